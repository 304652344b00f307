using System.Globalization;
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Scenes.Ui;

namespace Dovemarsh.Game.Scenes.Menu;

/// <summary>
/// The level panel of one mode: a numbered button per level, locked from level 2 up (not interactable,
/// lock shown), with a done mark per completed level. The lock controller's lists are filled here:
/// buttons and locks of levels 2 up, and the done mark of level i + 1 for unlock step i (a counter of v
/// means levels 1 to v − 1 are done).
/// </summary>
public static class LevelPanelBuilder
{
    private const float PanelWidth = 1680f;
    private const float ButtonSize = 220f;
    private const float Gap = 40f;

    public static GameObject Build(Engine engine, GameObject parent, MainMenuControllerScriptQuenwick_Dovemarsh controller,
        LevelLockControllerScriptQuenwick_Dovemarsh locks, LevelTileRecords records, MenuMode mode)
    {
        var m = mode.Number.ToString(CultureInfo.InvariantCulture);
        var box = UiKit.Menu.Panel(engine, "LevelPanel" + m, parent, new RectF(120f, 150f, PanelWidth, 860f));
        // In a taller window the panel grows as the mode panel does, and its two rows of tiles spread over it.
        box.anchor = UiKit.TallerWithWindow(ModeSelectionPanelBuilder.PanelGrowth);
        var panel = box.gameObject;
        UiKit.Menu.Title(engine, $"M{m}Title", panel, PanelWidth, mode.Title).anchor = Anchor.Top;
        UiKit.Menu.Label(engine, $"M{m}Subtitle", panel, new RectF(0f, 108f, PanelWidth, 44f), "SELECT A LEVEL", 32f, UiPalette.Menu.Muted)
            .anchor = Anchor.Top;
        UiKit.Menu.BackButton(engine, $"M{m}BackButton", panel, new RectF(30f, 30f, 90f, 90f),
            () => controller.MainMenuSelection("backfromlevel")).anchor = Anchor.TopLeft;

        var (buttons, lockImages, doneMarks) = ListsOf(locks, mode.Number);
        var columns = (mode.LevelCount + 1) / 2;
        var x0 = (PanelWidth - (columns * ButtonSize + (columns - 1) * Gap)) / 2f;
        for (var level = 1; level <= mode.LevelCount; level++)
        {
            var column = (level - 1) % columns;
            var row = (level - 1) / columns;
            var rect = new RectF(x0 + column * (ButtonSize + Gap), 200f + row * (ButtonSize + 50f), ButtonSize, ButtonSize);
            var (button, lockImage, done) = LevelButton(engine, panel, controller, mode, level, rect, Anchor.At(0.5f, row == 0 ? 0.3f : 0.7f));
            records.tiles.Add(RecordOf(engine, button.gameObject, mode, level));
            if (lockImage is not null)
            {
                buttons.Add(button);
                lockImages.Add(lockImage);
            }
            if (done is not null)
            {
                doneMarks.Add(done);
            }
        }

        UiKit.Menu.Label(engine, $"M{m}Hint", panel, new RectF(0f, 776f, PanelWidth, 50f), mode.Description, 30f, UiPalette.Menu.Muted)
            .anchor = Anchor.Bottom;
        panel.SetActive(false);
        return panel;
    }

