using System.Diagnostics;
using System.Globalization;
using Dovemarsh.Desktop.Rendering;
using Raylib_cs;

namespace Dovemarsh.Desktop.Diagnostics;

/// <summary>
/// Measures, inside the running game, what its frames cost against a bare raylib loop that replays
/// the same draw lists: blocks of game frames alternate with blocks of frames that only play the
/// last game frame's list (3D and interface) and swap. The ratio is what the game adds to raylib's
/// own work; both sides run in one process on one machine load. Game frames are timed without the
/// engine tick, which is not drawing; the report gives the whole-frame ratio beside it. Where the
/// next frame's tick is made while the GPU draws, the tick is part of the frame's own time and is
/// left in: taking it out would credit the game with a wait it did not have.
/// </summary>
public sealed class BareLoopComparison
{
    /// <summary>Set to 1 (with --stats) to run the comparison; the bench's "bare" command does.</summary>
    public const string EnvironmentVariable = "DOVEMARSH_BARE_LOOP";

    /// <summary>Frames of a freshly loaded scene left out: first uploads, merging, settling.</summary>
    public const int WarmupFrames = 240;

    public const int BlockFrames = 20;

    /// <summary>Pairs of blocks per report.</summary>
    public const int ReportBlocks = 10;

    private readonly FrameDrawList _replay = new();
    private long _last = Stopwatch.GetTimestamp();
    private int _loadCount = -1;
    private int _warm;
    private int _inBlock;
    private int _blocks;
    private double _gameMs;
    private double _gameWholeMs;
    private double _bareMs;
    private int _gameFrames;
    private int _bareFrames;
    private long _gameTriangles;
    private long _bareTriangles;
    private long _gameUiCalls;
    private long _bareUiCalls;
    private int _aheadFrames;

    public static bool Wanted(bool stats) => stats && Environment.GetEnvironmentVariable(EnvironmentVariable) == "1";

    /// <summary>Whether the next frame replays the recorded list instead of running the game.</summary>
    public bool BareFrameDue { get; private set; }

    /// <summary>After a game frame is shown: counts it, and at a block's end keeps its list for replaying.</summary>
    /// <param name="tickMs">The engine tick's part of the frame, left out of the game's drawing time.</param>
    /// <param name="madeAhead">The frame made the next one's tick and list while the GPU drew (pass 0 for <paramref name="tickMs"/>).</param>
    public void GameFrameDone(FrameDrawList list, int loadCount, double tickMs, bool drawn, bool madeAhead = false)
    {
        var ms = Lap();
        if (loadCount != _loadCount || !drawn)
        {
            _loadCount = loadCount;
            _warm = 0;
            _inBlock = 0;
            return;
        }
        if (_warm < WarmupFrames)
        {
            _warm++;
            return;
        }
        _gameMs += ms - tickMs;
        _gameWholeMs += ms;
        _gameFrames++;
        if (madeAhead)
        {
            _aheadFrames++;
        }
        _gameTriangles += list.Triangles;
        _gameUiCalls += list.Ui.Count;
        if (++_inBlock == BlockFrames)
        {
            _replay.CopyFrom(list);
            _inBlock = 0;
            BareFrameDue = true;
        }
    }

    /// <summary>One bare frame: the recorded list played and swapped, nothing else.</summary>
    public void PlayBareFrame(FramePlayer player, int screenWidth, int screenHeight)
    {
        Raylib.BeginDrawing();
        player.Play3D(_replay, screenWidth, screenHeight);
        FramePlayer.PlayUi(_replay);
        Raylib.EndDrawing();
        _bareMs += Lap();
        _bareFrames++;
        _bareTriangles += _replay.Triangles;
        _bareUiCalls += _replay.Ui.Count;
        if (++_inBlock == BlockFrames)
        {
            _inBlock = 0;
            _blocks++;
            BareFrameDue = false;
        }
    }

    /// <summary>A report line once enough blocks are in, else null; the next report starts afresh.</summary>
    public string? TakeReport()
    {
        if (_blocks < ReportBlocks || _gameFrames == 0 || _bareFrames == 0)
        {
            return null;
        }
        var game = _gameMs / _gameFrames;
        var whole = _gameWholeMs / _gameFrames;
        var bare = _bareMs / _bareFrames;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"Bare loop: game {game:0.000} ms/frame without the engine tick ({whole:0.000} with it; {_aheadFrames * 100 / _gameFrames}% of frames made the next while the GPU drew, their tick left in), bare replay {bare:0.000} ms/frame, ratio {game / bare:0.000} ({whole / bare:0.000} with the tick) over {_gameFrames} + {_bareFrames} frames; triangles {_gameTriangles / _gameFrames} / {_bareTriangles / _bareFrames}, interface calls {_gameUiCalls / _gameFrames} / {_bareUiCalls / _bareFrames}");
        _blocks = 0;
        _gameMs = _gameWholeMs = _bareMs = 0;
        _gameFrames = _bareFrames = _aheadFrames = 0;
        _gameTriangles = _bareTriangles = _gameUiCalls = _bareUiCalls = 0;
        return line;
    }

    private double Lap()
    {
        var now = Stopwatch.GetTimestamp();
        var ms = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
        return ms;
    }
}
