using System.Numerics;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Desktop.Tests.Window;

/// <summary>
/// Where the menu's buttons are on the reference canvas, read from the same scene builder the game
/// runs (built headless here), so a test clicks a button by name wherever the layout puts it.
/// </summary>
public static class MenuLayout
{
    private static readonly Lazy<Engine> Menu = new(() =>
    {
        var engine = new Engine();
        GameScenes.Install(engine);
        GameScenes.Start(engine);
        for (var i = 0; i < 3; i++)
        {
            engine.Tick(1f / 60f);
        }
        return engine;
    });

    /// <summary>Centre of a named element, whether its panel is showing yet or not.</summary>
    public static Vector2 CentreOf(string objectName)
    {
        var go = Menu.Value.FindIncludingInactive(objectName)
            ?? throw new InvalidOperationException($"The menu has no object named '{objectName}'.");
        var element = go.GetComponent<UiElement>()
            ?? throw new InvalidOperationException($"'{objectName}' is not a UI element.");
        return element.CanvasCenter;
    }
}
