/*
 * Runs the game as a child process and follows it through the log file in its temporary data
 * folder, not through its output streams. Start fills the folder before launching, and Log, Lines
 * and WaitForLog then reread the whole file on every call, keeping no read position. Dispose ends
 * the process and deletes the folder, so anything needed from the log must be read before it.
 */
using System.Diagnostics;
using System.Globalization;

namespace Dovemarsh.Bench;

/// <summary>One run of the game with a fresh data folder; its log is read while it runs.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly string _dataDir;

    private GameProcess(Process process, string dataDir)
    {
        _process = process;
        _dataDir = dataDir;
    }

    public static GameProcess Start(string game, string display, string[] args) => Start(game, display, args, null);

    /// <param name="environment">Variables set for the game's process only, or null.</param>
    /// <param name="prepareDataDir">Writes files into the fresh data folder before the game starts; by default, those of a player who has answered the consent question.</param>
    public static GameProcess Start(string game, string display, string[] args, IReadOnlyDictionary<string, string>? environment,
        Action<string>? prepareDataDir = null)
    {
        var dataDir = Directory.CreateTempSubdirectory("dovemarsh-bench-").FullName;
        (prepareDataDir ?? ReturningPlayer.Prepare)(dataDir);
        var psi = new ProcessStartInfo(game) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args.Concat(["--mute", "--data-dir", dataDir]))
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["DISPLAY"] = display;
        // Applied after DISPLAY, so an entry of that name here would replace the display argument.
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            psi.Environment[name] = value;
        }
        var p = Process.Start(psi)!;
        // Both streams are redirected, so they must be drained: a full pipe would block the game's
        // next write. The text itself is dropped.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return new GameProcess(p, dataDir);
    }

    public string Log()
    {
        var path = Path.Combine(_dataDir, "dovemarsh.log");
        if (!File.Exists(path))
        {
            return "";
        }
        // Sharing write and delete access lets the log be read while the game still has it open.
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(fs);
        return r.ReadToEnd();
    }

    /// <summary>
    /// Blank lines are not counted in indexes into this array, and the last entry may be a line
    /// still being written.
    /// </summary>
    public string[] Lines() => Log().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Each poll searches from the start of the log, so text written before the call matches too.
    /// An early exit of the game ends the wait with the same TimeoutException.
    /// </summary>
    public string WaitForLog(string text, double seconds)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds && !_process.HasExited)
        {
            var line = Lines().FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal));
            if (line is not null)
            {
                return line;
            }
            Thread.Sleep(20);
        }
        throw new TimeoutException($"The game wrote no \"{text}\" within {seconds} s.\n{Log()}");
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            // SIGTERM lets the game shut down by itself; Kill, which it cannot handle, follows
            // only after 5 s.
            using (var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", _process.Id.ToString(CultureInfo.InvariantCulture) }, UseShellExecute = false }))
            {
                kill?.WaitForExit();
            }
            if (!_process.WaitForExit(5000))
            {
                _process.Kill(entireProcessTree: true);
            }
        }
        _process.Dispose();
        try
        {
            // Comes after the process has ended, as the game writes here; an IOException leaves
            // the folder behind without failing the bench.
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
