namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>
/// One prop at <see cref="At"/>, a row of them <see cref="Along"/> a road, or a <see cref="Scatter"/>.
/// Yaw in degrees (added to the road's heading for rows), scale picked between the two bounds,
/// <see cref="Lift"/> metres above the ground, inside an optional group.
/// </summary>
public sealed record PropEntry(
    PropKind Kind,
    SitePoint? At,
    PropAlong? Along,
    PropScatter? Scatter,
    float Yaw,
    float ScaleMin,
    float ScaleMax,
    float Lift,
    string? Group);
