using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Platform.Vehicles;

/// <summary>
/// The on-screen driving controls: pedals and the arrows or the steering wheel, merged with the host's
/// keyboard and gamepad input. Disabling this component (or its object) stops all driving input.
/// </summary>
/// <remarks>
/// Keys act as a finger on the on-screen controls: a held throttle key holds the gas pedal (so the
/// pedal's press and release handlers run for keys too), and keys count only while the pedals can be
/// reached, so a panel that covers the controls, or hidden controls, shut the keyboard out as well.
/// </remarks>
public sealed class DrivingButtons : Component
{
    private const float KeyThreshold = 0.1f;

    private bool _gasByKey;
    private bool _brakeByKey;
    private bool _leftByKey;
    private bool _rightByKey;
    private bool _hostReachable = true;
    private long _reachFrame = -1;

    public HoldButton? gasPedal { get; set; }

    public HoldButton? brakePedal { get; set; }

    public HoldButton? leftArrow { get; set; }

    public HoldButton? rightArrow { get; set; }

    /// <summary>Group holding the arrows; shown in the arrows scheme.</summary>
    public GameObject? arrowsGroup { get; set; }

    /// <summary>Group holding the steering wheel; shown in the wheel scheme.</summary>
    public GameObject? wheelGroup { get; set; }

    public SteeringWheel? wheel { get; set; }

    /// <summary>Whether keyboard and gamepad reach the controls now (the pedals are on screen and uncovered).</summary>
    public bool HostInputReaches => _hostReachable;

    /// <summary>Input of the live controls component of this engine, or none.</summary>
    public static DriverInput LiveInput(Engine engine)
    {
        var input = new DriverInput();
        ReadLiveInput(engine, input);
        return input;
    }

    /// <summary>Writes the input of the live controls into <paramref name="input"/> (zero without live controls), for callers that read it every step.</summary>
    public static void ReadLiveInput(Engine engine, DriverInput input)
    {
        input.Clear();
        VehicleSettings.For(engine).LiveControls?.CombineInto(input);
    }

    public DriverInput Combined()
    {
        var input = new DriverInput();
        CombineInto(input);
        return input;
    }

    private void CombineInto(DriverInput input)
    {
        var settings = VehicleSettings.For(Engine);
        var host = settings.HostInput;
        if (HostReaches(host))
        {
            input.Throttle = host.Throttle;
            input.Steer = host.Steer;
            input.Brake = host.Brake;
        }
        if (HeldByPointer(gasPedal))
        {
            input.Throttle = 1f;
        }
        else if (HeldByPointer(brakePedal))
        {
            input.Throttle = input.Throttle > 0f ? input.Throttle : -1f;
        }
        var screenSteer = 0f;
        if (settings.Scheme == ControlScheme.Arrows)
        {
            screenSteer = (HeldByPointer(rightArrow) ? 1f : 0f) - (HeldByPointer(leftArrow) ? 1f : 0f);
        }
        else if (wheel is not null && wheel.isActiveAndEnabled)
        {
            screenSteer = wheel.Steer;
        }
        if (MathF.Abs(screenSteer) > MathF.Abs(input.Steer))
        {
            input.Steer = screenSteer;
        }
    }

    /// <summary>Shows the arrows or the wheel, whichever the scheme asks for.</summary>
    public void ApplyScheme()
    {
        var scheme = VehicleSettings.For(Engine).Scheme;
        arrowsGroup?.SetActive(scheme == ControlScheme.Arrows);
        wheelGroup?.SetActive(scheme == ControlScheme.SteeringWheel);
    }

    protected internal override void OnEnable()
    {
        VehicleSettings.For(Engine).ControlsEnabled(this);
        ApplyScheme();
    }

    protected internal override void Update()
    {
        ApplyScheme();
        var host = VehicleSettings.For(Engine).HostInput;
        var keys = HostReaches(host);
        Mirror(gasPedal, keys && host.Throttle > KeyThreshold, ref _gasByKey);
        Mirror(brakePedal, keys && host.Throttle < -KeyThreshold, ref _brakeByKey);
        var arrows = VehicleSettings.For(Engine).Scheme == ControlScheme.Arrows;
        Mirror(leftArrow, keys && arrows && host.Steer < -KeyThreshold, ref _leftByKey);
        Mirror(rightArrow, keys && arrows && host.Steer > KeyThreshold, ref _rightByKey);
        if (wheel is not null)
        {
            wheel.externalSteer = keys ? Math.Clamp(host.Steer, -1f, 1f) : 0f;
        }
    }

    protected internal override void OnDisable()
    {
        VehicleSettings.For(Engine).ControlsDisabled(this);
        // Nothing may stay pressed once the controls are off: the gas pedal's release handler must run.
        Release(gasPedal, ref _gasByKey);
        Release(brakePedal, ref _brakeByKey);
        Release(leftArrow, ref _leftByKey);
        Release(rightArrow, ref _rightByKey);
        if (wheel is not null)
        {
            wheel.externalSteer = 0f;
        }
        _hostReachable = true;
        _reachFrame = -1;
    }

    /// <summary>
    /// A finger (or the mouse) holds it. A pedal held from outside the pointer path stands for keys, and
    /// keys count through <see cref="VehicleSettings.HostInput"/> only, so that a covered or hidden pedal
    /// held by a key drives nothing.
    /// </summary>
    private static bool HeldByPointer(HoldButton? b) => b is { IsHeld: true, IsPressed: true } && b.isActiveAndEnabled;

    private void Mirror(HoldButton? b, bool keyHeld, ref bool byKey)
    {
        if (b is null)
        {
            byKey = false;
            return;
        }
        if (keyHeld && !b.IsHeld)
        {
            b.SetHeld(true);
            byKey = true;
        }
        else if (!keyHeld && byKey)
        {
            byKey = false;
            if (Engine.Ui.Captured != b)
            {
                b.SetHeld(false);
            }
        }
    }

    private static void Release(HoldButton? b, ref bool byKey)
    {
        byKey = false;
        if (b is { IsHeld: true })
        {
            b.SetHeld(false);
        }
    }

    /// <summary>Whether keys reach the controls: judged once a frame, and only while some key is held.</summary>
    private bool HostReaches(DriverInput host)
    {
        if (host.Throttle == 0f && host.Steer == 0f && host.Brake == 0f)
        {
            return true;
        }
        var frame = Engine.Clock.FrameCount;
        if (_reachFrame != frame)
        {
            _reachFrame = frame;
            _hostReachable = Reachable(gasPedal);
        }
        return _hostReachable;
    }

    /// <summary>Whether a press at the pedal's centre would reach the pedal (no panel over it).</summary>
    private bool Reachable(HoldButton? probe)
    {
        if (probe is null)
        {
            return true;
        }
        return probe.isActiveAndEnabled && Engine.Ui.HitTest(probe.CanvasCenter) == probe;
    }
}
