namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>Painted lines on a road: a dashed centre line, solid edge lines, or both.</summary>
public enum RoadMarkings
{
    None,
    Centre,
    Edges,
    Full,
}
