using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Tests.Support;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Platform.Tests.UI;

/// <summary>
/// Ensures an element laid out on 1920×1080 holds its corner, edge or the centre of its parent in a
/// window of any shape, stretched ones grow to the window's edges, children follow their parent, and
/// the pointer and the keyboard focus find each element where it is placed, not where it was laid out.
/// </summary>
public class AnchorTests
{
    private readonly Engine _engine = TestEngine.WithScene(_ => { });
    private readonly List<string> _clicks = [];

    private GameObject Canvas(string name = "c", int order = 0)
    {
        var go = _engine.CreateObject(name);
        go.AddComponent<Canvas>().sortingOrder = order;
        return go;
    }

    private Button Button(string name, GameObject parent, RectF rect, Anchor anchor)
    {
        var b = _engine.CreateObject(name, parent).AddComponent<Button>();
        b.rect = rect;
        b.anchor = anchor;
        b.onClick = () => _clicks.Add(name);
        return b;
    }

    private static readonly RectF Laid = new(100f, 200f, 300f, 100f);

    public static TheoryData<string, int, int, RectF> Placements => new()
    {
        // 16:9 windows: the canvas is the layout, whatever the anchor.
        { nameof(Anchor.BottomRight), 1280, 720, Laid },
        { nameof(Anchor.Stretch), 3840, 2160, Laid },
        // 4:3 at 800x600: the canvas is 1920x1440, 360 taller than laid out.
        { nameof(Anchor.TopLeft), 800, 600, Laid },
        { nameof(Anchor.Top), 800, 600, Laid },
        { nameof(Anchor.Center), 800, 600, Laid with { Y = 380f } },
        { nameof(Anchor.Bottom), 800, 600, Laid with { Y = 560f } },
        { nameof(Anchor.BottomRight), 800, 600, Laid with { Y = 560f } },
        { nameof(Anchor.Stretch), 800, 600, Laid with { Height = 460f } },
        { nameof(Anchor.StretchBottom), 800, 600, Laid with { Y = 560f } },
        { nameof(Anchor.StretchLeft), 800, 600, Laid with { Height = 460f } },
        // 21:9 at 2560x1080: the canvas is 2560x1080, 640 wider.
        { nameof(Anchor.TopLeft), 2560, 1080, Laid },
        { nameof(Anchor.Left), 2560, 1080, Laid },
        { nameof(Anchor.Top), 2560, 1080, Laid with { X = 420f } },
        { nameof(Anchor.TopRight), 2560, 1080, Laid with { X = 740f } },
        { nameof(Anchor.BottomRight), 2560, 1080, Laid with { X = 740f } },
        { nameof(Anchor.Stretch), 2560, 1080, Laid with { Width = 940f } },
        { nameof(Anchor.StretchTop), 2560, 1080, Laid with { Width = 940f } },
        { nameof(Anchor.StretchRight), 2560, 1080, Laid with { X = 740f } },
        // 16:10 at 1680x1050: 1920x1200.
        { nameof(Anchor.BottomLeft), 1680, 1050, Laid with { Y = 320f } },
        { nameof(Anchor.Center), 1680, 1050, Laid with { Y = 260f } },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void An_element_holds_its_anchor_in_a_window_of_any_shape(string anchorName, int windowWidth, int windowHeight, RectF expected)
    {
        var anchor = (Anchor)typeof(Anchor).GetField(anchorName)!.GetValue(null)!;
        _engine.Ui.SetWindowSize(windowWidth, windowHeight);
        var button = Button("b", Canvas(), Laid, anchor);

        Assert.Equal(expected, button.CanvasRect);
        Assert.Same(button, _engine.Ui.HitTest(expected.Center));
    }

    [Fact]
    public void A_full_screen_backdrop_that_stretches_covers_the_whole_window_and_one_that_does_not_leaves_bars()
    {
        _engine.Ui.SetWindowSize(800, 600);
        var canvas = Canvas();
        var fixedPanel = _engine.CreateObject("fixed", canvas).AddComponent<Image>();
        fixedPanel.rect = new RectF(0f, 0f, 1920f, 1080f);
        var corners = new[] { new Vector2(1f, 1f), new Vector2(1919f, 1439f), new Vector2(960f, 1430f) };

        Assert.Null(_engine.Ui.HitTest(corners[0]));
        Assert.Null(_engine.Ui.HitTest(corners[1]));

        fixedPanel.anchor = Anchor.Stretch;
        Assert.Equal(new RectF(0f, 0f, 1920f, 1440f), fixedPanel.CanvasRect);
        Assert.All(corners, p => Assert.Same(fixedPanel, _engine.Ui.HitTest(p)));
    }

    [Fact]
    public void Children_are_placed_in_their_parent_as_it_is_placed()
    {
        _engine.Ui.SetWindowSize(2560, 1080);
        var canvas = Canvas();
        var screen = _engine.CreateObject("screen", canvas).AddComponent<Image>();
        screen.rect = new RectF(0f, 0f, 1920f, 1080f);
        screen.anchor = Anchor.Stretch;
        screen.raycastTarget = false;
        // A box laid out at the centre of the screen, and one held by the right edge with a button in each.
        var middle = _engine.CreateObject("middle", screen.gameObject).AddComponent<Image>();
        middle.rect = new RectF(660f, 240f, 600f, 600f);
        var centred = Button("centred", middle.gameObject, new RectF(50f, 50f, 100f, 100f), Anchor.BottomRight);
        var side = _engine.CreateObject("side", screen.gameObject).AddComponent<Image>();
        side.rect = new RectF(1700f, 240f, 200f, 600f);
        side.anchor = Anchor.Right;
        var onSide = Button("onSide", side.gameObject, new RectF(50f, 50f, 100f, 100f), Anchor.Center);
        // A bar along the top, and a button at its right end.
        var bar = _engine.CreateObject("bar", screen.gameObject).AddComponent<Image>();
        bar.rect = new RectF(0f, 0f, 1920f, 80f);
        bar.anchor = Anchor.StretchTop;
        var end = Button("end", bar.gameObject, new RectF(1820f, 0f, 100f, 80f), Anchor.Right);

        // The box moved with the canvas' centre and did not grow, so its corner-held child did not move in it.
        Assert.Equal(new RectF(1030f, 290f, 100f, 100f), centred.CanvasRect);
        Assert.Equal(new RectF(2390f, 290f, 100f, 100f), onSide.CanvasRect);
        Assert.Equal(new RectF(2460f, 0f, 100f, 80f), end.CanvasRect);
        Assert.Equal(new RectF(0f, 0f, 2560f, 80f), bar.CanvasRect);

        foreach (var b in new[] { centred, onSide, end })
        {
            Assert.True(_engine.Ui.Click(b.name), b.name);
            Assert.Same(b, _engine.Ui.HitTest(b.CanvasCenter));
        }
        Assert.Equal(["centred", "onSide", "end"], _clicks);
    }

    [Fact]
    public void The_pointer_finds_an_element_where_it_is_placed_and_not_where_it_was_laid_out()
    {
        var canvas = Canvas();
        var pedal = Button("pedal", canvas, new RectF(1700f, 900f, 200f, 160f), Anchor.BottomRight);
        var laidOutCentre = pedal.CanvasCenter;
        _engine.Ui.SetWindowSize(800, 600);

        Assert.Null(_engine.Ui.PointerDown(laidOutCentre));
        _engine.Ui.PointerUp(laidOutCentre);
        var placed = pedal.CanvasCenter;
        Assert.Equal(laidOutCentre + new Vector2(0f, 360f), placed);
        Assert.Same(pedal, _engine.Ui.PointerDown(placed));
        _engine.Ui.PointerUp(placed);
        Assert.Equal(["pedal"], _clicks);

        // The window changes back: so does the placing, at once.
        _engine.Ui.SetWindowSize(1280, 720);
        Assert.Equal(laidOutCentre, pedal.CanvasCenter);
        Assert.True(_engine.Ui.Click("pedal"));
    }

    [Fact]
    public void A_canvas_under_a_placed_element_places_its_tree_in_that_element()
    {
        _engine.Ui.SetWindowSize(2560, 1080);
        var outer = Canvas("outer");
        var corner = _engine.CreateObject("corner", outer).AddComponent<Image>();
        corner.rect = new RectF(1520f, 680f, 400f, 400f);
        corner.anchor = Anchor.BottomRight;
        corner.raycastTarget = false;
        var inner = _engine.CreateObject("inner", corner.gameObject);
        inner.AddComponent<Canvas>().sortingOrder = 3;
        var button = Button("inside", inner, new RectF(100f, 100f, 200f, 200f), Anchor.Center);

        Assert.Equal(new RectF(2260f, 780f, 200f, 200f), button.CanvasRect);
        Assert.Same(button, _engine.Ui.HitTest(new Vector2(2300f, 800f)));
    }

    [Fact]
    public void The_keyboard_focus_moves_between_elements_as_they_are_placed_and_presses_them_there()
    {
        _engine.Ui.SetWindowSize(800, 600);
        var canvas = Canvas();
        // Laid out side by side; at 4:3 the bottom-held one drops well below the top-held one.
        Button("top", canvas, new RectF(800f, 400f, 200f, 100f), Anchor.Top);
        Button("bottom", canvas, new RectF(1100f, 400f, 200f, 100f), Anchor.Bottom);
        var focus = FocusNavigator.For(_engine);

        Assert.Equal(["top", "bottom"], focus.Candidates().Select(c => c.gameObject.name));
        Assert.Equal("top", focus.Focused?.gameObject.name);
        focus.Move(FocusDirection.Down);
        Assert.True(focus.Move(FocusDirection.Down));
        Assert.Equal("bottom", focus.Focused?.gameObject.name);
        Assert.True(focus.Press());
        Assert.Equal(["bottom"], _clicks);
    }
}
