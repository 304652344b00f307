using System.Text;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// Each drawn string as the zero-ended UTF-8 bytes raylib reads, made once while the string is in
/// use: passing a .NET string converts it on every call, and the interface draws every text every frame.
/// </summary>
public sealed class Utf8Texts
{
    public const int IdleFrames = 600;

    private readonly Dictionary<string, Entry> _bytes = new(StringComparer.Ordinal);
    private readonly List<string> _idle = [];
    private long _frame;

    public int Count => _bytes.Count;

    public byte[] For(string text)
    {
        if (!_bytes.TryGetValue(text, out var e))
        {
            var b = new byte[Encoding.UTF8.GetByteCount(text) + 1];
            Encoding.UTF8.GetBytes(text, b);
            e = new Entry(b);
            _bytes[text] = e;
        }
        e.LastUsed = _frame;
        return e.Bytes;
    }

    /// <summary>Counts a frame; every so often forgets strings no longer drawn (a clock's old readings).</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }
        _idle.Clear();
        foreach (var (text, e) in _bytes)
        {
            if (_frame - e.LastUsed > IdleFrames)
            {
                _idle.Add(text);
            }
        }
        foreach (var text in _idle)
        {
            _bytes.Remove(text);
        }
    }

    private sealed class Entry
    {
        public Entry(byte[] bytes)
        {
            Bytes = bytes;
        }

        public byte[] Bytes { get; }

        public long LastUsed { get; set; }
    }
}
