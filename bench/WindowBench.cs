using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Dovemarsh.Bench;

/// <summary>Figures of the real game in a window: frame time, read from its log.</summary>
public static partial class WindowBench
{
    public static int FrameTime(BenchOptions options, (int Mode, int Level)? level, double seconds)
    {
        if (!GameLocator.TryFind(options.GamePath, out var game))
        {
            return 1;
        }
        using var display = VirtualDisplay.Open();
        string[] args = level is { } l ? ["--stats", "--start", $"{l.Mode}:{l.Level}"] : ["--stats"];
        using var run = GameProcess.Start(game, display.Name, args);
        var scene = level is null ? "MainMenuQuenwick_Dovemarsh" : "GamePlayQuenwick_Dovemarsh";
        var drawn = run.WaitForLog($"Scene first drawn: {scene}", 30);
        // Skip the first report: it holds the start-up frames.
        var reports = new List<string>();
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds + 4.5 && reports.Count < Math.Max(1, (int)(seconds / 2)) + 1)
        {
            reports = run.Lines().Where(x => x.Contains("Frame time: ", StringComparison.Ordinal)).ToList();
            Thread.Sleep(200);
        }
        var steady = reports.Skip(1).Select(ParseReport).ToList();
        if (steady.Count == 0)
        {
            Console.Error.WriteLine("No frame-time report from the game.\n" + run.Log());
            return 1;
        }
        var name = level is { } lv ? $"level {lv.Mode}:{lv.Level}" : "menu";
        var last = reports[^1];
        var detail = last[(last.IndexOf("; ", StringComparison.Ordinal) + 2)..];
        Console.WriteLine($"window {name}: {steady.Average(r => r.Avg):0.00} ms/frame avg, {steady.Max(r => r.P95):0.00} ms p95, " +
            $"{steady.Average(r => r.Work):0.00} ms of it engine and draw calls, uncapped at {detail}");
        if (level is not null)
        {
            Console.WriteLine($"window {name}: first drawn {MsIn(drawn):0} ms after process start");
        }
        return 0;
    }

    private static (double Avg, double P95, double Work) ParseReport(string line)
    {
        var m = ReportLine().Match(line);
        return (D(m.Groups[1].Value), D(m.Groups[2].Value), D(m.Groups[3].Value));
    }

    private static double MsIn(string line) => D(AfterStart().Match(line).Groups[1].Value);

    private static double D(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Frame time: ([\d.]+) ms avg, ([\d.]+) ms p95, [\d.]+ ms max, work ([\d.]+) ms avg")]
    private static partial Regex ReportLine();

    [GeneratedRegex(@"(\d+) ms after start")]
    private static partial Regex AfterStart();
}
