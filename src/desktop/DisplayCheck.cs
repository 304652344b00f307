namespace Dovemarsh.Desktop;

/// <summary>Tells early, in one line, why no window can open, instead of a library error later.</summary>
public static class DisplayCheck
{
    /// <summary>Null when a display may be there (the window itself has the last word), else the reason.</summary>
    public static string? MissingDisplayReason(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var x = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(x) && string.IsNullOrWhiteSpace(wayland))
        {
            return "no display (DISPLAY and WAYLAND_DISPLAY are not set)";
        }
        return null;
    }
}
