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
        var ratios = new List<double>();
        var whole = new List<double>();
        string? last = null;
        for (var i = 0; i < runs; i++)
        {
            using var run = DrivingRun.Start(game, level, env);
            // A report covers 400 frames, about 4 to 8 s; the first starts after the level's opening.
            var want = Math.Max(1, (int)Math.Round(seconds / 6));
            var lines = run.Collect(Marker, 0, want, seconds + 40);
            if (lines.Count == 0)
            {
                Console.Error.WriteLine($"{game} wrote no \"{Marker}\" line: is it a build that has the comparison?");
                return 1;
            }
            foreach (var line in lines)
            {
                var m = Ratio().Match(line);
                ratios.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
                whole.Add(double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
                last = line;
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare level {level.Mode}:{level.Level}, driving: game frame / bare replay {Median(ratios):0.000} (median of {ratios.Count} reports; {ratios.Min():0.000} to {ratios.Max():0.000}), {Median(whole):0.000} with the engine tick"));
        if (last is not null)
        {
            Console.WriteLine($"  last report: {last[(last.IndexOf(Marker, StringComparison.Ordinal) + Marker.Length)..]}");
        }
        return 0;
    }

    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    [GeneratedRegex(@"ratio ([\d.]+) \(([\d.]+) with the tick\)")]
    private static partial Regex Ratio();
}
