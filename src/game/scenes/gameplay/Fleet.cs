namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>The eight drivable vehicles and the three non-driving models the missions show on the truck.</summary>
public sealed class Fleet
{
    public required IReadOnlyDictionary<VehicleKind, FleetVehicle> Vehicles { get; init; }

    public required GameObject DummyRoller { get; init; }

    public required GameObject DummyBackhoe { get; init; }

    public required GameObject DummyLoaderCutter { get; init; }

    public FleetVehicle this[VehicleKind kind] => Vehicles[kind];

    /// <summary>Object names of the vehicle roots, after the roster's fields.</summary>
    public static string RootName(VehicleKind kind) => kind switch
    {
        VehicleKind.Backhoe => "jcbTractor",
        VehicleKind.Dumper => "dumperTruck",
        VehicleKind.TransportTruck => "proTransportTruck",
        VehicleKind.WaterTanker => "waterTruck",
        VehicleKind.TractorTrailer => "TractorTrailor",
        VehicleKind.Excavator => "Excavator",
        VehicleKind.LoaderCutter => "loaderCutter",
        VehicleKind.Roller => "Roller",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown vehicle."),
    };
}
