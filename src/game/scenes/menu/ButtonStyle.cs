namespace Dovemarsh.Game.Scenes.Menu;

/// <summary>How a menu button looks: the main call to action, an ordinary choice, a way out, or a small link.</summary>
public enum ButtonStyle
{
    Primary,
    Secondary,
    Danger,
    Link,
}
