/*
 * Drives the keyboard focus over small interfaces made of canvases, buttons, images and a slider,
 * and checks where it lands by object name. A test lays out its controls first, then calls Move,
 * Press, FocusOn or PointerUsed on its engine's navigator and reads Focused, Visible or Candidates
 * afterwards. While the ring is hidden, the first Move only shows it and leaves the focus in
 * place, which is why many sequences begin with one extra Move. xUnit makes a new instance of the
 * class for each test, so the engine and the click list are not shared.
 */
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Tests.Support;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Platform.Tests.UI;

/// <summary>
/// Ensures the keyboard focus moves as a player expects: to the nearest control that way, over locked
/// buttons and past whatever a panel covers, never into the pointer-only driving interface; a slider
/// steps left and right; Enter clicks through the same hit testing as the mouse; a new panel focuses
/// its main control, and a panel returned to focuses the control left there.
/// </summary>
public class FocusNavigatorTests
{
    private readonly Engine _engine = TestEngine.WithScene(_ => { });
    private readonly List<string> _clicks = [];

    private FocusNavigator Focus => FocusNavigator.For(_engine);

    private GameObject Canvas(string name, int order = 0)
    {
        var go = _engine.CreateObject(name);
        go.AddComponent<Canvas>().sortingOrder = order;
        return go;
    }

    /// <summary>
    /// The rectangle starts at its top left corner and y grows downwards, so a larger y lies
    /// further Down. The click handler records the name; a test that assigns its own onClick has to
    /// add the entry itself if it wants one.
    /// </summary>
    private Button Button(string name, GameObject parent, float x, float y, float w = 200f, float h = 100f)
    {
        var b = _engine.CreateObject(name, parent).AddComponent<Button>();
        b.rect = new RectF(x, y, w, h);
        b.onClick = () => _clicks.Add(name);
        return b;
    }

    private string? FocusedName => Focus.Focused?.gameObject.name;

