using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.UI;

/// <summary>
/// Marks the control that takes the keyboard focus when its panel comes up (the panel's main action);
/// of several on screen, the highest <see cref="priority"/> wins.
/// </summary>
public sealed class DefaultFocus : Component
{
    public int priority { get; set; }
}
