using Dovemarsh.Platform.UI;

namespace Dovemarsh.Desktop.Ui;

/// <summary>
/// The laid-out lines of each text element and their widths, kept until its text, size, box or
/// wrapping changes: the interface draws every text every frame, and breaking lines allocates.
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

    /// <param name="measure">Width in pixels of a string at <paramref name="size"/>.</param>
    public Block For(Text element, string text, float size, float width, bool wrap, Func<string, float, float> measure)
    {
        if (!_blocks.TryGetValue(element, out var b))
        {
            b = new Block();
            _blocks[element] = b;
        }
        b.LastUsed = _frame;
        // The text is compared by reference first: a game text that did not change is the same string.
        if (!b.Valid || b.Size != size || b.Width != width || b.Wrap != wrap || !(ReferenceEquals(b.Source, text) || b.Source == text))
        {
            Layout(b, text, size, width, wrap, measure);
        }
        return b;
    }

    // Apart from For: a lambda capturing these parameters would cost For an allocation on every call.
    private void Layout(Block b, string text, float size, float width, bool wrap, Func<string, float, float> measure)
    {
        Layouts++;
        b.Valid = true;
        b.Source = text;
        b.Size = size;
        b.Width = width;
        b.Wrap = wrap;
        b.Lines.Clear();
        b.Widths.Clear();
        // Most texts are one line that fits (a speed, a count); those need no breaking and no new strings.
        if (text.AsSpan().IndexOfAny('\r', '\n') < 0 && (!wrap || measure(text, size) <= width))
        {
            b.Lines.Add(text);
        }
        else
        {
            b.Lines.AddRange(TextLayout.Lines(text, wrap, width, s => measure(s, size)));
        }
        foreach (var line in b.Lines)
        {
            b.Widths.Add(measure(line, size));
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

    /// <summary>One element's lines, each with its width in pixels.</summary>
    public sealed class Block
    {
        public List<string> Lines { get; } = [];

        public List<float> Widths { get; } = [];

        internal bool Valid;
        internal string Source = "";
        internal float Size;
        internal float Width;
        internal bool Wrap;
        internal long LastUsed;
    }
}
