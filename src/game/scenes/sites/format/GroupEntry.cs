namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>A named object group of the site (a stage of the level, a rock layer) and whether it starts active.</summary>
public sealed record GroupEntry(string Name, bool Active);
