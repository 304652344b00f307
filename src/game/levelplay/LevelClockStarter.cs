namespace Dovemarsh.Game.Levelplay;

/// <summary>
/// Starts the level timer the first time an objective panel has been shown and closed again, which is
/// the moment control passes to the player. Openings run from 0 to over 20 s, and the limits are meant
/// for play, not for watching a cut-scene. The countdown does not start under the pause panel; resuming
/// starts it there (or, in mode 3, where resuming leaves the timer alone, the first frame after).
/// </summary>
public sealed class LevelClockStarter : Component
{
    public GameObject timer = null!;

    public GameObject pausePanel = null!;

    public readonly List<GameObject> objectivePanels = [];

    /// <summary>True once one of the panels has been on screen.</summary>
    public bool PanelSeen { get; private set; }

    /// <summary>True once this component started the timer (or found it already running).</summary>
    public bool Started { get; private set; }

    protected override void Update()
    {
        if (Started)
        {
            return;
        }
        if (timer.activeSelf)
        {
            Started = true; // the pause panel's resume got there first
            return;
        }
        var shown = objectivePanels.Any(p => p.activeInHierarchy);
        if (shown)
        {
            PanelSeen = true;
            return;
        }
        if (PanelSeen && !pausePanel.activeSelf)
        {
            Started = true;
            timer.SetActive(true);
        }
    }
}
