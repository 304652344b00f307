/*
 * Starts the built game as a child process and collects what it prints. Run takes its launch
 * settings from StartInfo, which finds the executable through Path, then waits for the exit and
 * returns the code with both streams.
 */
using System.Diagnostics;

namespace Dovemarsh.Desktop.Tests;

/// <summary>The built game next to the tests (the project reference builds and copies it), run as a player would.</summary>
public static class GameBinary
{
    /// <summary>
    /// This property hides System.IO.Path inside the class, so the getter has to write that name in
    /// full.
    /// </summary>
    public static string Path
    {
        get
        {
            var dir = AppContext.BaseDirectory;
            var host = System.IO.Path.Combine(dir, OperatingSystem.IsWindows() ? "Dovemarsh.exe" : "Dovemarsh");
            if (File.Exists(host))
            {
                return host;
            }
            throw new FileNotFoundException($"The game was not built next to the tests ({host}).");
        }
    }

    /// <summary>Runs the game to its end with the given environment changes (null removes a variable).</summary>
    public static (int ExitCode, string StdOut, string StdErr) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null, int timeoutMs = 20000)
    {
        using var p = Process.Start(StartInfo(args, env))!;
        // Both streams are read while the game runs. A child that fills an unread pipe blocks on
        // its next write, and the wait below would then end in a timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            // Killing the whole tree keeps processes the game started from outliving the test.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeoutMs} ms.");
        }
        return (p.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }

    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null)
    {
        // Redirected streams and a changed environment both require UseShellExecute to be false.
        var psi = new ProcessStartInfo(Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in args)
        {
            // Each entry arrives as one argument, so a path with spaces needs no quoting.
            psi.ArgumentList.Add(a);
        }
        if (env is not null)
        {
            foreach (var (k, v) in env)
            {
                if (v is null)
                {
                    // The environment starts as a copy of the test process's own, so a variable is
                    // absent only if it is removed; those not named in env are inherited.
                    psi.Environment.Remove(k);
                }
                else
                {
                    psi.Environment[k] = v;
                }
            }
        }
        return psi;
    }
}
