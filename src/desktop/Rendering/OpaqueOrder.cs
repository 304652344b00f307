namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// The order to issue a frame's opaque draws in: those with the same program together, and within a
/// program those with the same texture, each group in the order the draws came (nearest first). On a
/// software GPU a texture or program change between two draws costs several times what the draw
/// itself costs the sender. Opaque draws are unblended and depth-tested, so the order changes no pixel
/// except where two draws put a surface at exactly the same depth.
/// </summary>
public sealed class OpaqueOrder
{
    private const int IndexBits = 32;
    private const int TextureBits = 20;
    private const long IndexMask = (1L << IndexBits) - 1;
    private const int MaxTexture = (1 << TextureBits) - 1;
    private const int MaxProgram = (1 << (63 - IndexBits - TextureBits)) - 1;

    private long[] _keys = new long[256];
    private int _count;

    /// <summary>Starts an order for <paramref name="draws"/> draws.</summary>
    public void Begin(int draws)
    {
        if (_keys.Length < draws)
        {
            _keys = new long[Math.Max(draws, _keys.Length * 2)];
        }
        _count = 0;
    }

    /// <summary>The next draw (index = how many were added before it), by its program's and texture's group numbers.</summary>
    public void Add(int program, int texture)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(program);
        ArgumentOutOfRangeException.ThrowIfNegative(texture);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(program, MaxProgram);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(texture, MaxTexture);
        _keys[_count] = ((long)program << (IndexBits + TextureBits)) | ((long)texture << IndexBits) | (uint)_count;
        _count++;
    }

    /// <summary>The draws' indices in the order to issue them; valid until the next <see cref="Begin"/>.</summary>
    public ReadOnlySpan<long> Sorted()
    {
        Array.Sort(_keys, 0, _count);
        return _keys.AsSpan(0, _count);
    }

    /// <summary>The draw index a key of <see cref="Sorted"/> stands for.</summary>
    public static int IndexOf(long key) => (int)(key & IndexMask);
}
