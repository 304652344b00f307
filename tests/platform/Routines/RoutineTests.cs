using System.Collections;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Routines;
using Dovemarsh.Platform.Tests.Support;

namespace Dovemarsh.Platform.Tests.Routines;

/// <summary>
/// Ensures routines resume when their wait is over: next frame, scaled seconds (also 0 s at time
/// scale 0), real seconds, nested routines; and that a fault ends only the routine that raised it.
/// </summary>
public class RoutineTests
{
    private sealed class Host : Component
    {
        public Calls calls = new();

        public void Note(string s) => calls.Add($"{s}@{Engine.Clock.FrameCount}");
    }

    private static (Engine Engine, Host Host) Setup()
    {
        Host? host = null;
        var engine = TestEngine.WithScene(e => host = e.CreateObject("host").AddComponent<Host>());
        return (engine, host!);
    }

    /// <summary>
    /// Notes s0 before the first wait and one more label after each wait, so n waits give n + 1
    /// notes if it runs to its end.
    /// </summary>
    private static IEnumerator Steps(Host h, params object?[] waits)
    {
        h.Note("s0");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            h.Note("s" + (i + 1));
        }
    }

    [Fact]
    public void Null_resumes_on_the_next_frame_and_the_first_step_runs_at_once()
    {
        var (engine, h) = Setup();
        h.StartCoroutine(Steps(h, null, null));
        Assert.Equal(["s0@1"], h.calls.Items);
        engine.Run(3);
        Assert.Equal(["s0@1", "s1@2", "s2@3"], h.calls.Items);
    }

    [Fact]
    public void Scaled_waits_count_game_time()
    {
        var (engine, h) = Setup();
        // Started in frame 1, it has waited 0.08 s by frame 5 and 0.1 s by frame 6.
        var r = h.StartCoroutine(Steps(h, Wait.Seconds(0.1)));
        engine.Run(4);
        Assert.False(r.IsDone);
        engine.Tick(0.02f);
        Assert.True(r.IsDone);
        Assert.Equal(["s0@1", "s1@6"], h.calls.Items);
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_0_and_go_on_when_time_returns()
    {
        var (engine, h) = Setup();
        var r = h.StartCoroutine(Steps(h, Wait.Seconds(0.05)));
        engine.Tick(0.02f);
        engine.Clock.TimeScale = 0f;
        // One frame has used 0.02 s of the 0.05 s. These fifty add nothing, and the two frames
        // after them bring the total to 0.06 s.
        engine.Run(50);
        Assert.False(r.IsDone);
        engine.Clock.TimeScale = 1f;
        engine.Run(2);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Zero_second_wait_resumes_next_frame_even_at_time_scale_0()
    {
        var (engine, h) = Setup();
        engine.Clock.TimeScale = 0f;
        // With no scaled time passing, a wait of 0 s must still cost exactly one frame, neither
        // resuming at once nor hanging.
        h.StartCoroutine(Steps(h, Wait.Seconds(0), Wait.Seconds(0)));
        engine.Run(2);
        Assert.Equal(["s0@1", "s1@2", "s2@3"], h.calls.Items);
    }

    [Fact]
    public void Real_waits_ignore_the_time_scale()
    {
        var (engine, h) = Setup();
        engine.Clock.TimeScale = 0f;
        var r = h.StartCoroutine(Steps(h, Wait.RealSeconds(0.1)));
        engine.Run(4);
        Assert.False(r.IsDone);
        engine.Tick(0.02f);
        Assert.True(r.IsDone);

        engine.Clock.TimeScale = 3f;
        // At scale 3 a scaled wait would be over after two frames (0.12 s), so still waiting after
        // four proves that real time is counted.
        var fast = h.StartCoroutine(Steps(h, Wait.RealSeconds(0.1)));
        engine.Run(4);
        Assert.False(fast.IsDone);
        engine.Tick(0.02f);
        Assert.True(fast.IsDone);
    }

    private static IEnumerator Outer(Host h)
    {
        h.Note("outer-start");
        yield return Inner(h);
        h.Note("outer-after-inner");
        // Yields the handle of a separately started routine; here the outer one goes on a frame
        // after that one ends (inner-c@7, outer-end@8).
        yield return h.StartCoroutine(Inner(h));
        h.Note("outer-end");
    }

    private static IEnumerator Inner(Host h)
    {
        h.Note("inner-a");
        yield return null;
        h.Note("inner-b");
        yield return Wait.Seconds(0.04);
        h.Note("inner-c");
    }

    [Fact]
    public void Nested_routines_run_to_their_end_before_the_outer_one_goes_on()
    {
        var (engine, h) = Setup();
        var r = h.StartCoroutine(Outer(h));
        engine.Run(12);
        Assert.True(r.IsDone);
        Assert.Equal(
            ["outer-start@1", "inner-a@1", "inner-b@2", "inner-c@4", "outer-after-inner@4", "inner-a@4", "inner-b@5", "inner-c@7", "outer-end@8"],
            h.calls.Items);
    }

    private static IEnumerator Faulty(Host h)
    {
        h.Note("f0");
        yield return null;
        h.Note("f1");
        var list = new List<int>();
        // Index 3 of an empty list throws ArgumentOutOfRangeException, in frame 2.
        _ = list[3];
        h.Note("never");
    }

    [Fact]
    public void An_exception_logs_one_error_naming_component_and_step_and_ends_only_that_routine()
    {
        var (engine, h) = Setup();
        var bad = h.StartCoroutine(Faulty(h));
        // Started after the faulty routine, so it would lose steps if the fault stopped the other
        // routines of that frame.
        var good = h.StartCoroutine(Steps(h, null, null, null));
        engine.Run(5);

        Assert.True(bad.IsDone);
        Assert.Contains("s3@4", h.calls.Items);
        Assert.DoesNotContain(h.calls.Items, c => c.StartsWith("never", StringComparison.Ordinal));
        var error = Assert.Single(engine.Log.Errors);
        Assert.StartsWith("Host on 'host' Faulty: ArgumentOutOfRangeException", error.Text, StringComparison.Ordinal);
        Assert.True(good.IsDone);
    }

    [Fact]
    public void A_nested_routine_fault_ends_the_outer_routine_too()
    {
        var (engine, h) = Setup();
        var r = h.StartCoroutine(Wrap(h));
        engine.Run(4);
        Assert.True(r.IsDone);
        Assert.DoesNotContain(h.calls.Items, c => c.StartsWith("after", StringComparison.Ordinal));
        // The fault passes through two routines but is logged once.
        Assert.Single(engine.Log.Errors);

        static IEnumerator Wrap(Host h)
        {
            yield return Faulty(h);
            h.Note("after");
        }
    }

    [Fact]
    public void A_routine_can_be_stopped_and_stopping_all_ends_every_routine_of_the_component()
    {
        var (engine, h) = Setup();
        var a = h.StartCoroutine(Steps(h, null, null, null));
        var b = h.StartCoroutine(Steps(h, null, null, null));
        h.StopCoroutine(a);
        engine.Tick(0.02f);
        Assert.True(a.IsDone);
        // Both routines took their first step inside StartCoroutine, so s0@1 appears twice; s1@2
        // appears once because a was stopped before the tick.
        Assert.Equal(2, h.calls.Count("s0@1"));
        Assert.Equal(1, h.calls.Count("s1@2"));
        h.StopAllCoroutines();
        engine.Run(3);
        Assert.True(b.IsDone);
        Assert.Equal(0, engine.Routines.RunningCount);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var (engine, h) = Setup();
        h.gameObject.SetActive(false);
        // The cast makes null a single wait. A bare null would become the params array itself, and
        // waits.Length would throw once the routine ran.
        var r = h.StartCoroutine(Steps(h, (object?)null));
        Assert.True(r.IsDone);
        Assert.Empty(h.calls.Items);
        Assert.Contains("cannot start on an inactive object", engine.ErrorText(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_routine_that_deactivates_its_own_object_ends_at_its_next_wait()
    {
        var (engine, h) = Setup();
        var r = h.StartCoroutine(SwitchOff(h));
        engine.Run(3);
        Assert.True(r.IsDone);
        Assert.Equal(["before@1", "after-in-same-step@1"], h.calls.Items);

        static IEnumerator SwitchOff(Host h)
        {
            h.Note("before");
            h.gameObject.SetActive(false);
            // Deactivating does not cut the running step short; the routine ends when it reaches
            // the yield below.
            h.Note("after-in-same-step");
            yield return null;
            h.Note("never");
        }
    }

    [Fact]
    public void A_routine_started_by_another_routine_waits_for_the_next_frame()
    {
        var (engine, h) = Setup();
        h.StartCoroutine(Spawner(h));
        engine.Run(2);
        // The new routine takes its first step at once (s0@2) but is not resumed again in that
        // frame, although the spawner started it while routines were being resumed.
        Assert.Equal(["spawn@1", "s0@2", "spawned@2", "spawner-next@3", "s1@3"], h.calls.Items);

        static IEnumerator Spawner(Host h)
        {
            h.Note("spawn");
            yield return null;
            h.StartCoroutine(Steps(h, (object?)null));
            h.Note("spawned");
            yield return null;
            h.Note("spawner-next");
        }
    }

    [Fact]
    public void The_step_name_of_a_local_routine_is_its_own_name()
    {
        var (engine, h) = Setup();
        h.StartCoroutine(Boom());
        // No tick is needed: the first step runs inside StartCoroutine, which logs the exception
        // instead of letting it reach the caller.
        Assert.Equal("Host on 'host' Boom: InvalidOperationException: x", Assert.Single(engine.Log.Errors).Text);

        static IEnumerator Boom()
        {
            throw new InvalidOperationException("x");
#pragma warning disable CS0162 // an iterator needs a yield to be one
            yield break;
#pragma warning restore CS0162
        }
    }
}
