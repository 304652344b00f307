using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Platform.Vehicles;

/// <summary>
/// What <see cref="DrivingControlsBuilder.Build"/> made: the group of on-screen driving controls, its
/// pieces, and the driving-button and dashboard components on the group's parent.
/// </summary>
public sealed record DrivingControls(
    GameObject ControlBtns,
    DrivingButtons Buttons,
    Dashboard Dashboard,
    HoldButton GasPedal,
    HoldButton BrakePedal,
    HoldButton LeftArrow,
    HoldButton RightArrow,
    GameObject ArrowsGroup,
    GameObject WheelGroup,
    SteeringWheel Wheel,
    GameObject DashboardGroup,
    Text SpeedText,
    Text GearText,
    Image SpeedBar);
