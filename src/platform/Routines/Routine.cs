/*
 * Runs a body and the iterators nested in it as one routine: Advance steps the top of a stack
 * until something to wait on is yielded, and Ready tells whether that wait is over.
 * RoutineScheduler advances a routine once at start, then in each Tick only if Ready returns true.
 * Advance records the wait in Waiting, WaitingFor, WaitStart and YieldFrame, which Ready reads.
 */
using System.Collections;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Routines;

/// <summary>A running routine: a stack of step sequences (nested routines) owned by a component.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body, string stepName)
    {
        Owner = owner;
        StepName = stepName;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public string StepName { get; }

    public bool IsDone { get; private set; }

    internal long YieldFrame { get; set; }

    internal Wait? Waiting { get; set; }

    internal double WaitStart { get; set; }

    internal Routine? WaitingFor { get; set; }

    /// <summary>
    /// Only sets a flag: a step already running goes on to its next yield, and a later Tick drops
    /// the routine.
    /// </summary>
    public void Stop() => IsDone = true;

    /// <summary>Runs steps until the routine yields a wait or ends. An exception ends it (the caller logs).</summary>
    internal void Advance(Engine engine)
    {
        Waiting = null;
        WaitingFor = null;
        while (!IsDone)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                // A finished nested body hands control back to its parent within the same frame.
                _stack.Pop();
                if (_stack.Count == 0)
                {
                    IsDone = true;
                }
                continue;
            }
            var current = top.Current;
            YieldFrame = engine.Clock.FrameCount;
            switch (current)
            {
                case null:
                    Waiting = Wait.NextFrame;
                    return;
                case Wait w:
                    Waiting = w;
                    WaitStart = w.Kind == WaitKind.RealSeconds ? engine.Clock.RealtimeSinceStartup : engine.Clock.Time;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Routine other:
                    WaitingFor = other;
                    return;
                default:
                    Waiting = Wait.NextFrame;
                    return;
            }
        }
    }

    /// <summary>True when the wait this routine yielded is over in the current frame.</summary>
    internal bool Ready(EngineClock clock)
    {
        // Even a zero wait or an already finished routine holds for a frame: yielded in frame 10,
        // it resumes in 11 at the earliest.
        if (clock.FrameCount <= YieldFrame)
        {
            return false;
        }
        if (WaitingFor is not null)
        {
            return WaitingFor.IsDone;
        }
        if (Waiting is null)
        {
            return true;
        }
        // Absorbs rounding in summed frame times: a 0.5 s wait begun at 2.0 is over at 2.4999995.
        const double epsilon = 1e-6;
        return Waiting.Kind switch
        {
            WaitKind.ScaledSeconds => clock.Time + epsilon >= WaitStart + Waiting.Duration,
            WaitKind.RealSeconds => clock.RealtimeSinceStartup + epsilon >= WaitStart + Waiting.Duration,
            _ => true,
        };
    }
}
