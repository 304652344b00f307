namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>A long bump between two points, falling off over half its width on each side.</summary>
public sealed record TerrainRidge(Vector2 From, Vector2 To, float Width, float Height);
