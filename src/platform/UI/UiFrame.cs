using System.Numerics;

namespace Dovemarsh.Platform.UI;

/// <summary>
/// Where an element is on the canvas and how much larger it is than laid out (<see cref="Grow"/>), so
/// its children can be placed by their anchors. Hit testing, the keyboard focus and the drawing all
/// place elements through <see cref="Place"/>, so a click lands where the element is drawn.
/// </summary>
public readonly record struct UiFrame(Vector2 Origin, Vector2 Size, Vector2 Grow)
{
    /// <summary>The canvas itself: laid out at 1920×1080, as large as <paramref name="canvasSize"/>.</summary>
    public static UiFrame Root(Vector2 canvasSize) =>
        new(Vector2.Zero, canvasSize, canvasSize - new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));

    public RectF Rect => new(Origin.X, Origin.Y, Size.X, Size.Y);

    /// <summary>The frame of a child laid out at <paramref name="rect"/> in this one, held by <paramref name="anchor"/>.</summary>
    public UiFrame Place(RectF rect, Anchor anchor)
    {
        var stretch = anchor.Max - anchor.Min;
        var grow = stretch * Grow;
        var origin = Origin + new Vector2(rect.X, rect.Y) + anchor.Min * Grow;
        return new UiFrame(origin, new Vector2(rect.Width, rect.Height) + grow, grow);
    }
}
