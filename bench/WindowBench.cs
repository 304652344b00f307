using System.Globalization;

namespace Dovemarsh.Bench;

/// <summary>
/// Frame time of the real game in a window at 1280×720, uncapped, read from its --stats log. A level
/// is driven with the gas held. Given another build (--game OLD), both builds run in turns, the same
/// number of times, so a busy machine weighs on both alike; each pair of runs gives one ratio.
/// </summary>
public static class WindowBench
{
    private const string Marker = "Frame time: ";

    /// <summary>Reports (2 s each) left out at the start: the first frames and the level's opening.</summary>
    private const int SkipReports = 2;

    public static int FrameTime(BenchOptions options, (int Mode, int Level)? level, double seconds)
    {
        if (!GameLocator.TryFindBoth(options, out var current, out var old))
        {
            return 1;
        }
        if (level is not null && !DrivingRun.CanDrive)
        {
            Console.Error.WriteLine("Driving a level needs xdotool (apt-get install xdotool); the figures below are of a vehicle standing still.");
        }
        var runs = options.Runs ?? (old is null ? 1 : 3);
        var reports = Math.Max(1, (int)Math.Round(seconds / 2));
        var mine = new List<FrameReport>();
        var theirs = new List<FrameReport>();
        for (var i = 0; i < runs; i++)
        {
            // Alternate who goes first, so neither always meets the machine warmer or busier.
            if (old is not null && i % 2 == 1)
            {
                theirs.Add(Measure(old, level, reports));
            }
            mine.Add(Measure(current, level, reports));
            if (old is not null && i % 2 == 0)
            {
                theirs.Add(Measure(old, level, reports));
            }
        }
        var name = level is { } l ? $"level {l.Mode}:{l.Level}, driving" : "menu";
        Console.WriteLine($"window {name}, 1280x720, uncapped, {runs} run(s) of {reports * 2} s per build{(old is null ? "" : ", in turns with the other build")}:");
        Console.WriteLine($"  this build   {Line(mine)}");
        if (old is not null)
        {
            Console.WriteLine($"  other build  {Line(theirs)}");
            var ratios = mine.Zip(theirs, (a, b) => a.AvgMs / b.AvgMs).ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  frame time this / other: {Median(ratios):0.00} (median of {ratios.Count} run pairs; {ratios.Min():0.00} to {ratios.Max():0.00}); other build: {options.GamePath}"));
        }
        return 0;
    }

    /// <summary>One run's steady frame report: the menu idle, or a level driven; <paramref name="extraArgs"/> go to the game as they are.</summary>
    public static FrameReport Measure(string game, (int Mode, int Level)? level, int reports, string[]? extraArgs = null)
    {
        List<string> lines;
        double? driven = null;
        if (level is { } l)
        {
            using var run = DrivingRun.Start(game, l, null, extraArgs);
            lines = run.Collect(Marker, SkipReports, reports, reports * 2 + 20);
            driven = run.Driven();
            if (run.Driving && driven < 5)
            {
                // Frames of a vehicle standing still behind a dialog are no figure for driving.
                throw new InvalidOperationException($"{game} at level {l.Mode}:{l.Level}: the vehicle moved {driven:0.0} m with the gas held; nothing was driven.");
            }
        }
        else
        {
            using var display = VirtualDisplay.Open();
            using var run = GameProcess.Start(game, display.Name, ["--stats", .. extraArgs ?? []]);
            run.WaitForLog("Scene first drawn: MainMenuQuenwick_Dovemarsh", 60);
            var sw = System.Diagnostics.Stopwatch.StartNew();
            do
            {
                Thread.Sleep(250);
                lines = run.Lines().Where(x => x.Contains(Marker, StringComparison.Ordinal)).Skip(1).ToList();
            }
            while (lines.Count < reports && sw.Elapsed.TotalSeconds < reports * 2 + 20);
            lines = lines.Take(reports).ToList();
        }
        var parsed = lines.Select(FrameReport.Parse).OfType<FrameReport>().ToList();
        if (parsed.Count == 0)
        {
            throw new InvalidOperationException($"{game} wrote no frame-time report.");
        }
        return FrameReport.Mean(parsed) with { DrivenMetres = driven };
    }

    private static string Line(List<FrameReport> runs)
    {
        var avg = runs.Select(r => r.AvgMs).ToList();
        var mean = FrameReport.Mean(runs);
        var triangles = mean.Triangles is { } t ? $", {t / 1000.0:0.0}k triangles" + (mean.FarTriangles is { } f ? $" ({f / 1000.0:0.0}k beyond 240 m)" : "") : "";
        var calls = mean.DrawCalls is { } c ? $", {c} draw calls" : "";
        var occluded = mean.OccludedTriangles is { } o ? $" ({mean.OccludedDraws} draws, {o / 1000.0:0.0}k triangles hidden behind solids left out)" : "";
        var bytes = mean.LoopBytes is { } b ? $", window loop allocated {b} bytes per frame" : "";
        var driven = runs.All(r => r.DrivenMetres is not null) ? $", drove {runs.Average(r => r.DrivenMetres!.Value):0} m" : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"{Median(avg),6:0.00} ms/frame (median of runs; {avg.Min():0.00} to {avg.Max():0.00}), p95 {mean.P95Ms:0.00}, engine and draw calls {mean.WorkMs:0.00} (tick {mean.TickMs:0.00}){triangles}{calls}{occluded}{bytes}{driven}");
    }

    public static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
