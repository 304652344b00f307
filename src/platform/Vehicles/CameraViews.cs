using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Platform.Vehicles;

/// <summary>
/// The player's choice of view, on the chase camera's object. After the chase camera has placed
/// itself each frame, this puts the chase view (the camera below it) where the chosen view looks from:
/// the chase camera's own place, a close chase, the cab seat, a free orbit, or the work view beside a
/// loading machine. It moves the chase view and nothing else, so switching the chase view off still
/// lets a cut-scene or shot camera cover every view, and the choice is back when it comes on again.
/// </summary>
/// <remarks>
/// A change of view blends over <see cref="blendSeconds"/>; every view is kept out of the scenery by
/// pulling the camera in along its line to what it looks at, at once when something comes between and
/// slowly back out when it has gone. The choice is saved under <see cref="preferenceKey"/>; a stored
/// number that is no view reads as the chase view.
/// </remarks>
public sealed class CameraViews : Component
{
    public const string DefaultPreferenceKey = "cameraView";

    /// <summary>The order <see cref="Next"/> walks; views a vehicle does not offer are passed over.</summary>
    public static readonly IReadOnlyList<CameraView> Order = [CameraView.Chase, CameraView.Work, CameraView.Close, CameraView.Cab, CameraView.Orbit];

    private const float LookHeight = 1.5f;
    private const float MinArm = 1.2f;
    private const int ScenerySearchSteps = 4;

    private CameraView _chosen;
    private CameraView _showing;
    private bool _loaded;
    private bool _placedLastFrame;
    private float _blend = 1f;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private float _fromFov;
    private Vector3 _fromAnchor;
    private float _clear = float.PositiveInfinity;
    private float? _lensFov;
    private float _lensNear;
    private float _orbitDistance;

    /// <summary>Preference key the choice is saved under.</summary>
    public string preferenceKey { get; set; } = DefaultPreferenceKey;

    /// <summary>Seconds a change of view takes.</summary>
    public float blendSeconds { get; set; } = 0.6f;

    /// <summary>Metres kept between the camera and scenery it would otherwise pass into.</summary>
    public float clearance { get; set; } = 0.5f;

    /// <summary>How quickly a camera pulled in by scenery goes back out, per second.</summary>
    public float releaseRate { get; set; } = 2.5f;

    public float cabFieldOfView { get; set; } = 68f;

    public float cabNearClip { get; set; } = 0.05f;

    public float minOrbitDistance { get; set; } = 5f;

    public float maxOrbitDistance { get; set; } = 70f;

    public float minOrbitPitch { get; set; } = 4f;

    public float maxOrbitPitch { get; set; } = 80f;

    /// <summary>The view the player chose (saved), whether or not this vehicle offers it.</summary>
    public CameraView Chosen
    {
        get
        {
            Load();
            return _chosen;
        }
    }

    /// <summary>The view shown: the chosen one where the followed vehicle offers it, else the chase view.</summary>
    public CameraView Showing => _showing;

    /// <summary>Orbit angle round the vehicle from straight behind, degrees (positive to its right).</summary>
    public float OrbitYaw { get; private set; } = 35f;

    /// <summary>Orbit angle above the vehicle, degrees.</summary>
    public float OrbitPitch { get; private set; } = 22f;

    /// <summary>Orbit distance from the vehicle, metres; 0 until the orbit is first shown (it starts at the chase distance).</summary>
    public float OrbitDistance => _orbitDistance;

    /// <summary>True while a change of view is being blended.</summary>
    public bool Blending => _blend < 1f;

    /// <summary>The name a player reads for a view.</summary>
    public static string Title(CameraView view) => view switch
    {
        CameraView.Close => "Close chase",
        CameraView.Cab => "Cab",
        CameraView.Orbit => "Orbit",
        CameraView.Work => "Work view",
        _ => "Chase",
    };

    /// <summary>Whether <paramref name="vehicle"/> (the followed one when null) offers a view.</summary>
    public bool Offers(CameraView view, Transform? vehicle = null)
    {
        vehicle ??= GetComponent<ChaseCamera>()?.Following;
        var points = vehicle?.gameObject.GetComponent<ViewPoints>();
        return view switch
        {
            CameraView.Chase or CameraView.Close or CameraView.Orbit => true,
            CameraView.Cab => points?.cabSeat is not null,
            CameraView.Work => points?.HasWork == true,
            _ => false,
        };
    }

    /// <summary>Chooses the view after the one shown, among those the followed vehicle offers.</summary>
    public void Next()
    {
        Load();
        var at = -1;
        for (var i = 0; i < Order.Count; i++)
        {
            if (Order[i] == _showing)
            {
                at = i;
            }
        }
        for (var step = 1; step <= Order.Count; step++)
        {
            var candidate = Order[(at + step + Order.Count) % Order.Count];
            if (Offers(candidate))
            {
                Choose(candidate);
                return;
            }
        }
    }

