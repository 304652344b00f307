using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Scenes.Ui;

namespace Dovemarsh.Game.Scenes.Menu;

/// <summary>The garage panel beside the vehicle on show: its name, a few ratings, select and back.</summary>
public static class VehiclePanelBuilder
{
    private const float Width = 620f;

    private static readonly (string Name, float Value)[] Ratings = [("POWER", 0.8f), ("SPEED", 0.55f), ("REACH", 0.7f)];

    public static GameObject Build(Engine engine, GameObject canvas, MainMenuControllerScriptQuenwick_Dovemarsh controller)
    {
        var box = UiKit.Menu.Panel(engine, "VehiclePanel", canvas, new RectF(80f, 150f, Width, 860f));
        box.anchor = Anchor.Left;
        var panel = box.gameObject;
        UiKit.Menu.Title(engine, "VehicleTitle", panel, Width, "GARAGE");
        UiKit.Menu.Label(engine, "VehicleName", panel, new RectF(0f, 122f, Width, 60f), "BACKHOE LOADER", 44f, UiPalette.Menu.Text);
        var description = UiKit.Menu.Label(engine, "VehicleDescription", panel, new RectF(50f, 190f, Width - 100f, 110f),
            "Front bucket and rear digger: the all-rounder of every site.", 30f, UiPalette.Menu.Muted);
        description.wrap = true;

        for (var i = 0; i < Ratings.Length; i++)
        {
            var (name, value) = Ratings[i];
            var y = 330f + i * 64f;
            var key = "VehicleRating" + name[0] + name[1..].ToLowerInvariant();
            UiKit.Menu.Label(engine, key + "Label", panel, new RectF(50f, y, 170f, 44f), name, 30f, UiPalette.Menu.Text, TextAlign.Left);
            var track = UiKit.Menu.Decor(engine, key + "Track", panel, new RectF(230f, y + 10f, 340f, 26f), ImageShape.Rounded, UiPalette.Menu.Button);
            track.roundness = 1f;
            var fill = UiKit.Menu.Decor(engine, key + "Fill", track.gameObject, new RectF(0f, 0f, 340f * value, 26f), ImageShape.Rounded, UiPalette.Menu.Amber);
            fill.roundness = 1f;
        }

        // The handlers show the next panel but leave this one up; the buttons close it first.
        UiKit.Menu.Button(engine, "SelectButton", panel, new RectF(50f, 560f, 520f, 120f), "SELECT", ButtonStyle.Primary,
            () => Select(panel, controller), 56f);
        var back = UiKit.Menu.Button(engine, "BackFromTruckButton", panel, new RectF(50f, 700f, 520f, 96f), "BACK",
            ButtonStyle.Secondary, () =>
            {
                panel.SetActive(false);
                controller.truckSelection("backfromtruck");
            }, 42f, ImageShape.ArrowLeft);
        back.isBackButton = true;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Opens the City levels for the vehicle on show.</summary>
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
