/*
 * Starts the built game as a child process with a fresh temporary data folder and plays it from
 * outside. Input is sent by running xdotool against the game's window, and results are found by
 * polling the log file the game writes into that folder. Canvas points become window pixels
 * through CanvasMapping, with the size the game itself logs. Dispose ends the process and then
 * deletes the folder, so the log and any screenshot kept there must be read before it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Dovemarsh.Desktop.Tests.Ads;
using Dovemarsh.Desktop.Ui;

namespace Dovemarsh.Desktop.Tests.Window;

/// <summary>
/// One run of the built game in a window on the test display, with its own data folder. Input goes
/// in through xdotool as a player's would (press, hold, release); what happened comes back through
/// the game's log file and its screenshots.
/// </summary>
public sealed partial class GameRun : IDisposable
{
    private readonly Process _process;
    private readonly string _display;
    /// <summary>
    /// Locked on each use, because the process's error lines arrive on another thread than the
    /// test's.
    /// </summary>
    private readonly StringBuilder _stderr = new();
    private string? _windowId;
    /// <summary>
    /// Read from the log once and kept, so clicks rely on the window keeping its first reported
    /// size.
    /// </summary>
    private (int W, int H)? _size;

    public GameRun(DisplayServer display, params string[] args)
        : this(display, new Dictionary<string, string?>(), args)
    {
    }

    /// <param name="environment">Variables to set for the game (null removes one), besides DISPLAY.</param>
    public GameRun(DisplayServer display, IReadOnlyDictionary<string, string?> environment, params string[] args)
        : this(display, environment, AdSetup.OutsideConsentRegion, args)
    {
    }

    /// <param name="ads">The ad network settings file the run starts with.</param>
    public GameRun(DisplayServer display, AdSetup ads, params string[] args)
        : this(display, new Dictionary<string, string?>(), ads, args)
    {
    }

    private GameRun(DisplayServer display, IReadOnlyDictionary<string, string?> environment, AdSetup ads, string[] args)
    {
        _display = display.Display;
        DataDir = Directory.CreateTempSubdirectory("dovemarsh-window-").FullName;
        // The settings must be in the folder before the process starts with it as its data folder.
        ads.WriteTo(DataDir);
        // DISPLAY is set after the caller's variables are copied, so it wins over one given there.
        var env = new Dictionary<string, string?>(environment) { ["DISPLAY"] = _display };
        _process = Process.Start(GameBinary.StartInfo([.. args, "--data-dir", DataDir], env))!;
        // The output is read and dropped: an unread pipe would fill up and block the game at its
        // next write.
        _process.OutputDataReceived += (_, _) => { };
        _process.ErrorDataReceived += (_, e) =>
        {
            // A null line marks the end of the stream.
            if (e.Data is not null)
            {
                lock (_stderr)
                {
                    _stderr.AppendLine(e.Data);
                }
            }
        };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string DataDir { get; }

    public string LogPath => Path.Combine(DataDir, "dovemarsh.log");

    public bool HasExited => _process.HasExited;

    public string Log
    {
        get
        {
            if (!File.Exists(LogPath))
            {
                return "";
            }
            // The game may have the file open for writing, so the share flags must allow its
            // writes; without them the open could fail.
            using var fs = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(fs);
            return reader.ReadToEnd();
        }
    }

    public string StdErr
    {
        get
        {
            lock (_stderr)
            {
                return _stderr.ToString();
            }
        }
    }

    /// <summary>Waits for a log line containing <paramref name="text"/> (after line <paramref name="fromLine"/>); returns it.</summary>
    public string WaitForLog(string text, double seconds = 15, int fromLine = 0)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed.TotalSeconds < seconds)
        {
            // The whole log is read again on each pass, and the first match at or after fromLine
            // is returned. To wait for something new, take LogLines().Length before the action and
            // pass it as fromLine.
            var lines = LogLines();
            for (var i = fromLine; i < lines.Length; i++)
            {
                if (lines[i].Contains(text, StringComparison.Ordinal))
                {
                    return lines[i];
                }
            }
            // Ends the wait before the deadline when the game has gone; the exception then carries
            // its exit code.
            if (_process.HasExited)
            {
                break;
            }
            Thread.Sleep(50);
        }
        throw new TimeoutException($"No log line with \"{text}\" within {seconds} s (game {(_process.HasExited ? $"exited with {_process.ExitCode}" : "running")}).\n--- log ---\n{Log}\n--- stderr ---\n{StdErr}");
    }

    /// <summary>
    /// Empty lines are dropped, so the indexes used as fromLine count non-empty lines, not lines of
    /// the file.
    /// </summary>
    public string[] LogLines() => Log.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Presses and releases the left button over a point of the 1920×1080 reference canvas.</summary>
    public void Click(Vector2 canvasPoint)
    {
        var (x, y) = ToWindow(canvasPoint);
        // With --window the coordinates are relative to the game's window. The button events carry
        // no position, so the pointer must be moved first.
        XdoTool("mousemove", "--window", WindowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(80);
        XdoTool("mousedown", "1");
        // 100 ms is about six frames at 60 a second, which keeps press and release from falling
        // into the same frame.
        Thread.Sleep(100);
        XdoTool("mouseup", "1");
        Thread.Sleep(50);
    }

    /// <summary>Holds a key (an X key name: w, Escape, F12) for a while; the pointer rests on the window so it has the keys.</summary>
    public void Key(string key, double holdSeconds = 0.1)
    {
        var (cx, cy) = ToWindow(new Vector2(960f, 540f));
        XdoTool("mousemove", "--window", WindowId, cx.ToString(CultureInfo.InvariantCulture), cy.ToString(CultureInfo.InvariantCulture));
        XdoTool("keydown", key);
        Thread.Sleep(TimeSpan.FromSeconds(holdSeconds));
        XdoTool("keyup", key);
        Thread.Sleep(50);
    }

    /// <summary>Gives the keyboard focus to the root window (away from the game) or back to the game.</summary>
    public void Focus(bool game)
    {
        if (game)
        {
            XdoTool("windowfocus", "--sync", WindowId);
            return;
        }
        // Depth 0 limits the search to the root window, whose id is the first line of the output.
        var (_, root) = XdoToolOutput("search", "--maxdepth", "0", "--name", "");
        XdoTool("windowfocus", root.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim());
    }

    /// <summary>Takes a screenshot with the game's own F12 and reads it back.</summary>
    public Png Screenshot()
    {
        // Counted before the key is pressed, so that the line of an earlier screenshot is not
        // taken for this one.
        var before = LogLines().Length;
        Key("F12");
        var line = WaitForLog("Screenshot saved: ", 10, before);
        var path = line[(line.IndexOf("Screenshot saved: ", StringComparison.Ordinal) + "Screenshot saved: ".Length)..].Trim();
        return Png.Read(path);
    }

    public int WaitForExit(double seconds)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            throw new TimeoutException($"The game did not exit within {seconds} s.\n--- log ---\n{Log}");
        }
        // The timed wait can return before the redirected streams are drained; this one also waits
        // for their end, so StdErr is complete afterwards.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>The latest reported position of the driven vehicle, if any.</summary>
    public Vector3? LastVehiclePosition(int fromLine = 0)
    {
        // Later matches overwrite earlier ones, and null remains when no line from fromLine on
        // reports a position.
        Vector3? last = null;
        var lines = LogLines();
        for (var i = fromLine; i < lines.Length; i++)
        {
            var m = VehicleLine().Match(lines[i]);
            if (m.Success)
            {
                last = new Vector3(F(m.Groups[1].Value), F(m.Groups[2].Value), F(m.Groups[3].Value));
            }
        }
        return last;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            // SIGTERM first: the game closes its window and audio cleanly on it.
            using (var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", _process.Id.ToString(CultureInfo.InvariantCulture) }, UseShellExecute = false }))
            {
                kill?.WaitForExit();
            }
            // The game gets five seconds to close by itself before it and its child processes are
            // killed.
            if (!_process.WaitForExit(5000))
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }
        }
        _process.Dispose();
        try
        {
            // Done after the process has ended, since it writes here. An IOException is ignored so
            // that leftover files do not fail a test.
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string WindowId => _windowId ??= FindWindow();

    /// <summary>
    /// In a 1280×720 window the scale is 2/3, so canvas point (960, 540) becomes pixel (640, 360).
    /// </summary>
    private (int X, int Y) ToWindow(Vector2 canvasPoint)
    {
        _size ??= ReadWindowSize();
        var p = CanvasMapping.For(_size.Value.W, _size.Value.H).ToScreen(canvasPoint);
        return ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
    }

    private (int, int) ReadWindowSize()
    {
        var line = WaitForLog("Window size: ");
        var m = SizeLine().Match(line);
        return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    private string FindWindow()
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed.TotalSeconds < 15)
        {
            // The window appears some time after the process starts, so the search is repeated. It
            // uses XdoToolOutput because xdotool exits with an error while nothing matches, which
            // XdoTool would throw on.
            var (code, output) = XdoToolOutput("search", "--pid", _process.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Dovemarsh$");
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
            if (code == 0 && id is not null)
            {
                return id.Trim();
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException("The game's window did not appear within 15 s.\n" + Log + StdErr);
    }

    /// <summary>
    /// Throws on a failed command, so that input which was never sent is not mistaken for the game
    /// ignoring it.
    /// </summary>
    private void XdoTool(params string[] args)
    {
        var (code, output) = XdoToolOutput(args);
        if (code != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({code}): {output}");
        }
    }

    private (int Code, string Output) XdoToolOutput(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Points xdotool at the display the game runs on, which may differ from the test process's
        // own.
        psi.Environment["DISPLAY"] = _display;
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    /// <summary>
    /// Invariant culture keeps the point as the decimal mark on any machine.
    /// </summary>
    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>
    /// "Vehicle at 1.5,0,-20" gives the groups 1.5, 0 and -20; a number written with an exponent
    /// would not match whole.
    /// </summary>
    [GeneratedRegex(@"Vehicle at (-?[\d.]+),(-?[\d.]+),(-?[\d.]+)")]
    private static partial Regex VehicleLine();

    [GeneratedRegex(@"Window size: (\d+)x(\d+)")]
    private static partial Regex SizeLine();
}
