using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Vehicles;

/// <summary>
/// Swings a trailer about its hitch so that it trails the towing vehicle through turns. Sits on the
/// trailer's pivot, a child of the tow vehicle placed at the hitch; the trailer extends backwards (−Z)
/// from it. The angle follows the towed-axle rule: it closes at speed / length × sin(angle). Backing up
/// uses the same rule with the speed's size, so the trailer stays in line instead of jack-knifing: a
/// touch-screen player cannot counter-steer a trailer.
/// </summary>
public sealed class TrailerHitch : Component
{
    private float _angle;

    public CarController? car { get; set; }

    /// <summary>Metres from the hitch back to the trailer's axles.</summary>
    public float length { get; set; } = 6f;

    /// <summary>Largest angle between trailer and tractor, degrees.</summary>
    public float maxAngle { get; set; } = 75f;

    /// <summary>Trailer heading minus the tow vehicle's heading, degrees (positive: the trailer points further right).</summary>
    public float Angle => _angle;

    protected internal override void FixedUpdate()
    {
        var c = car ??= GetComponentInParent<CarController>();
        if (c is null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        var rad = _angle * MathF.PI / 180f;
        var rate = -MathF.Abs(c.ForwardSpeed) / MathF.Max(0.5f, length) * MathF.Sin(rad) - c.YawRate * MathF.PI / 180f;
        _angle = Math.Clamp(_angle + rate * dt * 180f / MathF.PI, -maxAngle, maxAngle);
        transform.localRotation = EulerMath.FromEuler(0f, _angle, 0f);
    }
}
