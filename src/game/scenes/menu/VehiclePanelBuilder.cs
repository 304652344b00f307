using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Scenes.Ui;

namespace Dovemarsh.Game.Scenes.Menu;

/// <summary>
/// The garage panel beside the machine on show: its name, what it does and its top speed, arrows to
/// walk the eight machines on the stand, the City levels and back.
/// </summary>
public static class VehiclePanelBuilder
{
    private const float Width = 620f;
    private const float SpeedTrack = 300f;

    public static GameObject Build(Engine engine, GameObject canvas, MainMenuControllerScriptQuenwick_Dovemarsh controller, GarageLineup lineup)
    {
        var box = UiKit.Menu.Panel(engine, "VehiclePanel", canvas, new RectF(80f, 150f, Width, 860f));
        box.anchor = Anchor.Left;
        var panel = box.gameObject;
        UiKit.Menu.Title(engine, "VehicleTitle", panel, Width, "GARAGE");
        lineup.NameLabel = UiKit.Menu.Label(engine, "VehicleName", panel, new RectF(20f, 122f, Width - 40f, 60f), "", 44f, UiPalette.Menu.Text);
        lineup.DescriptionLabel = UiKit.Menu.Label(engine, "VehicleDescription", panel, new RectF(50f, 190f, Width - 100f, 110f), "", 30f,
            UiPalette.Menu.Muted);
        lineup.DescriptionLabel.wrap = true;

        UiKit.Menu.Label(engine, "VehicleSpeedCaption", panel, new RectF(50f, 314f, 200f, 44f), "TOP SPEED", 30f, UiPalette.Menu.Text, TextAlign.Left);
        lineup.SpeedLabel = UiKit.Menu.Label(engine, "VehicleSpeed", panel, new RectF(370f, 314f, 200f, 44f), "", 34f, UiPalette.Menu.Title,
            TextAlign.Right);
        lineup.SpeedLabel.shrinkToFit = true;
        var track = UiKit.Menu.Decor(engine, "VehicleSpeedTrack", panel, new RectF(50f, 366f, Width - 100f, 22f), ImageShape.Rounded,
            UiPalette.Menu.Button);
        track.roundness = 1f;
        lineup.SpeedTrackWidth = Width - 100f;
        lineup.SpeedFill = UiKit.Menu.Decor(engine, "VehicleSpeedFill", track.gameObject, new RectF(0f, 0f, Width - 100f, 22f), ImageShape.Rounded,
            UiPalette.Menu.Amber);
        lineup.SpeedFill.roundness = 1f;

        StepButton(engine, "VehiclePreviousButton", panel, new RectF(50f, 420f, 110f, 110f), ImageShape.ArrowLeft, () => Step(controller, lineup, -1));
        lineup.CountLabel = UiKit.Menu.Label(engine, "VehicleCount", panel, new RectF(170f, 440f, Width - 340f, 70f), "", 40f, UiPalette.Menu.Text);
        StepButton(engine, "VehicleNextButton", panel, new RectF(Width - 160f, 420f, 110f, 110f), ImageShape.ArrowRight, () => Step(controller, lineup, 1));

        // The handlers show the next panel but leave this one up; the buttons close it first.
        UiKit.Menu.Button(engine, "SelectButton", panel, new RectF(50f, 560f, 520f, 120f), "PLAY CITY", ButtonStyle.Primary,
            () => Select(panel, controller), 52f);
        var back = UiKit.Menu.Button(engine, "BackFromTruckButton", panel, new RectF(50f, 700f, 520f, 96f), "BACK",
            ButtonStyle.Secondary, () =>
            {
                panel.SetActive(false);
                controller.truckSelection("backfromtruck");
            }, 42f, ImageShape.ArrowLeft);
        back.isBackButton = true;
        lineup.Describe();
        panel.AddComponent<GarageWarmup>().Lineup = lineup;
        panel.SetActive(false);
        return panel;
    }

    private static void StepButton(Engine engine, string name, GameObject panel, RectF rect, ImageShape arrow, Action onClick)
    {
        var button = UiKit.Menu.Button(engine, name, panel, rect, "", ButtonStyle.Secondary, onClick);
        button.shape = ImageShape.Circle;
        button.outlineColor = UiPalette.Menu.Amber;
        var size = rect.Width * 0.46f;
        UiKit.Menu.Decor(engine, name + "Icon", button.gameObject, new RectF((rect.Width - size) / 2f, (rect.Height - size) / 2f, size, size),
            arrow, UiPalette.Menu.Amber);
    }

    private static void Step(MainMenuControllerScriptQuenwick_Dovemarsh controller, GarageLineup lineup, int step)
    {
        controller.BtnTapSound.Play();
        lineup.Step(step);
    }

    /// <summary>Opens the City levels, whichever machine is on show.</summary>
    private static void Select(GameObject panel, MainMenuControllerScriptQuenwick_Dovemarsh controller)
    {
        panel.SetActive(false);
        // "select" opens the City level panel without choosing a mode, so a level picked there would play
        // in whatever mode was chosen before (none at first launch: an empty level). The panel it opens
        // is City's, so the button chooses City.
        MainMenuControllerScriptQuenwick_Dovemarsh.mode = 2;
        controller.truckSelection("select");
    }
}
