namespace Dovemarsh.Game.Scenes.Sites;

/// <summary>
/// One level's site as read and checked from its file: ground, roads, water, props, zones, the start
/// pose and the route through the task. <see cref="Source"/> is the file's name for messages.
/// </summary>
public sealed record LevelFile(
    string Source,
    string Title,
    SiteTheme Theme,
    VehicleKind Vehicle,
    LevelLook Look,
    TerrainSpec Terrain,
    IReadOnlyList<RoadSpec> Roads,
    IReadOnlyList<WaterSpec> Water,
    IReadOnlyList<PropSpec> Props,
    IReadOnlyList<ZoneSpec> Zones,
    IReadOnlyList<GroupSpec> Groups,
    SpawnSpec Spawn,
    IReadOnlyList<RouteItem> Route,
    HandoverSpec? Handover,
    IReadOnlyList<ShotSpec> IntroShots,
    IReadOnlyList<ShotSpec> FinishShots);
