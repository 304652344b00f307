using Dovemarsh.Game.Scenes.Sites.Format;

namespace Dovemarsh.Game.Scenes.Sites.Build;

/// <summary>The colours the sites are painted with (linear RGB).</summary>
internal static class SitePalette
{
    public static readonly Vector4 White = new(0.95f, 0.95f, 0.95f, 1f);
    public static readonly Vector4 Black = new(0.08f, 0.08f, 0.09f, 1f);
    public static readonly Vector4 SiteYellow = new(0.95f, 0.72f, 0.08f, 1f);
    public static readonly Vector4 HazardRed = new(0.82f, 0.12f, 0.1f, 1f);
    public static readonly Vector4 SafetyOrange = new(0.98f, 0.45f, 0.08f, 1f);
    public static readonly Vector4 Steel = new(0.55f, 0.57f, 0.6f, 1f);
    public static readonly Vector4 DarkSteel = new(0.3f, 0.31f, 0.33f, 1f);
    public static readonly Vector4 Concrete = new(0.66f, 0.65f, 0.62f, 1f);
    public static readonly Vector4 Bark = new(0.36f, 0.24f, 0.14f, 1f);
    public static readonly Vector4 Needles = new(0.12f, 0.3f, 0.16f, 1f);
    public static readonly Vector4 Leaves = new(0.26f, 0.46f, 0.18f, 1f);
    public static readonly Vector4 Stone = new(0.5f, 0.48f, 0.45f, 1f);
    public static readonly Vector4 DarkStone = new(0.36f, 0.34f, 0.32f, 1f);
    public static readonly Vector4 QuarryStone = new(0.78f, 0.72f, 0.6f, 1f);
    public static readonly Vector4 Sand = new(0.86f, 0.74f, 0.5f, 1f);
    public static readonly Vector4 Gravel = new(0.55f, 0.53f, 0.5f, 1f);
    public static readonly Vector4 Earth = new(0.42f, 0.3f, 0.19f, 1f);
    public static readonly Vector4 Snow = new(0.93f, 0.95f, 0.98f, 1f);
    public static readonly Vector4 Glass = new(0.25f, 0.35f, 0.45f, 1f);
    public static readonly Vector4 Brick = new(0.62f, 0.3f, 0.22f, 1f);
    public static readonly Vector4 Roof = new(0.45f, 0.18f, 0.14f, 1f);
    public static readonly Vector4 Plaster = new(0.86f, 0.8f, 0.68f, 1f);
    public static readonly Vector4 Gold = new(1f, 0.8f, 0.2f, 1f);
    public static readonly Vector4 Marker = new(0.2f, 0.9f, 0.35f, 0.8f);
    public static readonly Vector4 Asphalt = new(0.2f, 0.2f, 0.22f, 1f);
    public static readonly Vector4 Water = new(0.18f, 0.42f, 0.6f, 0.85f);
    public static readonly Vector4 Ice = new(0.72f, 0.86f, 0.95f, 0.92f);

    /// <summary>A colour made lighter or darker by <paramref name="factor"/>, its opacity kept.</summary>
    public static Vector4 Shade(Vector4 c, float factor) => new(c.X * factor, c.Y * factor, c.Z * factor, c.W);

    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>The colour of open ground of a surface.</summary>
    public static Vector4 Ground(GroundSurface s) => s switch
    {
        GroundSurface.Snow => new(0.9f, 0.92f, 0.96f, 1f),
        GroundSurface.Grass => new(0.36f, 0.52f, 0.24f, 1f),
        GroundSurface.Dirt => new(0.52f, 0.4f, 0.28f, 1f),
        GroundSurface.Sand => new(0.82f, 0.72f, 0.52f, 1f),
        _ => new(0.55f, 0.53f, 0.5f, 1f),
    };

    public static Vector4 Road(RoadSurface s) => s switch
    {
        RoadSurface.Asphalt => Asphalt,
        // Packed, grey snow with grit in it: it must read as the road against the white beside it.
        RoadSurface.SnowyRoad => new(0.64f, 0.65f, 0.68f, 1f),
        // Dry, pale and dusty, so the track shows on dark earth as well as on grass.
        RoadSurface.Dirt => new(0.64f, 0.53f, 0.4f, 1f),
        RoadSurface.Gravel => new(0.6f, 0.58f, 0.54f, 1f),
        _ => new(0.7f, 0.69f, 0.66f, 1f),
    };
}
