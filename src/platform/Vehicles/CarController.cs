using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;

namespace Dovemarsh.Platform.Vehicles;

/// <summary>
/// Drives a vehicle's rigid body at the fixed physics step from the live on-screen controls (which
/// merge keyboard and gamepad). With no live controls component there is no driving input at all.
/// </summary>
public sealed class CarController : Component
{
    public VehicleKind kind { get; set; } = VehicleKind.Backhoe;

    public VehicleTuning Tuning => VehicleTuning.For(kind);

    /// <summary>Signed speed along the vehicle's forward axis, metres per second.</summary>
    public float ForwardSpeed { get; private set; }

    public float SpeedKmh => MathF.Abs(ForwardSpeed) * 3.6f;

    /// <summary>Steering applied this step, −1..1 (eased with speed).</summary>
    public float SteerApplied { get; private set; }

    /// <summary>"R" when reversing, "N" when still, else a forward gear from 1.</summary>
    public string Gear
    {
        get
        {
            if (ForwardSpeed < -0.3f)
            {
                return "R";
            }
            if (MathF.Abs(ForwardSpeed) < 0.3f)
            {
                return "N";
            }
            var gears = 5;
            return (1 + Math.Min(gears - 1, (int)(ForwardSpeed / MathF.Max(0.1f, Tuning.TopSpeed) * gears))).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private Rigidbody? Body => GetComponent<Rigidbody>();

    protected internal override void OnEnable() => VehicleSettings.For(Engine).Driven = this;

    protected internal override void OnDisable()
    {
        var s = VehicleSettings.For(Engine);
        if (s.Driven == this)
        {
            s.Driven = null;
        }
    }

    protected internal override void FixedUpdate()
    {
        var body = Body;
        if (body is null || body.isKinematic)
        {
            ForwardSpeed = 0f;
            return;
        }
        var input = DrivingButtons.LiveInput(Engine);
        var dt = Time.DeltaTime;
        var t = Tuning;
        var fwd = Vector3.Normalize(new Vector3(transform.forward.X, 0f, transform.forward.Z));
        var v = body.velocity;
        var speed = Vector3.Dot(v, fwd);

        if (input.Brake > 0f)
        {
            speed = MoveTowards(speed, 0f, t.Braking * input.Brake * dt);
        }
        if (input.Throttle > 0f)
        {
            speed = speed < 0f ? MoveTowards(speed, 0f, t.Braking * dt) : MoveTowards(speed, t.TopSpeed, t.Acceleration * input.Throttle * dt);
        }
        else if (input.Throttle < 0f)
        {
            speed = speed > 0f ? MoveTowards(speed, 0f, t.Braking * dt) : MoveTowards(speed, -t.ReverseSpeed, t.Acceleration * -input.Throttle * dt);
        }

        // Steering eases off with speed so a fast truck does not spin, and tracks turn even standing still.
        var ease = 1f / (1f + MathF.Abs(speed) / 12f);
        SteerApplied = input.Steer * ease;
        var yawRate = t.TurnsOnTracks
            ? input.Steer * 0.9f
            : speed * MathF.Tan(SteerApplied * t.SteerDegrees * MathF.PI / 180f) / t.Wheelbase;
        transform.Rotate(Vector3.UnitY, yawRate * dt * 180f / MathF.PI, Space.World);
        var newFwd = Vector3.Normalize(new Vector3(transform.forward.X, 0f, transform.forward.Z));
        body.velocity = newFwd * speed + new Vector3(0f, v.Y, 0f);
        ForwardSpeed = speed;
    }

    private static float MoveTowards(float from, float to, float maxDelta) =>
        MathF.Abs(to - from) <= maxDelta ? to : from + MathF.Sign(to - from) * maxDelta;
}
