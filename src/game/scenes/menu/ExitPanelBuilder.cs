/*
 * Builds the quit confirmation as one panel under the canvas and returns it inactive, so it stays
 * hidden until other code activates it. Both buttons only pass a word, "yes" or "no", to the
 * controller's ExitSelection; nothing here quits the game or closes the panel.
 */
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Scenes.Ui;

namespace Dovemarsh.Game.Scenes.Menu;

/// <summary>The exit confirmation dialog; "no" is its back button.</summary>
public static class ExitPanelBuilder
{
    private const float Width = 800f;

    public static GameObject Build(Engine engine, GameObject canvas, MainMenuControllerScriptQuenwick_Dovemarsh controller)
    {
        var panel = UiKit.Menu.Panel(engine, "ExitPanel", canvas, new RectF(560f, 320f, Width, 440f)).gameObject;
        UiKit.Menu.Title(engine, "ExitTitle", panel, Width, "QUIT GAME?");
        var message = UiKit.Menu.Label(engine, "ExitMessage", panel, new RectF(60f, 130f, Width - 120f, 110f),
            "Your coins and unlocked levels are saved.", 34f, UiPalette.Menu.Text);
        message.wrap = true;
        // The two buttons share the 800 width evenly: 80 to 380 and 420 to 720, with 40 between
        // them and 80 at either side.
        UiKit.Menu.Button(engine, "ExitYesButton", panel, new RectF(80f, 290f, 300f, 100f), "YES", ButtonStyle.Danger,
            () => controller.ExitSelection("yes"), 44f);
        var no = UiKit.Menu.Button(engine, "ExitNoButton", panel, new RectF(420f, 290f, 300f, 100f), "NO", ButtonStyle.Primary,
            () => controller.ExitSelection("no"), 44f);
        no.isBackButton = true;
        panel.SetActive(false);
        return panel;
    }
}
