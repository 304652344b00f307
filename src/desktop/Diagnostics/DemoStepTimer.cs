using System.Diagnostics;
using System.Globalization;
using Dovemarsh.Game.Autopilot;

namespace Dovemarsh.Desktop.Diagnostics;

/// <summary>
/// Runs the demo's step each frame and keeps what it costs the window loop: time (average and worst)
/// and managed bytes allocated, reported with the frame times.
/// </summary>
public sealed class DemoStepTimer
{
    private long _ticks;
    private long _worst;
    private long _bytes;
    private int _steps;

    public void Step(DemoPlayer demo)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        demo.Step();
        var took = Stopwatch.GetTimestamp() - start;
        _bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        _ticks += took;
        _worst = Math.Max(_worst, took);
        _steps++;
    }

    /// <summary>The report of the steps since the last one, or null when the demo did not run; starts a new window.</summary>
    public string? Report()
    {
        if (_steps == 0)
        {
            return null;
        }
        var line = string.Create(CultureInfo.InvariantCulture,
            $"Demo step: {Micro(_ticks) / _steps:0.0} us avg, {Micro(_worst):0.0} us max, {_bytes / _steps} bytes per frame over {_steps} frames");
        _ticks = _worst = _bytes = 0;
        _steps = 0;
        return line;
    }

    private static double Micro(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
