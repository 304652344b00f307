using Dovemarsh.Game.Levelplay;

namespace Dovemarsh.Game.Audio;

/// <summary>
/// When the level's machine sounds must be quiet: no sound is heard at all (muted, the sound slider at
/// nothing, a full-screen ad up), game time stands still (a failed level, an ad's countdown), or one of
/// the panels that take the player out of the level is up (pause, complete, fail).
/// </summary>
public sealed class LevelHush
{
    private readonly List<GameObject> _panels = [];

    public IReadOnlyList<GameObject> Panels => _panels;

    public void Add(GameObject panel) => _panels.Add(panel);

    /// <summary>The hush of a level played under this gameplay controller: its pause and result panels.</summary>
    public static LevelHush Of(GamePlayControllerScriptQuenwick_Dovemarsh hub)
    {
        var hush = new LevelHush();
        hush.Add(hub.pausePanel);
        hush.Add(hub.levelCompletePanel);
        hush.Add(hub.levelFailPanel);
        return hush;
    }

    public bool Quiet(Engine engine)
    {
        if (engine.Audio.OutputVolume <= 0f || engine.Clock.TimeScale <= 0f)
        {
            return true;
        }
        foreach (var panel in _panels)
        {
            if (!panel.IsDestroyed && panel.activeInHierarchy)
            {
                return true;
            }
        }
        return false;
    }
}
