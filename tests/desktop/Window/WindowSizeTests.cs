/*
 * Checks the layout twice for each window size: by geometry in a scene built headless in this
 * process, and by real clicks in a running game. The headless SceneLayout supplies the controls
 * and their canvas positions, and the game is then clicked at those positions and must log each
 * control's name. Both sides therefore have to use the same window size and, for the level, the
 * same mode and level number. Open starts the game and confirms its size, ClickAndSee makes one
 * click and waits for its log line, and AssertFitsAndApart does the geometry.
 */
using System.Globalization;
using Dovemarsh.Desktop.Ui;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Desktop.Tests.Window;

/// <summary>
/// The menu and a level in real windows of 4:3, 16:9 and a large 16:9: every control a pointer works
/// lies inside the window and clear of every other one, and a click at its centre in the window
/// reaches it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSizeTests : IClassFixture<LargeScreen>
{
    private const string MenuDrawn = "Scene first drawn: MainMenuQuenwick_Dovemarsh";

    /// <summary>
    /// The display of the LargeScreen fixture, not the one the collection shares.
    /// </summary>
    private readonly DisplayServer _display;

    public WindowSizeTests(LargeScreen screen)
    {
        _display = screen.Server;
    }

    /// <summary>
    /// The last row fills LargeScreen exactly, so a bigger size here needs a bigger screen there.
    /// </summary>
    public static TheoryData<int, int> Sizes => new()
    {
        { 800, 600 },
        { 1280, 720 },
        { 2560, 1440 },
    };

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void The_menu_buttons_fit_the_window_and_each_takes_a_click(int width, int height)
    {
        // SceneLayout.Menu is one scene shared by the whole process, and InWindow resizes it in
        // place, so each case has to set its own size before reading positions.
        var layout = SceneLayout.Menu.InWindow(width, height);
        var controls = layout.ControlsUnder("MenuCanvas");
        // An empty list would pass the checks that follow, so a known button must be in it first.
        Assert.Contains(controls, c => c.name == "PlayButton");
        AssertFitsAndApart(controls, width, height);
        Assert.All(controls, c => Assert.True(layout.Reaches(c), $"{c.name} does not take a press at its centre"));

        using var game = Open(width, height);
        game.WaitForLog(MenuDrawn, 30);
        // Through each panel the first one opens and back, clicking as a player does.
        (string Open, string Inside, string Back)[] walks =
        [
            ("GarageButton", "VehicleNextButton", "BackFromTruckButton"),
            ("SettingsButton", "SettingsBackButton", ""),
            ("ExitButton", "ExitNoButton", ""),
            ("PlayButton", "ModeBackButton", ""),
        ];
        // Each walk ends with its panel closed, because the next starts from a button on the menu.
        // An empty third name means the second button already leads back, and the filter below
        // skips it.
        foreach (var (open, inside, back) in walks)
        {
            foreach (var name in new[] { open, inside, back }.Where(n => n.Length > 0))
            {
                ClickAndSee(game, name, layout.InWindow(width, height).CentreOf(name));
            }
        }
    }

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void The_driving_controls_fit_the_window_and_each_takes_a_press(int width, int height)
    {
        // Mode 1, level 2 matches the "1:2" given to the real game below, so the canvas positions
        // read here apply there.
        var layout = SceneLayout.Level(1, 2).InWindow(width, height);
        var controls = layout.ControlsUnder("DriveCanvas");
        Assert.Contains(controls, c => c.name == "GasPedal");
        Assert.Contains(controls, c => c.name == "PauseButton");
        // The dashboard and the timer box join the check so that no control may cover them either.
        AssertFitsAndApart([.. controls, layout.Element("Dashboard"), layout.Element("TimerBox")], width, height);

        using var game = Open(width, height, "--start", "1:2");
        game.WaitForLog("Driving controls on", 60);
        // The pause button is kept for last, as Resume is looked for only once the game is paused.
        foreach (var control in controls.Where(c => c.name != "PauseButton"))
        {
            // A HoldButton is logged as a press, the other controls as clicks.
            var line = control is HoldButton ? "Press: " : "Click: ";
            ClickAndSee(game, control.name, control.CanvasCenter, line);
        }
        ClickAndSee(game, "PauseButton", layout.CentreOf("PauseButton"));
        ClickAndSee(game, "Resume", layout.CentreOf("Resume"));
    }

    /// <summary>
    /// Checks the size the game reports before anything is clicked, so a window of another size
    /// fails here and not later as a missed click.
    /// </summary>
    private GameRun Open(int width, int height, params string[] args)
    {
        var game = new GameRun(_display, [.. args, "--size", $"{width}x{height}"]);
        var size = game.WaitForLog("Window size: ", 30);
        Assert.EndsWith($"Window size: {width}x{height}", size.TrimEnd());
        return game;
    }

    /// <summary>
    /// The line count taken before the click makes the wait ignore earlier lines, so an older click
    /// on the same name cannot satisfy it.
    /// </summary>
    private static void ClickAndSee(GameRun game, string name, System.Numerics.Vector2 canvasPoint, string line = "Click: ")
    {
        var mark = game.LogLines().Length;
        game.Click(canvasPoint);
        game.WaitForLog(line + name, 30, mark);
    }

    /// <summary>Each control inside the window, in window pixels as the window maps the canvas, and none over another.</summary>
    private static void AssertFitsAndApart(IReadOnlyList<UiElement> controls, int width, int height)
    {
        var mapping = CanvasMapping.For(width, height);
        var boxes = controls.Select(c => (c.name, Box: mapping.ToScreen(c.CanvasRect))).ToList();
        var at = string.Create(CultureInfo.InvariantCulture, $"at {width}x{height}");
        foreach (var (name, (x, y, w, h)) in boxes)
        {
            // The right and bottom edges may pass the window by half a pixel: in a window 800
            // wide, an edge at 800.4 passes and one at 800.6 fails.
            Assert.True(x >= 0f && y >= 0f && x + w <= width + 0.5f && y + h <= height + 0.5f, $"{name} ({x:0},{y:0} {w:0}x{h:0}) is not inside the window {at}");
        }
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i].Box, boxes[j].Box);
                // The comparisons are strict, so boxes that only touch are apart: one ending at x
                // = 100 and one starting there do not overlap.
                var overlap = a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
                Assert.False(overlap, $"{boxes[i].name} overlaps {boxes[j].name} {at}");
            }
        }
    }
}
