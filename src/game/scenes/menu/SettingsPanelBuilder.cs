using Dovemarsh.Game.Frontend;

namespace Dovemarsh.Game.Scenes.Menu;

/// <summary>The settings dialog: music and sound volume sliders and the choice of on-screen driving controls.</summary>
public static class SettingsPanelBuilder
{
    private const float Width = 1000f;

    public static GameObject Build(Engine engine, GameObject canvas, MainMenuControllerScriptQuenwick_Dovemarsh controller)
    {
        var panel = MenuUi.Panel(engine, "SettingsPanel", canvas, new RectF(460f, 170f, Width, 760f)).gameObject;
        MenuUi.Title(engine, "SettingsTitle", panel, Width, "SETTINGS");
        MenuUi.BackButton(engine, "SettingsBackButton", panel, new RectF(30f, 30f, 90f, 90f),
            () => controller.MainMenuSelection("backfromsetting"));

        MenuUi.Label(engine, "MusicLabel", panel, new RectF(80f, 150f, 840f, 56f), "MUSIC", 36f, MenuPalette.Body, TextAlign.Left);
        MenuUi.Slider(engine, "MusicSlider", panel, new RectF(80f, 214f, 840f, 44f), controller.updatevolume);
        MenuUi.Label(engine, "SoundLabel", panel, new RectF(80f, 290f, 840f, 56f), "SOUND", 36f, MenuPalette.Body, TextAlign.Left);
        MenuUi.Slider(engine, "SoundSlider", panel, new RectF(80f, 354f, 840f, 44f), controller.updateAudioListner);

        MenuUi.Label(engine, "ControlsLabel", panel, new RectF(80f, 440f, 840f, 56f), "DRIVING CONTROLS", 36f, MenuPalette.Body, TextAlign.Left);
        var steering = MenuUi.Button(engine, "SteeringButton", panel, new RectF(80f, 506f, 400f, 110f), "STEERING",
            ButtonStyle.Secondary, () => controller.MainMenuSelection("Steering"), 40f, ImageShape.SteeringWheel);
        var arrows = MenuUi.Button(engine, "ArrowsButton", panel, new RectF(520f, 506f, 400f, 110f), "ARROWS",
            ButtonStyle.Secondary, () => controller.MainMenuSelection("Arrows"), 40f, ImageShape.ArrowRight);
        MenuUi.Label(engine, "ControlsHint", panel, new RectF(0f, 650f, Width, 50f),
            "Keyboard and gamepad work with either scheme.", 30f, MenuPalette.Muted);

        var indicator = panel.AddComponent<ControlSchemeIndicator>();
        indicator.SteeringButton = steering;
        indicator.ArrowsButton = arrows;
        indicator.SteeringLabel = steering.gameObject.FindChild("SteeringButtonLabel")!.GetComponent<Text>()!;
        indicator.ArrowsLabel = arrows.gameObject.FindChild("ArrowsButtonLabel")!.GetComponent<Text>()!;
        indicator.SteeringIcon = steering.gameObject.FindChild("SteeringButtonIcon")!.GetComponent<Image>()!;
        indicator.ArrowsIcon = arrows.gameObject.FindChild("ArrowsButtonIcon")!.GetComponent<Image>()!;
        indicator.selectedColor = MenuPalette.Amber;
        indicator.idleColor = MenuPalette.Steel;
        indicator.selectedTextColor = MenuPalette.Ink;
        indicator.idleTextColor = MenuPalette.Body;

        panel.SetActive(false);
        return panel;
    }
}
