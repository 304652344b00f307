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

    /// <summary>Active canvases, lowest sorting order first (draw order).</summary>
    public IEnumerable<Canvas> CanvasesInDrawOrder() =>
        _engine.FindComponents<Canvas>().Where(c => c.isActiveAndEnabled)
            .Select((c, i) => (c, i)).OrderBy(p => p.c.sortingOrder).ThenBy(p => p.i).Select(p => p.c);

    /// <summary>The top-most element under a point that takes the pointer, or null.</summary>
    public UiElement? HitTest(Vector2 canvasPoint)
    {
        foreach (var canvas in CanvasesInDrawOrder().Reverse())
        {
            var hit = HitTree(canvas.gameObject, canvasPoint);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    private static UiElement? HitTree(GameObject go, Vector2 p)
    {
        if (!go.activeSelf)
        {
            return null;
        }
        // Later siblings draw on top, so they are asked first; children before their parent.
        var children = go.transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTree(children[i].gameObject, p);
            if (hit is not null)
            {
                return hit;
            }
        }
        var e = go.GetComponent<UiElement>();
        if (e is not null && e.enabled && e.raycastTarget && e.CanvasRect.Contains(p))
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
            _engine.Guard(c, "OnPointerDrag", () => c.OnPointerDrag(canvasPoint));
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
        foreach (var canvas in CanvasesInDrawOrder().Reverse())
        {
            var button = canvas.gameObject.GetComponentsInChildren<Button>()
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
