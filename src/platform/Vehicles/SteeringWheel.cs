using System.Numerics;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Platform.Vehicles;

/// <summary>An on-screen steering wheel turned by dragging round its centre; it springs back when let go.</summary>
public sealed class SteeringWheel : Image
{
    private float _startAngle;
    private float _startRotation;
    private bool _held;

    public SteeringWheel()
    {
        shape = ImageShape.SteeringWheel;
    }

    /// <summary>Lock to lock, degrees either side.</summary>
    public float maxDegrees { get; set; } = 135f;

    public override bool HandlesPointer => true;

    /// <summary>−1 (full left) .. 1 (full right).</summary>
    public float Steer => rotationDegrees / maxDegrees;

    protected internal override void OnPointerDown(Vector2 canvasPoint)
    {
        _held = true;
        _startAngle = AngleOf(canvasPoint);
        _startRotation = rotationDegrees;
    }

    protected internal override void OnPointerDrag(Vector2 canvasPoint)
    {
        var delta = AngleOf(canvasPoint) - _startAngle;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        if (delta < -180f)
        {
            delta += 360f;
        }
        rotationDegrees = Math.Clamp(_startRotation + delta, -maxDegrees, maxDegrees);
    }

    protected internal override void OnPointerUp(Vector2 canvasPoint, bool inside) => _held = false;

    protected internal override void OnPointerCancel() => _held = false;

    protected internal override void Update()
    {
        if (_held)
        {
            return;
        }
        var step = 540f * Engine.Clock.UnscaledDeltaTime;
        rotationDegrees = MathF.Abs(rotationDegrees) <= step ? 0f : rotationDegrees - MathF.Sign(rotationDegrees) * step;
    }

    private float AngleOf(Vector2 p)
    {
        var c = CanvasCenter;
        return MathF.Atan2(p.Y - c.Y, p.X - c.X) * 180f / MathF.PI;
    }
}
