/*
 * Lays out a row on the settings panel and wires its three buttons to one indicator component on
 * that same panel. A press hands the button's quality to the indicator's Choose. The indicator
 * also receives the buttons, their captions and the lit and idle colours.
 */
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Scenes.Ui;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Game.Scenes.Menu;

/// <summary>The graphics row of the settings dialog: a label and a button for each quality, the one in use lit.</summary>
public static class GraphicsSettingBuilder
{
    /// <summary>Height the row takes in the dialog, label and buttons.</summary>
    public const float Height = 176f;

    public static GraphicsQualityIndicator Build(Engine engine, GameObject panel, float top)
    {
        UiKit.Menu.Label(engine, "GraphicsLabel", panel, new RectF(80f, top, 840f, 56f), "GRAPHICS", 36f, UiPalette.Menu.Text, TextAlign.Left);
        var indicator = panel.AddComponent<GraphicsQualityIndicator>();
        // Buttons 253 wide start at 80, 373 and 667, so the last ends at 920, level with the
        // label's right edge.
        Button Choice(string name, string caption, float x, GraphicsQuality quality) =>
            UiKit.Menu.Button(engine, name, panel, new RectF(x, top + 66f, 253f, 100f), caption, ButtonStyle.Secondary, () => indicator.Choose(quality), 36f);
        indicator.LowButton = Choice("GraphicsLowButton", "LOW", 80f, GraphicsQuality.Low);
        indicator.MediumButton = Choice("GraphicsMediumButton", "MEDIUM", 373f, GraphicsQuality.Medium);
        indicator.HighButton = Choice("GraphicsHighButton", "HIGH", 667f, GraphicsQuality.High);
        indicator.LowLabel = LabelOf(indicator.LowButton);
        indicator.MediumLabel = LabelOf(indicator.MediumButton);
        indicator.HighLabel = LabelOf(indicator.HighButton);
        indicator.selectedColor = UiPalette.Menu.Amber;
        indicator.idleColor = UiPalette.Menu.Button;
        indicator.selectedTextColor = UiPalette.Menu.Ink;
        indicator.idleTextColor = UiPalette.Menu.Text;
        return indicator;
    }

    /// <summary>
    /// The caption is found by name: GraphicsLowButton must have a child GraphicsLowButtonLabel, or
    /// building the row throws here.
    /// </summary>
    private static Text LabelOf(Button button) => button.gameObject.FindChild(button.name + "Label")!.GetComponent<Text>()!;
}
