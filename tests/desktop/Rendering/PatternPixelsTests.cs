/*
 * Checks the generated texture bytes directly, with no window or graphics device. Pixels are read
 * as four bytes each, row by row, and brightness is taken as the sum of the first three. The tests
 * cover contrast and distinctness, wrap-around at the edges, and the layout of the mipmap chain.
 */
using Dovemarsh.Desktop.Rendering;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>The procedural textures: each pattern shows something of its own and repeats without a seam.</summary>
public sealed class PatternPixelsTests
{
    private const int S = PatternPixels.Size;

    [Fact]
    public void Every_pattern_but_none_has_contrast_and_they_all_differ()
    {
        var all = PatternPixels.GenerateAll();
        Assert.Equal(Enum.GetValues<TexturePattern>().Length, all.Count);
        foreach (var (pattern, px) in all)
        {
            // Each entry is the sum of three bytes, 0 to 765, so the 765 expected for None means
            // plain white.
            var greys = Enumerable.Range(0, S * S).Select(i => px[i * 4] + px[i * 4 + 1] + px[i * 4 + 2]).ToArray();
            if (pattern == TexturePattern.None)
            {
                Assert.All(greys, g => Assert.Equal(765, g));
                continue;
            }
            Assert.True(greys.Max() - greys.Min() > 30, $"{pattern} is flat");
        }
        // Hex strings compare by content, where the arrays themselves would compare by reference
        // and always look distinct.
        var distinct = all.Values.Select(px => Convert.ToHexString(px.AsSpan(0, S * S * 4))).Distinct().Count();
        Assert.Equal(all.Count, distinct);
    }

    [Theory]
    [InlineData(TexturePattern.Noise)]
    [InlineData(TexturePattern.Grass)]
    [InlineData(TexturePattern.Snow)]
    [InlineData(TexturePattern.Water)]
    [InlineData(TexturePattern.Gravel)]
    [InlineData(TexturePattern.Sand)]
    public void Tiles_repeat_without_a_seam(TexturePattern pattern)
    {
        var px = PatternPixels.Generate(pattern);
        double Grey(int x, int y) => px[(y * S + x) * 4] + px[(y * S + x) * 4 + 1] + px[(y * S + x) * 4 + 2];
        double seam = 0, inside = 0;
        for (var y = 0; y < S; y++)
        {
            // The loop variable serves as row for the left and right edges and as column for the
            // top and bottom ones.
            seam += Math.Abs(Grey(S - 1, y) - Grey(0, y)) + Math.Abs(Grey(y, S - 1) - Grey(y, 0));
            inside += Math.Abs(Grey(S / 2, y) - Grey(S / 2 - 1, y)) + Math.Abs(Grey(y, S / 2) - Grey(y, S / 2 - 1));
        }
        Assert.True(seam <= inside * 2.5 + 200, $"{pattern}: seam {seam} against {inside} inside");
    }

    [Fact]
    public void Mipmap_chain_halves_down_to_one_texel_that_averages_the_image()
    {
        var level0 = new byte[4 * 4 * 4];
        for (var i = 0; i < 16; i++)
        {
            level0[i * 4] = (byte)(i < 8 ? 0 : 200);
            level0[i * 4 + 3] = 255;
        }
        // Texels 0 to 7 are 0 and 8 to 15 are 200, so the last level must be 100; it starts at
        // byte 80 of 84.
        var chain = PatternPixels.WithMipmaps(level0, 4);
        Assert.Equal((16 + 4 + 1) * 4, chain.Length);
        Assert.Equal(100, chain[(16 + 4) * 4]);
        Assert.Equal(255, chain[(16 + 4) * 4 + 3]);
    }
}
