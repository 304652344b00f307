namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>A quarry pit of <see cref="Radius"/> metres, <see cref="Depth"/> deep, cut in <see cref="Steps"/> terraces.</summary>
public sealed record TerrainPit(Vector2 At, float Radius, float Depth, int Steps);
