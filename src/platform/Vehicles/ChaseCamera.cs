using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Platform.Vehicles;

/// <summary>
/// Follows the driven vehicle from behind and above. Its chase view is the camera on the first child
/// of its first child: turning that camera off lets a cut-scene or shot camera render instead, while
/// the chase camera itself keeps following.
/// </summary>
/// <remarks>
/// The camera sits <see cref="distance"/> behind and <see cref="height"/> above the vehicle along the
/// vehicle's heading, looking down at <see cref="pitch"/> degrees. It closes on that place smoothly,
/// and jumps straight to it on the first frame it follows a different vehicle or after the vehicle
/// was moved far in one frame, so a spawn or a hand-over never sweeps the view across the map.
/// </remarks>
public sealed class ChaseCamera : Component
{
    private Transform? _following;
    private Vector3 _lastTargetPosition;
    private Vector3 _focus;
    private float _yaw;
    private CameraViews? _views;

    /// <summary>Metres behind the vehicle.</summary>
    public float distance { get; set; } = 16f;

    /// <summary>Metres above the vehicle.</summary>
    public float height { get; set; } = 7f;

    /// <summary>Downward pitch of the view in degrees.</summary>
    public float pitch { get; set; } = 22f;

    /// <summary>How quickly the camera closes on the vehicle's position, per second.</summary>
    public float stiffness { get; set; } = 6f;

    /// <summary>How quickly the camera swings round behind a turning vehicle, per second.</summary>
    public float turnStiffness { get; set; } = 3.5f;

    /// <summary>A vehicle moved farther than this in one frame (metres) was placed, not driven: snap.</summary>
    public float snapDistance { get; set; } = 25f;

    /// <summary>Keep the camera at least this high above the ground under it, metres.</summary>
    public float groundClearance { get; set; } = 1.5f;

    /// <summary>Follow this transform instead of the driven vehicle.</summary>
    public Transform? target { get; set; }

    /// <summary>What the camera followed in the last frame.</summary>
    public Transform? Following => _following;

    /// <summary>The smoothed point on the followed vehicle the camera closes on, world metres.</summary>
    public Vector3 Focus => _focus;

    /// <summary>The smoothed heading the camera sits behind, degrees about the vertical (0 looks along +Z).</summary>
    public float Yaw => _yaw;

    /// <summary>The chase view: the camera on the first child of the first child, if there is one.</summary>
    public Camera? ChaseView =>
        transform.childCount > 0 && transform.GetChild(0).childCount > 0
            ? transform.GetChild(0).GetChild(0).gameObject.GetComponent<Camera>()
            : null;

    /// <summary>
    /// Builds a chase camera: <paramref name="name"/> (with the chase camera and the player's camera
    /// views) → "Pivot" → "ChaseView" (with a camera of depth 0), and returns the chase camera.
    /// </summary>
    public static ChaseCamera BuildRig(Engine engine, string name = "Cam", Transform? parent = null)
    {
        var root = engine.CreateObject(name, parent);
        var pivot = engine.CreateObject("Pivot", root.transform);
        var view = engine.CreateObject("ChaseView", pivot.transform);
        var camera = view.AddComponent<Camera>();
        camera.depth = 0f;
        camera.fieldOfView = 55f;
        camera.farClipPlane = 1500f;
        var chase = root.AddComponent<ChaseCamera>();
        root.AddComponent<CameraViews>();
        return chase;
    }

    protected internal override void LateUpdate()
    {
        var follow = target ?? FollowedVehicle();
        if (follow is null)
        {
            _following = null;
            return;
        }
        var snap = follow != _following || Vector3.Distance(follow.position, _lastTargetPosition) > snapDistance;
        Place(follow, snap ? 1f : 1f - MathF.Exp(-stiffness * Step()), snap ? 1f : 1f - MathF.Exp(-turnStiffness * Step()), snap);
    }

    /// <summary>Puts the camera at its place at once (after a teleport or a scene start).</summary>
    public void Snap()
    {
        var follow = target ?? FollowedVehicle();
        if (follow is not null)
        {
            Place(follow, 1f, 1f, snap: true);
        }
    }

    private void Place(Transform follow, float k, float kTurn, bool snap)
    {
        _following = follow;
        // Follow the pose the vehicle is drawn at, or the camera and the vehicle stutter against each other.
        var body = follow.gameObject.GetComponent<Rigidbody>();
        var p = body is null ? follow.position : body.InterpolatedPosition;
        _lastTargetPosition = p;
        var fwd = body is null ? follow.forward : Vector3.Transform(Vector3.UnitZ, body.InterpolatedRotation);
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        var wantYaw = flat.LengthSquared() > 1e-6f ? MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI : _yaw;
        var gap = wantYaw - _yaw;
        gap -= 360f * MathF.Round(gap / 360f);
        _yaw += gap * kTurn;
        _focus = Vector3.Lerp(_focus, p, k);
        var yawRad = _yaw * MathF.PI / 180f;
        var back = new Vector3(MathF.Sin(yawRad), 0f, MathF.Cos(yawRad));
        var at = _focus - back * distance + new Vector3(0f, height, 0f);
        // Rise over a hill behind the vehicle; a tall building is left alone rather than jumped over.
        if (Engine.Physics.GroundHeight(at.X, at.Z, at.Y + 5f) is { } ground && at.Y < ground + groundClearance)
        {
            at.Y = ground + groundClearance;
        }
        transform.position = at;
        transform.rotation = EulerMath.FromEuler(pitch, _yaw, 0f);
        // The views move the chase view only after the chase camera itself has settled this frame.
        if (_views is null || _views.IsDestroyed)
        {
            _views = GetComponent<CameraViews>();
        }
        if (_views is { enabled: true })
        {
            _views.Place(this, follow, p, body is null ? follow.rotation : body.InterpolatedRotation, snap);
        }
    }

    private float Step() => MathF.Max(Time.UnscaledDeltaTime, 1e-4f);

    private Transform? FollowedVehicle()
    {
        var car = VehicleSettings.For(Engine).Driven;
        return car is not null && car.isActiveAndEnabled ? car.transform : null;
    }
}
