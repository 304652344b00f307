using Dovemarsh.Platform.App;

namespace Dovemarsh.Game.Levelplay;

/// <summary>
/// Tells the fast-forward when there is something to skip: an opening or a cut-scene, that is while a
/// shot or cut-scene camera covers the chase view, or while the vehicle is out but no driving control
/// and no lever is live (the opening has not handed over yet). Never under the pause or a result
/// panel, nor while game time stands still. Shows the on-screen fast-forward button only then.
/// </summary>
public sealed class OpeningFastForward : Component
{
    public GamePlayControllerScriptQuenwick_Dovemarsh gameplay = null!;

    public ChaseCamera cam = null!;

    /// <summary>The on-screen "Fast-forward" button (a hold button on its own object).</summary>
    public HoldButton button = null!;

    /// <summary>Whether the scene has something to skip this frame.</summary>
    public bool Skippable { get; private set; }

    protected override void LateUpdate()
    {
        Skippable = SequenceRuns();
        var ff = FastForward.For(Engine);
        ff.Available = Skippable;
        if (button.gameObject.activeSelf != Skippable)
        {
            button.gameObject.SetActive(Skippable);
        }
        ff.ButtonHeld = Skippable && button.IsHeld;
    }

    protected override void OnDisable()
    {
        var ff = FastForward.For(Engine);
        ff.Available = false;
        ff.ButtonHeld = false;
        Skippable = false;
    }

    private bool SequenceRuns()
    {
        if (Time.TimeScale <= 0f || gameplay.pausePanel.activeSelf || gameplay.levelCompletePanel.activeSelf || gameplay.levelFailPanel.activeSelf)
        {
            return false;
        }
        if (cam.ChaseView is { enabled: false })
        {
            return true;
        }
        var settings = VehicleSettings.For(Engine);
        return settings.Driven is not null && settings.LiveControls is null && !gameplay.LeverRig.activeInHierarchy;
    }
}
