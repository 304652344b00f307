namespace Dovemarsh.Platform.Ads;

/// <summary>
/// The local date and time the phone services read (an app-open ad's expiry, the time on a record).
/// It starts at a given moment and moves with the services' real time, which goes on while the game
/// is held; a test moves it by hand (four hours in one step), and the desktop sets its start from the
/// real clock once and adds the real time a stalled frame did not count.
/// </summary>
public sealed class LocalClock
{
    /// <summary>The start of a headless run: a fixed moment, so that tests are exact.</summary>
    public static readonly DateTime DefaultStart = new(2025, 6, 2, 9, 0, 0, DateTimeKind.Local);

    private readonly ServiceQueue _queue;

    internal LocalClock(ServiceQueue queue, DateTime start)
    {
        _queue = queue;
        Start = start;
    }

    public DateTime Start { get; private set; }

    /// <summary>Real seconds the services have run.</summary>
    public double Elapsed => _queue.Now;

    public DateTime Now => Start.AddSeconds(Elapsed);

    /// <summary>Moves the clock on; what falls due in that time happens now, in order. A negative span is ignored.</summary>
    public void Advance(TimeSpan by)
    {
        if (by > TimeSpan.Zero)
        {
            Advance(by.TotalSeconds);
        }
    }

    /// <summary>Sets the moment the run started (the desktop's real clock at launch).</summary>
    public void SetStart(DateTime start) => Start = start;

    internal void Advance(double seconds)
    {
        if (!(seconds > 0) || double.IsInfinity(seconds))
        {
            return;
        }
        _queue.RunUntil(Elapsed + seconds);
    }
}
