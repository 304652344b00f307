namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>Rolling ground: amplitude in metres, feature size in metres, and a seed.</summary>
public sealed record TerrainNoise(float Amplitude, float Scale, int Seed);
