/*
 * Builds the menu panel where the player picks a game mode. Build lays out a title, a back button
 * and a centred row of cards, one for each entry of MenuMode.All, and Card fills each with its
 * art, texts and strip. Clicks go to the controller: a card passes its mode's command to
 * Modeselection, the back button a fixed string to MainMenuSelection. The panel is returned
 * switched off, so it stays hidden until something activates it.
 */
using System.Globalization;
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Scenes.Ui;

namespace Dovemarsh.Game.Scenes.Menu;

/// <summary>The mode panel: one card per mode with a picture of its site, its name, a one-line description and its level count.</summary>
public static class ModeSelectionPanelBuilder
{
    private const float CardWidth = 360f;
    private const float CardHeight = 600f;
    private const float CardGap = 40f;
    private const float PanelWidth = 1680f;

    /// <summary>Share of a taller window's extra height the mode and level panels take.</summary>
    public const float PanelGrowth = 0.5f;

    public static GameObject Build(Engine engine, GameObject canvas, MainMenuControllerScriptQuenwick_Dovemarsh controller,
        IReadOnlyList<ModePictureBuilder.Stage> pictures)
    {
        var box = UiKit.Menu.Panel(engine, "ModeSelectionPanel", canvas, new RectF(120f, 150f, PanelWidth, 860f));
        // In a taller window the cards grow taller, their pictures with them.
        box.anchor = UiKit.TallerWithWindow(PanelGrowth);
        var panel = box.gameObject;
        UiKit.Menu.Title(engine, "ModeSelectionTitle", panel, PanelWidth, "SELECT MODE").anchor = Anchor.Top;
        UiKit.Menu.BackButton(engine, "ModeBackButton", panel, new RectF(30f, 30f, 90f, 90f),
            () => controller.MainMenuSelection("backfrommodeselection")).anchor = Anchor.TopLeft;

        var modes = MenuMode.All;
        // Centres the row: three cards would take 3 * 360 + 2 * 40 = 1160 of the 1680, so the
        // first starts at 260. Four still fit, starting at 60; five need 1960, which makes x0
        // negative and pushes the outer cards past the panel's edges.
        var x0 = (PanelWidth - (modes.Count * CardWidth + (modes.Count - 1) * CardGap)) / 2f;
        for (var i = 0; i < modes.Count; i++)
        {
            // Modes and pictures are matched by index alone, so the pictures must come in the
            // order of MenuMode.All, at least one per mode; a shorter list fails here.
            Card(engine, panel, controller, modes[i], pictures[i], new RectF(x0 + i * (CardWidth + CardGap), 140f, CardWidth, CardHeight));
        }

        UiKit.Menu.Label(engine, "ModeSelectionHint", panel, new RectF(0f, 776f, PanelWidth, 50f),
            "Finish a level to unlock the next one.", 30f, UiPalette.Menu.Muted).anchor = Anchor.Bottom;
        panel.SetActive(false);
        return panel;
    }

    private static void Card(Engine engine, GameObject panel, MainMenuControllerScriptQuenwick_Dovemarsh controller, MenuMode mode,
        ModePictureBuilder.Stage stage, RectF rect)
    {
        var id = "Mode" + mode.Number.ToString(CultureInfo.InvariantCulture);
        var command = mode.Command;
        var card = UiKit.Menu.Card(engine, id + "Button", panel, rect, 0.08f, mode.Accent, () => controller.Modeselection(command));
        card.anchor = UiKit.FullHeight;
        var go = card.gameObject;

        // A 360 wide card gives art of 328 by 240, and the pixel size set below is exactly double
        // that, so the proportions match. The frame reuses this rect and anchor to stay aligned
        // with the art.
        var artRect = new RectF(16f, 16f, rect.Width - 32f, 240f);
        var art = engine.CreateObject(id + "Art", go).AddComponent<Picture>();
        art.rect = artRect;
        art.anchor = UiKit.FullHeight;
        art.source = stage.Camera;
        art.look = stage.Look;
        (art.pixelWidth, art.pixelHeight) = (656, 480);
        // Edged in the mode's colour, as the card is, so the picture sits in the card rather than on it.
        var frame = UiKit.Menu.Decor(engine, id + "ArtFrame", go, artRect, ImageShape.Rounded, UiPalette.Clear);
        frame.roundness = 0.06f;
        frame.anchor = UiKit.FullHeight;
        frame.outlineColor = mode.Accent;
        frame.outlineWidth = 3f;
        UiKit.Menu.Label(engine, id + "Name", go, new RectF(0f, 268f, rect.Width, 70f), mode.Title, 54f, mode.Accent).anchor = Anchor.Bottom;
        var description = UiKit.Menu.Label(engine, id + "Description", go, new RectF(28f, 340f, rect.Width - 56f, 126f),
            mode.Description, 30f, UiPalette.Menu.Text);
        description.wrap = true;
        description.anchor = Anchor.Bottom;
        UiKit.Menu.Label(engine, id + "Levels", go, new RectF(0f, 478f, rect.Width, 40f),
            mode.LevelCount.ToString(CultureInfo.InvariantCulture) + " LEVELS", 30f, UiPalette.Menu.Muted).anchor = Anchor.Bottom;
        // Decoration only: the click handler belongs to the whole card. The strip ends at 528 + 56
        // = 584, leaving the same 16 below it as the art has above.
        var strip = UiKit.Menu.Decor(engine, id + "Strip", go, new RectF(40f, 528f, rect.Width - 80f, 56f), ImageShape.Rounded, UiPalette.Menu.Amber);
        strip.roundness = 0.5f;
        strip.anchor = Anchor.Bottom;
        var select = UiKit.Menu.Label(engine, id + "StripLabel", strip.gameObject, new RectF(0f, 0f, rect.Width - 80f, 56f), "SELECT", 32f, UiPalette.Menu.Ink);
        select.shadow = false;
    }
}
