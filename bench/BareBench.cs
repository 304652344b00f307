using System.Globalization;
using System.Text.RegularExpressions;

namespace Dovemarsh.Bench;

/// <summary>
/// The game's frame against a bare raylib loop replaying the same draw lists, in the same process:
/// the game alternates blocks of its own frames with blocks that only replay its last list (3D and
/// interface) and swap, and logs the ratio. The level is driven with the gas held.
/// </summary>
public static partial class BareBench
{
    private const string Marker = "Bare loop: ";

    public static int Run(BenchOptions options, (int Mode, int Level) level, int runs, double seconds)
    {
        if (!GameLocator.TryFind(options.GamePath, out var game))
        {
            return 1;
        }
        var env = new Dictionary<string, string> { ["DOVEMARSH_BARE_LOOP"] = "1" };
        if (DrivingRun.Reports(game, level, env, Marker, runs, seconds) is not { } lines)
        {
            return 1;
        }
        var ratios = new List<double>();
        var whole = new List<double>();
        foreach (var line in lines)
        {
            var m = Ratio().Match(line);
            ratios.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            whole.Add(double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        }
        var last = lines[^1];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare level {level.Mode}:{level.Level}, driving: game frame / bare replay {WindowBench.Median(ratios):0.000} (median of {ratios.Count} reports; {ratios.Min():0.000} to {ratios.Max():0.000}), {WindowBench.Median(whole):0.000} with the engine tick"));
        Console.WriteLine($"  last report: {last[(last.IndexOf(Marker, StringComparison.Ordinal) + Marker.Length)..]}");
        return 0;
    }

    [GeneratedRegex(@"ratio ([\d.]+) \(([\d.]+) with the tick\)")]
    private static partial Regex Ratio();
}
