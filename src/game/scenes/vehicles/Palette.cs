namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>
/// The machines' shared materials. Shared so the renderer can batch them; a component that tints one
/// part takes the renderer's own copy (<c>renderer.material</c>), never these.
/// </summary>
internal static class Palette
{
    /// <summary>Merged pieces: the colours are in the vertices; a faint mottle keeps large panels from looking flat.</summary>
    public static readonly Material Shell = new(System.Numerics.Vector4.One, TexturePattern.Noise) { tiling = 0.6f };

    /// <summary>Glass: see-through by the alpha of its vertices, so the seat and controls show inside the cab.</summary>
    public static readonly Material GlassPane = new(new System.Numerics.Vector4(1f, 1f, 1f, 0.95f));

    /// <summary>Lamps and mirror faces: drawn unlit, so they glow in any light.</summary>
    public static readonly Material Glow = new(System.Numerics.Vector4.One) { unlit = true };

    public static readonly Material Yellow = Material.Of(0.97f, 0.73f, 0.09f);
    public static readonly Material Orange = Material.Of(0.95f, 0.47f, 0.08f);
    public static readonly Material Chassis = Material.Of(0.17f, 0.17f, 0.19f);
    public static readonly Material Tyre = Material.Of(0.09f, 0.09f, 0.1f, TexturePattern.Tracks);
    public static readonly Material Hub = Material.Of(0.78f, 0.78f, 0.74f);
    public static readonly Material Glass = Material.Of(0.42f, 0.66f, 0.86f);
    public static readonly Material Hazard = new(System.Numerics.Vector4.One, TexturePattern.Hazard) { tiling = 2f };
    public static readonly Material Headlight = new(new System.Numerics.Vector4(1f, 0.97f, 0.82f, 1f)) { unlit = true };
    public static readonly Material Taillight = new(new System.Numerics.Vector4(0.9f, 0.08f, 0.06f, 1f)) { unlit = true };
    public static readonly Material Beacon = new(new System.Numerics.Vector4(1f, 0.55f, 0.05f, 1f)) { unlit = true };
    public static readonly Material DrumSteel = Material.Of(0.52f, 0.54f, 0.57f, TexturePattern.Stripes);
    public static readonly Material Steel = Material.Of(0.56f, 0.57f, 0.6f);
    public static readonly Material Exhaust = Material.Of(0.24f, 0.24f, 0.25f);
    public static readonly Material Tank = Material.Of(0.86f, 0.88f, 0.9f);
    public static readonly Material TankStripe = Material.Of(0.12f, 0.38f, 0.78f);
    public static readonly Material Wood = Material.Of(0.6f, 0.42f, 0.23f);
    /// <summary>Track shoes: one repeat of the tread texture (eight shoes) every 1.7 m.</summary>
    public static readonly Material Track = new(new System.Numerics.Vector4(0.2f, 0.2f, 0.21f, 1f), TexturePattern.Tracks) { tiling = 0.6f };
    public static readonly Material Seat = Material.Of(0.1f, 0.1f, 0.11f);
    public static readonly Material Rubber = Material.Of(0.12f, 0.12f, 0.13f);
}
