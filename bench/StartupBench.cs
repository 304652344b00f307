using System.Globalization;
using System.Text.RegularExpressions;

namespace Dovemarsh.Bench;

/// <summary>
/// How long the game takes from process start to its first pictures: the first frame, the first menu
/// frame, and the first frame of a level started straight from the command line, in the same run so the
/// machine's load is the same for all three. Runs alternate between the two ways in.
/// </summary>
public static partial class StartupBench
{
    public static int Run(BenchOptions options, int runs)
    {
        if (!GameLocator.TryFind(options.GamePath, out var game))
        {
            return 1;
        }
        var (mode, level) = options.Level ?? (1, 2);
        using var display = VirtualDisplay.Open();
        var first = new List<double>();
        var menu = new List<double>();
        var played = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            using (var run = GameProcess.Start(game, display.Name, []))
            {
                first.Add(MsIn(run.WaitForLog("First frame drawn ", 30)));
                menu.Add(MsIn(run.WaitForLog("Scene first drawn: MainMenuQuenwick_Dovemarsh", 30)));
            }
            using (var run = GameProcess.Start(game, display.Name, ["--start", $"{mode}:{level}"]))
            {
                played.Add(MsIn(run.WaitForLog("Scene first drawn: GamePlayQuenwick_Dovemarsh", 30)));
            }
        }
        var menuMs = Median(menu);
        var levelMs = Median(played);
        Console.WriteLine($"startup ({runs} runs, median): first frame {Median(first):0} ms, first menu frame {menuMs:0} ms after process start " +
            $"(min {menu.Min():0}, max {menu.Max():0})");
        Console.WriteLine($"startup ({runs} runs, median): first frame of level {mode}:{level} {levelMs:0} ms after process start " +
            $"(min {played.Min():0}, max {played.Max():0}), {levelMs / menuMs:0.00} x the first menu frame");
        return 0;
    }

    private static double MsIn(string line) => double.Parse(AfterStart().Match(line).Groups[1].Value, CultureInfo.InvariantCulture);

    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    [GeneratedRegex(@"(\d+) ms after start")]
    private static partial Regex AfterStart();
}
