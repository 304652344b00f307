/*
 * Builds the settings dialog as one fixed column: volume sliders, two buttons for the driving
 * controls, then the graphics block from GraphicsSettingBuilder. Sliders and buttons call straight
 * into the controller, while a ControlSchemeIndicator on the panel is handed the parts and colours
 * of the two control buttons. The finished panel is returned switched off.
 */
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Scenes.Ui;

namespace Dovemarsh.Game.Scenes.Menu;

/// <summary>The settings dialog: music and sound volume sliders, the choice of on-screen driving controls and the graphics quality.</summary>
public static class SettingsPanelBuilder
{
    private const float Width = 1000f;

    public static GameObject Build(Engine engine, GameObject canvas, MainMenuControllerScriptQuenwick_Dovemarsh controller)
    {
        // The panel grows by the graphics block's height, half upwards and half downwards, so its
        // middle stays at 170 + 760 / 2 = 550. With a height of 100 it would run from 120 to 980.
        var panel = UiKit.Menu.Panel(engine, "SettingsPanel", canvas, new RectF(460f, 170f - GraphicsSettingBuilder.Height / 2f, Width, 760f + GraphicsSettingBuilder.Height)).gameObject;
        UiKit.Menu.Title(engine, "SettingsTitle", panel, Width, "SETTINGS");
        UiKit.Menu.BackButton(engine, "SettingsBackButton", panel, new RectF(30f, 30f, 90f, 90f),
            () => controller.MainMenuSelection("backfromsetting"));

        UiKit.Menu.Label(engine, "MusicLabel", panel, new RectF(80f, 150f, 840f, 56f), "MUSIC", 36f, UiPalette.Menu.Text, TextAlign.Left);
        UiKit.Menu.Slider(engine, "MusicSlider", panel, new RectF(80f, 214f, 840f, 44f), controller.updatevolume);
        UiKit.Menu.Label(engine, "SoundLabel", panel, new RectF(80f, 290f, 840f, 56f), "SOUND", 36f, UiPalette.Menu.Text, TextAlign.Left);
        UiKit.Menu.Slider(engine, "SoundSlider", panel, new RectF(80f, 354f, 840f, 44f), controller.updateAudioListner);

        UiKit.Menu.Label(engine, "ControlsLabel", panel, new RectF(80f, 440f, 840f, 56f), "DRIVING CONTROLS", 36f, UiPalette.Menu.Text, TextAlign.Left);
        // The two buttons are 400 wide with 40 between them, so together they span the same 80 to
        // 920 as the sliders above.
        var steering = UiKit.Menu.Button(engine, "SteeringButton", panel, new RectF(80f, 506f, 400f, 110f), "STEERING",
            ButtonStyle.Secondary, () => controller.MainMenuSelection("Steering"), 40f, ImageShape.SteeringWheel);
        var arrows = UiKit.Menu.Button(engine, "ArrowsButton", panel, new RectF(520f, 506f, 400f, 110f), "ARROWS",
            ButtonStyle.Secondary, () => controller.MainMenuSelection("Arrows"), 40f, ImageShape.ArrowRight);
        UiKit.Menu.Label(engine, "ControlsHint", panel, new RectF(0f, 650f, Width, 50f),
            "Keyboard and gamepad work with either scheme.", 30f, UiPalette.Menu.Muted);

        GraphicsSettingBuilder.Build(engine, panel, 714f);

        var indicator = panel.AddComponent<ControlSchemeIndicator>();
        indicator.SteeringButton = steering;
        indicator.ArrowsButton = arrows;
        // These lookups rely on the button's name with "Label" or "Icon" added, so renaming a
        // button means changing its strings here too. The ! only quiets the compiler: a child that
        // is not found fails here, while the menu is being built.
        indicator.SteeringLabel = steering.gameObject.FindChild("SteeringButtonLabel")!.GetComponent<Text>()!;
        indicator.ArrowsLabel = arrows.gameObject.FindChild("ArrowsButtonLabel")!.GetComponent<Text>()!;
        indicator.SteeringIcon = steering.gameObject.FindChild("SteeringButtonIcon")!.GetComponent<Image>()!;
        indicator.ArrowsIcon = arrows.gameObject.FindChild("ArrowsButtonIcon")!.GetComponent<Image>()!;
        indicator.selectedColor = UiPalette.Menu.Amber;
        indicator.idleColor = UiPalette.Menu.Button;
        indicator.selectedTextColor = UiPalette.Menu.Ink;
        indicator.idleTextColor = UiPalette.Menu.Text;

        panel.SetActive(false);
        return panel;
    }
}
