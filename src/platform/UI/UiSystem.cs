using System.Numerics;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.UI;

/// <summary>
/// Pointer input on the reference canvas: hit testing, hover, press capture and release. The window's
/// mouse and the tests' clicks by name go through the same path.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _orderedFrom = [];
    private readonly List<int> _orderedBy = [];
    private readonly List<Vector2> _offsets = [];
    private Canvas[] _drawOrder = [];
    private UiElement? _captured;
    private UiElement? _hovered;

    internal UiSystem(Engine engine)
    {
        _engine = engine;
    }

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
            _offsets.Clear();
            for (var t = root.transform.parent; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<UiElement>() is { } above)
                {
                    _offsets.Add(new Vector2(above.rect.X, above.rect.Y));
                }
            }
            _offsets.Reverse();
            var hit = HitTree(root, canvasPoint);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <remarks>
    /// <see cref="_offsets"/> holds the positions of the UI elements above <paramref name="go"/>, the
    /// nearest last; an element's canvas position is its own plus theirs, added nearest first exactly as
    /// <see cref="UiElement.ScreenPosition"/> adds them, without walking up the tree for every element.
    /// </remarks>
    private UiElement? HitTree(GameObject go, Vector2 p)
    {
        if (!go.activeSelf)
        {
            return null;
        }
        var e = go.GetComponent<UiElement>();
        // Later siblings draw on top, so they are asked first; children before their parent.
        var children = go.transform.Children;
        if (children.Count > 0)
        {
            if (e is not null)
            {
                _offsets.Add(new Vector2(e.rect.X, e.rect.Y));
            }
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var hit = HitTree(children[i].gameObject, p);
                if (hit is not null)
                {
                    return hit;
                }
            }
            if (e is not null)
            {
                _offsets.RemoveAt(_offsets.Count - 1);
            }
        }
        if (e is not null && e.enabled && e.raycastTarget && CanvasRect(e).Contains(p))
        {
            return e;
        }
        return null;
    }

    private RectF CanvasRect(UiElement e)
    {
        var r = e.rect;
        var at = new Vector2(r.X, r.Y);
        for (var i = _offsets.Count - 1; i >= 0; i--)
        {
            at += _offsets[i];
        }
        return new RectF(at.X, at.Y, r.Width, r.Height);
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
    /// through hit testing like a real click. Returns false when no back button is on screen.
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
