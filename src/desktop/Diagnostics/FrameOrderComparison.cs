using System.Globalization;

namespace Dovemarsh.Desktop.Diagnostics;

/// <summary>
/// Measures, inside the running game, what making the next frame while the GPU draws gains over
/// making each frame in turn: blocks of frames of each order alternate in one process on one machine
/// load, so the two are compared under the same conditions. The first frames of each block are left
/// out (a change of order drops or adds a frame's work).
/// </summary>
public sealed class FrameOrderComparison
{
    /// <summary>Set <see cref="GameHost.MakeAheadVariable"/> to this (with --stats) to run the comparison; the bench's "order" command does.</summary>
    public const string Alternate = "alternate";

    /// <summary>Frames of a freshly loaded scene left out: first uploads, merging, settling.</summary>
    public const int WarmupFrames = 240;

    public const int BlockFrames = 30;

    /// <summary>Frames at the start of each block left out.</summary>
    public const int SettleFrames = 2;

    /// <summary>Pairs of blocks per report.</summary>
    public const int ReportBlocks = 10;

    private int _loadCount = -1;
    private int _warm;
    private int _inBlock;
    private int _blocks;
    private double _aheadMs;
    private double _inTurnMs;
    private int _aheadFrames;
    private int _inTurnFrames;

    public static bool Wanted(bool stats, string? variable) => stats && variable == Alternate;

    /// <summary>Whether the coming frame is to be made ahead.</summary>
    public bool MakeAhead { get; private set; }

    /// <summary>After a frame is shown: counts its length under the order it was made in.</summary>
    public void FrameDone(int loadCount, double frameMs)
    {
        if (loadCount != _loadCount)
        {
            _loadCount = loadCount;
            _warm = 0;
            _inBlock = 0;
            MakeAhead = false;
            return;
        }
        if (_warm < WarmupFrames)
        {
            _warm++;
            return;
        }
        if (_inBlock >= SettleFrames)
        {
            if (MakeAhead)
            {
                _aheadMs += frameMs;
                _aheadFrames++;
            }
            else
            {
                _inTurnMs += frameMs;
                _inTurnFrames++;
            }
        }
        if (++_inBlock == BlockFrames)
        {
            _inBlock = 0;
            if (MakeAhead)
            {
                _blocks++;
            }
            MakeAhead = !MakeAhead;
        }
    }

    /// <summary>A report line once enough blocks are in, else null; the next report starts afresh.</summary>
    public string? TakeReport()
    {
        if (_blocks < ReportBlocks || _aheadFrames == 0 || _inTurnFrames == 0)
        {
            return null;
        }
        var ahead = _aheadMs / _aheadFrames;
        var inTurn = _inTurnMs / _inTurnFrames;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"Frame order: made ahead {ahead:0.000} ms/frame, in turn {inTurn:0.000} ms/frame, ratio {ahead / inTurn:0.000} over {_aheadFrames} + {_inTurnFrames} frames");
        _blocks = 0;
        _aheadMs = _inTurnMs = 0;
        _aheadFrames = _inTurnFrames = 0;
        return line;
    }
}