    /// <summary>A grid of buttons "r{row}c{col}" 300 px apart.</summary>
    private GameObject Grid(int rows, int columns)
    {
        var canvas = Canvas("Menu");
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                Button($"r{r}c{c}", canvas, 300f + c * 300f, 200f + r * 300f);
            }
        }
        return canvas;
    }

    [Fact]
    public void The_arrows_move_to_the_nearest_control_that_way_and_stop_at_the_edge()
    {
        Grid(2, 3);
        Assert.Equal("r0c0", FocusedName);
        Assert.True(Focus.Move(FocusDirection.Right));
        Assert.True(Focus.Visible);
        Assert.Equal("r0c0", FocusedName);

        var path = new List<string?>();
        foreach (var d in new[] { FocusDirection.Right, FocusDirection.Right, FocusDirection.Down, FocusDirection.Left, FocusDirection.Up })
        {
            Assert.True(Focus.Move(d));
            path.Add(FocusedName);
        }
        Assert.Equal(["r0c1", "r0c2", "r1c2", "r1c1", "r0c1"], path);
        Assert.False(Focus.Move(FocusDirection.Up));
        Assert.Equal("r0c1", FocusedName);
    }

    [Fact]
    public void A_control_straight_on_wins_over_a_nearer_one_off_to_the_side_and_one_far_aside_is_not_that_way()
    {
        var canvas = Canvas("Menu");
        // Seen from the centre of "from" at (900, 150), "aside" is 350 px right and 160 px down,
        // "below" 20 px right and 400 px down, and "corner" 800 px right but only 100 px up.
        Button("from", canvas, 800f, 100f);
        Button("aside", canvas, 1150f, 260f);
        Button("below", canvas, 820f, 500f);
        Button("corner", canvas, 1600f, 20f, 200f, 60f);
        Assert.True(Focus.FocusOn("from"));
        Focus.Move(FocusDirection.Down);
        // A second press in case the first only showed the ring; nothing lies lower than "below",
        // so an extra Down cannot carry the focus past it.
        Focus.Move(FocusDirection.Down);
        Assert.Equal("below", FocusedName);

        // The only control above lies far off to the side: up goes nowhere, right reaches it.
        Focus.Move(FocusDirection.Up);
        Assert.Equal("from", FocusedName);
        Assert.False(Focus.Move(FocusDirection.Up));
        Assert.True(Focus.Move(FocusDirection.Right));
        Assert.True(Focus.Move(FocusDirection.Right));
        Assert.Equal("corner", FocusedName);
    }

    [Fact]
    public void Locked_covered_and_pointer_only_controls_are_passed_over()
    {
        var canvas = Grid(1, 3);
        _engine.FindIncludingInactive("r0c1")!.GetComponent<Button>()!.interactable = false;
        var drive = Canvas("DriveCanvas", order: -1);
        drive.AddComponent<PointerOnly>();
        Button("Pause", drive, 300f, 600f);

        Focus.Move(FocusDirection.Right);
        Focus.Move(FocusDirection.Right);
        Assert.Equal("r0c2", FocusedName);
        Assert.False(Focus.Move(FocusDirection.Down), "the focus went into the driving interface");
        // Pause starts 600 px left of and 400 px below r0c2, so the candidate list is checked as
        // well: that answer does not depend on where the focus stands.
        Assert.DoesNotContain(Focus.Candidates(), c => c.gameObject.name == "Pause");

        // A panel with a backdrop over everything: only its own controls are reachable.
        var top = Canvas("Panels", order: 10);
        var backdrop = _engine.CreateObject("Backdrop", top).AddComponent<Image>();
        backdrop.rect = new RectF(0f, 0f, 1920f, 1080f);
        Button("Resume", backdrop.gameObject, 900f, 800f);
        _engine.Tick(0.02f);
        Assert.Equal(["Resume"], Focus.Candidates().Select(c => c.gameObject.name));
        Assert.Equal("Resume", FocusedName);

        top.SetActive(false);
        drive.SetActive(false);
        canvas.SetActive(false);
        _engine.Tick(0.02f);
        // With all three canvases off there is nothing to focus, and the navigator answers null or
        // false rather than failing.
        Assert.False(Focus.PanelUp);
        Assert.Null(Focus.Focused);
        Assert.False(Focus.Move(FocusDirection.Left));
        Assert.False(Focus.Press());
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_and_up_and_down_leave_it()
    {
        var canvas = Canvas("Settings");
        // Highest on the canvas and created first, yet marked as a back button, so the starting
        // focus goes to the slider.
        Button("Back", canvas, 100f, 100f).isBackButton = true;
        var slider = _engine.CreateObject("Music", canvas).AddComponent<Slider>();
        slider.rect = new RectF(100f, 400f, 800f, 40f);
        slider.value = 0.5f;
        var heard = new List<float>();
        slider.onValueChanged = heard.Add;
        Button("Done", canvas, 100f, 700f);

        Assert.Equal("Music", FocusedName);
        // Only shows the ring. The next three presses step by 0.1, giving 0.6, 0.7 and 0.6; the
        // three entries in heard prove that this one left the value alone.
        Focus.Move(FocusDirection.Right);
        Assert.True(Focus.Move(FocusDirection.Right));
        Assert.True(Focus.Move(FocusDirection.Right));
        Assert.True(Focus.Move(FocusDirection.Left));
        Assert.Equal(0.6f, slider.value, 0.001f);
        Assert.Equal([0.6f, 0.7f, 0.6f], heard.Select(v => MathF.Round(v, 3)));
        // About four steps take 0.6 to 1 and the rest find the slider full, so the exact 1 below
        // shows that the value is held at its upper limit.
        for (var i = 0; i < 12; i++)
        {
            Focus.Move(FocusDirection.Right);
        }
        Assert.Equal(1f, slider.value);
        Assert.False(Focus.Move(FocusDirection.Right), "a full slider reported a change");
        Assert.True(Focus.Move(FocusDirection.Down));
        Assert.Equal("Done", FocusedName);
    }

    [Fact]
    public void Enter_clicks_the_focused_button_through_hit_testing_and_a_new_panel_focuses_its_main_control()
    {
        var canvas = Canvas("Menu");
        var main = _engine.CreateObject("MainPanel", canvas);
        var settings = _engine.CreateObject("SettingsPanel", canvas);
        Button("Exit", main, 100f, 100f).isBackButton = true;
        Button("Watch", main, 1500f, 100f);
        var play = Button("Play", main, 100f, 300f);
        // Exit and Watch stand higher and were created earlier; this marker makes Play the panel's
        // starting focus.
        play.gameObject.AddComponent<DefaultFocus>();
        var options = Button("Options", main, 100f, 500f);
        options.onClick = () =>
        {
            _clicks.Add("Options");
            main.SetActive(false);
            settings.SetActive(true);
        };
        Button("SettingsBack", settings, 100f, 100f, 90f, 90f).isBackButton = true;
        Button("Steering", settings, 300f, 500f).onClick = () =>
        {
            settings.SetActive(false);
            main.SetActive(true);
        };
        Button("Arrows", settings, 600f, 500f);
        settings.SetActive(false);

        Assert.Equal("Play", FocusedName);
        Assert.True(Focus.Press());
        Assert.Equal(["Play"], _clicks);

        // One Down is enough to reach Options because the Press before it has already ended the
        // hidden state; otherwise this would only show the ring and Enter would click Play again.
        Focus.Move(FocusDirection.Down);
        Assert.True(Focus.Press());
        Assert.Equal("Steering", FocusedName);

        // Back on the main panel the focus is where it was left.
        Assert.True(Focus.Press());
        Assert.Equal("Options", FocusedName);
        Assert.Equal(["Play", "Options"], _clicks);
    }

    [Fact]
    public void The_ring_shows_from_a_key_until_the_pointer_is_used()
    {
        Grid(1, 2);
        Assert.False(Focus.Visible);
        Focus.Move(FocusDirection.Right);
        Assert.True(Focus.Visible);
        Assert.Equal("r0c0", FocusedName);
        Focus.PointerUsed();
        Assert.False(Focus.Visible);
        // The pointer hid the ring but the focus stayed, so the first key shows it again on r0c0
        // and the second moves on.
        Focus.Move(FocusDirection.Right);
        Assert.Equal("r0c0", FocusedName);
        Focus.Move(FocusDirection.Right);
        Assert.Equal("r0c1", FocusedName);
    }
}
