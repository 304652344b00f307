/*
 * Decodes a PNG into a flat array of RGB bytes and measures how varied the picture is, so that a
 * test can tell a drawn scene from a blank one. Read checks the signature, gathers the compressed
 * chunks, inflates them and hands the result to Unfilter, which restores the rows and drops alpha.
 * Instances come from Read or Crop, since the constructor is private and keeps the array it is
 * given. The measures only read that array, so they work in any order and on a crop as well as on
 * a whole screenshot.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Dovemarsh.Desktop.Tests.Window;

/// <summary>A small reader for the game's screenshots: 8-bit RGB or RGBA PNG, not interlaced.</summary>
public sealed class Png
{
    /// <summary>
    /// Three bytes a pixel, rows from the top with no padding, so the length is Width * Height * 3.
    /// </summary>
    private readonly byte[] _rgb;

    private Png(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        _rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // In a picture 10 wide, pixel (2, 1) starts at byte (1 * 10 + 2) * 3 = 36. The caller
        // keeps x below Width, as a larger x would land in a later row.
        var i = (y * Width + x) * 3;
        return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
    }

    /// <summary>The part of the picture inside a rectangle of whole pixels (kept within the picture).</summary>
    public Png Crop(int x, int y, int width, int height)
    {
        // The corner is clamped before the size because the room left depends on it. In a picture
        // 100 wide, x 95 with width 20 gives width 5, and x 120 becomes 99 with width 1, so a crop
        // holds at least one pixel.
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        width = Math.Clamp(width, 1, Width - x);
        height = Math.Clamp(height, 1, Height - y);
        var rgb = new byte[width * height * 3];
        for (var row = 0; row < height; row++)
        {
            Array.Copy(_rgb, ((y + row) * Width + x) * 3, rgb, row * width * 3, width * 3);
        }
        return new Png(width, height, rgb);
    }

    /// <summary>
    /// The share of pixels that differ clearly (more than <paramref name="step"/> in a channel) from the
    /// pixel left of them: near 0 for flat fills and vertical gradients, higher for a scene with things in it.
    /// </summary>
    public double EdgeShare(int step = 24)
    {
        var edges = 0;
        for (var y = 0; y < Height; y++)
        {
            // The first pixel of a row has no left neighbour, so a row gives Width - 1
            // comparisons, which is also what the divisor below counts.
            for (var x = 1; x < Width; x++)
            {
                var (a, b) = (Pixel(x - 1, y), Pixel(x, y));
                if (Math.Abs(a.R - b.R) > step || Math.Abs(a.G - b.G) > step || Math.Abs(a.B - b.B) > step)
                {
                    edges++;
                }
            }
        }
        // Max turns the 0 / 0 of a picture one pixel wide into a share of 0.
        return edges / (double)Math.Max(1, (Width - 1) * Height);
    }

    /// <summary>Mean difference per channel, 0..255, between this picture and another over the part both cover.</summary>
    public double MeanDifference(Png other)
    {
        var (w, h) = (Math.Min(Width, other.Width), Math.Min(Height, other.Height));
        double sum = 0;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var (p, q) = (Pixel(x, y), other.Pixel(x, y));
                sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
            }
        }
        // Three channel differences were added per pixel, hence the 3: pictures that differ by 12
        // in red alone have a mean of 4.
        return sum / (3.0 * Math.Max(1, w * h));
    }

    /// <summary>
    /// Packs each pixel into one integer, so (1, 2, 3) becomes 66051, and lets a set drop the
    /// repeats. Colours one step apart count as two.
    /// </summary>
    public int DistinctColours()
    {
        var set = new HashSet<int>();
        for (var i = 0; i < _rgb.Length; i += 3)
        {
            set.Add(_rgb[i] << 16 | _rgb[i + 1] << 8 | _rgb[i + 2]);
        }
        return set.Count;
    }

    /// <summary>The share of the picture taken by its most common colour, 0..1.</summary>
    public double LargestColourShare()
    {
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < _rgb.Length; i += 3)
        {
            var c = _rgb[i] << 16 | _rgb[i + 1] << 8 | _rgb[i + 2];
            counts[c] = counts.GetValueOrDefault(c) + 1;
        }
        return counts.Values.Max() / (double)(Width * Height);
    }

    public static Png Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }))
        {
            throw new InvalidDataException($"{path} is not a PNG file.");
        }
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (var pos = 8; pos + 8 <= bytes.Length;)
        {
            // The length counts the data alone, not the type before it or the checksum after it.
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 is the bit depth, byte 9 the colour type (2 for RGB, 6 for RGBA) and byte
                // 12 the interlace method. Unfilter relies on one byte per channel and on rows
                // stored in order.
                if (data[8] != 8 || data[12] != 0 || (data[9] != 2 && data[9] != 6))
                {
                    throw new InvalidDataException("Only 8-bit RGB or RGBA PNG without interlace is read here.");
                }
                channels = data[9] == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // An encoder may split one zlib stream over several IDAT chunks, so they are
                // joined before inflating.
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            // Length, type and checksum take 4 bytes each, so a 13-byte IHDR moves pos on by 25.
            pos += 12 + length;
        }
        // Writing left the position at the end, where the decompressor would find nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new Png(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>
    /// Each row comes as one filter byte and then stride bytes, so rows start stride + 1 apart.
    /// </summary>
    private static byte[] Unfilter(byte[] data, int width, int height, int channels)
    {
        var stride = width * channels;
        var current = new byte[stride];
        // All zeros at first, which is what PNG prescribes for the row above the top one.
        var previous = new byte[stride];
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            var filter = data[y * (stride + 1)];
            Array.Copy(data, y * (stride + 1) + 1, current, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // Neighbours are the same channel one pixel away, already restored because bytes
                // are handled left to right. The first pixel of a row uses 0.
                int left = i >= channels ? current[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                // The sums wrap at 256, as PNG filters require: 200 + 100 gives 44. The average is
                // halved as an int, before any wrapping.
                current[i] = filter switch
                {
                    1 => (byte)(current[i] + left),
                    2 => (byte)(current[i] + up),
                    3 => (byte)(current[i] + (left + up) / 2),
                    4 => (byte)(current[i] + Paeth(left, up, upLeft)),
                    _ => current[i],
                };
            }
            for (var x = 0; x < width; x++)
            {
                rgb[(y * width + x) * 3] = current[x * channels];
                rgb[(y * width + x) * 3 + 1] = current[x * channels + 1];
                rgb[(y * width + x) * 3 + 2] = current[x * channels + 2];
            }
            (previous, current) = (current, previous);
        }
        return rgb;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b, as the format lays
    /// down. For 10, 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
