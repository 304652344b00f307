using System.Numerics;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.UI;

/// <summary>
/// A rectangle on the canvas, laid out on the 1920×1080 reference relative to the nearest UI element
/// above it (or the canvas, top left), and held by its <see cref="anchor"/> when that parent is larger
/// than laid out: in a window of another shape the canvas is, so edges and corners stay at the window's.
/// Subclasses draw and may take pointer input.
/// </summary>
public abstract class UiElement : Component
{
    /// <summary>Position and size relative to the parent element as laid out, in reference-canvas pixels.</summary>
    public RectF rect { get; set; }

    /// <summary>What the element holds on to when its parent grows; the centre unless set.</summary>
    public Anchor anchor { get; set; } = Anchor.Center;

    /// <summary>When false the pointer passes through this element to what is below.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Top left of the element on the canvas.</summary>
    public Vector2 ScreenPosition => Frame.Origin;

    /// <summary>The element's rectangle in canvas coordinates, where it is drawn and hit.</summary>
    public RectF CanvasRect => Frame.Rect;

    public Vector2 CanvasCenter => CanvasRect.Center;

    /// <summary>Where the element is placed on the canvas now, and how much it has grown past its laid-out size.</summary>
    public UiFrame Frame => FrameAbove(transform).Place(rect, anchor);

    /// <summary>The frame an element on <paramref name="t"/> is placed in: that of the nearest UI element above it, or the canvas.</summary>
    public static UiFrame FrameAbove(Transform t)
    {
        for (var p = t.parent; p is not null; p = p.parent)
        {
            if (p.gameObject.GetComponent<UiElement>() is { } e)
            {
                return e.Frame;
            }
        }
        return UiFrame.Root(t.gameObject.Engine.Ui.CanvasSize);
    }

    /// <summary>Whether a pointer press on this element is handled here (and not by an element above it).</summary>
    public virtual bool HandlesPointer => false;

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    protected internal virtual void OnPointerDown(Vector2 canvasPoint)
    {
    }

    protected internal virtual void OnPointerDrag(Vector2 canvasPoint)
    {
    }

    /// <summary>The press ended; <paramref name="inside"/> tells whether it ended over this element.</summary>
    protected internal virtual void OnPointerUp(Vector2 canvasPoint, bool inside)
    {
    }

    /// <summary>The pointer was taken away without a release (the element was hidden mid-press).</summary>
    protected internal virtual void OnPointerCancel()
    {
    }
}
