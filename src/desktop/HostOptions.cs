/*
 * Turns command-line arguments into launch settings, and keeps the help text and numeric limits
 * that go with them. TryParse hands the arguments to CommandLine, stops if that reports an error,
 * and otherwise copies the parsed values and flags into a new instance. ParseSize, ParseQuality
 * and ParseStart each turn one value's text into a typed result or null; the size and start forms
 * wrap private helpers whose out parameters become a nullable tuple. Properties have private init
 * setters, so an instance does not change once TryParse has returned it.
 */
using System.Globalization;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop;

/// <summary>What the command line asked for. Built only by <see cref="TryParse"/>.</summary>
public sealed class HostOptions
{
    public const string Version = "0.1.0";

    /// <summary>The smallest window, in pixels: below it the interface's small labels cannot be read.</summary>
    public const int MinWidth = 640;

    /// <inheritdoc cref="MinWidth"/>
    public const int MinHeight = 360;

    /// <summary>Levels per mode: the first mode has twelve, the other three ten each.</summary>
    public static int LevelsInMode(int mode) => mode == 1 ? 12 : 10;

    /// <summary>The help text: every flag, and every key of the README's controls table in its words.</summary>
    public const string Usage =
        """
        Usage: Dovemarsh [options]

          --data-dir DIR      where progress, the log and screenshots live (default:
                              $XDG_DATA_HOME/dovemarsh, else ~/.local/share/dovemarsh)
          --size WxH          window size, 640x360 or more (default 1280x720; larger
                              than the screen: shrunk to fit it)
          --fullscreen        start in borderless fullscreen (F11 toggles it)
          --mute              no sound
          --start MODE:LEVEL  straight into a level (MODE 1-4; LEVEL 1-12 in mode 1,
                              1-10 in the others)
          --autopilot         the game plays itself under a "Demo" badge: the --start
                              level, or every level in turn from the menu's first; any
                              key or click hands control back (a consent question
                              still waits for your own answer; what the demo plays
                              pays and unlocks as usual but never becomes your best
                              time or stars)
          --quality Q         graphics quality for this session: low, medium or high
                              (default: the one chosen in Settings, else picked from
                              the GPU)
          --stats             no frame cap; frame times, draw calls and allocations in
                              the log every 2 s
          --unlit             draw the 3D view without the lighting shader (for a GPU
                              that fails it)
          --help, -h          show this help
          --version           show the version

        Keys:
          W / Up               gas (also the on-screen gas pedal)
          S / Down             brake, then reverse
          A / D, Left / Right  steer
          Space                brake; held while an opening or cut-scene runs, it
                               fast-forwards it
          J / L                excavator: swing
          I / K                excavator: boom up / down
          R / F                excavator: arm
          T / G                excavator: bucket
          M / N                dumper bed up / down
          C                    camera view: the level's chase view, close chase, cab,
                               orbit (drag, wheel); on the loading levels a work view
                               beside the excavator
          Esc                  back: closes a panel, pauses a level; on the main menu,
                               the exit dialog
          Arrows, Enter        on a panel: move the focus, press; left / right change
                               a slider
          F11                  borderless fullscreen
          F12                  screenshot into the data folder

        Gamepad: the left stick steers, the triggers are gas and reverse, A brakes; on
        a panel the d-pad or left stick moves the focus, A presses, B goes back (or
        pauses); Y changes the camera view; the right stick, d-pad and triggers turn
        and zoom the orbit view; A held fast-forwards an opening. On the excavator's
        levers the left stick swings and works the boom, the right stick works the
        arm and the bucket; the shoulders tip and lower the dumper bed.
        Mouse: every on-screen control (buttons, sliders, pedals, arrows or wheel,
        excavator levers).
        """;

    /// <summary>
    /// Null when the command line gave no folder; the default described in the help text is not
    /// filled in here, so readers must handle null.
    /// </summary>
    public string? DataDir { get; private init; }

    /// <summary>
    /// This default serves the bare instance handed out on an error, while TryParse repeats 1280
    /// for a command line without a size. Change both together, along with the help text; the same
    /// goes for Height.
    /// </summary>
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

    /// <summary>
    /// Only a recorded request: TryParse prints nothing and still returns true, so acting on it is
    /// up to the caller.
    /// </summary>
    public bool ShowHelp { get; private init; }

    public bool ShowVersion { get; private init; }

    /// <summary>Reads the arguments; on a bad flag or value, <paramref name="error"/> names the flag and what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string? error)
    {
        // The out parameter needs a value before the early return, so a failed parse hands back
        // plain defaults (1280 by 720, no flags set) rather than null.
        options = new HostOptions();
        var line = CommandLine.Parse(args);
        // A null error is the mark of success: it is null exactly when this method returns true.
        error = line.FirstError(args);
        if (error is not null)
        {
            return false;
        }
        // Width and height come from one parsed pair, so they are either both given or both fall
        // back to the defaults below.
        var size = line.Value(CommandLine.Size);
        // Init properties can be set only while an object is being built, hence a second instance.
        // A new option must be listed here too, or it silently keeps its default whatever the user
        // typed.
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
        // The && chain below can stop before either TryParse assigns its out parameter, so both
        // need a value first.
        width = height = 0;
        var parts = text.Split('x', 'X');
        // NumberStyles.None takes digits only, so signs, spaces and empty pieces fail, as does a
        // number too big for an int. Both ranges include their ends: "640x360" passes, "639x360"
        // does not. On failure the out values may still hold what was read, so only the returned
        // bool counts.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWidth and <= 7680 && height is >= MinHeight and <= 4320;
    }

    private static bool TryParseStart(string text, out int mode, out int level, out string why)
    {
        mode = level = 0;
        var parts = text.Split(':');
        // The length test comes first so that parts[1] is never read from text without a colon;
        // "1:2:3" has three parts and fails as well.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out mode)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out level))
        {
            why = $"expects MODE:LEVEL, like 1:2, not '{text}'";
            return false;
        }
        // Must precede LevelsInMode, which answers 10 for any mode but 1 and so would accept
        // "9:5".
        if (mode is < 1 or > 4)
        {
            why = $"mode must be 1 to 4, not {mode}";
            return false;
        }
        var levels = LevelsInMode(mode);
        // Zero gets through the digits-only parse and is caught here. "1:12" passes because mode 1
        // has 12 levels, while "2:11" fails with "level must be 1 to 10 in mode 2, not 11".
        if (level < 1 || level > levels)
        {
            why = $"level must be 1 to {levels} in mode {mode}, not {level}";
            return false;
        }
        why = "";
        return true;
    }
}
