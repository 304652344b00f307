/*
 * Builds the menu's opening screen as one full-screen group holding a column of buttons and,
 * outside the column, the reward button. Most presses go to the controller's MainMenuSelection as
 * a command string, so the strings here must match the ones it handles. The reward button calls
 * WatchVideo directly, and the garage button is handed back to the caller with the panel.
 */
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Scenes.Ui;

namespace Dovemarsh.Game.Scenes.Menu;

/// <summary>The first panel: the game's title, play, garage, settings and exit, the links and the reward button.</summary>
public static class MainMenuPanelBuilder
{
    public sealed record Result(GameObject Panel, Button GarageButton);

    public static Result Build(Engine engine, GameObject canvas, MainMenuControllerScriptQuenwick_Dovemarsh controller)
    {
        // Column and reward button share this parent, so switching the returned panel on or off
        // affects both.
        var panel = UiKit.Menu.Group(engine, "MainMenuPanel", canvas, UiKit.FullScreen).gameObject;
        var columnPanel = UiKit.Menu.Panel(engine, "MainMenuColumn", panel, new RectF(80f, 150f, 620f, 860f));
        // The column keeps to the left edge, leaving the rest of a wide window to the machine on show.
        columnPanel.anchor = Anchor.Left;
        var column = columnPanel.gameObject;

        UiKit.Menu.Label(engine, "GameTitle", column, new RectF(0f, 34f, 620f, 100f), "DOVEMARSH", 84f, UiPalette.Menu.Title);
        UiKit.Menu.Label(engine, "GameSubtitle", column, new RectF(0f, 132f, 620f, 44f), "CONSTRUCTION SIMULATOR", 32f, UiPalette.Menu.Muted);
        UiKit.Menu.Decor(engine, "GameTitleRule", column, new RectF(60f, 190f, 500f, 6f), ImageShape.Rectangle, UiPalette.Menu.Amber);

        UiKit.Menu.Button(engine, "PlayButton", column, new RectF(50f, 230f, 520f, 130f), "PLAY", ButtonStyle.Primary,
            () => controller.MainMenuSelection("play"), 64f, ImageShape.ArrowRight);
        // The press does nothing by itself; the button is returned in Result so that the caller
        // can give it an action.
        var garage = UiKit.Menu.Button(engine, "GarageButton", column, new RectF(50f, 385f, 520f, 96f), "GARAGE",
            ButtonStyle.Secondary, () => { }, 42f, ImageShape.StarIcon);
        UiKit.Menu.Button(engine, "SettingsButton", column, new RectF(50f, 501f, 520f, 96f), "SETTINGS", ButtonStyle.Secondary,
            () => controller.MainMenuSelection("setting"), 42f, ImageShape.GearIcon);
        var exit = UiKit.Menu.Button(engine, "ExitButton", column, new RectF(50f, 617f, 520f, 96f), "EXIT", ButtonStyle.Danger,
            () => controller.MainMenuSelection("exit"), 42f, ImageShape.ArrowLeft);
        // On the first screen, "back" means leaving the game: Esc opens the exit dialog.
        exit.isBackButton = true;

        UiKit.Menu.Label(engine, "LinksCaption", column, new RectF(0f, 736f, 620f, 36f), "MORE FROM US", 28f, UiPalette.Menu.Muted);
        // The three links are 150, 200 and 150 wide with gaps of 10, which fills the same 520 as
        // the buttons above.
        UiKit.Menu.Button(engine, "RateButton", column, new RectF(50f, 778f, 150f, 62f), "RATE", ButtonStyle.Link,
            () => controller.MainMenuSelection("rateus"), 28f);
        UiKit.Menu.Button(engine, "MoreButton", column, new RectF(210f, 778f, 200f, 62f), "MORE GAMES", ButtonStyle.Link,
            () => controller.MainMenuSelection("more"), 28f);
        UiKit.Menu.Button(engine, "PolicyButton", column, new RectF(420f, 778f, 150f, 62f), "PRIVACY", ButtonStyle.Link,
            () => controller.MainMenuSelection("policy"), 28f);

        // A child of the full-screen group, not the column, so it can hold to the top right
        // corner: 1540 + 340 leaves 40 to the edge of the 1920 canvas.
        var watch = UiKit.Menu.Button(engine, "WatchVideoButton", panel, new RectF(1540f, 132f, 340f, 84f), "+500 FREE", ButtonStyle.Secondary,
            controller.WatchVideo, 36f, ImageShape.CoinIcon, UiPalette.Menu.Coin);
        watch.outlineColor = UiPalette.Menu.Amber;
        watch.anchor = Anchor.TopRight;

        return new Result(panel, garage);
    }
}
