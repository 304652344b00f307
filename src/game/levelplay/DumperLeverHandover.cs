namespace Dovemarsh.Game.Levelplay;

/// <summary>
/// In the levels where the player tips the load by hand, brings up the bed lever beside the driving
/// controls once the objective panel has closed: the truck is driven to the dump and tipped there.
/// Shown with the driving controls, the lever stands above the pedals so that it covers neither
/// them nor the keys that reach them.
/// </summary>
public sealed class DumperLeverHandover : Component
{
    /// <summary>Where the lever panel stands beside the driving controls: right, above the pedals.</summary>
    public static readonly RectF BesidePedals = new(1620f, 230f, 270f, 470f);

    private bool _panelSeen;

    protected override void Update()
    {
        var gameplay = GamePlayControllerScriptQuenwick_Dovemarsh.Instance;
        if (gameplay is null || gameplay.IsDestroyed)
        {
            return;
        }
        if (gameplay.ObjectivePanel.activeSelf)
        {
            _panelSeen = true;
            return;
        }
        if (!_panelSeen)
        {
            return;
        }
        if (gameplay.dumpTruckControl.GetComponent<Image>() is { } panel)
        {
            panel.rect = BesidePedals;
        }
        gameplay.LeverRig.SetActive(true);
        gameplay.dumpTruckControl.SetActive(true);
        enabled = false;
    }
}
