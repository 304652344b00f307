using System.Numerics;

namespace Dovemarsh.Platform.UI;

/// <summary>A button that acts while held (a pedal): one call on press, one on release.</summary>
public sealed class HoldButton : Image
{
    public Action? onDown { get; set; }

    public Action? onUp { get; set; }

    public bool IsHeld { get; private set; }

    public override bool HandlesPointer => true;

    /// <summary>Holds from outside the pointer path (a key mapped to the pedal).</summary>
    public void SetHeld(bool held)
    {
        if (held == IsHeld)
        {
            return;
        }
        IsHeld = held;
        (held ? onDown : onUp)?.Invoke();
    }

    protected internal override void OnPointerDown(Vector2 canvasPoint) => SetHeld(true);

    protected internal override void OnPointerUp(Vector2 canvasPoint, bool inside) => SetHeld(false);

    protected internal override void OnPointerCancel() => SetHeld(false);

    protected internal override void OnDisable() => SetHeld(false);
}
