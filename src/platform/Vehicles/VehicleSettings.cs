using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Vehicles;

/// <summary>
/// Engine-wide state of the vehicle package: the on-screen control scheme, the input the host feeds
/// from keyboard and gamepad, and the vehicle being driven (the one whose controller was enabled last).
/// </summary>
public sealed class VehicleSettings
{
    private readonly List<CarController> _live = [];
    private readonly List<DrivingButtons> _controls = [];
    private readonly List<CameraViews> _views = [];

    private VehicleSettings()
    {
    }

    public static VehicleSettings For(Engine engine) => engine.Services.GetOrAdd(() => new VehicleSettings());

    public ControlScheme Scheme { get; set; } = ControlScheme.Arrows;

    /// <summary>Keyboard and gamepad input, written by the host each frame.</summary>
    public DriverInput HostInput { get; } = new();

    /// <summary>
    /// The car controller that was enabled last and is still live. When it goes, the one enabled
    /// before it (if still live) is driven again.
    /// </summary>
    public CarController? Driven => _live.Count > 0 ? _live[^1] : null;

    /// <summary>The live on-screen driving controls (the first enabled, if several are), or null.</summary>
    public DrivingButtons? LiveControls => _controls.Count > 0 ? _controls[0] : null;

    /// <summary>The player's camera views of the running scene (the ones enabled last), or null.</summary>
    public CameraViews? Views => _views.Count > 0 ? _views[^1] : null;

    internal void ViewsEnabled(CameraViews v)
    {
        _views.Remove(v);
        _views.Add(v);
    }

    internal void ViewsDisabled(CameraViews v) => _views.Remove(v);

    internal void ControlsEnabled(DrivingButtons b)
    {
        if (!_controls.Contains(b))
        {
            _controls.Add(b);
        }
    }

    internal void ControlsDisabled(DrivingButtons b) => _controls.Remove(b);

    internal void ControllerEnabled(CarController c)
    {
        _live.Remove(c);
        _live.Add(c);
    }

    internal void ControllerDisabled(CarController c) => _live.Remove(c);
}
