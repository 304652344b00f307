/*
 * Reads the arguments after a subcommand as pairs of flag and value and collects them in one
 * object. Parse stops at the first problem and leaves its message in Error, so a caller must look
 * at Error before it uses the other values. An option that was not given stays null, which lets
 * the caller apply its own default.
 */
using System.Globalization;

namespace Dovemarsh.Bench;

/// <summary>Options shared by the bench's subcommands.</summary>
public sealed class BenchOptions
{
    public (int Mode, int Level)? Level { get; private set; }

    public int? Frames { get; private set; }

    public int? Runs { get; private set; }

    public double? Seconds { get; private set; }

    public string? GamePath { get; private set; }

    public string? Error { get; private set; }

    public static BenchOptions Parse(string[] args)
    {
        var o = new BenchOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var flag = args[i];
            var value = i + 1 < args.Length ? args[i + 1] : null;
            // A value is required whatever the flag, so even an unknown flag in last place is
            // reported as lacking one.
            if (value is null)
            {
                o.Error = $"{flag} needs a value";
                return o;
            }
            // Steps over the value; the loop's own increment then lands on the next flag, so
            // "--frames 600 --runs 3" is read at i = 0 and i = 2.
            i++;
            switch (flag)
            {
                case "--level" or "--start":
                    var parts = value.Split(':');
                    // "1:2" gives (1, 2), while "1", "1:2:3" and "a:2" are refused. The range is
                    // not checked here.
                    if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var m) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var l))
                    {
                        o.Error = $"{flag} expects MODE:LEVEL, not '{value}'";
                        return o;
                    }
                    o.Level = (m, l);
                    break;
                case "--frames":
                    o.Frames = PositiveInt(flag, value, o);
                    break;
                case "--runs":
                    o.Runs = PositiveInt(flag, value, o);
                    break;
                case "--seconds":
                    o.Seconds = double.TryParse(value, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : Fail(o, flag, value);
                    break;
                case "--game":
                    o.GamePath = value;
                    break;
                default:
                    o.Error = $"unknown option {flag}";
                    return o;
            }
            // PositiveInt and Fail report through Error, not through their result, so it has to be
            // checked before the next pair is read.
            if (o.Error is not null)
            {
                return o;
            }
        }
        return o;
    }

    private static int PositiveInt(string flag, string value, BenchOptions o) =>
        int.TryParse(value, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : (int)Fail(o, flag, value);

    /// <summary>
    /// The 0 it returns only completes the caller's conditional expression; the failure itself is
    /// carried by Error.
    /// </summary>
    private static double Fail(BenchOptions o, string flag, string value)
    {
        o.Error = $"{flag} expects a positive number, not '{value}'";
        return 0;
    }
}
