namespace Dovemarsh.Desktop.Frames;

/// <summary>
/// What a draw list was made for: the scene (by how many loads came before it), the window's size and
/// whether a full-screen ad covered it. A list is drawn only where these still hold.
/// </summary>
public readonly record struct FrameMark(int LoadCount, int Width, int Height, bool Covered);