    private static (Button Button, GameObject? Lock, GameObject? Done) LevelButton(Engine engine, GameObject panel,
        MainMenuControllerScriptQuenwick_Dovemarsh controller, MenuMode mode, int level, RectF rect, Anchor anchor)
    {
        var id = $"M{mode.Number.ToString(CultureInfo.InvariantCulture)}Level{level.ToString(CultureInfo.InvariantCulture)}";
        var command = "Level" + level.ToString(CultureInfo.InvariantCulture);
        var button = UiKit.Menu.Card(engine, id + "Button", panel, rect, 0.2f, mode.Accent, () => controller.LevelsSelection(command));
        button.anchor = anchor;
        var go = button.gameObject;
        // Locked tiles never take the keyboard focus, so of these marks the highest level open wins.
        go.AddComponent<DefaultFocus>().priority = level;

        UiKit.Menu.Label(engine, id + "Caption", go, new RectF(0f, 10f, ButtonSize, 32f), "LEVEL", 28f, UiPalette.Menu.Muted);
        UiKit.Menu.Label(engine, id + "Number", go, new RectF(0f, 38f, ButtonSize, 96f), level.ToString(CultureInfo.InvariantCulture),
            84f, UiPalette.Menu.Text);

        GameObject? lockImage = null;
        if (level >= 2)
        {
            button.interactable = false;
            // A sibling drawn over the button rather than its child: a locked button draws its children
            // faded, and the lock must hide the number, not fade with it.
            var shade = UiKit.Menu.Decor(engine, id + "Lock", panel, rect, ImageShape.Rounded, UiPalette.Menu.LockShade);
            shade.roundness = 0.2f;
            shade.anchor = anchor;
            shade.outlineColor = mode.Accent with { W = 0.45f };
            shade.outlineWidth = 3f;
            UiKit.Menu.Decor(engine, id + "LockIcon", shade.gameObject, new RectF(60f, 55f, 100f, 110f), ImageShape.LockIcon, UiPalette.Menu.Amber);
            lockImage = shade.gameObject;
        }

        // The last level of a mode never gets a done mark: no counter value records its completion.
        GameObject? done = null;
        if (level < mode.LevelCount)
        {
            var mark = UiKit.Menu.Decor(engine, id + "Done", go, new RectF(ButtonSize - 58f, -14f, 72f, 72f), ImageShape.Circle, UiPalette.Menu.Done);
            mark.outlineColor = new Vector4(1f, 1f, 1f, 0.9f);
            mark.outlineWidth = 3f;
            UiKit.Menu.Decor(engine, id + "DoneIcon", mark.gameObject, new RectF(16f, 16f, 40f, 40f), ImageShape.CheckIcon, Vector4.One);
            mark.gameObject.SetActive(false);
            done = mark.gameObject;
        }
        return (button, lockImage, done);
    }

    /// <summary>Three dim star places under the number, each with a lit star to switch on, and the best time below them.</summary>
    private static LevelTile RecordOf(Engine engine, GameObject button, MenuMode mode, int level)
    {
        const float star = 36f;
        const float gap = 6f;
        var id = $"M{mode.Number.ToString(CultureInfo.InvariantCulture)}Level{level.ToString(CultureInfo.InvariantCulture)}";
        var x0 = (ButtonSize - (StarThresholds.MaxStars * star + (StarThresholds.MaxStars - 1) * gap)) / 2f;
        var lit = new List<GameObject>();
        for (var i = 0; i < StarThresholds.MaxStars; i++)
        {
            var place = UiKit.Menu.Decor(engine, $"{id}Star{i + 1}", button, new RectF(x0 + i * (star + gap), 136f, star, star),
                ImageShape.StarIcon, new Vector4(1f, 1f, 1f, 0.16f));
            var on = UiKit.Menu.Decor(engine, $"{id}Star{i + 1}Lit", place.gameObject, new RectF(0f, 0f, star, star), ImageShape.StarIcon, UiPalette.Menu.Amber);
            on.gameObject.SetActive(false);
            lit.Add(on.gameObject);
        }
        var best = UiKit.Menu.Label(engine, id + "Best", button, new RectF(0f, 176f, ButtonSize, 36f), "", 28f, UiPalette.Menu.Muted);
        best.shrinkToFit = true;
        return new LevelTile(mode.Number, level, lit, best);
    }

    private static (List<Button>, List<GameObject>, List<GameObject>) ListsOf(LevelLockControllerScriptQuenwick_Dovemarsh c, int mode) =>
        mode switch
        {
            1 => (c.LevelButton, c.LockImage, c.TaskDone),
            2 => (c.LevelButtonTwo, c.LockImageTwo, c.TaskDoneTwo),
            3 => (c.LevelButtonThree, c.LockImageThree, c.TaskDoneThree),
            4 => (c.LevelButtonFour, c.LockImageFour, c.TaskDoneFour),
            _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Modes are 1 to 4."),
        };
}
