using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Platform.Tweens;

/// <summary>
/// Runs the engine's tweens once per frame, after LateUpdate. Counters run on real time unless asked
/// otherwise, so a result panel counts while game time is stopped.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    private readonly Engine _engine;
    private readonly List<Tween> _tweens = [];

    private TweenRunner(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>The engine's runner, created and registered with the engine on first use.</summary>
    public static TweenRunner For(Engine engine)
    {
        var runner = engine.Services.Get<TweenRunner>();
        if (runner is null)
        {
            runner = new TweenRunner(engine);
            engine.Services.Set(runner);
            engine.AddSystem(runner);
        }
        return runner;
    }

    /// <summary>Tweens that have neither completed nor been killed.</summary>
    public IReadOnlyList<Tween> Active => _tweens.Where(t => t.IsActive).ToArray();

    /// <summary>
    /// Counts whole numbers from <paramref name="from"/> to <paramref name="to"/> into the text over
    /// <paramref name="seconds"/>; the start value is written at once and the last frame writes exactly
    /// <paramref name="to"/>, then <paramref name="onComplete"/> runs once.
    /// </summary>
    public Tween CountTo(Text text, int from, int to, float seconds, Action? onComplete = null, Ease ease = Ease.OutQuad,
        bool useRealTime = true)
    {
        ArgumentNullException.ThrowIfNull(text);
        var tween = new Tween(text, from, to, seconds, onComplete, ease, useRealTime, _engine.Clock.FrameCount);
        tween.WriteStart();
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Kills every running tween on the text; returns how many there were.</summary>
    public int KillAll(Text text)
    {
        var n = 0;
        foreach (var t in _tweens)
        {
            if (t.IsActive && t.Target == text)
            {
                t.Kill();
                n++;
            }
        }
        return n;
    }

    void IFrameSystem.FrameTick(Engine engine)
    {
        // A completion callback may start another counter: it joins the list and runs from the next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            _tweens[i].Advance(engine.Clock, engine.Log);
        }
        _tweens.RemoveAll(static t => !t.IsActive);
    }
}
