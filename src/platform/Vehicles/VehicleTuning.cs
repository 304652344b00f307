using System.Numerics;

namespace Dovemarsh.Platform.Vehicles;

/// <summary>
/// How a machine drives. Speeds in km/h, accelerations in m/s², steering in degrees of wheel lock,
/// mass in kg, size in metres (width, height, length). <see cref="SteerEaseSpeed"/> is the speed in m/s
/// at which half the lock is left; <see cref="TrackTurnDegrees"/> is how fast a tracked machine turns
/// on the spot, degrees per second (0 for wheeled machines, which cannot turn standing still).
/// </summary>
public sealed record VehicleTuning(
    VehicleKind Kind,
    float TopSpeedKmh,
    float ReverseSpeedKmh,
    float Acceleration,
    float Braking,
    float SteerDegrees,
    float Wheelbase,
    float MassKg,
    Vector3 Size,
    bool TurnsOnTracks,
    float TrackTurnDegrees,
    float SteerEaseSpeed)
{
    private static readonly VehicleTuning[] Table =
    [
        // A nimble site machine: quick off the line, tight lock, short wheelbase.
        new(VehicleKind.Backhoe, 40f, 15f, 3.0f, 7.0f, 36f, 2.2f, 8200f, new Vector3(2.4f, 3.2f, 6.5f), false, 0f, 7.0f),
        // Rigid dumper: brisk on the haul road, heavy when loaded.
        new(VehicleKind.Dumper, 55f, 16f, 2.6f, 6.5f, 32f, 3.6f, 15000f, new Vector3(2.6f, 3.4f, 7.4f), false, 0f, 6.5f),
        // Heavy transport: the fastest on the open road, slow to stop and wide in the turns.
        new(VehicleKind.TransportTruck, 75f, 14f, 2.2f, 5.5f, 30f, 7.0f, 24000f, new Vector3(2.8f, 3.7f, 15.9f), false, 0f, 6.0f),
        new(VehicleKind.WaterTanker, 62f, 13f, 2.4f, 6.0f, 31f, 4.2f, 17000f, new Vector3(2.6f, 3.3f, 8.0f), false, 0f, 6.2f),
        new(VehicleKind.TractorTrailer, 35f, 12f, 2.8f, 6.8f, 40f, 2.4f, 9500f, new Vector3(2.4f, 2.8f, 11.15f), false, 0f, 7.5f),
        // Tracks: a walking pace, and it pivots on the spot by running its tracks against each other.
        new(VehicleKind.Excavator, 13f, 9f, 1.5f, 6.2f, 0f, 3.6f, 21000f, new Vector3(3.0f, 3.0f, 4.8f), true, 32f, 5.0f),
        new(VehicleKind.LoaderCutter, 28f, 11f, 2.5f, 7.5f, 38f, 3.0f, 13000f, new Vector3(2.6f, 3.2f, 7.4f), false, 0f, 6.8f),
        // The roller crawls: compaction wants a steady walking speed.
        new(VehicleKind.Roller, 11f, 8f, 1.3f, 5.0f, 34f, 2.9f, 11000f, new Vector3(2.3f, 3.2f, 5.0f), false, 0f, 5.5f),
    ];

    /// <summary>Top speed in metres per second.</summary>
    public float TopSpeed => TopSpeedKmh / 3.6f;

    /// <summary>Top reversing speed in metres per second.</summary>
    public float ReverseSpeed => ReverseSpeedKmh / 3.6f;

    public static VehicleTuning For(VehicleKind kind) =>
        (int)kind >= 0 && (int)kind < Table.Length && Table[(int)kind].Kind == kind
            ? Table[(int)kind]
            : throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown vehicle.");

    /// <summary>The eight machines, in the order of <see cref="VehicleKind"/>.</summary>
    public static IReadOnlyList<VehicleTuning> All => Table;
}
