/*
 * Copies values out of the camera and the vehicle at the moment of activation, so a test can still
 * read them after later setup steps have moved or changed the originals; Cam and Vehicle must be
 * assigned before the object is switched on.
 */
using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Levelplay.Fixtures;

/// <summary>Records, when its object first becomes active, the chase camera settings and where a vehicle stood.</summary>
public sealed class SetupProbe : Component
{
    public ChaseCamera? Cam;
    public GameObject? Vehicle;

    public (float Distance, float Height, float Pitch)? CameraSeen { get; private set; }

    public Vector3? VehicleSeen { get; private set; }

    public bool? VehicleActiveSeen { get; private set; }

    protected override void OnEnable()
    {
        if (CameraSeen is not null)
        {
            return;
        }
        // A missing Cam or Vehicle is skipped, and its results stay null.
        if (Cam is not null)
        {
            CameraSeen = (Cam.distance, Cam.height, Cam.pitch);
        }
        if (Vehicle is not null)
        {
            VehicleSeen = Vehicle.transform.position;
            VehicleActiveSeen = Vehicle.activeSelf;
        }
    }
}
