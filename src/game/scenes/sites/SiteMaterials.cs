/*
 * Supplies materials in two ways: the properties are created once with the instance and shared by
 * whatever asks for them, while the ground and road methods create a new material on each call.
 * Props are matched by kind to one of the shared materials, ground and roads by surface to a
 * texture pattern. The base colours are white, so a tint has to come from the pattern or the
 * mesh's vertex colours.
 */
namespace Dovemarsh.Game.Scenes.Sites;

/// <summary>
/// The materials of one site build. Vertex colours carry most of the colour, so the props share a
/// few white materials; ground, roads and water get the procedural textures of their surface.
/// </summary>
internal sealed class SiteMaterials
{
    public Material Painted { get; } = Material.Of(1f, 1f, 1f);

    public Material Emissive { get; } = new(Vector4.One) { unlit = true };

    public Material Translucent { get; } = new(Vector4.One);

    public Material Stone { get; } = Material.Of(1f, 1f, 1f, TexturePattern.Noise);

    public Material Snow { get; } = Material.Of(1f, 1f, 1f, TexturePattern.Snow);

    public Material Sand { get; } = Material.Of(1f, 1f, 1f, TexturePattern.Sand);

    public Material Brick { get; } = Material.Of(1f, 1f, 1f, TexturePattern.Brick);

    public Material Gravel { get; } = Material.Of(1f, 1f, 1f, TexturePattern.Gravel);

    public Material Water { get; } = new(new Vector4(1f, 1f, 1f, 0.85f), TexturePattern.Water) { tiling = 0.08f };

    public Material Ice { get; } = new(new Vector4(1f, 1f, 1f, 0.95f), TexturePattern.Noise) { tiling = 0.1f };

    public Material Markings { get; } = Material.Of(1f, 1f, 1f);

    /// <summary>
    /// Dirt takes the gravel pattern, and a surface without a case gets noise instead of an
    /// exception.
    /// </summary>
    public Material Ground(GroundSurface s) => Material.Of(1f, 1f, 1f, s switch
    {
        GroundSurface.Snow => TexturePattern.Snow,
        GroundSurface.Grass => TexturePattern.Grass,
        GroundSurface.Sand => TexturePattern.Sand,
        GroundSurface.Dirt => TexturePattern.Gravel,
        _ => TexturePattern.Noise,
    });

    /// <summary>
    /// Concrete has no case and ends in the noise default; a dirt road gets tracks, where dirt
    /// ground gets gravel.
    /// </summary>
    public Material Road(RoadSurface s) => Material.Of(1f, 1f, 1f, s switch
    {
        RoadSurface.Asphalt => TexturePattern.Asphalt,
        RoadSurface.SnowyRoad => TexturePattern.Snow,
        RoadSurface.Dirt => TexturePattern.Tracks,
        RoadSurface.Gravel => TexturePattern.Gravel,
        _ => TexturePattern.Noise,
    });

    /// <summary>
    /// Returns a shared instance, so changing the result for one prop changes every prop that holds
    /// it.
    /// </summary>
    public Material For(PropKind kind) => kind switch
    {
        PropKind.Rock or PropKind.Boulder or PropKind.Cliff or PropKind.StoneBlocks => Stone,
        PropKind.SandPile => Sand,
        PropKind.GravelPile => Gravel,
        _ => Painted,
    };
}
