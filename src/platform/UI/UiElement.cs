using System.Numerics;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.UI;

/// <summary>
/// A rectangle on the reference canvas, placed relative to the nearest UI element above it (or the
/// canvas origin, top left). Subclasses draw and may take pointer input.
/// </summary>
public abstract class UiElement : Component
{
    /// <summary>Position and size relative to the parent element, in reference-canvas pixels.</summary>
    public RectF rect { get; set; }

    /// <summary>When false the pointer passes through this element to what is below.</summary>
    public bool raycastTarget { get; set; } = true;

    public Vector2 ScreenPosition
    {
        get
        {
            var p = new Vector2(rect.X, rect.Y);
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var e = t.gameObject.GetComponent<UiElement>();
                if (e is not null)
                {
                    p += new Vector2(e.rect.X, e.rect.Y);
                }
            }
            return p;
        }
    }

    /// <summary>The element's rectangle in canvas coordinates.</summary>
    public RectF CanvasRect
    {
        get
        {
            var p = ScreenPosition;
            return new RectF(p.X, p.Y, rect.Width, rect.Height);
        }
    }

    public Vector2 CanvasCenter => CanvasRect.Center;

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
