namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>The eight drivable vehicles and the three non-driving models the missions show on the truck.</summary>
public sealed class Fleet
{
    public required IReadOnlyDictionary<VehicleKind, FleetVehicle> Vehicles { get; init; }

    public required GameObject DummyRoller { get; init; }

    public required GameObject DummyBackhoe { get; init; }

    public required GameObject DummyLoaderCutter { get; init; }

    public FleetVehicle this[VehicleKind kind] => Vehicles[kind];
}
