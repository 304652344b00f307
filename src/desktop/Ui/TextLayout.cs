namespace Dovemarsh.Desktop.Ui;

/// <summary>Breaks a text into lines: at its own line breaks, and at word gaps to fit a width when wrapping.</summary>
public static class TextLayout
{
    /// <summary>Width of a piece of text at the size being laid out.</summary>
    public delegate float Measure(ReadOnlySpan<char> text);

    /// <param name="measure">Width of a string at the size being laid out.</param>
    public static List<string> Lines(string text, bool wrap, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<TextLine>();
        Break(text, wrap, maxWidth, s => measure(s.ToString()), lines);
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToList();
    }

    /// <summary>
    /// The lines of <paramref name="text"/> as places in it, added to <paramref name="into"/>. Nothing is
    /// allocated, so a text that changes every frame (one typed out letter by letter) costs no garbage.
    /// A line break is "\n" or "\r\n"; a wrapped line drops the space it broke at.
    /// </summary>
    public static void Break(string text, bool wrap, float maxWidth, Measure measure, List<TextLine> into)
    {
        var start = 0;
        while (true)
        {
            var newline = text.IndexOf('\n', start);
            var end = newline < 0 ? text.Length : newline;
            var length = end - start;
            if (newline >= 0 && length > 0 && text[end - 1] == '\r')
            {
                length--;
            }
            BreakLine(text, start, length, wrap, maxWidth, measure, into);
            if (newline < 0)
            {
                return;
            }
            start = newline + 1;
        }
    }

    private static void BreakLine(string text, int start, int length, bool wrap, float maxWidth, Measure measure, List<TextLine> into)
    {
        var raw = text.AsSpan(start, length);
        if (!wrap || measure(raw) <= maxWidth)
        {
            into.Add(new TextLine(start, length));
            return;
        }
        // The line being filled is text[lineStart, lineEnd); words are added while it still fits. An empty
        // line takes the next word alone, so the gap before it is dropped.
        var lineStart = start;
        var lineEnd = start;
        var wordStart = start;
        var end = start + length;
        while (true)
        {
            var space = text.IndexOf(' ', wordStart, end - wordStart);
            var wordEnd = space < 0 ? end : space;
            if (lineEnd == lineStart)
            {
                lineStart = wordStart;
            }
            else if (measure(text.AsSpan(lineStart, wordEnd - lineStart)) > maxWidth)
            {
                into.Add(new TextLine(lineStart, lineEnd - lineStart));
                lineStart = wordStart;
            }
            lineEnd = wordEnd;
            // A single word longer than the line is broken by characters rather than overflow.
            while (lineEnd - lineStart > 1 && measure(text.AsSpan(lineStart, lineEnd - lineStart)) > maxWidth)
            {
                var cut = lineEnd - lineStart - 1;
                while (cut > 1 && measure(text.AsSpan(lineStart, cut)) > maxWidth)
                {
                    cut--;
                }
                into.Add(new TextLine(lineStart, cut));
                lineStart += cut;
            }
            if (space < 0)
            {
                break;
            }
            wordStart = space + 1;
        }
        into.Add(new TextLine(lineStart, lineEnd - lineStart));
    }
}
