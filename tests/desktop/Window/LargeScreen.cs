namespace Dovemarsh.Desktop.Tests.Window;

/// <summary>A private display large enough for the largest window the window-size tests open.</summary>
public sealed class LargeScreen : IDisposable
{
    public const int Width = 2560;
    public const int Height = 1440;

    public DisplayServer Server { get; } = new(Width, Height, privateScreen: true);

    public void Dispose() => Server.Dispose();
}
