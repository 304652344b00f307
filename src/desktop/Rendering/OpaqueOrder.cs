namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// The order to issue a frame's opaque draws in: band by band of distance from the eye, and within a
/// band those with the same program together, and within a program those with the same texture, each
/// group in the order the draws came (nearest first). On a software GPU a texture or program change
/// between two draws costs the sender several times what the draw itself does; the bands keep most of
/// the near-to-far order, so the depth test still spares the raster threads what nearer things hide.
/// Opaque draws are unblended and depth-tested, so the order changes no pixel except where two draws
/// put a surface at exactly the same depth.
/// </summary>
public sealed class OpaqueOrder
{
    private const int IndexBits = 32;
    private const int TextureBits = 16;
    private const int ProgramBits = 12;
    private const long IndexMask = (1L << IndexBits) - 1;
    private const int MaxTexture = (1 << TextureBits) - 1;
    private const int MaxProgram = (1 << ProgramBits) - 1;

    /// <summary>Where the distance bands end, in metres: the near view, the middle distance, and the far one past it.</summary>
    private static readonly float[] BandEnds = [30f, 100f, 240f];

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

    /// <summary>
    /// The next draw (index = how many were added before it): how far its nearest part lies from the
    /// eye, in metres, and its program's and texture's group numbers.
    /// </summary>
    public void Add(float distance, int program, int texture)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(program);
        ArgumentOutOfRangeException.ThrowIfNegative(texture);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(program, MaxProgram);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(texture, MaxTexture);
        var band = 0L;
        while (band < BandEnds.Length && distance >= BandEnds[band])
        {
            band++;
        }
        _keys[_count] = (band << (IndexBits + TextureBits + ProgramBits)) | ((long)program << (IndexBits + TextureBits))
            | ((long)texture << IndexBits) | (uint)_count;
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
