namespace Dovemarsh.Game.Levelplay;

/// <summary>Where a level stands. Once it leaves <see cref="None"/> it only ever moves from Won to Complete.</summary>
public enum LevelResult
{
    /// <summary>Still being played: the countdown, water and any finish may end it.</summary>
    None,

    /// <summary>A finish was reached and its show is playing; the completion follows.</summary>
    Won,

    Complete,

    Failed,
}
