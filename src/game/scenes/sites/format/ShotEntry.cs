namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>A point an orbit camera looks at, <see cref="Lift"/> metres above the ground, from <see cref="Distance"/> away and <see cref="Height"/> up.</summary>
public sealed record ShotEntry(SitePoint Look, float Lift, float Distance, float Height);
