using System.Numerics;

namespace Dovemarsh.Desktop.Tests.Window;

/// <summary>
/// Where the menu's buttons are on the reference canvas, read from the same scene builder the game
/// runs (built headless here), so a test clicks a button by name wherever the layout puts it.
/// </summary>
public static class MenuLayout
{
    /// <summary>Centre of a named element in the default window, whether its panel is showing yet or not.</summary>
    public static Vector2 CentreOf(string objectName) =>
        SceneLayout.Menu.InWindow(DisplayServer.Width, DisplayServer.Height).CentreOf(objectName);
}
