namespace Dovemarsh.Desktop.Frames;

/// <summary>
/// The order of a window frame's work. In turn: tick, make the list, draw it, present it. Made ahead:
/// draw the list made last frame, start the GPU on it, then tick and make the next frame's list while
/// the GPU's threads rasterise, and present. A software GPU keeps the main thread waiting in the swap
/// until its threads are done; made ahead, that wait is spent on the next frame.
/// </summary>
/// <remarks>
/// Made ahead, a tick is fed the input read at the end of the frame before the one it is made in, so
/// what the player does shows one frame later than in turn. Each read of the input is fed to exactly
/// one tick: where the last read has been used already (the first frame made ahead), the input is read
/// once more instead of feeding the same presses twice. The list drawn is always one made after the
/// engine's last tick; where the scene, the window's size or an ad's cover changed since it was made,
/// it is made again before it is drawn. Going back to in turn drops the list made ahead, whose tick
/// stands: the game then shows one frame's tick fewer, never a press lost.
/// </remarks>
public sealed class FrameSchedule
{
    private readonly IFrameStages _stages;
    private bool _listWaiting;
    private bool _readUsed;
    private FrameMark _listFor;

    public FrameSchedule(IFrameStages stages)
    {
        _stages = stages;
    }

    /// <summary>Whether the next frame is made while the GPU draws this one; may change between any two frames.</summary>
    public bool MakeAhead { get; set; }

    /// <summary>Whether the frame last run made the next one's tick and list after its own draw.</summary>
    public bool MadeAhead { get; private set; }

    /// <summary>Runs one frame: draws one list and presents it, and runs one update (with its ticks).</summary>
    public void RunFrame()
    {
        if (_listWaiting && !MakeAhead)
        {
            // The read since that list's tick has not been fed to one: presenting before a tick would
            // replace it and lose its presses. The list goes; its tick stands, as a frame not shown.
            _listWaiting = false;
        }
        if (!_listWaiting)
        {
            Prepare();
        }
        else if (_stages.Current != _listFor)
        {
            // Made before the window or the scene changed under it: made again from the same tick.
            _listFor = _stages.Collect();
        }
        _stages.Draw();
        _listWaiting = false;
        MadeAhead = MakeAhead;
        if (MakeAhead)
        {
            _stages.Flush();
            Prepare();
            _listWaiting = true;
        }
        _stages.Present();
        _readUsed = false;
    }

    private void Prepare()
    {
        if (_readUsed)
        {
            _stages.PollInput();
        }
        _readUsed = true;
        _stages.Update();
        _listFor = _stages.Collect();
    }
}
