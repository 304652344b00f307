using System.Numerics;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Platform.Vehicles;

/// <summary>
/// An on-screen steering wheel turned by dragging round its centre; let go, it turns back to the
/// keyboard's steering (<see cref="externalSteer"/>), which is straight ahead when no key is held.
/// </summary>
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

    /// <summary>How fast the wheel turns back when let go, degrees per second.</summary>
    public float returnSpeed { get; set; } = 540f;

    /// <summary>Steering from keys or a gamepad, −1..1; the wheel turns to it while no finger holds it.</summary>
    public float externalSteer { get; set; }

    public bool IsHeld => _held;

    public override bool HandlesPointer => true;

    /// <summary>−1 (full left) .. 1 (full right).</summary>
    public float Steer => Math.Clamp(rotationDegrees / maxDegrees, -1f, 1f);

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

    protected internal override void OnDisable()
    {
        _held = false;
        rotationDegrees = 0f;
    }

    protected internal override void Update()
    {
        if (_held)
        {
            return;
        }
        var target = Math.Clamp(externalSteer, -1f, 1f) * maxDegrees;
        var step = returnSpeed * Engine.Clock.UnscaledDeltaTime;
        var gap = target - rotationDegrees;
        rotationDegrees = MathF.Abs(gap) <= step ? target : rotationDegrees + MathF.Sign(gap) * step;
    }

    private float AngleOf(Vector2 p)
    {
        var c = CanvasCenter;
        return MathF.Atan2(p.Y - c.Y, p.X - c.X) * 180f / MathF.PI;
    }
}
