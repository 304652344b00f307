using Dovemarsh.Game.Scenes.Vehicles;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// One drivable vehicle of the scene: its built model, whose root (tagged "Player", rigid body, car
/// controller, hull colliders) also carries its mission controller.
/// </summary>
public sealed class FleetVehicle
{
    public required VehicleKind Kind { get; init; }

    public required VehicleModel Model { get; init; }

    public GameObject Root => Model.Root;

    /// <summary>The model part a mission object hangs on; a missing one is a build fault worth its name.</summary>
    public static Transform Need(Transform? part, VehicleKind kind, string what) =>
        part ?? throw new InvalidOperationException($"The {kind} model has no {what}.");
}
