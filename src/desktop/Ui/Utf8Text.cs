using System.Text;

namespace Dovemarsh.Desktop.Ui;

/// <summary>
/// Text as the zero-ended UTF-8 that raylib reads, written into a buffer the caller provides (on the
/// stack for anything an interface shows): passing a .NET string to raylib converts it on the heap.
/// </summary>
public static class Utf8Text
{
    /// <summary>Largest buffer worth putting on the stack, in bytes.</summary>
    public const int StackLimit = 1024;

    public static int BufferSize(ReadOnlySpan<char> text) => Encoding.UTF8.GetMaxByteCount(text.Length) + 1;

    /// <summary>Writes the text and its terminating zero; returns the length without the zero.</summary>
    public static int Encode(ReadOnlySpan<char> text, Span<byte> into)
    {
        var n = Encoding.UTF8.GetBytes(text, into);
        into[n] = 0;
        return n;
    }
}
