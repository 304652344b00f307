/*
 * Checks the mapping between the 1920×1080 canvas and windows of other sizes and shapes, in both
 * directions, and the scaling about a pivot.
 */
using System.Numerics;
using Dovemarsh.Desktop.Ui;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Desktop.Tests.Ui;

/// <summary>The reference canvas fits the window whole and centred, and the pointer maps back exactly.</summary>
public sealed class CanvasMappingTests
{
    /// <summary>
    /// The smaller of the two ratios sets the scale. For 1000×700 the width wins (0.521 against
    /// 0.648), the picture is 562.5 high, and 68.75 is left above it. For 2560×1080 the height wins
    /// and (2560 - 1920) / 2 = 320 is left at the side.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 0f, 0f)]
    [InlineData(1280, 720, 2f / 3f, 0f, 0f)]
    [InlineData(1000, 700, 1000f / 1920f, 0f, (700f - 1080f * 1000f / 1920f) / 2f)]
    [InlineData(2560, 1080, 1f, 320f, 0f)]
    public void Fits_and_centres(int w, int h, float scale, float offX, float offY)
    {
        var m = CanvasMapping.For(w, h);
        Assert.Equal(scale, m.Scale, 4);
        Assert.Equal(offX, m.Offset.X, 2);
        Assert.Equal(offY, m.Offset.Y, 2);
        var far = m.ToScreen(new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        Assert.True(far.X <= w + 0.01f && far.Y <= h + 0.01f);
    }

    [Fact]
    public void Pointer_maps_back_to_the_canvas_point()
    {
        var m = CanvasMapping.For(1000, 700);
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
        // Any point other than the pivot would do; at factor 0.9 it must come closer to the pivot
        // on screen.
        var corner = new Vector2(300f, 250f);
        Assert.True(Vector2.Distance(pressed.ToScreen(corner), pressed.ToScreen(pivot)) < Vector2.Distance(m.ToScreen(corner), m.ToScreen(pivot)));
    }
}
