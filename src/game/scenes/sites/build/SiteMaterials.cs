using Dovemarsh.Game.Scenes.Sites.Format;

namespace Dovemarsh.Game.Scenes.Sites.Build;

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

    /// <summary>Paving slabs: the brick pattern laid flat, at the size of slabs.</summary>
    public Material Pavement { get; } = new(Vector4.One, TexturePattern.Brick) { tiling = 0.5f };

    public static Material Ground(GroundSurface s) => Material.Of(1f, 1f, 1f, s switch
    {
        GroundSurface.Snow => TexturePattern.Snow,
        GroundSurface.Grass => TexturePattern.Grass,
        // The sand pattern's ripples suit a heap; spread over a whole site they band into stripes.
        GroundSurface.Sand => TexturePattern.Noise,
        GroundSurface.Dirt => TexturePattern.Noise,
        _ => TexturePattern.Noise,
    });

    /// <summary>
    /// Patterns are laid in world space, not along the road, so a road gets none with a direction in it:
    /// tread marks across a dirt road read as railway sleepers once it turns.
    /// </summary>
    public static Material Road(RoadSurface s)
    {
        var m = Material.Of(1f, 1f, 1f, s switch
        {
            RoadSurface.Asphalt => TexturePattern.Asphalt,
            RoadSurface.Gravel => TexturePattern.Gravel,
            _ => TexturePattern.Noise,
        });
        // Gravel is stones a few centimetres across; at the default tiling its cells read as cobbles.
        if (s == RoadSurface.Gravel)
        {
            m.tiling = 0.8f;
        }
        return m;
    }

    public Material For(DecorSurface surface) => surface switch
    {
        DecorSurface.Stone => Stone,
        DecorSurface.Snow => Snow,
        DecorSurface.Sand => Sand,
        DecorSurface.Gravel => Gravel,
        _ => Painted,
    };

    public Material For(PropKind kind) => kind switch
    {
        PropKind.Rock or PropKind.Boulder or PropKind.Cliff or PropKind.StoneBlocks => Stone,
        PropKind.SandPile => Sand,
        PropKind.GravelPile => Gravel,
        _ => Painted,
    };
}
