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
        if (DrivingRun.Reports(game, level, env, Marker, runs, seconds) is not { } lines)
        {
            return 1;
        }
        var ratios = new List<double>();
        var ahead = new List<double>();
        var inTurn = new List<double>();
        foreach (var line in lines)
        {
            var m = Figures().Match(line);
            ahead.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            inTurn.Add(double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
            ratios.Add(double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"order level {level.Mode}:{level.Level}, driving: made ahead {WindowBench.Median(ahead):0.00} ms/frame, in turn {WindowBench.Median(inTurn):0.00} ms/frame, ahead / in turn {WindowBench.Median(ratios):0.000} (median of {ratios.Count} reports; {ratios.Min():0.000} to {ratios.Max():0.000})"));
        return 0;
    }

    [GeneratedRegex(@"made ahead ([\d.]+) ms/frame, in turn ([\d.]+) ms/frame, ratio ([\d.]+)")]
    private static partial Regex Figures();
}
