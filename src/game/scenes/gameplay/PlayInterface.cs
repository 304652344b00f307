using Dovemarsh.Platform.UI;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// The objects of the play interface that the gameplay components are wired to. Everything here is
/// made by <see cref="PlayInterfaceBuilder"/>; panels start inactive and the components switch them.
/// </summary>
public sealed class PlayInterface
{
    /// <summary>The canvas of the driving interface (the gameplay controller's <c>DriveCanvas</c>).</summary>
    public required GameObject DriveCanvas { get; init; }

    /// <summary>Object of the gameplay controller, the driving buttons and the dashboard; parent of the driving controls.</summary>
    public required GameObject ControllerObject { get; init; }

    public required Button PauseButton { get; init; }

    public required GameObject TimerObject { get; init; }

    public required Text TimerText { get; init; }

    public required Text LevelNumberText { get; init; }

    public required GameObject StoneMessage { get; init; }

    public required GameObject SnowStormMessage { get; init; }

    public required GameObject LeverRig { get; init; }

    public required GameObject ExcavatorLevers { get; init; }

    public required GameObject DumperLevers { get; init; }

    public required IReadOnlyList<Lever> Levers { get; init; }

    public required GameObject ObjectivePanel { get; init; }

    public required Text ObjectiveText { get; init; }

    public required GameObject ObjectivePanel1 { get; init; }

    public required Text ObjectiveText1 { get; init; }

    public required GameObject BlackImage { get; init; }

    public required GameObject PausePanel { get; init; }

    public required Button ResumeButton { get; init; }

    public required Button PauseRestartButton { get; init; }

    public required Button PauseMenuButton { get; init; }

    public required Button SwitchControlButton { get; init; }

    public required Slider MusicSlider { get; init; }

    public required Slider SoundSlider { get; init; }

    public required GameObject CompletePanel { get; init; }

    public required Text CompleteEarnings { get; init; }

    public required Text CompleteTime { get; init; }

    public required Text CompleteNet { get; init; }

    public required Button NextButton { get; init; }

    public required Button CompleteRestartButton { get; init; }

    /// <summary>The run's stars and time on the complete panel.</summary>
    public required RecordRow Record { get; init; }

    public required Button CompleteMenuButton { get; init; }

    public required GameObject FailPanel { get; init; }

    /// <summary>The line of the fail panel that says why the level failed.</summary>
    public required Text FailReason { get; init; }

    public required Text FailEarnings { get; init; }

    public required Text FailTime { get; init; }

    public required Text FailNet { get; init; }

    public required Button FailRestartButton { get; init; }

    public required Button FailMenuButton { get; init; }

    public required AudioSource Music { get; init; }

    public required AudioSource ButtonTap { get; init; }

    public required AudioSource CoinCount { get; init; }

    public required AudioSource FinishSound { get; init; }
}
