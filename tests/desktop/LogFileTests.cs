/*
 * Runs LogFile against real files: appending across runs, turning a full file over, and places
 * where the log cannot be written. The test framework makes a new instance for each test, so each
 * gets its own temporary folder, which Dispose deletes once the test's logs are closed. Failures
 * to open or write are watched through the writer passed as problems, here a StringWriter, and
 * through IsOpen. While a log is still open its file is read with ReadShared; after closing, plain
 * file calls do.
 */
using Dovemarsh.Desktop.Diagnostics;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Desktop.Tests;

/// <summary>The log file stays readable while written and never grows past two files of its limit.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dovemarsh-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Lines_reach_the_file_at_once_and_later_runs_append()
    {
        using (var log = new LogFile(_dir))
        {
            log.Write(new LogLine(LogLevel.Info, "first run", 0.5));
            // Read while still open, as the window tests do.
            Assert.Contains("first run", ReadShared(log.FilePath), StringComparison.Ordinal);
        }
        // Opening the same folder again must add to the file; if it started afresh, "first run"
        // would be gone from the text read below.
        using (var log = new LogFile(_dir))
        {
            log.Write(new LogLine(LogLevel.Error, "second run", 1.25));
        }
        var text = File.ReadAllText(Path.Combine(_dir, LogFile.FileName));
        // The level is padded to five characters, so INFO is followed by two spaces and ERROR by
        // one, and the messages line up.
        Assert.Contains("INFO  first run", text, StringComparison.Ordinal);
        Assert.Contains("ERROR second run", text, StringComparison.Ordinal);
        Assert.True(text.IndexOf("first run", StringComparison.Ordinal) < text.IndexOf("second run", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_file_becomes_the_older_copy_while_running()
    {
        using var log = new LogFile(_dir, maxBytes: 2000);
        // Each message is 43 characters, so 200 of them come to at least 8600 bytes. That is over
        // four times the limit, so the older copy has to be replaced along the way, not just made
        // once.
        for (var i = 0; i < 200; i++)
        {
            log.Write(new LogLine(LogLevel.Info, $"line {i:000} with some padding to fill the file", i));
        }
        var current = new FileInfo(Path.Combine(_dir, LogFile.FileName));
        var older = new FileInfo(Path.Combine(_dir, LogFile.OlderFileName));
        Assert.True(older.Exists);
        // The 200 bytes on top of the limit leave room for a line that crosses it.
        Assert.True(current.Length <= 2000 + 200, $"current log is {current.Length} bytes");
        Assert.True(older.Length <= 2000 + 200, $"older log is {older.Length} bytes");
        Assert.Contains("line 199", ReadShared(current.FullName), StringComparison.Ordinal);
    }

    [Fact]
    public void An_oversized_file_from_an_earlier_run_is_set_aside_at_start()
    {
        var path = Path.Combine(_dir, LogFile.FileName);
        File.WriteAllText(path, new string('x', 5000));
        using (var log = new LogFile(_dir, maxBytes: 1000))
        {
            log.Write(new LogLine(LogLevel.Info, "fresh", 0));
        }
        // The full 5000 bytes show that the earlier file was moved whole, neither cut to the new
        // limit nor added to.
        Assert.Equal(5000, new FileInfo(Path.Combine(_dir, LogFile.OlderFileName)).Length);
        Assert.DoesNotContain("xxx", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_file_is_said_once_and_leaves_the_log_in_memory_only()
    {
        // A plain file stands where the folder should be, so nothing can be created under it,
        // whatever rights the user running the test has.
        var notAFolder = Path.Combine(_dir, "file");
        File.WriteAllText(notAFolder, "");
        var console = new StringWriter();
        using var log = new LogFile(notAFolder, problems: console);
        Assert.False(log.IsOpen);
        log.Write(new LogLine(LogLevel.Info, "nowhere", 0)); // must not throw
        log.Write(new LogLine(LogLevel.Error, "still nowhere", 0));

        // Single fails on no line as well as on two, so the failed opening must be reported and
        // the two writes after it must add nothing.
        var said = Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Dovemarsh: warning: the log file", said, StringComparison.Ordinal);
        Assert.Contains(Path.Combine(notAFolder, LogFile.FileName), said, StringComparison.Ordinal);
    }

    [Fact]
    public void A_disk_that_fills_up_is_said_once_and_closing_the_log_does_not_throw()
    {
        // Every write to /dev/full fails as a full disk does.
        File.CreateSymbolicLink(Path.Combine(_dir, LogFile.FileName), "/dev/full");
        var console = new StringWriter();
        // Not held by a using, because closing is itself the step under test and runs inside
        // Record.Exception.
        var log = new LogFile(_dir, problems: console);
        log.Write(new LogLine(LogLevel.Info, "lost to a full disk", 0));
        log.Write(new LogLine(LogLevel.Info, "and this one", 0));

        var ex = Record.Exception(log.Dispose);

        Assert.Null(ex);
        // Checked only after closing, so it makes no difference whether the failure came up in a
        // write or in the last flush.
        var said = Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("No space left on device", said, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_where_the_log_file_belongs_is_said_to_be_a_folder()
    {
        Directory.CreateDirectory(Path.Combine(_dir, LogFile.FileName));
        var console = new StringWriter();

        using var log = new LogFile(_dir, problems: console);

        Assert.False(log.IsOpen);
        Assert.Contains("(it is a folder, not a file)", console.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_pipe_where_the_log_file_belongs_gives_way_to_a_plain_log()
    {
        var path = Path.Combine(_dir, LogFile.FileName);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
        {
            await mkfifo.WaitForExitAsync();
        }

        // Opening a pipe for writing waits for a reader; the guard turns that hang into a failure. Not a speed target.
        var opening = Task.Run(() =>
        {
            using var log = new LogFile(_dir);
            log.Write(new LogLine(LogLevel.Info, "kept", 0));
        });
        // WhenAny hands back whichever task ended first, so this is false only if the 60 seconds
        // ran out before the log had opened, written and closed.
        var finished = await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(60))) == opening;
        if (!finished)
        {
            // Let the blocked opener go before failing.
            using (new FileStream(path, FileMode.Open, FileAccess.Read))
            {
            }
        }

        Assert.True(finished, "the log waited on the pipe in its place");
        Assert.Contains("INFO  kept", File.ReadAllText(path), StringComparison.Ordinal);
    }

    private static string ReadShared(string path)
    {
        // The log may still hold the file open for writing, so the reader has to allow other
        // writers; sharing Delete also lets the file be renamed or removed meanwhile.
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(fs);
        return reader.ReadToEnd();
    }
}
