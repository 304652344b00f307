using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Vehicles;

/// <summary>
/// Engine-wide state of the vehicle package: the on-screen control scheme, the input the host feeds
/// from keyboard and gamepad, and the vehicle being driven (the one whose controller was enabled last).
/// </summary>
public sealed class VehicleSettings
{
    private VehicleSettings()
    {
    }

    public static VehicleSettings For(Engine engine)
    {
        var s = engine.Services.Get<VehicleSettings>();
        if (s is null)
        {
            s = new VehicleSettings();
            engine.Services.Set(s);
        }
        return s;
    }

    public ControlScheme Scheme { get; set; } = ControlScheme.Arrows;

    /// <summary>Keyboard and gamepad input, written by the host each frame.</summary>
    public DriverInput HostInput { get; } = new();

    /// <summary>The car controller that was enabled last, if it is still live.</summary>
    public CarController? Driven { get; internal set; }
}
