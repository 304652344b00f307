using System.Numerics;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Desktop.Ui;

/// <summary>
/// Places the canvas in the window: the 1920×1080 layout scaled to fit whole, the canvas as large as
/// the window at that scale (<see cref="UiSystem.Fit"/>), its top left at the window's. screen = canvas × Scale + Offset.
/// </summary>
public readonly record struct CanvasMapping(float Scale, Vector2 Offset)
{
    public static CanvasMapping For(int windowWidth, int windowHeight) => new(UiSystem.Fit(windowWidth, windowHeight).Scale, Vector2.Zero);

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
