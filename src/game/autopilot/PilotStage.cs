namespace Dovemarsh.Game.Autopilot;

/// <summary>Where the autopilot is in a level.</summary>
public enum PilotStage
{
    /// <summary>The opening (or a hand-over) runs; hands off until the controls are live.</summary>
    WaitingForControl,

    /// <summary>Driving the level's route with the driving keys.</summary>
    Driving,

    /// <summary>Working the excavator's on-screen levers.</summary>
    Levers,

    /// <summary>The level has its result panel up, or the autopilot gave up (see <see cref="LevelPilot.Trouble"/>).</summary>
    Ended,
}
