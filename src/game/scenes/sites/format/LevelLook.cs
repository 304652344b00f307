namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>Sky, ambient light and fog of a level (linear RGB 0..1; fog range in metres).</summary>
public sealed record LevelLook(Vector3 SkyTop, Vector3 SkyHorizon, Vector3 Ambient, Vector3 FogColor, Vector2 FogRange);
