/*
 * Runs the built game as a separate process through GameBinary.Run and judges it by exit code,
 * stdout and stderr. Code 2 goes with a refused argument and the usage text, 1 with a start that
 * cannot go on although its arguments were accepted, and 0 with an answer on stdout. xUnit makes a
 * new instance for each test case, so each gets its own temporary folder, deleted again by
 * Dispose.
 */
using Dovemarsh.Platform.Storage;

namespace Dovemarsh.Desktop.Tests;

/// <summary>The built game's answers that need no window: help, version, refused flags and a missing display.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("dovemarsh-cli-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--start 5:1", "--start")]
    [InlineData("--start 3:11", "--start")]
    [InlineData("--size 10x10", "--size")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--quality ultra", "--quality")]
    public void A_bad_flag_exits_2_naming_it_above_the_usage(string line, string flag)
    {
        // Splitting on spaces makes "--start 5:1" two arguments, so a row cannot hold a value with
        // a space in it.
        var (code, stdout, stderr) = GameBinary.Run(line.Split(' '));
        Assert.Equal(2, code);
        Assert.Empty(stdout);
        // Only the first line is searched for the flag: the usage printed below names flags too
        // and could satisfy the check by itself.
        var first = stderr.Split('\n')[0];
        Assert.Contains(flag, first, StringComparison.Ordinal);
        Assert.Contains("Usage: Dovemarsh", stderr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("under a file")]
    public void A_data_dir_that_cannot_be_a_folder_exits_2_naming_the_flag(string what)
    {
        var file = Path.Combine(_dataDir, "progress.txt");
        File.WriteAllText(file, "not a folder");
        // A folder can be made neither where a file already stands nor beneath one.
        var dir = what == "a file" ? file : Path.Combine(file, "dovemarsh");

        var (code, stdout, stderr) = GameBinary.Run(["--data-dir", dir]);

        Assert.Equal(2, code);
        Assert.Empty(stdout);
        var first = stderr.Split('\n')[0];
        Assert.StartsWith("Dovemarsh: --data-dir", first, StringComparison.Ordinal);
        Assert.Contains(dir, first, StringComparison.Ordinal);
        Assert.Contains("Usage: Dovemarsh", stderr, StringComparison.Ordinal);
        // The refusal must leave the player's file as it was.
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void A_second_copy_on_a_data_folder_in_use_says_so_in_one_line_and_exits_1()
    {
        // The test process holds the lock while the game runs. The using releases it at the end of
        // the method, before Dispose deletes the folder.
        using var first = FolderLock.Take(_dataDir);
        Assert.Equal(FolderLockState.Held, first.State);

        var (code, stdout, stderr) = GameBinary.Run(["--data-dir", _dataDir]);

        Assert.Equal(1, code);
        Assert.Empty(stdout);
        // Dropping empty entries removes the piece after the final line break, so Single counts
        // written lines and would fail if the usage followed.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Dovemarsh: the data folder", line, StringComparison.Ordinal);
        Assert.Contains("in use by another copy", line, StringComparison.Ordinal);
        // The refused copy must exit before it writes preferences into a folder another copy is
        // using.
        Assert.False(File.Exists(Path.Combine(_dataDir, PreferenceStore.FileName)));
    }

    [Fact]
    public void Version_and_help_answer_on_stdout()
    {
        var version = GameBinary.Run(["--version"]);
        Assert.Equal(0, version.ExitCode);
        Assert.Equal("Dovemarsh 0.1.0", version.StdOut.Trim());
        var help = GameBinary.Run(["--help"]);
        Assert.Equal(0, help.ExitCode);
        Assert.StartsWith("Usage: Dovemarsh", help.StdOut, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, null, "DISPLAY")]
    [InlineData(null, "wayland-1", "XWayland")]
    [InlineData(":987", null, ":987")]
    public void Without_a_display_it_says_so_in_one_line_and_exits_1(string? display, string? wayland, string mentioned)
    {
        // The three rows are no display at all, a Wayland one only, and an X display named :987,
        // and the message must mention a different thing for each.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var (code, _, stderr) = GameBinary.Run(["--data-dir", _dataDir], env);
        Assert.Equal(1, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Dovemarsh: cannot open a window", line, StringComparison.Ordinal);
        Assert.Contains(mentioned, line, StringComparison.Ordinal);
    }
}
