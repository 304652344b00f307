/*
 * Turns the argument list into an immutable set of start-up choices, or into one error message for
 * the first problem found. TryParse walks the list once, splitting off any inline "=value", and
 * collects results in local variables. TakeValue fetches the value of a flag that needs one, and
 * TryParseSize and TryParseStart check its form and range. The finished object is built only after
 * the whole list has passed, so a failed parse leaves the caller with plain defaults. Nothing here
 * prints or exits; the caller decides what to do with the error, the help flag and the version
 * flag.
 */
using System.Globalization;

namespace Dovemarsh.Desktop;

/// <summary>What the command line asked for. Built only by <see cref="TryParse"/>.</summary>
public sealed class HostOptions
{
    public const string Version = "0.1.0";

    /// <summary>Levels per mode: the first mode has twelve, the other three ten each.</summary>
    public static int LevelsInMode(int mode) => mode == 1 ? 12 : 10;

    /// <summary>
    /// The defaults and ranges in this text are typed by hand, so a change to the default size, the
    /// modes or LevelsInMode has to be repeated here.
    /// </summary>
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
          --unlit            draw the 3D view without the lighting shader (for a GPU that fails it)
          --help             show this help
          --version          show the version

        Keys: W/Up gas, S/Down brake and reverse, A/D or Left/Right steer, Space brake,
              Esc back, F11 fullscreen, F12 screenshot.
        """;

    /// <summary>
    /// Null when the flag was not given. The text is kept as typed, without trimming.
    /// </summary>
    public string? DataDir { get; private init; }

    /// <summary>
    /// Applies to an options object built without parsed values, such as the one a failed parse
    /// returns. A successful parse overwrites it from a local that starts at the same number, so
    /// the two must stay equal.
    /// </summary>
    public int Width { get; private init; } = 1280;

    public int Height { get; private init; } = 720;

    public bool Fullscreen { get; private init; }

    public bool Mute { get; private init; }

    /// <summary>Mode and level to start in, or null for the menu.</summary>
    public (int Mode, int Level)? Start { get; private init; }

    public bool Stats { get; private init; }

    public bool Unlit { get; private init; }

    public bool ShowHelp { get; private init; }

    public bool ShowVersion { get; private init; }

    /// <summary>Reads the arguments; on a bad flag or value, <paramref name="error"/> names the flag and what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string? error)
    {
        // Both out parameters are set up front, so every early return below hands back a usable
        // default object, never null.
        options = new HostOptions();
        error = null;
        string? dataDir = null;
        int width = 1280, height = 720;
        bool fullscreen = false, mute = false, stats = false, unlit = false, help = false, version = false;
        (int, int)? start = null;
        // Holds flag names after the "=value" part is cut off, so "--size=800x600 --size 1280x720"
        // counts as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Requiring eq > 2 means at least one character stands between the dashes and the
            // sign. "--size=800x600" has eq = 6 and splits into "--size" and "800x600", while
            // "--=x" has eq = 2, stays whole and ends as an unknown option. Only the first "="
            // splits, so a folder name may contain more of them.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // The "or" patterns bind tighter than "&&", so this reads as a repeat of any of the
            // three value flags. Repeating a plain switch is harmless and passes.
            if (!seen.Add(arg) && arg is "--data-dir" or "--size" or "--start")
            {
                error = $"{arg} is given more than once";
                return false;
            }
            switch (arg)
            {
                case "--data-dir":
                    if (!TakeValue(args, ref i, arg, inlineValue, out var dir, out error))
                    {
                        return false;
                    }
                    // Catches "--data-dir=" and values made only of spaces, which TakeValue lets
                    // through.
                    if (dir.Trim().Length == 0)
                    {
                        error = "--data-dir needs a folder, not an empty value";
                        return false;
                    }
                    dataDir = dir;
                    break;
                case "--size":
                    if (!TakeValue(args, ref i, arg, inlineValue, out var size, out error))
                    {
                        return false;
                    }
                    if (!TryParseSize(size, out width, out height))
                    {
                        error = $"--size expects WIDTHxHEIGHT between 320x200 and 7680x4320, like 1280x720, not '{size}'";
                        return false;
                    }
                    break;
                case "--start":
                    if (!TakeValue(args, ref i, arg, inlineValue, out var at, out error))
                    {
                        return false;
                    }
                    if (!TryParseStart(at, out var mode, out var level, out var why))
                    {
                        // TryParseStart words its reason without the flag name, which is added
                        // here.
                        error = $"--start {why}";
                        return false;
                    }
                    start = (mode, level);
                    break;
                case "--fullscreen" or "--mute" or "--stats" or "--unlit" or "--help" or "-h" or "--version":
                    // A switch is on by being present, so "--mute=false" is rejected rather than
                    // silently muting.
                    if (inlineValue is not null)
                    {
                        error = $"{arg} takes no value";
                        return false;
                    }
                    // The "|=" keeps switches set by earlier arguments, since this block runs
                    // again for each one.
                    fullscreen |= arg == "--fullscreen";
                    mute |= arg == "--mute";
                    stats |= arg == "--stats";
                    unlit |= arg == "--unlit";
                    help |= arg is "--help" or "-h";
                    version |= arg == "--version";
                    break;
                default:
                    error = arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument '{arg}'";
                    return false;
            }
        }

        // The properties are init-only, so the results go into a second object instead of the
        // default one made at the top.
        options = new HostOptions
        {
            DataDir = dataDir,
            Width = width,
            Height = height,
            Fullscreen = fullscreen,
            Mute = mute,
            Start = start,
            Stats = stats,
            Unlit = unlit,
            ShowHelp = help,
            ShowVersion = version,
        };
        return true;
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string flag, string? inlineValue, out string value, out string? error)
    {
        error = null;
        if (inlineValue is not null)
        {
            value = inlineValue;
            return true;
        }
        // A following "--" word is taken as the next flag, so "--size --mute" reports a missing
        // value. A value that really begins with "--" can still be given inline after "=". A
        // single dash passes as a value.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{flag} needs a value";
            return false;
        }
        // Moves the caller's loop index too; otherwise the value would be read again as an
        // argument of its own.
        value = args[++i];
        return true;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        // NumberStyles.None admits digits only, so signs, spaces and separators fail, as do
        // numbers too large for an int. "1280x720x2" gives three parts and is refused.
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
        // Must come before LevelsInMode, which answers 10 for any number other than 1 and so
        // cannot reveal a bad mode.
        if (mode is < 1 or > 4)
        {
            why = $"mode must be 1 to 4, not {mode}";
            return false;
        }
        var levels = LevelsInMode(mode);
        // For "2:11" the limit is 10, so it fails, while "1:11" passes because mode 1 allows 12.
        if (level < 1 || level > levels)
        {
            why = $"level must be 1 to {levels} in mode {mode}, not {level}";
            return false;
        }
        why = "";
        return true;
    }
}
