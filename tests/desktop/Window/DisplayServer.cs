using System.Diagnostics;

namespace Dovemarsh.Desktop.Tests.Window;

/// <summary>The X display the window tests use: the one already set, or a private Xvfb on a free number.</summary>
public sealed class DisplayServer : IDisposable
{
    private readonly Process? _xvfb;

    public DisplayServer()
        : this(Width, Height, privateScreen: false)
    {
    }

    /// <param name="privateScreen">
    /// Start an Xvfb of this size even where a display is set (when Xvfb is installed), for windows
    /// larger than a display at hand may be.
    /// </param>
    internal DisplayServer(int width, int height, bool privateScreen)
    {
        if (WindowEnvironment.SkipReason is not null)
        {
            Display = "";
            return;
        }
        if (WindowEnvironment.Which("xdotool") is null)
        {
            throw new InvalidOperationException("xdotool is needed to drive the window (apt-get install xdotool).");
        }
        if (WindowEnvironment.HasDisplay && (!privateScreen || WindowEnvironment.Which("Xvfb") is null))
        {
            Display = Environment.GetEnvironmentVariable("DISPLAY")!;
            return;
        }
        var xvfb = WindowEnvironment.Which("Xvfb")
            ?? throw new InvalidOperationException("No DISPLAY is set and Xvfb is not installed (apt-get install xvfb).");
        // -displayfd makes Xvfb pick a free display number and print it once it accepts connections.
        var psi = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
        {
            psi.ArgumentList.Add(a);
        }
        _xvfb = Process.Start(psi)!;
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        var line = _xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not start within 15 s.");
        }
        Display = ":" + line.Result.Trim();
    }

    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>The DISPLAY value for the game and for xdotool.</summary>
    public string Display { get; }

    public void Dispose()
    {
        if (_xvfb is { HasExited: false })
        {
            _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }
        _xvfb?.Dispose();
    }
}
