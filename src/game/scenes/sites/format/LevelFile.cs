using Dovemarsh.Game.Levelplay;

namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>
/// One level's site as read and checked from its file: ground, roads, water, props, zones, the start
/// pose and the route through the task, and the times left that earn its stars. <see cref="Source"/> is
/// the file's name for messages.
/// </summary>
public sealed record LevelFile(
    string Source,
    string Title,
    SiteTheme Theme,
    VehicleKind Vehicle,
    LevelLook Look,
    TerrainEntry Terrain,
    IReadOnlyList<RoadEntry> Roads,
    IReadOnlyList<WaterEntry> Water,
    IReadOnlyList<PropEntry> Props,
    IReadOnlyList<ZoneEntry> Zones,
    IReadOnlyList<GroupEntry> Groups,
    SpawnEntry Spawn,
    IReadOnlyList<RouteItem> Route,
    HandoverEntry? Handover,
    IReadOnlyList<ShotEntry> IntroShots,
    IReadOnlyList<ShotEntry> FinishShots,
    StarThresholds Stars);
