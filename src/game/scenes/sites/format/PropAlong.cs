namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>A row of props beside a road, every <see cref="Every"/> metres from <see cref="From"/> to <see cref="To"/>, turned with the road.</summary>
public sealed record PropAlong(int Road, float From, float? To, float Every, float Offset);
