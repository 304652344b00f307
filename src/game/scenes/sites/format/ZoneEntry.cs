namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>
/// A trigger zone: its type, place, size (x across, y up, z along its yaw; a default per type when
/// absent), yaw (the road's heading when absent on a road), group, look and object name.
/// </summary>
public sealed record ZoneEntry(ZoneType Type, SitePoint At, Vector3? Size, float? Yaw, string? Group, string? Style, string? Name);
