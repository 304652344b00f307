using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Vehicles;

/// <summary>
/// The points of a vehicle the camera views need: where the driver's eyes are, and, on a machine that
/// loads a truck, the truck it loads. A vehicle without one offers only the views round it.
/// </summary>
public sealed class ViewPoints : Component
{
    /// <summary>The driver's seat; the cab view looks ahead from a little above it and turns with it.</summary>
    public Transform? cabSeat { get; set; }

    /// <summary>Metres from the seat up to the driver's eyes.</summary>
    public float eyeHeight { get; set; } = 0.75f;

    /// <summary>What the machine works on (the truck it loads); the work view frames the machine and it.</summary>
    public Transform? workTarget { get; set; }

    /// <summary>Whether the work view has something to show now.</summary>
    public bool HasWork => workTarget is not null && !workTarget.gameObject.IsDestroyed && workTarget.gameObject.activeInHierarchy;
}
