/*
 * Numbers the machines so that each value doubles as its row index in VehicleTuning's table.
 */
namespace Dovemarsh.Platform.Vehicles;

/// <summary>The eight drivable machines.</summary>
public enum VehicleKind
{
    Backhoe,
    Dumper,
    TransportTruck,
    WaterTanker,
    TractorTrailer,
    Excavator,
    LoaderCutter,
    Roller,
}
