namespace Dovemarsh.Game.Levelplay;

/// <summary>
/// The objective panel of levels played with the second vehicle set: it shows and types the level's
/// instruction and, 5 s after it is first shown, closes and hands the driving controls to the player.
/// </summary>
public sealed class Objective1 : Component
{
    public const float ShowSeconds = 5f;

    public Text ObjectiveText = null!;

    public static Objective1? Instance;

    /// <summary>The objective texts; at least 42, indexed as <see cref="ObjectiveEntries"/> says.</summary>
    public string[] Instructions = [];

    protected override void Start()
    {
        Instance = this;
        ObjectivePanel();
        Invoke(nameof(DisableObjective), ShowSeconds);
    }

    public void ObjectivePanel() => ObjectiveFeed.Show(ObjectiveText, Instructions);

    /// <summary>
    /// Closes the panel and releases the vehicle. The panel object named here is the first one; the
    /// second panel, which carries this component, is closed with its own object.
    /// </summary>
    public void DisableObjective()
    {
        gameObject.SetActive(false);
        var gameplay = ObjectiveFeed.Gameplay();
        ObjectiveFeed.VehicleBody(Engine, preferSecondSet: true).isKinematic = false;
        gameplay.ControlBtns.SetActive(true);
        ObjectiveFeed.DrivingControls(gameplay, true);
        gameplay.ObjectivePanel.SetActive(false);
    }
}
