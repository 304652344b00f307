using System.Diagnostics;
using System.Globalization;

namespace Dovemarsh.Desktop.Diagnostics;

/// <summary>
/// Frame times over a window of frames, reported as average, 95th percentile and worst, with the
/// managed memory the window loop and the engine tick allocated per frame.
/// </summary>
public sealed class FrameTimer
{
    private readonly List<double> _frames = [];
    private readonly List<double> _work = [];
    private double _tick;
    private double _scene;
    private double _ui;
    private double _present;
    private long _loopBytes;
    private long _tickBytes;
    private long _windowStart = Stopwatch.GetTimestamp();

    /// <param name="frameMs">Whole frame, swap and wait included.</param>
    /// <param name="workMs">Input, engine tick, audio, making the draw list and issuing it, before the swap (made ahead: the next frame's tick and list).</param>
    /// <param name="tickMs">Engine tick and audio.</param>
    /// <param name="sceneMs">Making and issuing the 3D view's list.</param>
    /// <param name="uiMs">Making and issuing the interface's list.</param>
    /// <param name="loopBytes">Managed bytes the frame allocated outside the engine tick: input, drawing, the loop itself.</param>
    /// <param name="tickBytes">Managed bytes the engine tick allocated.</param>
    /// <param name="presentMs">The swap: waiting for the GPU to finish the frame, showing it, and any wait for the frame cap.</param>
    public void Add(double frameMs, double workMs, double tickMs, double sceneMs, double uiMs, long loopBytes = 0, long tickBytes = 0, double presentMs = 0)
    {
        _present += presentMs;
        _frames.Add(frameMs);
        _work.Add(workMs);
        _tick += tickMs;
        _scene += sceneMs;
        _ui += uiMs;
        _loopBytes += loopBytes;
        _tickBytes += tickBytes;
    }

    /// <summary>Whether <paramref name="seconds"/> have passed since the last report (so the caller builds its details only then).</summary>
    public bool Due(double seconds) => _frames.Count > 0 && Stopwatch.GetElapsedTime(_windowStart).TotalSeconds >= seconds;

    /// <summary>The report of the frames since the last one; starts a new window.</summary>
    public string Report(string extra)
    {
        _windowStart = Stopwatch.GetTimestamp();
        var n = _frames.Count;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"Frame time: {Average(_frames):0.00} ms avg, {Percentile(_frames, 0.95):0.00} ms p95, {_frames.Max():0.00} ms max, work {Average(_work):0.00} ms avg (tick {_tick / n:0.00}, 3D {_scene / n:0.00}, UI {_ui / n:0.00}) over {n} frames, swap {_present / n:0.00} ms avg, window loop allocated {_loopBytes / n} bytes per frame (engine tick {_tickBytes / n}); {extra}");
        _frames.Clear();
        _work.Clear();
        _tick = _scene = _ui = _present = 0;
        _loopBytes = _tickBytes = 0;
        return line;
    }

    private static double Average(List<double> v) => v.Count == 0 ? 0 : v.Average();

    private static double Percentile(List<double> v, double p)
    {
        var sorted = v.OrderBy(x => x).ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
    }
}
