namespace Dovemarsh.Desktop.Frames;

/// <summary>
/// When making the next frame while the GPU draws pays for its frame of input delay: always without a
/// frame cap, where every millisecond of waiting is a frame rate lost; under a cap only once a scene
/// cannot keep to it, judged over a second of frames (more than half of them late, so that a scene's
/// first uploads do not count), and then for the rest of that scene. A scene that keeps to the cap
/// gains nothing from it: its frames would only wait longer for the cap.
/// </summary>
public sealed class MakeAheadRule
{
    /// <summary>Frames judged together.</summary>
    public const int JudgedFrames = 60;

    /// <summary>How far past the cap's period a frame runs to count as late.</summary>
    public const double LateFactor = 1.05;

    private int _loadCount = int.MinValue;
    private int _judged;
    private int _late;
    private bool _behind;

    /// <param name="enabled">False: never make ahead (for comparing the two orders).</param>
    public MakeAheadRule(bool enabled = true)
    {
        Enabled = enabled;
    }

    public bool Enabled { get; }

    /// <summary>Whether the coming frame is made ahead, given the last frame's length.</summary>
    /// <param name="targetFps">The frame cap; 0 or less: none.</param>
    /// <param name="lastFrameSeconds">How long the last frame took, its wait for the cap included.</param>
    /// <param name="loadCount">Scene loads so far: a new scene is judged afresh.</param>
    public bool Next(int targetFps, double lastFrameSeconds, int loadCount)
    {
        if (loadCount != _loadCount)
        {
            _loadCount = loadCount;
            _behind = false;
            _judged = _late = 0;
        }
        if (!Enabled)
        {
            return false;
        }
        if (targetFps <= 0)
        {
            return true;
        }
        if (_behind)
        {
            return true;
        }
        _judged++;
        if (lastFrameSeconds > LateFactor / targetFps)
        {
            _late++;
        }
        if (_judged == JudgedFrames)
        {
            _behind = _late * 2 > JudgedFrames;
            _judged = _late = 0;
        }
        return _behind;
    }
}
