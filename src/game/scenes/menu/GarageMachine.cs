using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Scenes.Menu;

/// <summary>One machine as the garage presents it: its name and what it does on the sites.</summary>
public sealed record GarageMachine(VehicleKind Kind, string Name, string Description)
{
    /// <summary>Every machine of the game, in the order the garage walks them (the one on show first).</summary>
    public static readonly IReadOnlyList<GarageMachine> All =
    [
        new(VehicleKind.Backhoe, "BACKHOE LOADER", "Front bucket and rear digger: the all-rounder of every site."),
        new(VehicleKind.Dumper, "DUMPER TRUCK", "Hauls sand, gravel and stone, and tips its bed at the site."),
        new(VehicleKind.TransportTruck, "TRANSPORT TRUCK", "A low loader that carries the other machines to their work."),
        new(VehicleKind.WaterTanker, "WATER TANKER", "Sprays the dusty roads to keep the dust down."),
        new(VehicleKind.TractorTrailer, "TRACTOR AND TRAILER", "Hauls trolleys and supplies through the town's streets."),
        new(VehicleKind.Excavator, "TRACKED EXCAVATOR", "Digs and loads with its long arm, and crosses deep snow on tracks."),
        new(VehicleKind.LoaderCutter, "LOADER WITH CUTTER", "Breaks stone blocks in the quarry with its spinning cutter."),
        new(VehicleKind.Roller, "ROAD ROLLER", "Compacts fresh asphalt and loose patches under its drum."),
    ];

    /// <summary>Top speed in km/h, from the machine's driving tuning.</summary>
    public float TopSpeedKmh => VehicleTuning.For(Kind).TopSpeedKmh;
}
