using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Ads;

/// <summary>
/// The phone services' own time line and their calls back into the game. Timers (a load's latency, a
/// form's answer) run on the services' clock, which keeps going while the game is held. A callback is
/// raised when its moment comes: with main-thread delivery on it waits in a queue that the engine's
/// frame drains at one fixed point (<see cref="Deliver"/>, called from <see cref="AdNetwork"/>'s frame
/// step); with it off it runs at once, wherever the services are.
/// </summary>
internal sealed class ServiceQueue
{
    /// <summary>Most callbacks kept waiting; beyond it the oldest go, so a held game cannot grow the queue for ever.</summary>
    public const int MaxWaiting = 10000;

    private readonly Log _log;
    private readonly List<Timer> _timers = [];
    private readonly List<Callback> _waiting = [];
    private long _sequence;

    public ServiceQueue(Log log)
    {
        _log = log;
    }

    public bool MainThreadDelivery { get; set; }

    /// <summary>Callbacks raised and not yet delivered.</summary>
    public int WaitingCount => _waiting.Count;

    /// <summary>Real seconds the services have run; moved on by <see cref="RunUntil"/>.</summary>
    public double Now { get; private set; }

    /// <summary>Runs <paramref name="action"/> once the services' clock is <paramref name="seconds"/> further on.</summary>
    public void After(double seconds, Action action)
    {
        var due = Now + Math.Max(0.0, double.IsFinite(seconds) ? seconds : 0.0);
        var timer = new Timer(due, _sequence++, action);
        var at = _timers.FindLastIndex(t => t.Due <= due) + 1;
        _timers.Insert(at, timer);
    }

    /// <summary>
    /// Hands a callback to the game: queued for the main thread or run now. <paramref name="source"/>
    /// is the ad object the callback comes from; once it is destroyed its waiting callbacks are dropped,
    /// as a destroyed ad never calls back.
    /// </summary>
    public void Raise(string what, IAdObject? source, Action? callback) => Raise(what, source, callback, MainThreadDelivery);

    /// <summary>A callback that always comes on the game's main thread (consent and cloud-service completions).</summary>
    public void RaiseOnMainThread(string what, Action? callback) => Raise(what, null, callback, onMainThread: true);

    private void Raise(string what, IAdObject? source, Action? callback, bool onMainThread)
    {
        if (callback is null)
        {
            return;
        }
        var c = new Callback(what, source, callback);
        if (!onMainThread)
        {
            Run(c);
            return;
        }
        if (_waiting.Count >= MaxWaiting)
        {
            _waiting.RemoveAt(0);
        }
        _waiting.Add(c);
    }

    /// <summary>Runs the callbacks waiting now, in the order they were raised; ones raised meanwhile wait for the next frame.</summary>
    public int Deliver()
    {
        if (_waiting.Count == 0)
        {
            return 0;
        }
        var batch = _waiting.ToArray();
        _waiting.Clear();
        foreach (var c in batch)
        {
            Run(c);
        }
        return batch.Length;
    }

    /// <summary>Moves the clock to <paramref name="until"/>, firing due timers in order at their own moments.</summary>
    public void RunUntil(double until)
    {
        while (_timers.Count > 0 && _timers[0].Due <= until + 1e-9)
        {
            var timer = _timers[0];
            _timers.RemoveAt(0);
            Now = Math.Max(Now, timer.Due);
            try
            {
                timer.Action();
            }
            catch (Exception ex)
            {
                _log.Error($"Ad network timer: {ex.GetType().Name}: {ex.Message}");
            }
        }
        Now = Math.Max(Now, until);
    }

    private void Run(Callback c)
    {
        if (c.Source is { IsDestroyed: true })
        {
            return;
        }
        try
        {
            c.Action();
        }
        catch (Exception ex)
        {
            _log.Error($"Ad callback {c.What}: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private sealed record Timer(double Due, long Sequence, Action Action);

    private sealed record Callback(string What, IAdObject? Source, Action Action);
}
