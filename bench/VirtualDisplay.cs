using System.Diagnostics;

namespace Dovemarsh.Bench;

/// <summary>The display for window figures: DISPLAY when set, else a private Xvfb at 1280×720 on a free number.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _xvfb;

    private VirtualDisplay(string name, Process? xvfb)
    {
        Name = name;
        _xvfb = xvfb;
    }

    public string Name { get; }

    public static VirtualDisplay Open()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(current))
        {
            return new VirtualDisplay(current, null);
        }
        return OpenPrivate();
    }

    /// <summary>Always a private Xvfb: for runs that send keys, which must not reach the user's own screen.</summary>
    public static VirtualDisplay OpenPrivate()
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            psi.ArgumentList.Add(a);
        }
        var xvfb = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb could not be started (apt-get install xvfb).");
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var number = xvfb.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            xvfb.Kill();
            throw new InvalidOperationException("Xvfb did not report a display.");
        }
        return new VirtualDisplay(":" + number.Trim(), xvfb);
    }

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
