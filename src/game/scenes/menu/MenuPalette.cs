/*
 * Holds the colours that MenuUi gives to the panels, buttons and sliders it builds, with W as the
 * opacity. Vector4 is a value type, so a "with" expression yields a changed copy: the link
 * button's Steel at W 0.8 leaves Steel itself at 0.96.
 */
namespace Dovemarsh.Game.Scenes.Menu;

/// <summary>The menu's colours (RGBA 0..1): dark glass over the showroom, construction amber accents.</summary>
public static class MenuPalette
{
    public static readonly Vector4 Glass = new(0.05f, 0.06f, 0.08f, 0.9f);
    public static readonly Vector4 GlassEdge = new(0.98f, 0.72f, 0.12f, 0.85f);
    public static readonly Vector4 Card = new(0.12f, 0.13f, 0.16f, 0.96f);
    public static readonly Vector4 Amber = new(0.98f, 0.70f, 0.10f, 1f);
    public static readonly Vector4 AmberDark = new(0.62f, 0.38f, 0.02f, 1f);
    public static readonly Vector4 Title = new(1f, 0.78f, 0.22f, 1f);
    /// <summary>
    /// Near-black caption colour for primary buttons, whose amber face is bright; the other button
    /// styles use Body.
    /// </summary>
    public static readonly Vector4 Ink = new(0.10f, 0.08f, 0.05f, 1f);
    public static readonly Vector4 Body = new(0.93f, 0.93f, 0.91f, 1f);
    public static readonly Vector4 Muted = new(0.68f, 0.69f, 0.72f, 1f);
    public static readonly Vector4 Steel = new(0.20f, 0.21f, 0.25f, 0.96f);
    public static readonly Vector4 SteelEdge = new(0.45f, 0.47f, 0.52f, 1f);
    public static readonly Vector4 Danger = new(0.80f, 0.22f, 0.16f, 1f);
    public static readonly Vector4 DangerEdge = new(0.45f, 0.10f, 0.06f, 1f);
    public static readonly Vector4 Done = new(0.22f, 0.72f, 0.32f, 1f);
    public static readonly Vector4 LockShade = new(0.05f, 0.05f, 0.06f, 0.88f);
    /// <summary>
    /// Zero opacity lets a group's image place its children without showing anything itself.
    /// </summary>
    public static readonly Vector4 Clear = new(0f, 0f, 0f, 0f);
    public static readonly Vector4 Coin = new(1f, 0.82f, 0.18f, 1f);
}
