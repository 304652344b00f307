/*
 * Checks line breaking in its two forms: Lines returns the lines as strings, and Break fills a
 * list with their starts and lengths in the text. The last test runs both on the same input and
 * requires them to agree. At 10 px a character, a width divided by ten is the number of characters
 * that fit.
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
        Assert.Equal(["one very long line", "two"], TextLayout.Lines("one very long line\ntwo", wrap: false, 50f, Measure));
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_every_line_fits()
    {
        // "backhoe to" measures exactly 100, so a line as wide as the limit still fits.
        var lines = TextLayout.Lines("Drive the backhoe to the snow pile", wrap: true, 100f, Measure);
        Assert.Equal(["Drive the", "backhoe to", "the snow", "pile"], lines);
        Assert.All(lines, l => Assert.True(Measure(l) <= 100f));
    }

    [Fact]
    public void A_word_longer_than_the_line_is_cut_rather_than_overflowing()
    {
        var lines = TextLayout.Lines("aaaaaaaaaaaaaaa b", wrap: true, 60f, Measure);
        Assert.All(lines, l => Assert.True(Measure(l) <= 60f, l));
        // Joining the pieces without spaces shows that cutting loses no character, and leaves open
        // where the cuts fall.
        Assert.Equal("aaaaaaaaaaaaaaab", string.Concat(lines).Replace(" ", "", StringComparison.Ordinal));
    }

    [Fact]
    public void Windows_line_ends_and_empty_lines_are_kept_as_lines()
    {
        Assert.Equal(["a", "", "b"], TextLayout.Lines("a\r\n\nb", wrap: true, 100f, Measure));
    }

    /// <summary>
    /// In the first row "\r\n" counts as one break but takes two places, so "bb" starts at 3, and
    /// the empty line is kept as (6, 0). In the last, the leading spaces are skipped and "lead" is
    /// cut after three characters.
    /// </summary>
    [Theory]
    [InlineData("a\r\nbb\n\nccc", false, 1000f, new[] { 0, 1, 3, 2, 6, 0, 7, 3 })]
    [InlineData("one two three", true, 70f, new[] { 0, 7, 8, 5 })]
    [InlineData("  lead", true, 30f, new[] { 2, 3, 5, 1 })]
    public void Lines_are_places_in_the_text_itself(string text, bool wrap, float width, int[] startsAndLengths)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, wrap, width, s => s.Length * 10f, lines);
        var expected = startsAndLengths.Chunk(2).Select(p => new TextLine(p[0], p[1]));
        Assert.Equal(expected, lines);
        // The string form is the same lines cut out of the text.
        Assert.Equal(lines.Select(l => text.Substring(l.Start, l.Length)), TextLayout.Lines(text, wrap, width, Measure));
    }
}
