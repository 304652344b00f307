using System.Numerics;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Vehicles;

/// <summary>
/// Follows the driven vehicle from behind and above. Its chase view is the camera on the first child
/// of its first child: turning that camera off lets a cut-scene or shot camera render instead.
/// </summary>
public sealed class ChaseCamera : Component
{
    /// <summary>Metres behind the vehicle.</summary>
    public float distance { get; set; } = 16f;

    /// <summary>Metres above the vehicle.</summary>
    public float height { get; set; } = 7f;

    /// <summary>Downward pitch of the view in degrees.</summary>
    public float pitch { get; set; } = 22f;

    /// <summary>How quickly the camera closes on its place, per second.</summary>
    public float stiffness { get; set; } = 5f;

    /// <summary>Follow this transform instead of the driven vehicle.</summary>
    public Transform? target { get; set; }

    protected internal override void LateUpdate()
    {
        var follow = target ?? FollowedVehicle();
        if (follow is null)
        {
            return;
        }
        var fwd = follow.forward;
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var want = follow.position - flat * distance + new Vector3(0f, height, 0f);
        var k = 1f - MathF.Exp(-stiffness * MathF.Max(Time.UnscaledDeltaTime, 1e-4f));
        transform.position = Vector3.Lerp(transform.position, want, k);
        var yaw = MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI;
        transform.rotation = EulerMath.FromEuler(pitch, yaw, 0f);
    }

    /// <summary>Puts the camera at its place at once (after a teleport or a scene start).</summary>
    public void Snap()
    {
        var old = stiffness;
        stiffness = 1e6f;
        LateUpdate();
        stiffness = old;
    }

    private Transform? FollowedVehicle()
    {
        var car = VehicleSettings.For(Engine).Driven;
        return car is not null && car.isActiveAndEnabled ? car.transform : null;
    }
}
