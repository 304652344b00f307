namespace Dovemarsh.Game.Scenes.Sites;

/// <summary>Where the level's vehicle starts and which way it faces (degrees; the road's heading when absent on a road).</summary>
public sealed record SpawnEntry(SitePoint At, float? Yaw);
