using System.Globalization;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Platform.Tweens;

/// <summary>
/// An integer counter written into a text over a duration. It ends either complete (the final value
/// written, the callback run once) or killed (left where it stood, no callback).
/// </summary>
public sealed class Tween
{
    private readonly Action? _onComplete;
    private readonly long _startFrame;

    internal Tween(Text target, int from, int to, float seconds, Action? onComplete, Ease ease, bool useRealTime, long startFrame)
    {
        Target = target;
        From = from;
        To = to;
        DurationSeconds = seconds;
        _onComplete = onComplete;
        Ease = ease;
        UseRealTime = useRealTime;
        _startFrame = startFrame;
    }

    public Text Target { get; }

    public int From { get; }

    public int To { get; }

    public float DurationSeconds { get; }

    public Ease Ease { get; }

    /// <summary>True when the counter runs on real time, so it moves while game time is stopped.</summary>
    public bool UseRealTime { get; }

    /// <summary>Seconds of the counter's own time (real or scaled) run so far, at most the duration.</summary>
    public double ElapsedSeconds { get; private set; }

    /// <summary>The value last written into the text.</summary>
    public int Value { get; private set; }

    /// <summary>True once the final value was written and the callback ran.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once killed, or once its text went away before the end.</summary>
    public bool IsKilled { get; private set; }

    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Stops the counter where it stands; the callback does not run.</summary>
    public void Kill() => IsKilled = true;

    /// <summary>The whole number shown at a share of the duration.</summary>
    public static int ValueAt(int from, int to, Ease ease, double progress)
    {
        if (progress >= 1d)
        {
            return to;
        }
        var value = from + ((to - (double)from) * Easing.Evaluate(ease, progress));
        return (int)Math.Clamp(Math.Round(value, MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue);
    }

    internal void WriteStart() => Write(From);

    /// <summary>One frame of the runner; returns false once the tween has ended.</summary>
    internal bool Advance(EngineClock clock, Log log)
    {
        if (!IsActive)
        {
            return false;
        }
        if (Target.IsDestroyed)
        {
            IsKilled = true;
            return false;
        }
        // A tween started during a frame has not lived through that frame's step.
        if (clock.FrameCount <= _startFrame)
        {
            return true;
        }
        ElapsedSeconds += UseRealTime ? clock.UnscaledDeltaTime : clock.FrameDeltaTime;
        // Frame steps are floats: a duration made of whole frames must end on its last frame, not one later.
        var progress = DurationSeconds > 0f ? ElapsedSeconds / DurationSeconds : 1d;
        if (progress + 1e-6 < 1d)
        {
            Write(ValueAt(From, To, Ease, progress));
            return true;
        }
        ElapsedSeconds = Math.Max(0d, DurationSeconds);
        Write(To);
        IsComplete = true;
        if (_onComplete is not null)
        {
            try
            {
                _onComplete();
            }
            catch (Exception ex)
            {
                log.Error($"Tween onComplete: {ex.GetType().Name}: {ex.Message}");
            }
        }
        return false;
    }

    private void Write(int value)
    {
        Value = value;
        Target.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
