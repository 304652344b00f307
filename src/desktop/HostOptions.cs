using System.Globalization;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop;

/// <summary>What the command line asked for. Built only by <see cref="TryParse"/>.</summary>
public sealed class HostOptions
{
    public const string Version = "0.1.0";

    /// <summary>Levels per mode: the first mode has twelve, the other three ten each.</summary>
    public static int LevelsInMode(int mode) => mode == 1 ? 12 : 10;

    public const string Usage =
        """
        Usage: Dovemarsh [options]

          --data-dir DIR     folder for saved progress, the log and screenshots
                             (default: $XDG_DATA_HOME/dovemarsh, else ~/.local/share/dovemarsh)
          --size WxH         window size in pixels (default 1280x720)
          --fullscreen       start in borderless fullscreen (F11 toggles it)
          --mute             no sound
          --start MODE:LEVEL go straight into a level, skipping the menu
                             (MODE 1-4; LEVEL 1-12 for mode 1, 1-10 for modes 2-4)
          --stats            run without the frame cap and log frame times every 2 s
          --quality Q        graphics quality for this session: low, medium or high
                             (default: the one chosen in Settings, else picked from the GPU)
          --unlit            draw the 3D view without the lighting shader (for a GPU that fails it)
          --autopilot        the game plays itself: the --start level, or every level in turn from
                             the menu's first; any key or click hands control back to you
          --help             show this help
          --version          show the version

        Keys: W/Up gas, S/Down brake and reverse, A/D or Left/Right steer, Space brake
              (held in an opening: fast-forward), C camera view, J/L I/K R/F T/G excavator
              levers, M/N dumper bed, arrows and Enter on panels, Esc back, F11 fullscreen,
              F12 screenshot. Every key and button is in the README.
        """;

    public string? DataDir { get; private init; }

    public int Width { get; private init; } = 1280;

    public int Height { get; private init; } = 720;

    public bool Fullscreen { get; private init; }

    public bool Mute { get; private init; }

    /// <summary>Mode and level to start in, or null for the menu.</summary>
    public (int Mode, int Level)? Start { get; private init; }

    public bool Stats { get; private init; }

    public bool Unlit { get; private init; }

    /// <summary>The demo plays the started level, or every level in turn from the menu.</summary>
    public bool Autopilot { get; private init; }

    /// <summary>The graphics quality asked for on the command line, or null for the saved or default one.</summary>
    public GraphicsQuality? Quality { get; private init; }

    public bool ShowHelp { get; private init; }

    public bool ShowVersion { get; private init; }

    /// <summary>Reads the arguments; on a bad flag or value, <paramref name="error"/> names the flag and what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string? error)
    {
        options = new HostOptions();
        var line = CommandLine.Parse(args);
        error = line.FirstError(args);
        if (error is not null)
        {
            return false;
        }
        var size = line.Value(CommandLine.Size);
        options = new HostOptions
        {
            DataDir = line.Value(CommandLine.DataDir),
            Width = size?.Width ?? 1280,
            Height = size?.Height ?? 720,
            Fullscreen = line.Has(CommandLine.Fullscreen),
            Mute = line.Has(CommandLine.Mute),
            Start = line.Value(CommandLine.Start),
            Stats = line.Has(CommandLine.Stats),
            Unlit = line.Has(CommandLine.Unlit),
            Autopilot = line.Has(CommandLine.Autopilot),
            Quality = line.Value(CommandLine.Quality),
            ShowHelp = line.Has(CommandLine.Help),
            ShowVersion = line.Has(CommandLine.ShowVersion),
        };
        return true;
    }

    /// <summary>WIDTHxHEIGHT within what a window can be, or null.</summary>
    internal static (int Width, int Height)? ParseSize(string text) =>
        TryParseSize(text, out var w, out var h) ? (w, h) : null;

    /// <summary>A quality's name in any letter case, or null.</summary>
    internal static GraphicsQuality? ParseQuality(string text) => text.ToLowerInvariant() switch
    {
        "low" => GraphicsQuality.Low,
        "medium" => GraphicsQuality.Medium,
        "high" => GraphicsQuality.High,
        _ => null,
    };

    /// <summary>MODE:LEVEL of a level that exists, or null with what is wrong.</summary>
    internal static (int Mode, int Level)? ParseStart(string text, out string why) =>
        TryParseStart(text, out var mode, out var level, out why) ? (mode, level) : null;

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 7680 && height is >= 200 and <= 4320;
    }

    private static bool TryParseStart(string text, out int mode, out int level, out string why)
    {
        mode = level = 0;
        var parts = text.Split(':');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out mode)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out level))
        {
            why = $"expects MODE:LEVEL, like 1:2, not '{text}'";
            return false;
        }
        if (mode is < 1 or > 4)
        {
            why = $"mode must be 1 to 4, not {mode}";
            return false;
        }
        var levels = LevelsInMode(mode);
        if (level < 1 || level > levels)
        {
            why = $"level must be 1 to {levels} in mode {mode}, not {level}";
            return false;
        }
        why = "";
        return true;
    }
}
