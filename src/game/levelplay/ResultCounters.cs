namespace Dovemarsh.Game.Levelplay;

/// <summary>The animated earnings counters of the result panels, each sounding when it reaches its end.</summary>
internal static class ResultCounters
{
    public static void Count(Component owner, Text text, int from, int to, AudioSource endSound)
    {
#if DOVEMARSH_TWEENS
        Dovemarsh.Platform.Tweens.TweenRunner.For(owner.Engine).CountTo(
            text, from, to, GamePlayControllerScriptQuenwick_Dovemarsh.CounterSeconds, () => endSound.Play());
#endif
    }
}
