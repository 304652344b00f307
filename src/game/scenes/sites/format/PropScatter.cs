namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>
/// Props strewn over a rectangle (seeded, so every build is the same), kept <see cref="Clearance"/>
/// metres clear of roads, water, zones, the start yard and the route.
/// </summary>
public sealed record PropScatter(Vector2 At, Vector2 Size, int Count, int Seed, float Clearance);
