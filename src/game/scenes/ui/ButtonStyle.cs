namespace Dovemarsh.Game.Scenes.Ui;

/// <summary>How a button looks: the main call to action, an ordinary choice, a way out, or a small link.</summary>
public enum ButtonStyle
{
    Primary,
    Secondary,
    Danger,
    Link,
}
