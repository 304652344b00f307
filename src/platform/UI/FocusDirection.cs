namespace Dovemarsh.Platform.UI;

/// <summary>Which way a key or the d-pad moves the keyboard focus.</summary>
public enum FocusDirection
{
    Up,
    Down,
    Left,
    Right,
}
