using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Desktop.Ads;

/// <summary>What the local network's ads show: one of the game's machines and the mode it works in, with a line about the job.</summary>
public sealed record HouseAd(VehicleKind Vehicle, string Mode, string Tagline)
{
    /// <summary>The house ads a creative number picks from.</summary>
    public static readonly IReadOnlyList<HouseAd> All =
    [
        new(VehicleKind.Backhoe, "CARRIER", "Push the rockfall off the new highway"),
        new(VehicleKind.Excavator, "OFFROAD", "Scoop the snow into the waiting truck"),
        new(VehicleKind.TractorTrailer, "CITY", "Haul the building supplies through town"),
        new(VehicleKind.LoaderCutter, "DRILL", "Cut the stone out of the quarry"),
        new(VehicleKind.Roller, "CARRIER", "Roll the fresh asphalt flat"),
        new(VehicleKind.Dumper, "OFFROAD", "Haul the snow and tip it at the dump"),
        new(VehicleKind.TransportTruck, "CITY", "Deliver the backhoe through the snow"),
        new(VehicleKind.WaterTanker, "CARRIER", "Damp the dust on the site"),
    ];

    public static HouseAd For(int creative) => All[(int)((uint)creative % (uint)All.Count)];

    /// <summary>Made once: the ads are drawn every frame and must not build their texts anew each time.</summary>
    public string Headline { get; } = Mode + " MODE";
}
