using System.Numerics;

namespace Dovemarsh.Platform.UI;

/// <summary>
/// An on-screen lever for one named axis: dragging the knob from the centre gives −1..1 along the
/// lever's direction, and letting go springs it back to 0. The track is the image itself.
/// </summary>
public sealed class Lever : Image
{
    private float _value;

    /// <summary>Name of the axis this lever feeds, e.g. "execArm".</summary>
    public string axisName { get; set; } = "";

    /// <summary>Up/down lever when true (up is +1); left/right otherwise (right is +1).</summary>
    public bool vertical { get; set; } = true;

    /// <summary>How fast the knob returns to rest, in full travels per second.</summary>
    public float springSpeed { get; set; } = 8f;

    /// <summary>Caption drawn under the lever.</summary>
    public string caption { get; set; } = "";

    public Vector4 knobColor { get; set; } = new(0.98f, 0.72f, 0.1f, 1f);

    public override bool HandlesPointer => true;

    public bool IsDragged { get; private set; }

    /// <summary>−1..1; 0 at rest.</summary>
    public float value => _value;

    /// <summary>Knob position from the track centre in canvas pixels, for drawing.</summary>
    public Vector2 KnobOffset
    {
        get
        {
            // A key held for this axis moves the knob too, so the player sees which lever the key works.
            var shown = MathF.Abs(KeyValue) > MathF.Abs(_value) ? KeyValue : _value;
            return vertical
                ? new Vector2(0f, -shown * (rect.Height / 2f - rect.Width / 2f))
                : new Vector2(shown * (rect.Width / 2f - rect.Height / 2f), 0f);
        }
    }

    /// <summary>What a key held for this lever's axis asks, −1..1; drawn, not read as the lever's value.</summary>
    public float KeyValue { get; set; }

    protected internal override void OnPointerDown(Vector2 canvasPoint)
    {
        IsDragged = true;
        SetFromPoint(canvasPoint);
    }

    protected internal override void OnPointerDrag(Vector2 canvasPoint) => SetFromPoint(canvasPoint);

    protected internal override void OnPointerUp(Vector2 canvasPoint, bool inside) => IsDragged = false;

    protected internal override void OnPointerCancel() => IsDragged = false;

    protected internal override void OnDisable()
    {
        IsDragged = false;
        _value = 0f;
    }

    protected internal override void Update()
    {
        if (IsDragged)
        {
            return;
        }
        // Spring back on real time: a lever must come to rest even while the game is paused.
        var step = springSpeed * Engine.Clock.UnscaledDeltaTime;
        _value = MathF.Abs(_value) <= step ? 0f : _value - MathF.Sign(_value) * step;
    }

    /// <summary>Sets the value directly (tests, or a key held on the keyboard).</summary>
    public void SetValue(float v) => _value = Math.Clamp(v, -1f, 1f);

    private void SetFromPoint(Vector2 p)
    {
        var r = CanvasRect;
        var c = r.Center;
        float v = vertical
            ? (c.Y - p.Y) / MathF.Max(1f, r.Height / 2f - r.Width / 2f)
            : (p.X - c.X) / MathF.Max(1f, r.Width / 2f - r.Height / 2f);
        _value = Math.Clamp(v, -1f, 1f);
    }
}
