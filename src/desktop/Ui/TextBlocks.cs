using Dovemarsh.Platform.UI;

namespace Dovemarsh.Desktop.Ui;

/// <summary>
/// The laid-out lines of each text element and their widths, kept until its text, size, box or
/// wrapping changes: the interface draws every text every frame, and measuring costs.
/// </summary>
public sealed class TextBlocks
{
    /// <summary>Frames a block may go undrawn before it is forgotten (its element gone or hidden).</summary>
    public const int IdleFrames = 600;

    private readonly Dictionary<Text, Block> _blocks = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> _idle = [];
    private long _frame;

    public int Count => _blocks.Count;

    /// <summary>How often a block was laid out again; stays put while no text changes.</summary>
    public int Layouts { get; private set; }

    /// <param name="measure">Width in pixels of a piece of text at the size laid out (the caller's font and size).</param>
    /// <param name="shrinkToFit">
    /// An unwrapped text wider than <paramref name="width"/> is drawn at the smaller <see cref="Block.DrawSize"/>
    /// that fits it, its widths scaled with it; the font's width grows in step with its size.
    /// </param>
    public Block For(Text element, string text, float size, float width, bool wrap, TextLayout.Measure measure, bool shrinkToFit = false)
    {
        if (!_blocks.TryGetValue(element, out var b))
        {
            b = new Block();
            _blocks[element] = b;
        }
        b.LastUsed = _frame;
        // The text is compared by reference first: a game text that did not change is the same string.
        if (!b.Valid || b.Size != size || b.Width != width || b.Wrap != wrap || b.ShrinkToFit != shrinkToFit || !(ReferenceEquals(b.Source, text) || b.Source == text))
        {
            Layout(b, text, size, width, wrap, measure, shrinkToFit);
        }
        return b;
    }

    private void Layout(Block b, string text, float size, float width, bool wrap, TextLayout.Measure measure, bool shrinkToFit)
    {
        Layouts++;
        b.Valid = true;
        b.Source = text;
        b.Size = size;
        b.Width = width;
        b.Wrap = wrap;
        b.ShrinkToFit = shrinkToFit;
        b.DrawSize = size;
        b.Lines.Clear();
        b.Widths.Clear();
        TextLayout.Break(text, wrap, width, measure, b.Lines);
        foreach (var line in b.Lines)
        {
            b.Widths.Add(measure(text.AsSpan(line.Start, line.Length)));
        }
        var widest = 0f;
        foreach (var w in b.Widths)
        {
            widest = MathF.Max(widest, w);
        }
        if (shrinkToFit && !wrap && widest > width && width > 0f)
        {
            var factor = width / widest;
            b.DrawSize = size * factor;
            for (var i = 0; i < b.Widths.Count; i++)
            {
                b.Widths[i] *= factor;
            }
        }
    }

    /// <summary>Counts a frame; every so often forgets the blocks of texts no longer drawn.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }
        _idle.Clear();
        foreach (var (element, b) in _blocks)
        {
            if (_frame - b.LastUsed > IdleFrames)
            {
                _idle.Add(element);
            }
        }
        foreach (var element in _idle)
        {
            _blocks.Remove(element);
        }
    }

    /// <summary>One element's lines (places in its text), each with its width in pixels.</summary>
    public sealed class Block
    {
        public List<TextLine> Lines { get; } = [];

        public List<float> Widths { get; } = [];

        /// <summary>The size to draw the lines at: the size asked for, or less where the text was shrunk to fit.</summary>
        public float DrawSize { get; internal set; }

        internal bool Valid;
        internal string Source = "";
        internal float Size;
        internal float Width;
        internal bool Wrap;
        internal bool ShrinkToFit;
        internal long LastUsed;
    }
}
