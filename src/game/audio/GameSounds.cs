using Dovemarsh.Game.Levelplay;

namespace Dovemarsh.Game.Audio;

/// <summary>
/// The sounds of the gameplay scene that are there from the start: the driven machine's engine, the
/// falling-stone warning and the fail sting. The work sites' own sounds come with each site
/// (<see cref="SiteSounds"/>), as their objects exist only once the site is built.
/// </summary>
public static class GameSounds
{
    /// <summary>Real seconds from the fail panel to its sting, so the splash that failed the level is heard first.</summary>
    public const float StingDelay = 0.35f;

    public static void Wire(Engine engine, GamePlayControllerScriptQuenwick_Dovemarsh hub)
    {
        var root = engine.CreateObject("GameSounds");

        var engineSound = engine.CreateObject("EngineSound", root).AddComponent<EngineSound>();
        engineSound.Source = Loop(engineSound.gameObject, Clips.Engine);
        engineSound.Hush = LevelHush.Of(hub);

        Cue(engine, root, "WarningSound", Clips.Warning, hub.stoneMsg);
        Cue(engine, root, "FailSting", Clips.Fail, hub.levelFailPanel).Delay = StingDelay;
    }

    public static AudioSource Loop(GameObject go, string clip)
    {
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = true;
        return source;
    }

    public static ActivationCue Cue(Engine engine, GameObject parent, string name, string clip, params GameObject?[] watched)
    {
        var go = engine.CreateObject(name, parent);
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        var cue = go.AddComponent<ActivationCue>();
        cue.Source = source;
        foreach (var w in watched)
        {
            if (w is not null)
            {
                cue.Watched.Add(w);
            }
        }
        return cue;
    }
}