    /// <summary>Chooses a view and saves the choice; it shows once the vehicle offers it.</summary>
    public void Choose(CameraView view)
    {
        Load();
        if (!Enum.IsDefined(view) || view == _chosen)
        {
            return;
        }
        _chosen = view;
        Engine.Preferences.SetInt(preferenceKey, (int)view);
        Engine.Log.Info($"Camera view: {Title(view)}");
    }

    /// <summary>Turns the orbit round the vehicle and up or down, degrees.</summary>
    public void Orbit(float yawDegrees, float pitchDegrees)
    {
        if (!float.IsFinite(yawDegrees) || !float.IsFinite(pitchDegrees))
        {
            return;
        }
        OrbitYaw = EulerMath.Wrap(OrbitYaw + yawDegrees);
        OrbitPitch = Math.Clamp(OrbitPitch + pitchDegrees, minOrbitPitch, maxOrbitPitch);
    }

    /// <summary>Multiplies the orbit distance (below 1 comes closer), within its limits.</summary>
    public void Zoom(float factor)
    {
        if (!float.IsFinite(factor) || factor <= 0f)
        {
            return;
        }
        var from = _orbitDistance > 0f ? _orbitDistance : (GetComponent<ChaseCamera>()?.distance ?? 16f);
        _orbitDistance = Math.Clamp(from * factor, minOrbitDistance, maxOrbitDistance);
    }

    protected internal override void OnEnable() => VehicleSettings.For(Engine).ViewsEnabled(this);

    protected internal override void OnDisable()
    {
        VehicleSettings.For(Engine).ViewsDisabled(this);
        _placedLastFrame = false;
    }

    /// <summary>Called by the chase camera once it has placed itself for the frame.</summary>
    internal void Place(ChaseCamera chase, Transform follow, Vector3 vehiclePosition, Quaternion vehicleRotation, bool snap)
    {
        var view = chase.ChaseView;
        if (transform.childCount == 0 || view is null || !view.isActiveAndEnabled)
        {
            // Covered by a cut-scene or shot: when the chase view comes back it starts where it belongs.
            _placedLastFrame = false;
            return;
        }
        Load();
        var pivot = transform.GetChild(0);
        _lensFov ??= view.fieldOfView;
        if (_lensNear <= 0f)
        {
            _lensNear = view.nearClipPlane;
        }
        snap |= !_placedLastFrame;
        var dt = MathF.Max(Time.UnscaledDeltaTime, 1e-4f);

        var wanted = Offers(_chosen, follow) ? _chosen : CameraView.Chase;
        if (wanted != _showing)
        {
            if (!snap)
            {
                _fromPosition = pivot.position;
                _fromRotation = pivot.rotation;
                _fromFov = view.fieldOfView;
                _fromAnchor = vehiclePosition;
                _blend = 0f;
            }
            _showing = wanted;
        }
        if (snap)
        {
            _blend = 1f;
            _clear = float.PositiveInfinity;
        }

        var (position, rotation, centre, fov) = PoseOf(_showing, chase, follow, vehiclePosition, vehicleRotation);
        if (_blend < 1f)
        {
            _blend = MathF.Min(1f, _blend + dt / MathF.Max(0.01f, blendSeconds));
            var s = _blend * _blend * (3f - 2f * _blend);
            // The start of the blend rides along with the vehicle, so a moving vehicle does not leave it behind.
            position = Vector3.Lerp(_fromPosition + (vehiclePosition - _fromAnchor), position, s);
            rotation = Quaternion.Slerp(_fromRotation, rotation, s);
            fov += (_fromFov - fov) * (1f - s);
        }
        position = KeepOutOfScenery(centre, position, snap, dt);

        view.fieldOfView = fov;
        view.nearClipPlane = _showing == CameraView.Cab && _blend >= 1f ? cabNearClip : _lensNear;
        if (_showing == CameraView.Chase && _blend >= 1f && float.IsPositiveInfinity(_clear))
        {
            // Settled on the level's chase view with nothing in the way: exactly the chase camera.
            pivot.localPosition = Vector3.Zero;
            pivot.localRotation = Quaternion.Identity;
        }
        else
        {
            pivot.SetPositionAndRotation(position, rotation);
        }
        _placedLastFrame = true;
    }

