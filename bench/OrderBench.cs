using System.Globalization;
using System.Text.RegularExpressions;

namespace Dovemarsh.Bench;

/// <summary>
/// Making the next frame while the GPU draws against making each frame in turn, in the same process:
/// the game alternates blocks of frames of each order and logs both frame times. The level is driven
/// with the gas held.
/// </summary>
public static partial class OrderBench
{
    private const string Marker = "Frame order: ";

    public static int Run(BenchOptions options, (int Mode, int Level) level, int runs, double seconds)
    {
        if (!GameLocator.TryFind(options.GamePath, out var game))
        {
            return 1;
        }
        var env = new Dictionary<string, string> { ["DOVEMARSH_MAKE_AHEAD"] = "alternate" };
        var ratios = new List<double>();
        var ahead = new List<double>();
        var inTurn = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            using var run = DrivingRun.Start(game, level, env);
            // A report covers 600 frames, about 4 to 8 s; the first starts after the level's opening.
            var want = Math.Max(1, (int)Math.Round(seconds / 6));
            var lines = run.Collect(Marker, 0, want, seconds + 40);
            if (lines.Count == 0)
            {
                Console.Error.WriteLine($"{game} wrote no \"{Marker}\" line: is it a build that has the comparison?");
                return 1;
            }
            foreach (var line in lines)
            {
                var m = Figures().Match(line);
                ahead.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
                inTurn.Add(double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
                ratios.Add(double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"order level {level.Mode}:{level.Level}, driving: made ahead {Median(ahead):0.00} ms/frame, in turn {Median(inTurn):0.00} ms/frame, ahead / in turn {Median(ratios):0.000} (median of {ratios.Count} reports; {ratios.Min():0.000} to {ratios.Max():0.000})"));
        return 0;
    }

    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    [GeneratedRegex(@"made ahead ([\d.]+) ms/frame, in turn ([\d.]+) ms/frame, ratio ([\d.]+)")]
    private static partial Regex Figures();
}
