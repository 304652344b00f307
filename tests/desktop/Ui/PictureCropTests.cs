using Dovemarsh.Desktop.Ui;

namespace Dovemarsh.Desktop.Tests.Ui;

/// <summary>A picture drawn into a box of another shape is cut, centred, to the box's shape rather than stretched.</summary>
public sealed class PictureCropTests
{
    [Theory]
    // picture w, h; box w, h; the part of the picture drawn: x, y, w, h
    [InlineData(656f, 480f, 328f, 240f, 0f, 0f, 656f, 480f)]
    [InlineData(656f, 480f, 328f, 420f, 140.5714f, 0f, 374.8571f, 480f)]
    [InlineData(400f, 400f, 800f, 200f, 0f, 150f, 400f, 100f)]
    [InlineData(400f, 400f, 0f, 200f, 0f, 0f, 400f, 400f)]
    public void The_part_drawn_has_the_box_shape_and_sits_in_the_middle(float pw, float ph, float bw, float bh, float x, float y, float w, float h)
    {
        var part = PictureCrop.Cover(pw, ph, bw, bh);
        Assert.Equal(x, part.X, 2);
        Assert.Equal(y, part.Y, 2);
        Assert.Equal(w, part.Width, 2);
        Assert.Equal(h, part.Height, 2);
    }
}