    private (Vector3 Position, Quaternion Rotation, Vector3 Centre, float Fov) PoseOf(CameraView view, ChaseCamera chase,
        Transform follow, Vector3 vehiclePosition, Quaternion vehicleRotation)
    {
        var lens = _lensFov ?? 55f;
        var heading = Heading(chase.Yaw);
        var up = Vector3.UnitY;
        switch (view)
        {
            case CameraView.Close:
            {
                var distance = MathF.Max(6f, chase.distance * 0.45f);
                var height = MathF.Max(2.4f, chase.height * 0.4f);
                var at = chase.Focus - heading * distance + up * height;
                var look = chase.Focus + heading * 4f + up * LookHeight;
                return (AboveGround(at), LookFrom(at, look), chase.Focus + up * LookHeight, lens);
            }
            case CameraView.Cab:
            {
                var seat = follow.gameObject.GetComponent<ViewPoints>()!;
                var local = follow.InverseTransformPoint(seat.cabSeat!.position);
                var turn = Quaternion.Inverse(follow.rotation) * seat.cabSeat.rotation;
                var eye = vehiclePosition + Vector3.Transform(local, vehicleRotation) + up * seat.eyeHeight;
                // A little down from level, so the bonnet and the ground ahead are in view.
                var rotation = vehicleRotation * turn * EulerMath.FromEuler(8f, 0f, 0f);
                return (eye, rotation, vehiclePosition + up * LookHeight, cabFieldOfView);
            }
            case CameraView.Orbit:
            {
                if (_orbitDistance <= 0f)
                {
                    _orbitDistance = Math.Clamp(chase.distance, minOrbitDistance, maxOrbitDistance);
                }
                var centre = chase.Focus + up * LookHeight;
                var yaw = (chase.Yaw + OrbitYaw) * MathF.PI / 180f;
                var pitch = OrbitPitch * MathF.PI / 180f;
                var back = -new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
                var at = centre + back * (_orbitDistance * MathF.Cos(pitch)) + up * (_orbitDistance * MathF.Sin(pitch));
                return (at, LookFrom(at, centre), centre, lens);
            }
            case CameraView.Work:
            {
                var target = follow.gameObject.GetComponent<ViewPoints>()!.workTarget!.position;
                var line = new Vector3(target.X - vehiclePosition.X, 0f, target.Z - vehiclePosition.Z);
                var length = line.Length();
                var along = length > 0.5f ? line / length : heading;
                var side = new Vector3(-along.Z, 0f, along.X);
                // Beside the line from the machine to the truck, on the side away from the machine's front
                // (where it digs), so the arm is seen side on as it swings over the truck.
                if (Vector3.Dot(side, heading) > 0f)
                {
                    side = -side;
                }
                var mid = (vehiclePosition + target) / 2f + up * LookHeight;
                var distance = Math.Clamp(0.55f * (length + 10f) + 4f, 10f, 40f);
                var at = AboveGround(mid + side * distance + up * (0.5f * distance));
                return (at, LookFrom(at, mid), mid, lens);
            }
            default:
                return (chase.transform.position, chase.transform.rotation, chase.Focus + up * LookHeight, lens);
        }
    }

    /// <summary>
    /// Pulls the camera in along its line from <paramref name="centre"/> when scenery (terrain, a
    /// building) lies between: in front of it at once, and back out smoothly once the way is clear.
    /// </summary>
    private Vector3 KeepOutOfScenery(Vector3 centre, Vector3 position, bool snap, float dt)
    {
        var arm = position - centre;
        var length = arm.Length();
        if (length < 1e-3f)
        {
            return position;
        }
        var dir = arm / length;
        var blocked = SceneryHit(centre, dir, length + clearance, out var hitDistance);
        if (blocked)
        {
            var allowed = MathF.Max(MathF.Min(MinArm, length), hitDistance - clearance);
            _clear = snap || allowed < _clear ? allowed : _clear + (allowed - _clear) * (1f - MathF.Exp(-releaseRate * dt));
        }
        else if (_clear < length && !snap)
        {
            _clear += (length - _clear) * (1f - MathF.Exp(-releaseRate * dt));
            if (length - _clear < 0.02f)
            {
                _clear = float.PositiveInfinity;
            }
        }
        else
        {
            _clear = float.PositiveInfinity;
        }
        return _clear < length ? centre + dir * _clear : position;
    }

    /// <summary>The first scenery along a ray; parts of moving bodies (the vehicle itself, a trailer) are looked through.</summary>
    private bool SceneryHit(Vector3 origin, Vector3 dir, float maxDistance, out float distance)
    {
        var from = origin;
        var travelled = 0f;
        for (var i = 0; i < ScenerySearchSteps; i++)
        {
            if (!Engine.Physics.Raycast(from, dir, maxDistance - travelled, out var hit))
            {
                break;
            }
            if (hit.Collider.attachedRigidbody is null)
            {
                distance = travelled + hit.Distance;
                return true;
            }
            // Start again just inside the body's collider: a ray from inside a shape passes out of it.
            var step = hit.Distance + 0.05f;
            travelled += step;
            from += dir * step;
        }
        distance = 0f;
        return false;
    }

    private Vector3 AboveGround(Vector3 at)
    {
        if (Engine.Physics.GroundHeight(at.X, at.Z, at.Y + 5f) is { } ground && at.Y < ground + 1.2f)
        {
            at.Y = ground + 1.2f;
        }
        return at;
    }

    private static Quaternion LookFrom(Vector3 at, Vector3 target)
    {
        var dir = target - at;
        return dir.LengthSquared() > 1e-8f ? EulerMath.LookRotation(Vector3.Normalize(dir)) : Quaternion.Identity;
    }

    private static Vector3 Heading(float yawDegrees)
    {
        var yaw = yawDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
    }

    private void Load()
    {
        if (_loaded)
        {
            return;
        }
        _loaded = true;
        var stored = Engine.Preferences.GetInt(preferenceKey);
        _chosen = Enum.IsDefined((CameraView)stored) ? (CameraView)stored : CameraView.Chase;
    }
}
