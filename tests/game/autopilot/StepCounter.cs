using Dovemarsh.Platform.Core;

namespace Dovemarsh.Game.Tests.Autopilot;

/// <summary>Counts the physics steps its object takes part in and the game time they cover.</summary>
public sealed class StepCounter : Component
{
    public int Steps { get; private set; }

    /// <summary>Sum of the step lengths seen inside the physics steps, seconds.</summary>
    public double SteppedSeconds { get; private set; }

    /// <summary>Longest single physics step seen, seconds.</summary>
    public float LongestStep { get; private set; }

    protected override void FixedUpdate()
    {
        Steps++;
        SteppedSeconds += Time.DeltaTime;
        LongestStep = MathF.Max(LongestStep, Time.DeltaTime);
    }
}
