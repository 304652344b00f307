using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Bench;

/// <summary>
/// The game started straight into a level on a private display, driven with the gas key held down
/// (the player's own input, so any build of the game can be driven the same way), while the bench
/// reads the log lines it asks for.
/// </summary>
public sealed class DrivingRun : IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly GameProcess _game;
    private const int LeverOpeningMs = 6000;

    private bool _holding;
    private int _linesBeforeHold;

    private DrivingRun(VirtualDisplay display, GameProcess game)
    {
        _display = display;
        _game = game;
    }

    /// <summary>Whether xdotool is on the PATH (it cannot be asked without a display).</summary>
    public static bool CanDrive =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, "xdotool")));

    /// <summary>Starts the game at a level with --stats and holds the gas once the player has the vehicle.</summary>
    /// <param name="extraArgs">More of the game's flags (a graphics quality), or null.</param>
    public static DrivingRun Start(string game, (int Mode, int Level) level, IReadOnlyDictionary<string, string>? environment = null, string[]? extraArgs = null)
    {
        var display = VirtualDisplay.OpenPrivate();
        try
        {
            var run = new DrivingRun(display, GameProcess.Start(game, display.Name, ["--stats", "--start", $"{level.Mode}:{level.Level}", .. extraArgs ?? []], environment));
            run._game.WaitForLog("Scene first drawn: GamePlayQuenwick_Dovemarsh", 60);
            if (LevelCatalog.Exists(level.Mode, level.Level) && LevelCatalog.Get(level.Mode, level.Level).Vehicle == VehicleKind.Excavator)
            {
                // A lever level has nothing to drive: its frames are measured standing, once its opening has had time to end.
                Thread.Sleep(LeverOpeningMs);
                run._linesBeforeHold = run._game.Lines().Length;
                return run;
            }
            // A level may open with a camera flight (the first one's lasts half a minute): the gas is
            // held, and frames counted, once the player has the vehicle.
            run._game.WaitForLog("Driving controls on", 90);
            run._linesBeforeHold = run._game.Lines().Length;
            run._holding = run.Xdotool("keydown", "w");
            return run;
        }
        catch
        {
            display.Dispose();
            throw;
        }
    }

    public GameProcess Game => _game;

    public bool Driving => _holding;

    /// <summary>
    /// The report lines carrying <paramref name="marker"/> from <paramref name="runs"/> fresh drives of
    /// the level, one report for about every 6 s asked for; null, said on the error stream, when a run
    /// wrote none (a build that does not have the figure).
    /// </summary>
    public static List<string>? Reports(string game, (int Mode, int Level) level, IReadOnlyDictionary<string, string> environment,
        string marker, int runs, double seconds)
    {
        var all = new List<string>();
        for (var i = 0; i < runs; i++)
        {
            using var run = Start(game, level, environment);
            // A report covers a few hundred frames, about 4 to 8 s; the first starts after the level's opening.
            var want = Math.Max(1, (int)Math.Round(seconds / 6));
            var lines = run.Collect(marker, 0, want, seconds + 40);
            if (lines.Count == 0)
            {
                Console.Error.WriteLine($"{game} wrote no \"{marker}\" line: is it a build that has the comparison?");
                return null;
            }
            all.AddRange(lines);
        }
        return all;
    }

    /// <summary>
    /// Log lines containing <paramref name="marker"/> written since the gas was held, after the first
    /// <paramref name="skip"/> of them, once <paramref name="count"/> more have been written (or the time
    /// is up: fewer are returned).
    /// </summary>
    public List<string> Collect(string marker, int skip, int count, double seconds)
    {
        var sw = Stopwatch.StartNew();
        List<string> lines;
        do
        {
            Thread.Sleep(250);
            lines = _game.Lines().Skip(_linesBeforeHold).Where(l => l.Contains(marker, StringComparison.Ordinal)).ToList();
        }
        while (lines.Count < skip + count && sw.Elapsed.TotalSeconds < seconds);
        return lines.Skip(skip).Take(count).ToList();
    }

    /// <summary>
    /// Metres between the first and the last "Vehicle at" line so far: shows the run was driven
    /// (the game logs the driven vehicle's place once a second while it moves).
    /// </summary>
    public double Driven()
    {
        var places = _game.Lines().Select(VehicleAt).OfType<Vector3>().ToList();
        return places.Count < 2 ? 0 : Vector3.Distance(places[0], places[^1]);
    }

    private static Vector3? VehicleAt(string line)
    {
        var at = line.IndexOf("Vehicle at ", StringComparison.Ordinal);
        if (at < 0)
        {
            return null;
        }
        var parts = line[(at + "Vehicle at ".Length)..].Trim().Split(',');
        return parts.Length == 3
            && float.TryParse(parts[0], CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[1], CultureInfo.InvariantCulture, out var y)
            && float.TryParse(parts[2], CultureInfo.InvariantCulture, out var z)
            ? new Vector3(x, y, z) : null;
    }

    public void Dispose()
    {
        if (_holding)
        {
            Xdotool("keyup", "w");
        }
        _game.Dispose();
        _display.Dispose();
    }

    private bool Xdotool(string action, string key)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(action);
        psi.ArgumentList.Add(key);
        psi.Environment["DISPLAY"] = _display.Name;
        try
        {
            using var p = Process.Start(psi);
            p?.WaitForExit(5000);
            return p is { ExitCode: 0 };
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
