namespace Dovemarsh.Platform.Core;

/// <summary>
/// The engine's time. Components read it instead of the process clock so that tests can drive
/// time by hand. All values are seconds unless named otherwise.
/// </summary>
public sealed class EngineClock
{
    private float _timeScale = 1f;

    /// <summary>Longest real frame step taken; a longer stall (a debugger, a minimised window) is clamped.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>
    /// Multiplier from real to game time; 0 stops game time, physics and scaled waits. A negative or
    /// undefined value is taken as 0: game time never runs backwards or becomes NaN.
    /// </summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    /// <summary>Scaled length of the current frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled length of the current frame, wherever it is read.</summary>
    public float FrameDeltaTime { get; internal set; }

    /// <summary>Real length of the current frame (clamped).</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; internal set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double RealtimeSinceStartup { get; internal set; }

    /// <summary>Frames ticked so far; the first tick is frame 1.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>How far game time has got into the next physics step, 0..1; for drawing between steps.</summary>
    public float FixedAlpha { get; internal set; }

    /// <summary>Requested frame rate; 0 means the platform's default (the display's refresh).</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>True while a physics step runs, so <see cref="DeltaTime"/> reads the fixed step there.</summary>
    internal bool InFixedStep { get; set; }
}
