using System.Numerics;

namespace Dovemarsh.Platform.Vehicles;

/// <summary>
/// How a machine drives. Speeds in km/h, accelerations in m/s², steering in degrees of wheel lock,
/// mass in kg, size in metres (width, height, length).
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
    bool TurnsOnTracks)
{
    public float TopSpeed => TopSpeedKmh / 3.6f;

    public float ReverseSpeed => ReverseSpeedKmh / 3.6f;

    public static VehicleTuning For(VehicleKind kind) => kind switch
    {
        VehicleKind.Backhoe => new(kind, 38f, 14f, 3.2f, 7f, 34f, 2.6f, 8000f, new Vector3(2.4f, 3.2f, 6.2f), false),
        VehicleKind.Dumper => new(kind, 55f, 16f, 3.0f, 7f, 32f, 3.8f, 14000f, new Vector3(2.6f, 3.4f, 7.4f), false),
        VehicleKind.TransportTruck => new(kind, 70f, 15f, 2.4f, 6f, 30f, 7.5f, 26000f, new Vector3(2.8f, 3.8f, 15f), false),
        VehicleKind.WaterTanker => new(kind, 60f, 15f, 2.8f, 6.5f, 32f, 4.2f, 16000f, new Vector3(2.6f, 3.3f, 8f), false),
        VehicleKind.TractorTrailer => new(kind, 40f, 12f, 2.6f, 6.5f, 36f, 2.5f, 9000f, new Vector3(2.4f, 3.0f, 12f), false),
        VehicleKind.Excavator => new(kind, 14f, 10f, 1.6f, 6f, 40f, 3.2f, 22000f, new Vector3(3.0f, 3.4f, 5.2f), true),
        VehicleKind.LoaderCutter => new(kind, 30f, 13f, 2.8f, 7f, 36f, 3.0f, 12000f, new Vector3(2.6f, 3.2f, 6.8f), false),
        VehicleKind.Roller => new(kind, 12f, 10f, 1.4f, 5f, 30f, 3.0f, 11000f, new Vector3(2.3f, 3.0f, 5.6f), false),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown vehicle."),
    };
}
