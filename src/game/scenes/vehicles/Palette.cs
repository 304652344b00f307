namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>
/// The machines' shared materials. Shared so the renderer can batch them; a component that tints one
/// part takes the renderer's own copy (<c>renderer.material</c>), never these.
/// </summary>
internal static class Palette
{
    /// <summary>
    /// Merged pieces: the colours are in the vertices; a faint, broad mottle (a blotch every metre or so)
    /// keeps large panels from looking flat without making curved ones look dirty.
    /// </summary>
    public static readonly Material Shell = new(System.Numerics.Vector4.One, TexturePattern.Noise) { tiling = 0.2f };

    /// <summary>Glass: see-through by the alpha of its vertices, so the seat and controls show inside the cab.</summary>
    public static readonly Material GlassPane = new(new System.Numerics.Vector4(1f, 1f, 1f, 0.95f));

    /// <summary>Lamps and mirror faces: drawn unlit, so they glow in any light.</summary>
    public static readonly Material Glow = new(System.Numerics.Vector4.One) { unlit = true };

    /// <summary>
    /// Lamps of a machine that stands switched off: shaded like the paint round them and darker, so a
    /// lens reads as glass and colour without shining.
    /// </summary>
    public static readonly Material LampOff = new(new System.Numerics.Vector4(0.6f, 0.6f, 0.6f, 1f));

    /// <summary>
    /// The glow round lit lamps: unlit and blended (its opacity, below one, sends it to the renderer's
    /// blended pass), fading out by the alpha of its vertices.
    /// </summary>
    public static readonly Material Halo = new(new System.Numerics.Vector4(1f, 1f, 1f, 0.98f)) { unlit = true };

    /// <summary>Warning stripes: a part of their own wherever they are, since their pattern is not the mottle.</summary>
    public static readonly Material Hazard = new(System.Numerics.Vector4.One, TexturePattern.Hazard) { tiling = 2f };

    /// <summary>
    /// Track shoes: one repeat of the tread texture (eight shoes) every 1.7 m. Their shade is in the
    /// vertices alone: darkened twice over, the shoes and their grooves went black.
    /// </summary>
    public static readonly Material Track = new(System.Numerics.Vector4.One, TexturePattern.Tracks) { tiling = 0.6f };
}
