using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Platform.Vehicles;

/// <summary>
/// The on-screen driving controls: pedals and the arrows or the steering wheel, merged with the host's
/// keyboard and gamepad input. Disabling this component (or its object) stops all driving input.
/// </summary>
public sealed class DrivingButtons : Component
{
    public HoldButton? gasPedal { get; set; }

    public HoldButton? brakePedal { get; set; }

    public HoldButton? leftArrow { get; set; }

    public HoldButton? rightArrow { get; set; }

    /// <summary>Group holding the arrows; shown in the arrows scheme.</summary>
    public GameObject? arrowsGroup { get; set; }

    /// <summary>Group holding the steering wheel; shown in the wheel scheme.</summary>
    public GameObject? wheelGroup { get; set; }

    public SteeringWheel? wheel { get; set; }

    /// <summary>Input of the live controls component of this engine, or none.</summary>
    public static DriverInput LiveInput(Engine engine)
    {
        foreach (var b in engine.FindComponents<DrivingButtons>())
        {
            if (b.isActiveAndEnabled)
            {
                return b.Combined();
            }
        }
        return new DriverInput();
    }

    public DriverInput Combined()
    {
        var host = VehicleSettings.For(Engine).HostInput;
        var scheme = VehicleSettings.For(Engine).Scheme;
        var input = new DriverInput
        {
            Throttle = host.Throttle,
            Steer = host.Steer,
            Brake = host.Brake,
        };
        if (gasPedal is { IsHeld: true })
        {
            input.Throttle = 1f;
        }
        if (brakePedal is { IsHeld: true })
        {
            input.Throttle = input.Throttle > 0f ? input.Throttle : -1f;
        }
        var screenSteer = 0f;
        if (scheme == ControlScheme.Arrows)
        {
            screenSteer = (rightArrow is { IsHeld: true } ? 1f : 0f) - (leftArrow is { IsHeld: true } ? 1f : 0f);
        }
        else if (wheel is not null)
        {
            screenSteer = wheel.Steer;
        }
        if (MathF.Abs(screenSteer) > MathF.Abs(input.Steer))
        {
            input.Steer = screenSteer;
        }
        return input;
    }

    protected internal override void Update()
    {
        var scheme = VehicleSettings.For(Engine).Scheme;
        arrowsGroup?.SetActive(scheme == ControlScheme.Arrows);
        wheelGroup?.SetActive(scheme == ControlScheme.SteeringWheel);
    }
}
