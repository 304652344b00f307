namespace Dovemarsh.Game.Missions;

/// <summary>
/// Puts an object on whichever vehicle of the level is out when the object is shown: one load serves
/// the trailer in one level and the dumper bed in another. With no mount on an active vehicle it is
/// placed beside the driven vehicle instead (or left where it is when <see cref="besideDriven"/> is off).
/// </summary>
public sealed class MountOnVehicle : Component
{
    public readonly List<VehicleMount> mounts = [];

    /// <summary>Fall back to a pose next to the driven vehicle when no mount is on an active vehicle.</summary>
    public bool besideDriven = true;

    /// <summary>That pose, in the driven vehicle's frame (metres: right, up, forward).</summary>
    public Vector3 besideOffset = new(-7f, 0f, 0f);

    /// <summary>The mount used the last time the object was shown, or null.</summary>
    public VehicleMount? Current { get; private set; }

    protected override void OnEnable()
    {
        Current = null;
        foreach (var mount in mounts)
        {
            if (mount.Vehicle.activeInHierarchy)
            {
                Current = mount;
                transform.SetParent(mount.Slot);
                transform.localPosition = Vector3.Zero;
                transform.localRotation = Quaternion.Identity;
                return;
            }
        }
        var driven = VehicleSettings.For(Engine).Driven;
        if (besideDriven && driven is not null)
        {
            var t = driven.transform;
            transform.position = t.TransformPoint(besideOffset);
            transform.rotation = t.rotation;
        }
    }
}
