namespace Dovemarsh.Game.Scenes.Sites;

/// <summary>Outline of a lake or an ice sheet.</summary>
public enum WaterShape
{
    Ellipse,
    Rect,
}
