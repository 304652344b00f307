using System.Globalization;
using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;

namespace Dovemarsh.Platform.Vehicles;

/// <summary>
/// Drives a vehicle's rigid body (on the same object) at the fixed physics step. Only the driven vehicle
/// (the controller enabled last) takes input, and only from the live on-screen controls, which merge
/// keyboard and gamepad: with no live controls component there is no driving input at all.
/// </summary>
/// <remarks>
/// The engine pushes the body forward up to the top speed; the body's drag, applied by the physics
/// world after this step, slows it. The governor aims a little above the top speed so that the speed
/// left after drag is the top speed, as long as the engine is strong enough for the drag: with the gas
/// pedal's low drag every machine reaches its top speed, with the released pedal's high drag the heavy
/// trucks fall short and every machine coasts down quickly. A kinematic body is left alone.
/// </remarks>
public sealed class CarController : Component
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;
    private const float MaxTiltDegrees = 25f;

    private readonly DriverInput _input = new();
    private readonly DriverInput _live = new();
    private float _steer;

    public VehicleKind kind { get; set; } = VehicleKind.Backhoe;

    public VehicleTuning Tuning => VehicleTuning.For(kind);

    /// <summary>How fast the steering follows the controls: share of full lock per second.</summary>
    public float steerSpeed { get; set; } = 3f;

    /// <summary>Most sideways acceleration a turn may ask for, m/s² (keeps fast turns sane).</summary>
    public float maxLateralAcceleration { get; set; } = 4.5f;

    /// <summary>Slowing while rolling with no pedal pressed, m/s², on top of the body's drag.</summary>
    public float rollingResistance { get; set; } = 0.35f;

    /// <summary>How hard the tyres or tracks kill sideways sliding, m/s².</summary>
    public float sideGrip { get; set; } = 15f;

    /// <summary>Pitch and roll the body to the ground under it.</summary>
    public bool alignToGround { get; set; } = true;

    /// <summary>How quickly the tilt follows the ground, per second.</summary>
    public float tiltStiffness { get; set; } = 5f;

    /// <summary>Signed speed along the vehicle's forward axis, metres per second (0 for a kinematic body).</summary>
    public float ForwardSpeed
    {
        get
        {
            var body = Body;
            return body is null || body.isKinematic ? 0f : Vector3.Dot(body.velocity, FlatForward(transform));
        }
    }

    public float SpeedKmh => MathF.Abs(ForwardSpeed) * 3.6f;

    /// <summary>Steering applied this step, −1..1 (eased with speed).</summary>
    public float SteerApplied { get; private set; }

    /// <summary>How fast the vehicle turned in the last step, degrees per second; positive turns right.</summary>
    public float YawRate { get; private set; }

    /// <summary>The input the controller drove with in the last step (zero when it is not driven).</summary>
    public DriverInput Input => _input;

    /// <summary>True when this is the vehicle the player drives.</summary>
    public bool IsDriven => VehicleSettings.For(Engine).Driven == this;

    /// <summary>True when the body rested on the ground after the last physics step.</summary>
    public bool IsGrounded
    {
        get
        {
            var body = Body;
            return body is not null && (!body.useGravity || Engine.Physics.Solver.IsGrounded(body));
        }
    }

    /// <summary>"R" when reversing, "N" when still, else a forward gear from 1.</summary>
    public string Gear
    {
        get
        {
            var speed = ForwardSpeed;
            if (speed < -0.3f)
            {
                return "R";
            }
            if (MathF.Abs(speed) < 0.3f)
            {
                return "N";
            }
            const int gears = 5;
            return (1 + Math.Min(gears - 1, (int)(speed / MathF.Max(0.1f, Tuning.TopSpeed) * gears))).ToString(CultureInfo.InvariantCulture);
        }
    }

    private Rigidbody? Body => GetComponent<Rigidbody>();

    protected internal override void OnEnable() => VehicleSettings.For(Engine).ControllerEnabled(this);

    protected internal override void OnDisable()
    {
        VehicleSettings.For(Engine).ControllerDisabled(this);
        _input.Clear();
        SteerApplied = 0f;
        YawRate = 0f;
    }

    protected internal override void FixedUpdate()
    {
        var body = Body;
        if (body is null || body.isKinematic)
        {
            _input.Clear();
            YawRate = 0f;
            return;
        }
        ReadInput();
        var dt = Time.DeltaTime;
        var t = Tuning;
        var euler = transform.eulerAngles;
        var yaw = euler.Y;
        var pitch = Signed(euler.X);
        var roll = Signed(euler.Z);
        var fwd = Heading(yaw);
        var right = new Vector3(fwd.Z, 0f, -fwd.X);
        var v = body.velocity;
        var speed = Vector3.Dot(v, fwd);
        var lateral = Vector3.Dot(v, right);
        var grounded = IsGrounded;

        if (grounded)
        {
            speed = Drive(speed, t, body.drag, dt);
            lateral = MoveTowards(lateral, 0f, sideGrip * dt);
        }

        // Steering eases off with speed so a fast truck does not spin; tracks turn even standing still.
        _steer = MoveTowards(_steer, Math.Clamp(_input.Steer, -1f, 1f), steerSpeed * dt);
        SteerApplied = _steer / (1f + MathF.Abs(speed) / MathF.Max(0.1f, t.SteerEaseSpeed));
        var yawRate = 0f;
        if (grounded)
        {
            if (t.TurnsOnTracks)
            {
                yawRate = SteerApplied * t.TrackTurnDegrees * Rad;
            }
            else
            {
                yawRate = speed * MathF.Tan(SteerApplied * t.SteerDegrees * Rad) / MathF.Max(0.5f, t.Wheelbase);
                var limit = maxLateralAcceleration / MathF.Max(0.5f, MathF.Abs(speed));
                yawRate = Math.Clamp(yawRate, -limit, limit);
            }
        }
        YawRate = yawRate * Deg;
        var newYaw = yaw + YawRate * dt;

        var (newPitch, newRoll) = (pitch, roll);
        if (alignToGround && grounded && body.useGravity)
        {
            var (tp, tr) = GroundTilt(t, newYaw);
            var k = 1f - MathF.Exp(-tiltStiffness * dt);
            newPitch += (tp - pitch) * k;
            newRoll += (tr - roll) * k;
        }
        if (MathF.Abs(newYaw - yaw) > 1e-6f || MathF.Abs(newPitch - pitch) > 1e-6f || MathF.Abs(newRoll - roll) > 1e-6f)
        {
            transform.rotation = EulerMath.FromEuler(newPitch, newYaw, newRoll);
        }
        var newFwd = Heading(newYaw);
        var newRight = new Vector3(newFwd.Z, 0f, -newFwd.X);
        body.velocity = newFwd * speed + newRight * lateral + new Vector3(0f, v.Y, 0f);
    }

    private void ReadInput()
    {
        _input.Clear();
        if (!IsDriven)
        {
            return;
        }
        var live = _live;
        DrivingButtons.ReadLiveInput(Engine, live);
        _input.Throttle = Math.Clamp(live.Throttle, -1f, 1f);
        _input.Steer = Math.Clamp(live.Steer, -1f, 1f);
        _input.Brake = Math.Clamp(live.Brake, 0f, 1f);
    }

    private float Drive(float speed, VehicleTuning t, float drag, float dt)
    {
        var throttle = _input.Throttle;
        // Aim so that what drag leaves after this step is the top speed.
        var keep = MathF.Max(0.5f, 1f - drag * dt);
        if (throttle > 0.01f)
        {
            if (speed < -0.3f)
            {
                speed = MoveTowards(speed, 0f, t.Braking * throttle * dt);
            }
            else
            {
                var cap = t.TopSpeed / keep;
                if (speed < cap)
                {
                    // The pull fades a little toward the top, as a real engine's does.
                    var share = Math.Clamp(speed / MathF.Max(0.1f, t.TopSpeed), 0f, 1f);
                    var pull = t.Acceleration * throttle * (1f - 0.3f * share * share);
                    speed = MathF.Min(cap, speed + pull * dt);
                }
            }
        }
        else if (throttle < -0.01f)
        {
            if (speed > 0.3f)
            {
                speed = MoveTowards(speed, 0f, t.Braking * -throttle * dt);
            }
            else
            {
                var cap = t.ReverseSpeed / keep;
                if (-speed < cap)
                {
                    speed = MathF.Max(-cap, speed - t.Acceleration * 0.6f * -throttle * dt);
                }
            }
        }
        else
        {
            speed = MoveTowards(speed, 0f, rollingResistance * dt);
        }
        if (_input.Brake > 0f)
        {
            speed = MoveTowards(speed, 0f, t.Braking * _input.Brake * dt);
        }
        return speed;
    }

    /// <summary>Pitch and roll (degrees) of the ground under the wheels, from four height samples.</summary>
    private (float Pitch, float Roll) GroundTilt(VehicleTuning t, float yaw)
    {
        var p = transform.position;
        var fwd = Heading(yaw);
        var right = new Vector3(fwd.Z, 0f, -fwd.X);
        var halfL = MathF.Max(0.5f, MathF.Min(t.Wheelbase, t.Size.Z * 0.8f) * 0.5f);
        var halfW = MathF.Max(0.4f, t.Size.X * 0.4f);
        var from = p.Y + Engine.Physics.Solver.StepHeight + halfL * MathF.Tan(MaxTiltDegrees * Rad);
        Span<Vector2> at =
        [
            Flat(p + fwd * halfL), Flat(p - fwd * halfL), Flat(p + right * halfW), Flat(p - right * halfW),
        ];
        Span<float> h = stackalloc float[4];
        Engine.Physics.GroundHeights(at, from, h);
        // A missing sample (over an edge) counts as level with the body.
        for (var i = 0; i < 4; i++)
        {
            h[i] = float.IsNaN(h[i]) ? p.Y : h[i];
        }
        var (hf, hb, hr, hl) = (h[0], h[1], h[2], h[3]);
        // Nose down is a positive pitch; right side up is a positive roll.
        var pitch = MathF.Atan2(hb - hf, 2f * halfL) * Deg;
        var roll = MathF.Atan2(hr - hl, 2f * halfW) * Deg;
        return (Math.Clamp(pitch, -MaxTiltDegrees, MaxTiltDegrees), Math.Clamp(roll, -MaxTiltDegrees, MaxTiltDegrees));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector3 Heading(float yawDegrees) => new(MathF.Sin(yawDegrees * Rad), 0f, MathF.Cos(yawDegrees * Rad));

    private static Vector3 FlatForward(Transform t)
    {
        var f = t.forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private static float MoveTowards(float from, float to, float maxDelta) =>
        MathF.Abs(to - from) <= maxDelta ? to : from + MathF.Sign(to - from) * maxDelta;
}
