/*
 * Calls HostOptions.TryParse directly with argument arrays, so no game process is started. An
 * accepted line returns true with the options filled in, and a refused one returns false with an
 * error text, which the tests check for both the flag and the reason. The last tests compare
 * HostOptions.Usage with a fixed list and with the repository's README, so a flag or key
 * documented there must also appear in the help.
 */
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Tests;

/// <summary>The command line: what is accepted, and that every refusal names the flag at fault.</summary>
public sealed class HostOptionsTests
{
    [Fact]
    public void No_arguments_give_the_default_window_and_the_menu()
    {
        Assert.True(HostOptions.TryParse([], out var o, out var error));
        Assert.Null(error);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        // Start and DataDir stay null when not given, which keeps "not asked for" apart from any
        // real value.
        Assert.Null(o.Start);
        Assert.Null(o.DataDir);
        Assert.False(o.Fullscreen || o.Mute || o.Stats || o.Autopilot || o.ShowHelp || o.ShowVersion);
    }

    [Fact]
    public void Every_flag_is_read()
    {
        // 3:10 is the last level of its mode: the command line tests have 3:11 refused.
        Assert.True(HostOptions.TryParse(
            ["--data-dir", "/tmp/x", "--size", "1600x900", "--fullscreen", "--mute", "--start", "3:10", "--stats", "--unlit", "--autopilot"], out var o, out _));
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal((1600, 900), (o.Width, o.Height));
        Assert.True(o.Fullscreen && o.Mute && o.Stats && o.Unlit && o.Autopilot);
        Assert.Equal((3, 10), o.Start);
    }

    /// <summary>
    /// The second row also shows that the X between the numbers may be a capital, and that 640x360,
    /// the lower limit, is itself allowed.
    /// </summary>
    [Theory]
    [InlineData("--size=800x600", 800, 600)]
    [InlineData("--size=640X360", 640, 360)]
    public void A_value_may_follow_an_equals_sign(string arg, int w, int h)
    {
        Assert.True(HostOptions.TryParse([arg], out var o, out _));
        Assert.Equal((w, h), (o.Width, o.Height));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("low", GraphicsQuality.Low)]
    [InlineData("Medium", GraphicsQuality.Medium)]
    [InlineData("HIGH", GraphicsQuality.High)]
    public void Quality_reads_its_three_names_and_is_absent_unless_given(string? value, GraphicsQuality? expected)
    {
        // The null row passes no flag at all and expects a null quality, so a caller can tell an
        // absent choice from a chosen one. The other rows show that case is ignored.
        string[] args = value is null ? [] : ["--quality", value];
        Assert.True(HostOptions.TryParse(args, out var o, out _));
        Assert.Equal(expected, o.Quality);
    }

    /// <summary>
    /// 1:12 and 2:10 are upper edges: one level more, 1:13 or 2:11, is refused further down.
    /// </summary>
    [Theory]
    [InlineData("1:1", 1, 1)]
    [InlineData("1:12", 1, 12)]
    [InlineData("2:10", 2, 10)]
    [InlineData("4:1", 4, 1)]
    public void Start_accepts_every_real_level(string value, int mode, int level)
    {
        Assert.True(HostOptions.TryParse(["--start", value], out var o, out _));
        Assert.Equal((mode, level), o.Start);
    }

