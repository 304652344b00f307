using System.Diagnostics;
using System.Globalization;

namespace Dovemarsh.Desktop.Diagnostics;

/// <summary>Frame times over a window of frames, reported as average, 95th percentile and worst.</summary>
public sealed class FrameTimer
{
    private readonly List<double> _frames = [];
    private readonly List<double> _work = [];
    private double _tick;
    private double _scene;
    private double _ui;
    private long _windowStart = Stopwatch.GetTimestamp();

    /// <param name="frameMs">Whole frame, swap and wait included.</param>
    /// <param name="workMs">Input, engine tick, audio and issuing the draw calls, before the swap.</param>
    /// <param name="tickMs">Engine tick and audio.</param>
    /// <param name="sceneMs">Issuing the 3D view.</param>
    /// <param name="uiMs">Issuing the interface.</param>
    public void Add(double frameMs, double workMs, double tickMs, double sceneMs, double uiMs)
    {
        _frames.Add(frameMs);
        _work.Add(workMs);
        _tick += tickMs;
        _scene += sceneMs;
        _ui += uiMs;
    }

    /// <summary>A report line once <paramref name="seconds"/> have passed since the last, else null.</summary>
    public string? ReportEvery(double seconds, string extra)
    {
        if (Stopwatch.GetElapsedTime(_windowStart).TotalSeconds < seconds || _frames.Count == 0)
        {
            return null;
        }
        _windowStart = Stopwatch.GetTimestamp();
        var line = string.Create(CultureInfo.InvariantCulture,
            $"Frame time: {Average(_frames):0.00} ms avg, {Percentile(_frames, 0.95):0.00} ms p95, {_frames.Max():0.00} ms max, work {Average(_work):0.00} ms avg (tick {_tick / _frames.Count:0.00}, 3D {_scene / _frames.Count:0.00}, UI {_ui / _frames.Count:0.00}) over {_frames.Count} frames; {extra}");
        _frames.Clear();
        _work.Clear();
        _tick = _scene = _ui = 0;
        return line;
    }

    private static double Average(List<double> v) => v.Count == 0 ? 0 : v.Average();

    private static double Percentile(List<double> v, double p)
    {
        var sorted = v.OrderBy(x => x).ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
    }
}
