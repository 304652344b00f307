/*
 * Writes lines to a log and reads them back by level, text and time. One test uses an engine's
 * log, to tie line times to its clock; the others build a Log directly, to check sinks and the
 * size limit without frames.
 */
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Tests.Support;

namespace Dovemarsh.Platform.Tests.Core;

/// <summary>Ensures the log keeps lines for tests, passes them to sinks, stays bounded and survives a failing sink.</summary>
public class LogTests
{
    [Fact]
    public void Lines_carry_level_text_and_the_real_time_of_writing()
    {
        var engine = TestEngine.WithScene(_ => { }, firstFrame: 0.05f);
        engine.Clock.TimeScale = 0f;
        engine.Tick(0.05f);
        engine.Log.Clear(); // drop the scene-load line
        engine.Log.Info("hello");
        engine.Log.Warning("careful");
        engine.Log.Error("broken");
        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error], engine.Log.Lines.Select(l => l.Level));
        // Two frames of 0.05 s give 0.1 s although the time scale was 0 in the second, so lines
        // carry real time.
        Assert.Equal(0.1, engine.Log.Lines[0].RealSeconds, 4);
        Assert.Equal("broken", Assert.Single(engine.Log.Errors).Text);
        Assert.True(engine.Log.Contains("hello"));
        // Part of a line does not match: Contains looks for the full text.
        Assert.False(engine.Log.Contains("hell"));
        Assert.Equal(1, engine.Log.Count("careful"));
    }

    [Fact]
    public void Sinks_get_every_line_and_a_failing_sink_stops_nothing()
    {
        var log = new Log(() => 0);
        var seen = new List<string>();
        // The failing sinks are added first, so the recording sink gets its lines only if their
        // exceptions are caught. UnauthorizedAccessException does not derive from IOException, so
        // catching IOException alone would not do.
        log.AddSink(_ => throw new IOException("disk full"));
        log.AddSink(_ => throw new UnauthorizedAccessException("read-only folder"));
        log.AddSink(l => seen.Add(l.Text));
        log.Info("a");
        log.Error("b");
        Assert.Equal(["a", "b"], seen);
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void The_log_stays_bounded_and_drops_the_oldest_lines()
    {
        var log = new Log(() => 0);
        for (var i = 0; i < Log.MaxKeptLines + 10; i++)
        {
            log.Info("line " + i);
        }
        // The limit is an upper bound, not an exact count, so the log may drop several old lines
        // at once.
        Assert.True(log.Lines.Count <= Log.MaxKeptLines);
        Assert.Equal("line " + (Log.MaxKeptLines + 9), log.Lines[^1].Text);
        Assert.False(log.Contains("line 0"));
    }
}