    /// <summary>
    /// Each row pairs a line with the flag and the reason its error must hold. A flag that follows
    /// another is not swallowed as its value, so "--data-dir --mute" needs a value, while -5x100 is
    /// read as a value and fails on its form. Sizes get two different errors: 99999x720 is refused
    /// for its form, 320x200 for its range. 639x480 and 800x359 each miss the minimum by one pixel
    /// on one side, so width and height are both shown to be checked.
    /// </summary>
    [Theory]
    [InlineData("--start 1:13", "--start", "1 to 12")]
    [InlineData("--start 2:11", "--start", "1 to 10")]
    [InlineData("--start 5:1", "--start", "mode")]
    [InlineData("--start 0:1", "--start", "mode")]
    [InlineData("--start 1:0", "--start", "level")]
    [InlineData("--start one:two", "--start", "MODE:LEVEL")]
    [InlineData("--start 1", "--start", "MODE:LEVEL")]
    [InlineData("--start", "--start", "needs a value")]
    [InlineData("--size 0x0", "--size", "WIDTHxHEIGHT")]
    [InlineData("--size 1280", "--size", "WIDTHxHEIGHT")]
    [InlineData("--size -5x100", "--size", "WIDTHxHEIGHT")]
    [InlineData("--size 99999x720", "--size", "WIDTHxHEIGHT")]
    [InlineData("--size 320x200", "--size", "between 640x360 and 7680x4320")]
    [InlineData("--size 639x480", "--size", "between 640x360")]
    [InlineData("--size 800x359", "--size", "between 640x360")]
    [InlineData("--data-dir", "--data-dir", "needs a value")]
    [InlineData("--data-dir --mute", "--data-dir", "needs a value")]
    [InlineData("--size --mute", "--size", "needs a value")]
    [InlineData("--start --fullscreen", "--start", "needs a value")]
    [InlineData("--quality --mute", "--quality", "needs a value")]
    [InlineData("--mute=yes", "--mute", "no value")]
    [InlineData("-h=1", "-h", "no value")]
    [InlineData("--help=no", "--help", "no value")]
    [InlineData("--bogus", "--bogus", "unknown")]
    [InlineData("play", "play", "unexpected")]
    [InlineData("--size 800x600 --size 640x480", "--size", "more than once")]
    [InlineData("--quality ultra", "--quality", "low, medium or high")]
    [InlineData("--quality", "--quality", "needs a value")]
    [InlineData("--quality 2", "--quality", "low, medium or high")]
    [InlineData("--quality low --quality high", "--quality", "more than once")]
    public void A_bad_flag_or_value_is_refused_by_name(string line, string named, string why)
    {
        Assert.False(HostOptions.TryParse(line.Split(' '), out _, out var error));
        Assert.NotNull(error);
        Assert.Contains(named, error, StringComparison.Ordinal);
        Assert.Contains(why, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("@")]
    [InlineData("[diagram]")]
    [InlineData("[suggest]")]
    public void An_argument_that_looks_like_a_file_or_parser_request_is_only_an_argument(string prefix)
    {
        // A response file would turn the words inside it into flags; none is read.
        var file = Path.Combine(Path.GetTempPath(), $"dovemarsh-args-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, "--mute");
        try
        {
            // Only the "@" row points at the file just written; the bracketed words are passed as
            // they stand.
            var arg = prefix == "@" ? "@" + file : prefix;
            Assert.False(HostOptions.TryParse([arg, "--fullscreen"], out var o, out var error));
            // The whole message is compared, so the argument must come back unchanged, not
            // expanded. The options are still set after a refusal, which lets Mute be read below.
            Assert.Equal($"unexpected argument '{arg}'", error);
            Assert.False(o.Mute);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_switch_given_twice_is_still_on()
    {
        // Repeating a switch changes nothing, unlike --size or --quality, where a second value
        // would contradict the first and is refused.
        Assert.True(HostOptions.TryParse(["--mute", "--mute", "-h"], out var o, out _));
        Assert.True(o.Mute && o.ShowHelp);
    }

    [Fact]
    public void Usage_lists_every_flag()
    {
        foreach (var flag in new[] { "--data-dir", "--size", "--fullscreen", "--mute", "--start", "--help", "--version" })
        {
            Assert.Contains(flag, HostOptions.Usage, StringComparison.Ordinal);
        }
    }

    /// <summary>Every flag of the README's command line and every row of its controls table, in the help as written there.</summary>
    [Fact]
    public void Usage_gives_every_flag_and_key_the_readme_gives()
    {
        var readme = File.ReadAllLines(Path.Combine(RepositoryRoot(), "README.md"));
        var controls = Array.IndexOf(readme, "## Controls");
        // A row such as "| F12 | ... |" splits into an empty piece before the first bar and then
        // the key, hence index 1. The heading row is left out by its "| Key " start, and a rule
        // written "|---" by having no space after the bar. The line starting "A gamepad" ends the
        // table, so rewording it in the README changes what is read here.
        var keys = readme.Skip(controls).TakeWhile(l => !l.StartsWith("A gamepad", StringComparison.Ordinal))
            .Where(l => l.StartsWith("| ", StringComparison.Ordinal) && !l.StartsWith("| Key ", StringComparison.Ordinal))
            .Select(l => l.Split('|')[1].Trim())
            .ToArray();
        var commandLine = Array.IndexOf(readme, "## Command line");
        // Takes the lines between the first bare fence after the heading and the next one; a fence
        // with a language name after it would not be recognised. Splitting on spaces and commas
        // separates a flag from its value, and the length test drops a lone "--".
        var flags = readme.Skip(commandLine).SkipWhile(l => l != "```").Skip(1).TakeWhile(l => l != "```")
            .Where(l => l.StartsWith("  --", StringComparison.Ordinal))
            .SelectMany(l => l.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries))
            .Where(w => w.StartsWith("--", StringComparison.Ordinal) && w.Length > 2)
            .Distinct()
            .ToArray();

        // Assert.All passes on an empty list, so one known key and one known flag prove that the
        // README was really parsed.
        Assert.Contains("F12", keys);
        Assert.Contains("--unlit", flags);
        var helpLines = HostOptions.Usage.Split('\n').Select(l => l.Trim()).ToArray();
        // The two spaces after the key demand the whole key: "F1" would not be satisfied by the
        // line for F12.
        Assert.All(keys, key => Assert.Contains(helpLines, l => l.StartsWith(key + "  ", StringComparison.Ordinal)));
        Assert.All(flags, flag => Assert.Contains(flag, HostOptions.Usage, StringComparison.Ordinal));
        Assert.Contains("Gamepad:", HostOptions.Usage, StringComparison.Ordinal);
        Assert.Contains("Mouse:", HostOptions.Usage, StringComparison.Ordinal);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file. Parent is
        // null at the top of the drive, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Dovemarsh.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the tests run outside the repository");
    }
}
