namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>
/// A body of water. A river uses <see cref="Points"/> and <see cref="Width"/>; a lake or an ice sheet
/// uses <see cref="At"/>, <see cref="Size"/>, <see cref="Yaw"/> and <see cref="Shape"/>.
/// <see cref="Depth"/> is how far the bed lies below the surface.
/// </summary>
public sealed record WaterEntry(
    WaterKind Kind,
    IReadOnlyList<Vector2> Points,
    float Width,
    Vector2 At,
    Vector2 Size,
    float Yaw,
    WaterShape Shape,
    float Depth);
