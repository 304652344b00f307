using System.Collections;
using System.Reflection;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Routines;

/// <summary>
/// Runs routines and delayed calls once per frame after Update. A routine ends when its owner's object
/// leaves the active set or is destroyed; disabling the owner component alone does not end it.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Engine _engine;
    private readonly List<Routine> _routines = [];
    private readonly List<DelayedCall> _calls = [];
    private readonly List<Routine> _pass = [];
    private readonly List<DelayedCall> _due = [];

    internal RoutineScheduler(Engine engine)
    {
        _engine = engine;
    }

    public int RunningCount => _routines.Count(r => !r.IsDone);

    public IEnumerable<Routine> Running => _routines.Where(r => !r.IsDone);

    internal Routine Start(Component owner, IEnumerator body, string? stepName)
    {
        var routine = new Routine(owner, body, stepName ?? DescribeBody(body));
        if (!owner.gameObject.activeInHierarchy)
        {
            _engine.Log.Error($"{owner.GetType().Name} on '{owner.name}' {routine.StepName}: a routine cannot start on an inactive object.");
            routine.Stop();
            return routine;
        }
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    private static string DescribeBody(IEnumerator body)
    {
        // Compiler-made iterator types are named like "<StartScene>d__12"; the method name is the useful part.
        // A local function's is "<<Outer>g__Inner|3_0>d", where the local name follows "g__".
        var n = body.GetType().Name;
        var local = n.IndexOf(">g__", StringComparison.Ordinal);
        if (local >= 0)
        {
            var from = local + 4;
            var end = n.IndexOf('|', from);
            return end > from ? n[from..end] : n[from..];
        }
        var open = n.IndexOf('<', StringComparison.Ordinal);
        var close = n.IndexOf('>', StringComparison.Ordinal);
        return open >= 0 && close > open ? n[(open + 1)..close] : n;
    }

    private void Step(Routine routine)
    {
        try
        {
            routine.Advance(_engine);
        }
        catch (Exception ex)
        {
            routine.Stop();
            _engine.ReportFault(routine.Owner, routine.StepName, ex);
        }
    }

    internal void Invoke(Component owner, string methodName, float delaySeconds)
    {
        var method = owner.GetType().GetMethod(methodName,
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null)
        {
            _engine.Log.Error($"{owner.GetType().Name} on '{owner.name}' Invoke: no method '{methodName}' to call.");
            return;
        }
        _calls.Add(new DelayedCall(owner, method, _engine.Clock.Time + delaySeconds, _engine.Clock.FrameCount));
    }

    internal void CancelInvokes(Component owner) => _calls.RemoveAll(c => c.Owner == owner);

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    internal void EndFor(GameObject go)
    {
        foreach (var r in _routines)
        {
            if (r.Owner.gameObject == go)
            {
                r.Stop();
            }
        }
    }

    internal void ForgetDestroyed(Component c) => _calls.RemoveAll(call => call.Owner == c);

    /// <summary>Resumes every routine whose wait is over, then fires the delayed calls that are due.</summary>
    internal void Tick()
    {
        var clock = _engine.Clock;
        // Routines started during this pass wait for the next frame: a snapshot keeps the list stable.
        _pass.Clear();
        _pass.AddRange(_routines);
        foreach (var r in _pass)
        {
            if (!r.IsDone && r.Ready(clock))
            {
                Step(r);
            }
        }
        _pass.Clear();
        _routines.RemoveAll(static r => r.IsDone);

        if (_calls.Count == 0)
        {
            return;
        }
        _due.Clear();
        foreach (var c in _calls)
        {
            if (c.CalledInFrame < clock.FrameCount && clock.Time + 1e-6 >= c.DueTime)
            {
                _due.Add(c);
            }
        }
        foreach (var call in _due)
        {
            // An earlier call of this pass may have cancelled this one.
            if (!_calls.Remove(call) || call.Owner.IsDestroyed)
            {
                continue;
            }
            _engine.Guard(call.Owner, call.Method.Name, static c => c.Method.Invoke(c.Owner, null), call);
        }
        _due.Clear();
    }
}
