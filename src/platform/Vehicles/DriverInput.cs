namespace Dovemarsh.Platform.Vehicles;

/// <summary>Driving intent: throttle −1 (reverse) to 1, steering −1 (left) to 1 (right), brake 0 to 1.</summary>
public sealed class DriverInput
{
    public float Throttle { get; set; }

    public float Steer { get; set; }

    public float Brake { get; set; }

    public void Clear()
    {
        Throttle = 0f;
        Steer = 0f;
        Brake = 0f;
    }
}
