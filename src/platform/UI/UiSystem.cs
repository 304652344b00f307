using System.Numerics;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.UI;

/// <summary>
/// The canvas the interface is laid out on, and pointer input on it: hit testing, hover, press capture
/// and release. The window's mouse and the tests' clicks by name go through the same path.
/// </summary>
/// <remarks>
/// The canvas has the window's shape and is at least 1920×1080 reference pixels each way: the layout is
/// made for 1920×1080 and scaled to fit the window whole, and what the window has beyond 16:9 widens or
/// heightens the canvas, where the elements' anchors share it out. Until a window says its size (and in
/// headless tests) the canvas is 1920×1080.
/// </remarks>
public sealed class UiSystem : IFrameSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _orderedFrom = [];
    private readonly List<int> _orderedBy = [];
    private readonly List<UiFrame> _frames = [];
    private Canvas[] _drawOrder = [];
    private UiElement? _captured;
    private UiElement? _hovered;

    internal UiSystem(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>Size of the canvas in reference pixels; 1920×1080 in a 16:9 window, wider or taller in others.</summary>
    public Vector2 CanvasSize { get; private set; } = new(Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>
    /// Scale and canvas size for a window: the 1920×1080 layout scaled to fit whole, the canvas then
    /// as large as the window at that scale. A window of no size keeps a tiny positive scale.
    /// </summary>
    public static (float Scale, Vector2 CanvasSize) Fit(int windowWidth, int windowHeight)
    {
        var s = MathF.Min(windowWidth / Canvas.ReferenceWidth, windowHeight / Canvas.ReferenceHeight);
        if (!(s > 1e-3f))
        {
            return (1e-3f, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        }
        var size = new Vector2(MathF.Max(Canvas.ReferenceWidth, windowWidth / s), MathF.Max(Canvas.ReferenceHeight, windowHeight / s));
        return (s, size);
    }

    /// <summary>Lays the canvas out for a window of this size in pixels; the host calls it every frame before the pointer.</summary>
    public void SetWindowSize(int width, int height) => CanvasSize = Fit(width, height).CanvasSize;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerIsDown { get; private set; }

    /// <summary>The element holding the current press, if any.</summary>
    public UiElement? Captured => _captured;

    /// <summary>
    /// Active canvases, lowest sorting order first (draw order); canvases of equal order keep their
    /// creation order. The order is worked out again only when the active canvases or their sorting
    /// orders changed, since the hit test and the interface drawing ask for it every frame.
    /// </summary>
    public ReadOnlySpan<Canvas> CanvasesInDrawOrder()
    {
        if (!DrawOrderIsCurrent())
        {
            OrderCanvases();
        }
        return _drawOrder;
    }

    private bool DrawOrderIsCurrent()
    {
        var k = 0;
        foreach (var c in _engine.FindComponents<Canvas>())
        {
            if (!c.isActiveAndEnabled)
            {
                continue;
            }
            if (k >= _orderedFrom.Count || _orderedFrom[k] != c || _orderedBy[k] != c.sortingOrder)
            {
                return false;
            }
            k++;
        }
        return k == _orderedFrom.Count;
    }

    private void OrderCanvases()
    {
        _orderedFrom.Clear();
        _orderedBy.Clear();
        foreach (var c in _engine.FindComponents<Canvas>())
        {
            if (c.isActiveAndEnabled)
            {
                _orderedFrom.Add(c);
                _orderedBy.Add(c.sortingOrder);
            }
        }
        // A fresh array each time, so a span handed out earlier still reads the order it was given.
        var order = _orderedFrom.ToArray();
        for (var i = 1; i < order.Length; i++)
        {
            var c = order[i];
            var j = i - 1;
            while (j >= 0 && order[j].sortingOrder > c.sortingOrder)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = c;
        }
        _drawOrder = order;
    }

    /// <summary>The top-most element under a point that takes the pointer, or null.</summary>
    public UiElement? HitTest(Vector2 canvasPoint)
    {
        var canvases = CanvasesInDrawOrder();
        for (var i = canvases.Length - 1; i >= 0; i--)
        {
            var root = canvases[i].gameObject;
            _frames.Clear();
            _frames.Add(UiElement.FrameAbove(root.transform));
            var hit = HitTree(root, canvasPoint);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <remarks>
    /// The last of <see cref="_frames"/> is the frame <paramref name="go"/>'s element is placed in; each
    /// element pushes its own for its children, so the tree is placed once on the way down exactly as
    /// <see cref="UiElement.Frame"/> places a single element.
    /// </remarks>
    private UiElement? HitTree(GameObject go, Vector2 p)
    {
        if (!go.activeSelf)
        {
            return null;
        }
        var e = go.GetComponent<UiElement>();
        var placed = e is null ? _frames[^1] : _frames[^1].Place(e.rect, e.anchor);
        // Later siblings draw on top, so they are asked first; children before their parent.
        var children = go.transform.Children;
        if (children.Count > 0)
        {
            _frames.Add(placed);
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var hit = HitTree(children[i].gameObject, p);
                if (hit is not null)
                {
                    _frames.RemoveAt(_frames.Count - 1);
                    return hit;
                }
            }
            _frames.RemoveAt(_frames.Count - 1);
        }
        if (e is not null && e.enabled && e.raycastTarget && placed.Rect.Contains(p))
        {
            return e;
        }
        return null;
    }

    /// <summary>The element a press on <paramref name="hit"/> goes to: itself or the nearest ancestor that takes presses.</summary>
    private static UiElement? Handler(UiElement? hit)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            var e = t.gameObject.GetComponent<UiElement>();
            if (e is not null && e.HandlesPointer)
            {
                return e;
            }
            if (e is not null && e.raycastTarget && e != hit)
            {
                return null; // a blocking panel between the hit and any handler above it
            }
        }
        return null;
    }

    public void PointerMove(Vector2 canvasPoint)
    {
        PointerPosition = canvasPoint;
        var over = Handler(HitTest(canvasPoint));
        if (over != _hovered)
        {
            if (_hovered is not null)
            {
                _hovered.IsHovered = false;
            }
            _hovered = over;
            if (over is not null)
            {
                over.IsHovered = true;
            }
        }
        if (_captured is not null && PointerIsDown)
        {
            var c = _captured;
            _engine.Guard(c, "OnPointerDrag", static s => s.Element.OnPointerDrag(s.Point), (Element: c, Point: canvasPoint));
        }
    }

    /// <summary>Presses at a point; returns the element that took the press, if any.</summary>
    public UiElement? PointerDown(Vector2 canvasPoint)
    {
        PointerMove(canvasPoint);
        PointerIsDown = true;
        var target = Handler(HitTest(canvasPoint));
        _captured = target;
        if (target is not null)
        {
            target.IsPressed = true;
            _engine.Guard(target, "OnPointerDown", () => target.OnPointerDown(canvasPoint));
            if (target is HoldButton)
            {
                // The held controls (pedals, arrows) never click; a line per press shows what the player held.
                _engine.Log.Info($"Press: {target.gameObject.name}");
            }
        }
        return target;
    }

    public void PointerUp(Vector2 canvasPoint)
    {
        PointerPosition = canvasPoint;
        PointerIsDown = false;
        var target = _captured;
        _captured = null;
        if (target is null)
        {
            return;
        }
        target.IsPressed = false;
        var inside = target.isActiveAndEnabled && Handler(HitTest(canvasPoint)) == target;
        var clicksBefore = (target as Button)?.ClickCount;
        _engine.Guard(target, "OnPointerUp", () => target.OnPointerUp(canvasPoint, inside));
        if (target is Button button && button.ClickCount != clicksBefore)
        {
            // One line per click that reached a handler, so a log shows what the player pressed.
            _engine.Log.Info($"Click: {button.gameObject.name}");
        }
    }

    /// <summary>Clicks the active element of that name at its centre, through hit testing.</summary>
    /// <returns>True when the press and release reached that element.</returns>
    public bool Click(string objectName)
    {
        var element = FindElement(objectName);
        if (element is null)
        {
            return false;
        }
        var p = element.CanvasCenter;
        var took = PointerDown(p);
        PointerUp(p);
        return took == element;
    }

    /// <summary>
    /// "Back" from the keyboard: clicks the visible back button of the top-most canvas that has one,
    /// through hit testing like a real click, and shows the focus ring. Returns false when no back button is on screen.
    /// </summary>
    public bool Back()
    {
        var canvases = CanvasesInDrawOrder();
        for (var i = canvases.Length - 1; i >= 0; i--)
        {
            var button = canvases[i].gameObject.GetComponentsInChildren<Button>()
                .LastOrDefault(b => b.isBackButton && b.isActiveAndEnabled && b.interactable);
            if (button is not null)
            {
                var p = button.CanvasCenter;
                var took = PointerDown(p);
                PointerUp(p);
                // Esc is a key: the player who opened a panel with it goes on with the keys, and the first
                // arrow must move the focus, not only show where it is.
                FocusNavigator.For(_engine).Reveal();
                return took == button;
            }
        }
        return false;
    }

    /// <summary>The active UI element of an object with this name, if any.</summary>
    public UiElement? FindElement(string objectName) =>
        _engine.Objects.Where(o => o.name == objectName && o.activeInHierarchy)
            .Select(o => o.GetComponent<UiElement>()).FirstOrDefault(e => e is not null);

    void IFrameSystem.FrameTick(Engine engine)
    {
        if (_captured is not null && !_captured.isActiveAndEnabled)
        {
            var c = _captured;
            _captured = null;
            c.IsPressed = false;
            _engine.Guard(c, "OnPointerCancel", c.OnPointerCancel);
        }
        if (_hovered is not null && !_hovered.isActiveAndEnabled)
        {
            _hovered.IsHovered = false;
            _hovered = null;
        }
    }
}
