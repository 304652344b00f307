namespace Dovemarsh.Game.Frontend;

/// <summary>The record pieces of one level button: the lit star of each of its three places, and its best time.</summary>
public sealed record LevelTile(int Mode, int Level, IReadOnlyList<GameObject> LitStars, Text BestTime);
