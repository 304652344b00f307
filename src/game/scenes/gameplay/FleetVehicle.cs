namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// One drivable vehicle of the scene: its root (tagged "Player", rigid body, car controller, hull
/// collider and mission controller) and the parts of its model that the scene hangs things on.
/// </summary>
public sealed class FleetVehicle
{
    public required VehicleKind Kind { get; init; }

    public required GameObject Root { get; init; }

    /// <summary>The dumper's bed: loads and snow ride in it.</summary>
    public Transform? Bed { get; init; }

    /// <summary>The tanker's spray bar.</summary>
    public Transform? Nozzle { get; init; }

    /// <summary>The transport truck's bed, where a carried machine stands.</summary>
    public Transform? CarrySlot { get; init; }

    /// <summary>The tractor's trailer bed.</summary>
    public Transform? TrailerSlot { get; init; }

    /// <summary>The tractor's trolley load.</summary>
    public GameObject? Trolley { get; init; }

    /// <summary>The backhoe's front-bucket collider object (off unless a level needs it).</summary>
    public GameObject? FrontBucketCollider { get; init; }

    public Transform? Turntable { get; init; }

    public Transform? Boom { get; init; }

    public Transform? Arm { get; init; }

    public Transform? Bucket { get; init; }
}
