namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>Where the level's vehicle starts and which way it faces (degrees; the road's heading when absent on a road).</summary>
public sealed record SpawnEntry(SitePoint At, float? Yaw);
