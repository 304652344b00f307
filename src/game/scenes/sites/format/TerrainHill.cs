namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>A round bump (a negative height makes a hollow), smooth out to its radius in metres.</summary>
public sealed record TerrainHill(Vector2 At, float Radius, float Height);
