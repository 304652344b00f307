namespace Dovemarsh.Platform.Core;

/// <summary>
/// Something that can cover the whole window and hold the game under it, as a phone pauses an app
/// under a full-screen ad. While <see cref="HoldsGame"/> is true an engine frame runs only
/// <see cref="HeldFrame"/>: no scene load, no game time, no hooks, routines, delayed calls or frame
/// systems. Real time since start-up goes on, as a phone's does under the cover.
/// </summary>
public interface IGameHold
{
    bool HoldsGame { get; }

    /// <summary>One frame while the game is held; <paramref name="realSeconds"/> is clamped like a normal frame.</summary>
    void HeldFrame(Engine engine, float realSeconds);
}
