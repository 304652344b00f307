namespace Dovemarsh.Platform.Routines;

/// <summary>What a routine yields to say how long it waits. Yielding null also means the next frame.</summary>
public sealed record Wait(WaitKind Kind, double Duration)
{
    public static readonly Wait NextFrame = new(WaitKind.NextFrame, 0);

    /// <summary>Waits game seconds: stands still while the time scale is 0; 0 resumes on the next frame.</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.ScaledSeconds, seconds);

    /// <summary>Waits real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(double seconds) => new(WaitKind.RealSeconds, seconds);
}
