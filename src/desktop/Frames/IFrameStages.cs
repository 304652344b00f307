namespace Dovemarsh.Desktop.Frames;

/// <summary>The parts of one window frame, which <see cref="FrameSchedule"/> puts in order.</summary>
public interface IFrameStages
{
    /// <summary>What a list must have been made for to be drawn now.</summary>
    FrameMark Current { get; }

    /// <summary>
    /// Reads the window's input events. The schedule asks for it only when the last read has already
    /// been fed to a tick: a read replaces the one before, so reading twice before a tick loses presses.
    /// </summary>
    void PollInput();

    /// <summary>Feeds the input last read to the engine and runs the frame's tick (or ticks), audio and anything else that changes the game.</summary>
    void Update();

    /// <summary>Makes the draw list of the engine as it stands; touches no GL beyond uploading meshes it needs.</summary>
    /// <returns>What the list was made for.</returns>
    FrameMark Collect();

    /// <summary>Issues the last list made.</summary>
    void Draw();

    /// <summary>Starts the GPU on everything issued, so that it draws while the main thread goes on.</summary>
    void Flush();

    /// <summary>Shows the frame (swap, frame cap) and reads the window's input events for a later tick.</summary>
    void Present();
}
