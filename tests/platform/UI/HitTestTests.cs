/*
 * Builds small canvases in an otherwise empty scene and presses them by coordinates or by name.
 * The Canvas and Button helpers create the objects, and each button adds its own name to the
 * shared click list, so the list shows which element really took a press. Tests compare that list
 * with what the UI calls return. Rectangles are relative to the parent element, while pointer
 * positions are in canvas space. Engine and list are new for each test, as xUnit creates the class
 * anew.
 */
using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Tests.Support;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Platform.Tests.UI;

/// <summary>
/// Ensures a press reaches the element a player would hit: the top canvas first, later siblings over
/// earlier ones, labels letting clicks through, panels blocking them; clicks by name take the same path.
/// </summary>
public class HitTestTests
{
    private readonly Engine _engine = TestEngine.WithScene(_ => { });
    private readonly List<string> _clicks = [];

    private GameObject Canvas(string name, int order = 0)
    {
        var go = _engine.CreateObject(name);
        go.AddComponent<Canvas>().sortingOrder = order;
        return go;
    }

    private Button Button(string name, GameObject parent, RectF rect)
    {
        var b = _engine.CreateObject(name, parent).AddComponent<Button>();
        b.rect = rect;
        b.onClick = () => _clicks.Add(name);
        return b;
    }

    /// <summary>
    /// Shared by the overlapping elements, so that only stacking decides which of them is hit. It
    /// spans x 800 to 1100 and y 400 to 520.
    /// </summary>
    private static readonly RectF Middle = new(800f, 400f, 300f, 120f);

    [Fact]
    public void The_canvas_with_the_highest_sorting_order_is_asked_first_whatever_its_creation_order()
    {
        var top = Canvas("top", order: 5);
        var bottom = Canvas("bottom", order: 1);
        Button("on-top", top, Middle);
        Button("below", bottom, Middle);

        Assert.True(_engine.Ui.Click("on-top"));
        // A click by name presses where the button lies. Here the button on top takes that press,
        // so the result is false and "on-top" is recorded a second time.
        Assert.False(_engine.Ui.Click("below"));
        Assert.Equal(["on-top", "on-top"], _clicks);
    }

    [Fact]
    public void Of_two_canvases_with_the_same_order_the_later_one_is_on_top_and_inactive_canvases_are_skipped()
    {
        var first = Canvas("first");
        var second = Canvas("second");
        Button("a", first, Middle);
        Button("b", second, Middle);
        _engine.Ui.PointerDown(Middle.Center);
        _engine.Ui.PointerUp(Middle.Center);
        Assert.Equal(["b"], _clicks);

        second.SetActive(false);
        Assert.True(_engine.Ui.Click("a"));
        second.SetActive(true);
        // Disabling only the component must skip the canvas just as deactivating its object does.
        second.GetComponent<Canvas>()!.enabled = false;
        Assert.True(_engine.Ui.Click("a"));
        Assert.Equal(["b", "a", "a"], _clicks);
    }

    [Fact]
    public void The_last_sibling_is_on_top()
    {
        var canvas = Canvas("c");
        Button("earlier", canvas, Middle);
        Button("later", canvas, Middle);
        Assert.False(_engine.Ui.Click("earlier"));
        Assert.Equal(["later"], _clicks);
    }

    [Fact]
    public void A_label_over_a_button_lets_the_click_through_and_an_icon_inside_it_hands_the_press_to_it()
    {
        var canvas = Canvas("c");
        var button = Button("play", canvas, Middle);
        var caption = _engine.CreateObject("caption", button.gameObject).AddComponent<Text>();
        caption.rect = new RectF(0f, 0f, Middle.Width, Middle.Height);
        var icon = _engine.CreateObject("icon", button.gameObject).AddComponent<Image>();
        // Relative to the button, so on the canvas it covers x 810 to 860 and y 410 to 460, which
        // holds the point pressed below.
        icon.rect = new RectF(10f, 10f, 50f, 50f);
        var overlay = _engine.CreateObject("overlay-label", canvas).AddComponent<Text>();
        overlay.rect = Middle;

        // The hit test names the topmost target, the icon, whereas the press goes on to the button
        // that contains it. The overlay label is a later sibling covering the same point and is
        // passed over by both.
        Assert.Same(icon, _engine.Ui.HitTest(new Vector2(820f, 420f)));
        Assert.Same(button, _engine.Ui.PointerDown(new Vector2(820f, 420f)));
        _engine.Ui.PointerUp(new Vector2(820f, 420f));
        Assert.True(_engine.Ui.Click("play"));
        Assert.Equal(["play", "play"], _clicks);
        Assert.Equal(2, button.ClickCount);
    }

    [Fact]
    public void A_panel_over_a_button_blocks_the_click_and_an_image_that_is_not_a_target_does_not()
    {
        var canvas = Canvas("c");
        var button = Button("under", canvas, Middle);
        var panel = _engine.CreateObject("panel", canvas).AddComponent<Image>();
        // Covers the button completely and is created after it, so it lies on top.
        panel.rect = new RectF(0f, 0f, 1920f, 1080f);

        Assert.False(_engine.Ui.Click("under"));
        Assert.Empty(_clicks);
        Assert.Equal(0, button.ClickCount);

        panel.raycastTarget = false;
        Assert.True(_engine.Ui.Click("under"));
        Assert.Equal(["under"], _clicks);
    }

