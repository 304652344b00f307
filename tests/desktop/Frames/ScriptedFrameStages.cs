using System.Text;
using Dovemarsh.Desktop.Frames;

namespace Dovemarsh.Desktop.Tests.Frames;

/// <summary>
/// A window frame on paper: every read of the input gets the next number, a tick records the read it
/// was fed, a list records the tick and window it was made from, and a draw checks it against the
/// window as it is then. The test changes the window or the scene between frames and inside ticks.
/// </summary>
public sealed class ScriptedFrameStages : IFrameStages
{
    private readonly StringBuilder _events = new();
    private int _latestRead;
    private int _listTick = -1;
    private FrameMark _listMark;

    /// <summary>The frame being run, counted from 0 by <see cref="Present"/>.</summary>
    public int Frame { get; private set; }

    public int Ticks { get; private set; }

    public int LoadCount { get; set; }

    public int Width { get; set; } = 1280;

    public bool Covered { get; set; }

    /// <summary>Ticks at which the engine loads a scene (as a tick does, first thing).</summary>
    public HashSet<int> LoadAtTick { get; } = [];

    /// <summary>The read each tick was fed, by tick.</summary>
    public List<int> FedReads { get; } = [];

    /// <summary>The frame in which each tick ran, by tick.</summary>
    public List<int> TickFrames { get; } = [];

    /// <summary>The tick each frame showed, by frame.</summary>
    public List<int> DrawnTicks { get; } = [];

    /// <summary>Every draw whose list was not of the last tick or not for the window as it stood.</summary>
    public List<string> StaleDraws { get; } = [];

    public int Collects { get; private set; }

    public FrameMark Current => new(LoadCount, Width, 720, Covered);

    /// <summary>The stages called since the last look, in order, separated by spaces.</summary>
    public string TakeEvents()
    {
        var s = _events.ToString().TrimEnd();
        _events.Clear();
        return s;
    }

    public void PollInput()
    {
        _latestRead++;
        _events.Append("poll ");
    }

    public void Update()
    {
        if (LoadAtTick.Contains(Ticks))
        {
            LoadCount++;
        }
        FedReads.Add(_latestRead);
        TickFrames.Add(Frame);
        Ticks++;
        _events.Append("update ");
    }

    public FrameMark Collect()
    {
        Collects++;
        _listTick = Ticks - 1;
        _listMark = Current;
        _events.Append("collect ");
        return _listMark;
    }

    public void Draw()
    {
        if (_listTick != Ticks - 1 || _listMark != Current)
        {
            StaleDraws.Add($"frame {Frame}: list of tick {_listTick} for {_listMark}, drawn after tick {Ticks - 1} in {Current}");
        }
        DrawnTicks.Add(_listTick);
        _events.Append("draw ");
    }

    public void Flush() => _events.Append("flush ");

    public void Present()
    {
        // The read at the end of the frame holds what arrived during it.
        _latestRead++;
        PresentReads.Add(_latestRead);
        Frame++;
        _events.Append("present ");
    }

    /// <summary>
    /// The read made by each frame's present, by frame: it holds what the player did late in that
    /// frame, the last moment a press can come and still belong to it.
    /// </summary>
    public List<int> PresentReads { get; } = [];
}
