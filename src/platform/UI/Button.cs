using System.Numerics;

namespace Dovemarsh.Platform.UI;

/// <summary>
/// A pressable image. A click is a press and a release over the button while it is interactable;
/// the handler runs inside the engine's guard.
/// </summary>
public sealed class Button : Image
{
    public bool interactable { get; set; } = true;

    public Action? onClick { get; set; }

    /// <summary>The button the Esc key presses while it is on screen (a panel's back or close button).</summary>
    public bool isBackButton { get; set; }

    public override bool HandlesPointer => true;

    /// <summary>How many clicks reached the handler; for tests and diagnostics.</summary>
    public int ClickCount { get; private set; }

    protected internal override void OnPointerUp(Vector2 canvasPoint, bool inside)
    {
        if (!inside || !interactable || onClick is null)
        {
            return;
        }
        ClickCount++;
        onClick();
    }
}
