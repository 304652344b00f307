namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>
/// The ground of a level: a square-celled heightfield of <see cref="Size"/> metres around
/// <see cref="Center"/>, built from the base height, noise, features and explicit heights.
/// </summary>
public sealed record TerrainEntry(
    Vector2 Center,
    Vector2 Size,
    float Cell,
    float BaseHeight,
    GroundSurface Surface,
    TerrainNoise? Noise,
    IReadOnlyList<TerrainHill> Hills,
    IReadOnlyList<TerrainRidge> Ridges,
    IReadOnlyList<TerrainPad> Pads,
    IReadOnlyList<TerrainPit> Pits,
    HeightGrid? Heights);
