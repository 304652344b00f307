/*
 * Turns a press or drag into a value: both pointer handlers map the point's x across the track,
 * and the value setter clamps it and notifies the listener.
 */
using System.Numerics;

namespace Dovemarsh.Platform.UI;

/// <summary>A horizontal slider from <see cref="minValue"/> to <see cref="maxValue"/>, set by pressing or dragging.</summary>
public sealed class Slider : Image
{
    private float _value = 1f;

    public float minValue { get; set; }

    public float maxValue { get; set; } = 1f;

    public Vector4 fillColor { get; set; } = new(0.98f, 0.72f, 0.1f, 1f);

    public Action<float>? onValueChanged { get; set; }

    public override bool HandlesPointer => true;

    public float value
    {
        get => _value;
        set
        {
            // Math.Clamp throws if minValue is above maxValue.
            var v = Math.Clamp(value, minValue, maxValue);
            if (v == _value)
            {
                return;
            }
            // Stored first, so a handler reading value sees the new one.
            _value = v;
            onValueChanged?.Invoke(v);
        }
    }

    /// <summary>Position of the value along the track, 0..1.</summary>
    public float Normalized => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;

    protected internal override void OnPointerDown(Vector2 canvasPoint) => SetFromPoint(canvasPoint);

    protected internal override void OnPointerDrag(Vector2 canvasPoint) => SetFromPoint(canvasPoint);

    private void SetFromPoint(Vector2 p)
    {
        var r = CanvasRect;
        // A drag past either end stays at that end; x 150 on a track from 100 to 300 gives 0.25.
        var t = r.Width > 0 ? Math.Clamp((p.X - r.X) / r.Width, 0f, 1f) : 0f;
        value = minValue + t * (maxValue - minValue);
    }
}
