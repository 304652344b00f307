using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Missions;

namespace Dovemarsh.Game.Levelplay;

/// <summary>
/// The objective panel of levels played with the first vehicle set: it shows the level's instruction,
/// types it out and, 5 s after the panel is first shown, closes and hands control to the player:
/// the driving buttons, or in mode 3, levels 2 and 6, the excavator's levers.
/// </summary>
public sealed class Objective : Component
{
    public const float ShowSeconds = 5f;

    public Text ObjectiveText = null!;

    public static Objective? Instance;

    /// <summary>The objective texts; at least 42, indexed as <see cref="ObjectiveEntries"/> says.</summary>
    public string[] Instructions = [];

    protected override void Start()
    {
        Instance = this;
        ObjectivePanel();
        Invoke(nameof(DisableObjective), ShowSeconds);
    }

    public void ObjectivePanel() => ObjectiveFeed.Show(ObjectiveText, Instructions);

    public void DisableObjective()
    {
        gameObject.SetActive(false);
        var gameplay = ObjectiveFeed.Gameplay();
        var body = ObjectiveFeed.VehicleBody(Engine, preferSecondSet: false);
        body.isKinematic = false;
        gameplay.ControlBtns.SetActive(true);
        ObjectiveFeed.DrivingControls(gameplay, true);
        gameplay.ObjectivePanel.SetActive(false);

        var mode = MainMenuControllerScriptQuenwick_Dovemarsh.mode;
        var levelNo = MainMenuControllerScriptQuenwick_Dovemarsh.levelNo;
        if (mode == 3 && (levelNo == 2 || levelNo == 6))
        {
            // The excavator stands still and its arm is worked with the levers instead.
            body.isKinematic = true;
            gameplay.ControlBtns.SetActive(false);
            ObjectiveFeed.DrivingControls(gameplay, false);
            gameplay.LeverRig.SetActive(true);
            gameplay.ExcavatorControl.SetActive(true);
            var controller = SceneControllers.FirstSet(Engine)
                ?? throw new InvalidOperationException("No first-set mission controller in this scene.");
            controller.ExcavtorControl();
        }
    }
}
