using Dovemarsh.Game.Levelplay;

namespace Dovemarsh.Game.Audio;

/// <summary>
/// The sounds of the gameplay scene that are there from the start: the driven machine's engine, the
/// splash of a machine driven into the water, the falling-stone warning and the fail sting. The work
/// sites' own sounds come with each site (<see cref="SiteSounds"/>), as their objects exist only once
/// the site is built.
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

        // The splash hangs on the machines: the one that goes in is put away in the same step, before
        // the water would hear it, and a machine's own components still hear the contact that did it.
        var splash = engine.CreateObject("SplashSound", root).AddComponent<AudioSource>();
        splash.clip = Clips.Splash;
        if (InScene<ConstructionVehicleLoadControllerScriptQuenwick_Dovemarsh>(engine, root) is { } roster)
        {
            foreach (var machine in new[] { roster.jcbTractor, roster.dumperTruck, roster.proTransportTruck, roster.waterTruck, roster.TractorTrailor, roster.Excavator, roster.loaderCutter, roster.Roller })
            {
                machine.AddComponent<WaterSplash>().Source = splash;
            }
        }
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

    internal static T? InScene<T>(Engine engine, GameObject near) where T : Component
    {
        var all = engine.FindComponents<T>();
        for (var i = all.Count - 1; i >= 0; i--)
        {
            if (!all[i].IsDestroyed && all[i].gameObject.SceneIndex == near.SceneIndex)
            {
                return all[i];
            }
        }
        return null;
    }
}
