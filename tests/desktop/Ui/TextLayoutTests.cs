/*
 * Checks how TextLayout.Lines splits text with and without wrapping, using a measure that makes
 * widths easy to count by hand.
 */
using Dovemarsh.Desktop.Ui;

namespace Dovemarsh.Desktop.Tests.Ui;

/// <summary>Line breaking with a fixed-width measure (10 px a character).</summary>
public sealed class TextLayoutTests
{
    private static float Measure(string s) => s.Length * 10f;

    [Fact]
    public void Without_wrap_only_line_breaks_split()
    {
        // The first line measures 180 against a width of 50, which must be ignored when wrap is
        // off.
        Assert.Equal(["one very long line", "two"], TextLayout.Lines("one very long line\ntwo", wrap: false, 50f, Measure));
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_every_line_fits()
    {
        var lines = TextLayout.Lines("Drive the backhoe to the snow pile", wrap: true, 100f, Measure);
        // "backhoe to" measures exactly 100, so a line as wide as the limit still fits.
        Assert.Equal(["Drive the", "backhoe to", "the snow", "pile"], lines);
        Assert.All(lines, l => Assert.True(Measure(l) <= 100f));
    }

    [Fact]
    public void A_word_longer_than_the_line_is_cut_rather_than_overflowing()
    {
        var lines = TextLayout.Lines("aaaaaaaaaaaaaaa b", wrap: true, 60f, Measure);
        Assert.All(lines, l => Assert.True(Measure(l) <= 60f, l));
        // Spaces are removed before comparing, so only the loss, doubling or reordering of letters
        // fails here, not where the cuts fall.
        Assert.Equal("aaaaaaaaaaaaaaab", string.Concat(lines).Replace(" ", "", StringComparison.Ordinal));
    }

    [Fact]
    public void Windows_line_ends_and_empty_lines_are_kept_as_lines()
    {
        Assert.Equal(["a", "", "b"], TextLayout.Lines("a\r\n\nb", wrap: true, 100f, Measure));
    }
}
