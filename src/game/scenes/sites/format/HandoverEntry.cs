namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>A second vehicle the level hands over to, where it appears and the route it drives.</summary>
public sealed record HandoverEntry(VehicleKind Vehicle, SpawnEntry Spawn, IReadOnlyList<RouteItem> Route);
