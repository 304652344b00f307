namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>
/// A road through control points (smoothed into a curve that passes through each), <see cref="Width"/>
/// metres wide. The ground under it is levelled and eases back over <see cref="Blend"/> metres.
/// </summary>
public sealed record RoadEntry(IReadOnlyList<Vector2> Points, float Width, RoadSurface Surface, RoadMarkings Markings, float Blend);
