/*
 * Checks how a window size becomes one scale and a canvas size, and how points pass between canvas
 * units and window pixels. CanvasMapping.For gives the scale and offset and UiSystem.Fit the
 * canvas size, so the first test holds the two against each other. The last two tests carry points
 * through a mapping and back, and scale it about a pivot.
 */
using System.Numerics;
using Dovemarsh.Desktop.Ui;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Desktop.Tests.Ui;

/// <summary>
/// The 1920×1080 layout fits the window whole, the canvas covers the window edge to edge (no bars at
/// any shape), and the pointer maps back exactly.
/// </summary>
public sealed class CanvasMappingTests
{
    /// <summary>
    /// The scale is the smaller of w/1920 and h/1080: at 1000×700 that is 0.5208, not 0.648, so the
    /// canvas is 1920 wide and 700/0.5208 = 1344 high.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(1280, 720, 2f / 3f, 1920f, 1080f)]
    [InlineData(800, 600, 800f / 1920f, 1920f, 1440f)]
    [InlineData(1000, 700, 1000f / 1920f, 1920f, 700f * 1920f / 1000f)]
    [InlineData(2560, 1080, 1f, 2560f, 1080f)]
    [InlineData(1680, 1050, 1680f / 1920f, 1920f, 1200f)]
    public void Fits_the_layout_whole_and_the_canvas_covers_the_window(int w, int h, float scale, float canvasW, float canvasH)
    {
        var m = CanvasMapping.For(w, h);
        var size = UiSystem.Fit(w, h).CanvasSize;
        Assert.Equal(scale, m.Scale, 4);
        Assert.Equal(Vector2.Zero, m.Offset);
        Assert.Equal(canvasW, size.X, 1);
        Assert.Equal(canvasH, size.Y, 1);
        var far = m.ToScreen(size);
        Assert.Equal(w, far.X, 1);
        Assert.Equal(h, far.Y, 1);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 720)]
    [InlineData(-5, 300)]
    public void A_window_of_no_size_keeps_a_usable_mapping(int w, int h)
    {
        var (scale, size) = UiSystem.Fit(w, h);
        Assert.True(scale > 0f && float.IsFinite(scale));
        Assert.Equal(new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), size);
    }

    [Fact]
    public void Pointer_maps_back_to_the_canvas_point()
    {
        var m = CanvasMapping.For(1000, 700);
        // This point lands at about (500, 364.06), so rounding to whole pixels in ToScreen would
        // fail the comparison.
        var p = new Vector2(960f, 699f);
        var back = m.ToCanvas(m.ToScreen(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    [Fact]
    public void Shrinking_about_a_point_keeps_that_point_in_place()
    {
        var m = CanvasMapping.For(1280, 720);
        var pivot = new Vector2(400f, 300f);
        var pressed = m.ScaledAbout(pivot, 0.9f);
        Assert.Equal(m.ToScreen(pivot), pressed.ToScreen(pivot));
        var corner = new Vector2(300f, 250f);
        Assert.True(Vector2.Distance(pressed.ToScreen(corner), pressed.ToScreen(pivot)) < Vector2.Distance(m.ToScreen(corner), m.ToScreen(pivot)));
    }
}
