namespace Dovemarsh.Platform.Rendering;

/// <summary>Procedural textures the host generates at start; no image files are needed.</summary>
public enum TexturePattern
{
    None,
    Checker,
    Stripes,
    Noise,
    Asphalt,
    RoadLines,
    Snow,
    Water,
    Grass,
    Sand,
    Gravel,
    Hazard,
    Brick,
    Tracks,
    Conveyor,
}
