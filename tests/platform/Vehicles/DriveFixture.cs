using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Storage;
using Dovemarsh.Platform.UI;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Platform.Tests.Vehicles;

/// <summary>
/// A small driving site: an engine, the on-screen controls on a canvas, optional ground, and vehicles
/// made of a rigid body, one box collider and a car controller, driven through the host's key input.
/// </summary>
internal sealed class DriveFixture
{
    public const float Step = 0.02f;

    public DriveFixture(bool controls = true)
        : this(null, controls)
    {
    }

    public DriveFixture(PreferenceStore? preferences, bool controls = true)
    {
        Engine = new Engine(preferences);
        var canvas = Engine.CreateObject("DriveCanvas");
        canvas.AddComponent<Canvas>();
        Host = Engine.CreateObject("GameplayController", canvas);
        if (controls)
        {
            Controls = DrivingControlsBuilder.Build(Engine, Host);
        }
    }

    public Engine Engine { get; }

    public GameObject Host { get; }

    public DrivingControls? Controls { get; }

    /// <summary>Keyboard and gamepad, as the desktop host writes them.</summary>
    public DriverInput Keys => VehicleSettings.For(Engine).HostInput;

    public PhysicsWorld Physics => Engine.Physics;

    /// <summary>A static solid box; <paramref name="center"/> and <paramref name="size"/> in metres, rotation in degrees.</summary>
    public GameObject Box(string name, Vector3 center, Vector3 size, Vector3 euler = default)
    {
        var go = Engine.CreateObject(name);
        go.transform.position = center;
        go.transform.eulerAngles = euler;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>A flat ground slab whose top is at <paramref name="top"/>.</summary>
    public GameObject Ground(float top = 0f, float halfExtent = 2000f) =>
        Box("Ground", new Vector3(0f, top - 1f, 0f), new Vector3(halfExtent * 2f, 2f, halfExtent * 2f));

    public CarController Vehicle(VehicleKind kind, Vector3 position, float yawDegrees = 0f, float drag = 0.05f, string? name = null)
    {
        var t = VehicleTuning.For(kind);
        var go = Engine.CreateObject(name ?? kind.ToString());
        go.tag = "Player";
        go.transform.position = position;
        go.transform.eulerAngles = new Vector3(0f, yawDegrees, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = t.MassKg;
        body.drag = drag;
        body.useGravity = true;
        var box = go.AddComponent<BoxCollider>();
        box.size = t.Size;
        box.center = new Vector3(0f, t.Size.Y / 2f, 0f);
        var car = go.AddComponent<CarController>();
        car.kind = kind;
        return car;
    }

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Tick(Step);
        }
    }

    public void Run(float seconds) => Steps((int)MathF.Round(seconds / Step));

    /// <summary>Holds full throttle until the speed stops rising (or the time runs out); returns the speed.</summary>
    public float DriveToTopSpeed(CarController car, float maxSeconds = 90f)
    {
        Keys.Throttle = 1f;
        var last = -1f;
        for (var t = 0f; t < maxSeconds; t += 1f)
        {
            Run(1f);
            var s = car.ForwardSpeed;
            if (MathF.Abs(s - last) < 1e-3f)
            {
                break;
            }
            last = s;
        }
        return car.ForwardSpeed;
    }

    public static float Yaw(CarController car)
    {
        var f = car.transform.forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    public static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
