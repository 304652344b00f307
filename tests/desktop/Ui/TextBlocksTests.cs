/*
 * Checks the cache of laid-out text through its counters: Layouts is the running total of layouts
 * done, Count the number of blocks held. Each test asks for a block with For, as a frame's drawing
 * would, and EndFrame closes the frame so that unused blocks can age. xUnit builds a new instance
 * of the class for each test case, so the counters start afresh.
 */
using Dovemarsh.Desktop.Ui;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Desktop.Tests.Ui;

/// <summary>
/// Text elements keep their laid-out lines while nothing about them changes, are laid out again the
/// frame their text, size or box changes, and are forgotten once no longer drawn.
/// </summary>
public sealed class TextBlocksTests
{
    private readonly Engine _engine = new();
    private readonly TextBlocks _blocks = new();
    /// <summary>
    /// Ten units a character whatever the font size, so a change of size alone leaves the measured
    /// widths as they were.
    /// </summary>
    private readonly TextLayout.Measure _measure = s => s.Length * 10f;

    private Text Element() => _engine.CreateObject("Label").AddComponent<Text>();

    [Fact]
    public void A_text_is_laid_out_again_only_when_something_about_it_changes()
    {
        var label = Element();
        var speed = "40 km/h";
        for (var i = 0; i < 5; i++)
        {
            _blocks.For(label, speed, 20f, 300f, wrap: false, _measure);
            _blocks.EndFrame();
        }
        Assert.Equal(1, _blocks.Layouts);

        // An equal text made afresh (as a game does each time it writes a number) is not a change.
        var again = new string("40 km/h".AsSpan());
        Assert.Equal([new TextLine(0, 7)], _blocks.For(label, again, 20f, 300f, false, _measure).Lines);
        Assert.Equal(1, _blocks.Layouts);

        // Each row differs from the one before in one thing only (text, size, width, then wrap),
        // so each must add exactly one layout, 1 + 4 = 5 in all.
        var changes = new (string Text, float Size, float Width, bool Wrap)[]
        {
            ("41 km/h", 20f, 300f, false),
            ("41 km/h", 24f, 300f, false),
            ("41 km/h", 24f, 40f, false),
            ("41 km/h", 24f, 40f, true),
        };
        foreach (var (text, size, width, wrap) in changes)
        {
            _blocks.For(label, text, size, width, wrap, _measure);
        }
        Assert.Equal(1 + changes.Length, _blocks.Layouts);
        var wrapped = _blocks.For(label, "41 km/h", 24f, 40f, true, _measure);
        Assert.Equal(["41", "km/h"], wrapped.Lines.Select(l => "41 km/h".Substring(l.Start, l.Length)));
        Assert.Equal([20f, 40f], wrapped.Widths);
    }

    [Fact]
    public void Texts_no_longer_drawn_are_forgotten_and_drawn_ones_kept()
    {
        var shown = Element();
        var hidden = Element();
        _blocks.For(hidden, "gone soon", 20f, 300f, false, _measure);
        // The hidden text is asked for once, before the first frame ends. The 240 frames beyond
        // IdleFrames keep the test from fixing the exact frame at which it is dropped.
        for (var i = 0; i < TextBlocks.IdleFrames + 240; i++)
        {
            _blocks.For(shown, "still here", 20f, 300f, false, _measure);
            _blocks.EndFrame();
        }
        Assert.Equal(1, _blocks.Count);
        // One layout for each element: dropping the hidden block must not cause the shown one to
        // be laid out again.
        Assert.Equal(2, _blocks.Layouts);
    }

    /// <summary>
    /// Ten characters measure 100, so a box of 80 gives 20 × 80/100 = 16, while a box of exactly
    /// 100 leaves the size alone. With wrap, "12345 1" breaks into lines of 50 and 10, which fit,
    /// so nothing shrinks.
    /// </summary>
    [Theory]
    // text, box width, shrink asked, wrap: the size drawn and the widest line drawn
    [InlineData("2147483000", 80f, true, false, 16f, 80f)]
    [InlineData("2147483000", 200f, true, false, 20f, 100f)]
    [InlineData("2147483000", 100f, true, false, 20f, 100f)]
    [InlineData("2147483000", 80f, false, false, 20f, 100f)]
    [InlineData("12345\n1", 25f, true, false, 10f, 25f)]
    [InlineData("12345 1", 50f, true, true, 20f, 50f)]
    public void A_text_asked_to_shrink_is_drawn_smaller_only_when_its_line_is_wider_than_the_box(
        string text, float width, bool shrink, bool wrap, float drawSize, float widest)
    {
        var block = _blocks.For(Element(), text, 20f, width, wrap, _measure, shrink);
        Assert.Equal(drawSize, block.DrawSize, 3);
        Assert.Equal(widest, block.Widths.Max(), 3);
    }

    [Fact]
    public void A_shrunk_text_grows_back_when_it_gets_shorter()
    {
        var coins = Element();
        Assert.Equal(10f, _blocks.For(coins, "1234567890", 20f, 50f, false, _measure, shrinkToFit: true).DrawSize, 3);
        // The same element now measures 20 in a box of 50, so the size must come from the 20 asked
        // for, not from the 10 drawn last.
        Assert.Equal(20f, _blocks.For(coins, "12", 20f, 50f, false, _measure, shrinkToFit: true).DrawSize, 3);
    }
}
