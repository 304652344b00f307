namespace Dovemarsh.Desktop;

/// <summary>
/// A window asked for that is larger than the screen opens with its menu out of sight and no way to
/// reach it; it is made as large as the screen allows instead, keeping its shape.
/// </summary>
public static class WindowFit
{
    /// <summary>The size to use instead, or null when the window fits (or the screen's size is not known).</summary>
    public static (int Width, int Height)? Shrunk(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight))
        {
            return null;
        }
        var scale = Math.Min((double)screenWidth / width, (double)screenHeight / height);
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }
}
