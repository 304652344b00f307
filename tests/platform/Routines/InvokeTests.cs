/*
 * Drives Invoke and CancelInvoke on a one-object scene and checks in which frame the named method
 * ran. Setup hands back the engine with frame 1 already behind it; the tests then queue calls,
 * step frames with Run or Tick, and read the component's fired list as evidence. The expected
 * numbers rest on Run advancing 0.02 s per frame.
 */
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Tests.Support;

namespace Dovemarsh.Platform.Tests.Routines;

/// <summary>Ensures delayed calls by name fire on scaled time, once, inside the guard.</summary>
public class InvokeTests
{
    private sealed class Caller : Component
    {
        public List<long> fired = [];

        /// <summary>
        /// Reached by its name string, so renaming it breaks the tests without a build error.
        /// </summary>
        private void Ring() => fired.Add(Engine.Clock.FrameCount);

        public void Explode() => throw new InvalidOperationException("bang");
    }

    private static (Engine, Caller) Setup()
    {
        Caller? c = null;
        var engine = TestEngine.WithScene(e => c = e.CreateObject("caller").AddComponent<Caller>());
        return (engine, c!);
    }

    [Fact]
    public void A_delayed_call_fires_once_when_its_scaled_time_is_due()
    {
        var (engine, c) = Setup();
        // Four frames give 0.08 s, just short of due; the fifth, frame 6, reaches 0.1 s. The
        // longer second run shows that the call does not repeat.
        c.Invoke("Ring", 0.1f);
        engine.Run(4);
        Assert.Empty(c.fired);
        engine.Run(10);
        Assert.Equal([6L], c.fired);
    }

    [Fact]
    public void Delayed_calls_stand_still_at_time_scale_0()
    {
        var (engine, c) = Setup();
        c.Invoke("Ring", 0.04f);
        engine.Clock.TimeScale = 0f;
        engine.Run(20);
        Assert.Empty(c.fired);
        engine.Clock.TimeScale = 1f;
        // Two frames of 0.02 s make up the full 0.04 s, so the twenty frozen frames counted for
        // nothing.
        engine.Run(2);
        Assert.Single(c.fired);
    }

    [Fact]
    public void A_zero_delay_fires_on_the_next_frame_not_the_current_one()
    {
        var (engine, c) = Setup();
        c.Invoke("Ring", 0f);
        Assert.Empty(c.fired);
        engine.Tick(0.02f);
        Assert.Equal([2L], c.fired);
    }

    [Fact]
    public void An_unknown_name_is_an_error_line_and_a_throwing_method_is_guarded()
    {
        var (engine, c) = Setup();
        c.Invoke("Nope", 0f);
        // Queued ahead of Ring, so Ring fires only if the exception is caught per call.
        c.Invoke("Explode", 0f);
        c.Invoke("Ring", 0f);
        engine.Tick(0.02f);
        Assert.Single(c.fired);
        Assert.Contains("Caller on 'caller' Invoke: no method 'Nope' to call.", engine.Log.Errors.Select(l => l.Text));
        Assert.Contains("Caller on 'caller' Explode: InvalidOperationException: bang", engine.Log.Errors.Select(l => l.Text));
    }

    [Fact]
    public void Cancelled_or_destroyed_callers_do_not_fire()
    {
        var (engine, c) = Setup();
        c.Invoke("Ring", 0.02f);
        c.CancelInvoke();
        engine.Run(3);
        Assert.Empty(c.fired);

        // Would be due on the third of the three frames below.
        c.Invoke("Ring", 0.06f);
        engine.Destroy(c.gameObject);
        engine.Run(3);
        Assert.Empty(c.fired);
    }

    private sealed class Canceller : Component
    {
        public List<string> fired = [];

        private void First()
        {
            fired.Add("First");
            // Second is due in this same frame, so a pending call has to be checked again just
            // before it runs.
            CancelInvoke();
        }

        private void Second() => fired.Add("Second");
    }

    [Fact]
    public void A_call_cancelled_by_an_earlier_call_of_the_same_frame_does_not_fire()
    {
        Canceller? c = null;
        var engine = TestEngine.WithScene(e => c = e.CreateObject("c").AddComponent<Canceller>());
        c!.Invoke("First", 0.02f);
        c.Invoke("Second", 0.02f);
        engine.Run(5);
        Assert.Equal(["First"], c.fired);
    }
}

