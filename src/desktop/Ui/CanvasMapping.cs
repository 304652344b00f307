using System.Numerics;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Desktop.Ui;

/// <summary>
/// Places the 1920×1080 reference canvas in the window: scaled to fit whole and centred, so a window
/// of another shape shows bars of the 3D view beside or above the interface. screen = canvas × Scale + Offset.
/// </summary>
public readonly record struct CanvasMapping(float Scale, Vector2 Offset)
{
    public static CanvasMapping For(int windowWidth, int windowHeight)
    {
        var s = MathF.Min(windowWidth / Canvas.ReferenceWidth, windowHeight / Canvas.ReferenceHeight);
        if (s <= 0f || float.IsNaN(s))
        {
            s = 1e-3f;
        }
        return new CanvasMapping(s, new Vector2((windowWidth - Canvas.ReferenceWidth * s) / 2f, (windowHeight - Canvas.ReferenceHeight * s) / 2f));
    }

    public Vector2 ToScreen(Vector2 canvas) => canvas * Scale + Offset;

    public Vector2 ToCanvas(Vector2 screen) => (screen - Offset) / Scale;

    /// <summary>Screen rectangle (x, y, width, height) of a canvas rectangle.</summary>
    public (float X, float Y, float W, float H) ToScreen(RectF r)
    {
        var p = ToScreen(new Vector2(r.X, r.Y));
        return (p.X, p.Y, r.Width * Scale, r.Height * Scale);
    }

    /// <summary>The same mapping shrunk or grown by <paramref name="factor"/> about a canvas point (a pressed button).</summary>
    public CanvasMapping ScaledAbout(Vector2 canvasPivot, float factor) =>
        new(Scale * factor, Offset + canvasPivot * Scale * (1f - factor));
}
