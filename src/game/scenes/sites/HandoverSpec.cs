namespace Dovemarsh.Game.Scenes.Sites;

/// <summary>A second vehicle the level hands over to, where it appears and the route it drives.</summary>
public sealed record HandoverSpec(VehicleKind Vehicle, SpawnSpec Spawn, IReadOnlyList<RouteItem> Route);
