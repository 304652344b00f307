namespace Dovemarsh.Desktop.Tests.Window;

/// <summary>
/// Whether the real window can be tested here. Under CI (CI=true) the answer is always yes, so a
/// missing Xvfb or xdotool fails the run instead of skipping it; on a developer machine without a
/// display and without Xvfb the window tests skip.
/// </summary>
public static class WindowEnvironment
{
    public static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool HasDisplay => !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? SkipReason
    {
        get
        {
            if (OnCi)
            {
                return null;
            }
            if (!OperatingSystem.IsLinux())
            {
                return "window tests drive an X display with xdotool (Linux only)";
            }
            if (!HasDisplay && Which("Xvfb") is null)
            {
                return "no DISPLAY and no Xvfb to make one (apt-get install xvfb xdotool)";
            }
            if (Which("xdotool") is null)
            {
                return "xdotool is not installed (apt-get install xdotool)";
            }
            return null;
        }
    }

    public static string? Which(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
