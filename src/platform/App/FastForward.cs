using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.App;

/// <summary>
/// Runs the game several times faster while the player holds the fast-forward control and the game
/// has something to skip (an opening or a cut-scene). The engine is ticked more often per drawn frame,
/// each tick an ordinary frame of the same real length, and the time scale is left alone: every step of
/// a sequence happens in the same order and at the same game time as when watched, only sooner.
/// </summary>
public sealed class FastForward
{
    /// <summary>Engine ticks per drawn frame while fast-forwarding.</summary>
    public const int DefaultTicksPerFrame = 8;

    private readonly Engine _engine;
    private int _ticksPerFrame = DefaultTicksPerFrame;

    private FastForward(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>The fast-forward of an engine, made on first use.</summary>
    public static FastForward For(Engine engine) => engine.Services.GetOrAdd(engine, static e => new FastForward(e));

    /// <summary>Engine ticks per drawn frame while active, 1 to 16.</summary>
    public int TicksPerFrame
    {
        get => _ticksPerFrame;
        set => _ticksPerFrame = Math.Clamp(value, 1, 16);
    }

    /// <summary>The host's key or pad button for fast-forward is held.</summary>
    public bool KeyHeld { get; set; }

    /// <summary>The on-screen fast-forward button is held.</summary>
    public bool ButtonHeld { get; set; }

    /// <summary>Set by the game each frame: a sequence runs that the player may skip through.</summary>
    public bool Available { get; set; }

    public bool Active => Available && (KeyHeld || ButtonHeld);

    /// <summary>Engine ticks the last drawn frame ran.</summary>
    public int LastFrameTicks { get; private set; }

    /// <summary>
    /// Runs one drawn frame of <paramref name="realSeconds"/>: one engine tick, then, while fast-forward
    /// stays active, more ticks of the same length up to <see cref="TicksPerFrame"/>. It is asked again
    /// after every tick, so it stops in the tick in which the sequence hands control to the player.
    /// </summary>
    /// <returns>The number of ticks run.</returns>
    public int RunFrame(float realSeconds)
    {
        var ticks = 0;
        do
        {
            _engine.Tick(realSeconds);
            ticks++;
        }
        // A full-screen ad holding the game is not an opening to skip: its own time must not run faster.
        while (ticks < _ticksPerFrame && Active && _engine.Hold is not { HoldsGame: true });
        LastFrameTicks = ticks;
        return ticks;
    }
}
