namespace Dovemarsh.Platform.Ads;

/// <summary>
/// A banner size in screen units (canvas units on the desktop). An adaptive size has its height worked
/// out for the screen it is placed on; <see cref="FullWidth"/> as width means the whole screen width.
/// </summary>
public sealed record AdSize(int Width, int Height, bool IsAdaptive = false)
{
    /// <summary>Width of an adaptive banner that spans the whole screen.</summary>
    public const int FullWidth = -1;

    public static readonly AdSize Banner = new(320, 50);

    public static readonly AdSize MediumRectangle = new(300, 250);

    public static readonly AdSize IABBanner = new(468, 60);

    public static readonly AdSize Leaderboard = new(728, 90);

    /// <summary>An anchored adaptive banner of the given width (or <see cref="FullWidth"/>) for the current orientation.</summary>
    public static AdSize AnchoredAdaptive(int width) => new(width, 0, IsAdaptive: true);
}
