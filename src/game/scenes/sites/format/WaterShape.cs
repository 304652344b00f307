namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>Outline of a lake or an ice sheet.</summary>
public enum WaterShape
{
    Ellipse,
    Rect,
}
