namespace Dovemarsh.Desktop.Tests;

/// <summary>A window larger than the screen is shrunk to fit it, keeping its shape; one that fits is left alone.</summary>
public sealed class WindowFitTests
{
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 0, 0)]
    [InlineData(1920, 1080, 1920, 1080, 0, 0)]
    [InlineData(7680, 4320, 1280, 720, 1280, 720)]
    [InlineData(2560, 1440, 1280, 1024, 1280, 720)]
    [InlineData(800, 2000, 1920, 1080, 432, 1080)]
    [InlineData(4000, 600, 1920, 1080, 1920, 288)]
    [InlineData(7680, 4320, 0, 0, 0, 0)]
    public void A_window_larger_than_the_screen_fits_it_in_the_same_shape(int w, int h, int screenW, int screenH, int expectW, int expectH)
    {
        var fit = WindowFit.Shrunk(w, h, screenW, screenH);

        Assert.Equal(expectW == 0 ? null : (expectW, expectH), fit);
    }
}