    [Fact]
    public void A_button_on_a_blocking_panel_takes_its_own_presses()
    {
        var canvas = Canvas("c");
        var panel = _engine.CreateObject("panel", canvas).AddComponent<Image>();
        panel.rect = new RectF(400f, 200f, 1000f, 600f);
        Button("ok", panel.gameObject, new RectF(100f, 100f, 200f, 80f));

        // The button's offset adds to its panel's: 400 + 100 and 200 + 100 put its corner at (500,
        // 300), so (510, 310) is inside.
        Assert.Same(_engine.FindIncludingInactive("ok")!.GetComponent<Button>(), _engine.Ui.HitTest(new Vector2(510f, 310f)));
        Assert.Equal(new RectF(500f, 300f, 200f, 80f), _engine.FindIncludingInactive("ok")!.GetComponent<Button>()!.CanvasRect);
        Assert.True(_engine.Ui.Click("ok"));
        // Null means that nothing took the press, even though the panel was hit.
        Assert.Null(_engine.Ui.PointerDown(new Vector2(450f, 250f))); // on the panel, beside the button
        _engine.Ui.PointerUp(new Vector2(450f, 250f));
        Assert.Equal(["ok"], _clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks()
    {
        var canvas = Canvas("c");
        var button = Button("locked", canvas, Middle);
        button.interactable = false;
        // The result is left unchecked; only the missing click and the unchanged count matter.
        _engine.Ui.Click("locked");
        Assert.Empty(_clicks);
        Assert.Equal(0, button.ClickCount);
        button.interactable = true;
        Assert.True(_engine.Ui.Click("locked"));
        Assert.Equal(["locked"], _clicks);
    }

    [Fact]
    public void A_press_released_elsewhere_or_on_a_hidden_button_is_no_click()
    {
        var canvas = Canvas("c");
        var button = Button("b", canvas, Middle);
        _engine.Ui.PointerDown(Middle.Center);
        // The press began on the button, but a click also needs the release to land on it.
        _engine.Ui.PointerUp(new Vector2(10f, 10f));
        Assert.Empty(_clicks);

        _engine.Ui.PointerDown(Middle.Center);
        Assert.True(button.IsPressed);
        button.gameObject.SetActive(false);
        // The press and the capture are checked after a tick, which gives the UI a frame to notice
        // that the button is hidden. The release that follows is at the original point and must
        // still not click.
        _engine.Tick(0.02f);
        Assert.False(button.IsPressed);
        Assert.Null(_engine.Ui.Captured);
        _engine.Ui.PointerUp(Middle.Center);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_throwing_handler_is_logged_by_the_guard_and_the_next_click_still_works()
    {
        var canvas = Canvas("c");
        var button = Button("bad", canvas, Middle);
        button.onClick = () => throw new NullReferenceException("panel not set");
        Button("good", canvas, new RectF(0f, 0f, 100f, 100f));

        _engine.Ui.Click("bad");
        // Uses a button clear of the throwing one, so a press left stuck by the exception would
        // show up here.
        Assert.True(_engine.Ui.Click("good"));
        _engine.Tick(0.02f);
        Assert.Equal("Button on 'bad' OnPointerUp: NullReferenceException: panel not set", Assert.Single(_engine.Log.Errors).Text);
        Assert.Equal(["good"], _clicks);
    }

    [Fact]
    public void Clicking_a_name_that_is_not_shown_reports_false()
    {
        var canvas = Canvas("c");
        // "b" exists but is inactive, while "nothing" does not exist; both must give the same
        // answer.
        Button("b", canvas, Middle).gameObject.SetActive(false);
        Assert.False(_engine.Ui.Click("b"));
        Assert.False(_engine.Ui.Click("nothing"));
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Hold_buttons_report_press_and_release_and_sliders_follow_the_pointer()
    {
        var canvas = Canvas("c");
        var pedal = _engine.CreateObject("gas", canvas).AddComponent<HoldButton>();
        pedal.rect = new RectF(0f, 0f, 100f, 100f);
        var events = new List<string>();
        pedal.onDown = () => events.Add("down");
        pedal.onUp = () => events.Add("up");
        _engine.Ui.PointerDown(new Vector2(50f, 50f));
        Assert.True(pedal.IsHeld);
        // Released far outside the pedal: the element that took the press still hears the release,
        // otherwise the pedal would stay held.
        _engine.Ui.PointerUp(new Vector2(500f, 500f));
        Assert.Equal(["down", "up"], events);

        var slider = _engine.CreateObject("volume", canvas).AddComponent<Slider>();
        slider.rect = new RectF(1000f, 0f, 400f, 40f);
        var values = new List<float>();
        // The value is the pointer's share of the width: (1100 - 1000) / 400 = 0.25, then 0.75,
        // and x = 2000 is held at 1. The release at the same place adds no fourth value.
        slider.onValueChanged = values.Add;
        _engine.Ui.PointerDown(new Vector2(1100f, 20f));
        _engine.Ui.PointerMove(new Vector2(1300f, 20f));
        _engine.Ui.PointerMove(new Vector2(2000f, 20f));
        _engine.Ui.PointerUp(new Vector2(2000f, 20f));
        Assert.Equal([0.25f, 0.75f, 1f], values);
    }
}
