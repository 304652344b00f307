using Dovemarsh.Platform.Tweens;

namespace Dovemarsh.Game.Levelplay;

/// <summary>The animated earnings counters of the result panels, each sounding when it reaches its end.</summary>
internal static class ResultCounters
{
    /// <summary>
    /// Counts over <see cref="GamePlayControllerScriptQuenwick_Dovemarsh.CounterSeconds"/> with the tween
    /// library's default easing and time mode (real time, so the fail panel counts with time stopped).
    /// </summary>
    public static void Count(Component owner, Text text, int from, int to, AudioSource endSound) =>
        TweenRunner.For(owner.Engine).CountTo(text, from, to, GamePlayControllerScriptQuenwick_Dovemarsh.CounterSeconds,
            () => endSound.Play());
}
