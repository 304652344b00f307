/*
 * Computes the RGBA bytes of each procedural texture on the CPU. GenerateAll runs Generate and
 * then WithMipmaps for the patterns in parallel; Generate asks Texel for the colour of each pixel
 * and packs it into bytes. Texel builds its patterns from bands and from TileNoise, whose lattice
 * wraps at the tile's edge. The noise is seeded by the pattern's number, so the same pattern gives
 * the same pixels on each run.
 */
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// Pixels of the procedural textures, made at start so no image files are needed. Each tile wraps
/// seamlessly. Colours multiply the material colour, so most texels are light greys; texels with
/// alpha below 255 are paint (road markings, mortar, foam) that keeps its own colour.
/// </summary>
public static class PatternPixels
{
    /// <summary>
    /// Keep it a power of two: the mipmap loops halve it down to 1, and the checks and stripes
    /// divide it by 2 and 8.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// 128 gives 7 + 1 = 8 levels, matching the chain WithMipmaps writes.
    /// </summary>
    public static int MipmapLevels => (int)Math.Log2(Size) + 1;

    /// <summary>Every pattern with its mipmap chain, made in parallel (the host starts this before the window opens).</summary>
    public static Dictionary<TexturePattern, byte[]> GenerateAll()
    {
        var patterns = Enum.GetValues<TexturePattern>();
        var results = new byte[patterns.Length][];
        // Each iteration writes only its own slot, so no lock is needed; the dictionary is built
        // after all have finished.
        Parallel.For(0, patterns.Length, i => results[i] = WithMipmaps(Generate(patterns[i]), Size));
        return patterns.Select((p, i) => (p, i)).ToDictionary(x => x.p, x => results[x.i]);
    }

    /// <summary>
    /// The image followed by each smaller level down to 1×1, each the 2×2 average of the one above, in
    /// the layout raylib uploads as a mipmap chain (cheaper than asking the GPU driver to make them).
    /// </summary>
    public static byte[] WithMipmaps(byte[] level0, int size)
    {
        // For size 128 the levels add up to 21845 texels, or 87380 bytes. level0 must hold size ×
        // size × 4 bytes.
        var total = 0;
        for (var s = size; s >= 1; s /= 2)
        {
            total += s * s * 4;
        }
        var all = new byte[total];
        level0.AsSpan().CopyTo(all);
        // Byte offsets of the level being read and the one being written; each new level becomes
        // the source of the next.
        var src = 0;
        var dst = size * size * 4;
        for (var s = size; s > 1; s /= 2)
        {
            var half = s / 2;
            for (var y = 0; y < half; y++)
            {
                for (var x = 0; x < half; x++)
                {
                    for (var c = 0; c < 4; c++)
                    {
                        var a = all[src + ((2 * y) * s + 2 * x) * 4 + c];
                        var b = all[src + ((2 * y) * s + 2 * x + 1) * 4 + c];
                        var d = all[src + ((2 * y + 1) * s + 2 * x) * 4 + c];
                        var e = all[src + ((2 * y + 1) * s + 2 * x + 1) * 4 + c];
                        // The added 2 rounds to nearest: 1, 1, 1, 0 gives 5 / 4 = 1, where plain
                        // division would give 0 and darken each level a little more.
                        all[dst + (y * half + x) * 4 + c] = (byte)((a + b + d + e + 2) / 4);
                    }
                }
            }
            src = dst;
            dst += half * half * 4;
        }
        return all;
    }

    /// <summary>RGBA bytes, row by row, <see cref="Size"/> × <see cref="Size"/>.</summary>
    public static byte[] Generate(TexturePattern pattern)
    {
        var px = new byte[Size * Size * 4];
        var noise = new TileNoise((int)pattern * 7919 + 17);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // u and v stop at 127/128 and never reach 1, because that point is the first texel
                // of the next repeat.
                var u = x / (float)Size;
                var v = y / (float)Size;
                var (r, g, b, a) = Texel(pattern, u, v, x, y, noise);
                var i = (y * Size + x) * 4;
                px[i] = ToByte(r);
                px[i + 1] = ToByte(g);
                px[i + 2] = ToByte(b);
                px[i + 3] = ToByte(a);
            }
        }
        return px;
    }

    /// <summary>
    /// Clamping matters, since some patterns go over 1: a snow sparkle can reach 1.06.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Clamp(f * 255f + 0.5f, 0f, 255f);

    private static (float R, float G, float B, float A) Grey(float g) => (g, g, g, 1f);

    /// <summary>
    /// Smooth shapes use u and v; single-pixel grain hashes x and y. A pattern repeats cleanly when
    /// it has a whole number of waves or bands per tile, so keep such factors whole.
    /// </summary>
    private static (float, float, float, float) Texel(TexturePattern p, float u, float v, int x, int y, TileNoise n)
    {
        switch (p)
        {
            case TexturePattern.Checker:
                // Squares are 64 pixels wide: x = 70, y = 10 gives 1 + 0, which is odd, so the
                // darker grey.
                return Grey(((x / (Size / 2)) + (y / (Size / 2))) % 2 == 0 ? 1f : 0.72f);
            case TexturePattern.Stripes:
                return Grey((y / (Size / 8)) % 2 == 0 ? 1f : 0.74f);
            case TexturePattern.Noise:
                return Grey(0.78f + 0.22f * n.Fractal(u, v, 4, 3));
            case TexturePattern.Asphalt:
                // About 7% of pixels get a light speck and 5% a dark one, the swapped arguments
                // giving the two different hashes.
                return Grey(0.8f + 0.12f * n.Fractal(u, v, 8, 3) + (n.Hash(x, y) > 0.93f ? 0.15f : 0f) - (n.Hash(y, x) > 0.95f ? 0.15f : 0f));
            case TexturePattern.RoadLines:
            {
                // The dashed centre line sits on the tile's edge and the side lines near its middle, so a
                // road centred on a tile boundary, one tile wide, gets its markings where a road has them.
                var baseGrey = 0.82f + 0.1f * n.Fractal(u, v, 8, 3);
                // Distance to the nearer tile edge, 0 to 0.5, so one test at 0.44 draws both side
                // lines, at u = 0.44 and 0.56.
                var fromCentre = MathF.Min(u, 1f - u);
                // Each half tile has a dash of 0.3 and a gap of 0.2.
                var centre = fromCentre < 0.02f && v % 0.5f < 0.3f;
                var edge = MathF.Abs(fromCentre - 0.44f) < 0.015f;
                return centre || edge ? (0.96f, 0.94f, 0.86f, 0f) : Grey(baseGrey);
            }
            case TexturePattern.Snow:
            {
                var s = n.Fractal(u, v, 4, 4);
                var sparkle = n.Hash(x, y) > 0.985f ? 0.08f : 0f;
                return (0.9f + 0.08f * s + sparkle, 0.93f + 0.06f * s + sparkle, 1f, 1f);
            }
            case TexturePattern.Water:
            {
                var w = n.Fractal(u, v, 4, 3);
                // Six waves per tile along v, bent by up to 1.6 wavelengths of noise.
                var ripple = 0.5f + 0.5f * MathF.Sin((v * 6f + w * 1.6f) * 2f * MathF.PI);
                var g = 0.78f + 0.16f * ripple;
                // Foam appears only on crests where the noise is also high; alpha 0.55 lets it
                // take part of the material's tint.
                if (ripple > 0.93f && w > 0.55f)
                {
                    return (0.9f, 0.96f, 1f, 0.55f);
                }
                return (g, g + 0.02f, g + 0.04f, 1f);
            }
            case TexturePattern.Grass:
            {
                var coarse = n.Fractal(u, v, 4, 3);
                var blade = n.Hash(x, y);
                var g = 0.72f + 0.2f * coarse + (blade > 0.8f ? 0.1f : 0f) - (blade < 0.12f ? 0.12f : 0f);
                return (g * 0.95f, g, g * 0.9f, 1f);
            }
            case TexturePattern.Sand:
            {
                var g = 0.86f + 0.08f * n.Fractal(u, v, 6, 3) + 0.05f * (n.Hash(x, y) - 0.5f);
                // Four dunes across the tile, their phase nudged by slow noise so the ridges are
                // not straight.
                var dune = 0.04f * MathF.Sin((u + 0.15f * n.Fractal(u, v, 2, 2)) * 4f * 2f * MathF.PI);
                return Grey(g + dune);
            }
            case TexturePattern.Gravel:
            {
                var (d, id) = n.Cells(u, v, 10);
                var stone = 0.72f + 0.22f * id;
                // Close to a cell border lies the dark gap; elsewhere id sets the stone's grey.
                // With id 0.5 and d 0.2 it is 0.83 - 0.05 = 0.78.
                var shade = d < 0.06f ? 0.55f : stone - 0.25f * d;
                return Grey(shade);
            }
            case TexturePattern.Hazard:
            {
                // Moving one tile along u or v adds exactly 4, so the diagonal bands meet at the
                // edges.
                var band = ((u + v) * 4f) % 1f;
                return Grey(band < 0.5f ? 1f : 0.12f);
            }
            case TexturePattern.Brick:
            {
                const float rows = 8f;
                var row = (int)(v * rows);
                // Bricks are 0.25 wide, so odd rows move by half a brick.
                var shift = row % 2 == 0 ? 0f : 0.125f;
                var bu = ((u + shift) * 4f) % 1f;
                var bv = (v * rows) % 1f;
                if (bu < 0.05f || bv < 0.1f)
                {
                    return (0.78f, 0.76f, 0.72f, 0f);
                }
                // Hashing the row and column gives all pixels of that cell the same shade, with
                // fine noise on top.
                var g = 0.82f + 0.14f * n.Hash(row * 13, (int)((u + shift) * 4f)) + 0.05f * n.Fractal(u, v, 8, 2);
                return Grey(g);
            }
            case TexturePattern.Tracks:
            {
                var tread = (v * 8f) % 1f;
                var groove = MathF.Abs(u - 0.5f) < 0.28f && tread < 0.45f;
                var g = 0.7f + 0.2f * n.Fractal(u, v, 6, 2);
                return Grey(groove ? g - 0.3f : g);
            }
            case TexturePattern.Conveyor:
            {
                var rib = (v * 8f) % 1f;
                var g = rib < 0.22f ? 0.55f : 0.85f + 0.06f * n.Fractal(u, v, 8, 2);
                // The outer 3% on each side is a plain edge strip that covers the ribs.
                return Grey(MathF.Abs(u - 0.5f) > 0.47f ? 0.6f : g);
            }
            default:
                // Plain white leaves the material's colour as it is.
                return Grey(1f);
        }
    }

    /// <summary>Periodic value noise and cell noise on the unit tile, so textures repeat without seams.</summary>
    private sealed class TileNoise
    {
        private readonly uint _seed;

        public TileNoise(int seed)
        {
            _seed = (uint)seed * 2654435761u;
        }

        public float Hash(int x, int y)
        {
            // Depends only on seed and coordinates, so repeated calls agree. The multiplications
            // are meant to wrap. The low 24 bits fit a float exactly, so the result is at least 0
            // and always below 1.
            var h = _seed ^ ((uint)x * 374761393u) ^ ((uint)y * 668265263u);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }

        /// <summary>Value noise with <paramref name="cells"/> lattice cells across the tile, wrapped.</summary>
        public float Value(float u, float v, int cells)
        {
            var fx = u * cells;
            var fy = v * cells;
            var x0 = (int)MathF.Floor(fx);
            var y0 = (int)MathF.Floor(fy);
            var tx = fx - x0;
            var ty = fy - y0;
            // Smoothstep flattens the slope at lattice points to hide the grid: 0.25 becomes
            // 0.156, while 0, 0.5 and 1 stay put.
            tx = tx * tx * (3 - 2 * tx);
            ty = ty * ty * (3 - 2 * ty);
            // With 4 cells, column 4 wraps to column 0, so the right edge blends into the left.
            float At(int x, int y) => Hash(Mod(x, cells), Mod(y, cells));
            var a = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * tx;
            var b = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * tx;
            return a + (b - a) * ty;
        }

        public float Fractal(float u, float v, int cells, int octaves)
        {
            float sum = 0, amp = 1, total = 0;
            for (var o = 0; o < octaves; o++)
            {
                // Doubling the cells keeps each octave periodic on the tile. Dividing by the total
                // weight, 1.75 for three octaves, keeps the result within 0 to 1; octaves must be
                // at least 1.
                sum += Value(u, v, cells << o) * amp;
                total += amp;
                amp *= 0.5f;
            }
            return sum / total;
        }

        /// <summary>Distance to the nearest cell border (0 at a border) and the cell's random id 0..1.</summary>
        public (float Border, float Id) Cells(float u, float v, int cells)
        {
            var fx = u * cells;
            var fy = v * cells;
            var cx = (int)MathF.Floor(fx);
            var cy = (int)MathF.Floor(fy);
            float best = float.MaxValue, second = float.MaxValue;
            var id = 0f;
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    var gx = cx + dx;
                    var gy = cy + dy;
                    // The jitter is hashed from the wrapped cell but added to the unwrapped one,
                    // so a neighbour past the edge has the same layout as the cell on the far
                    // side. Points stay between 0.15 and 0.85 of their cell.
                    var px = gx + 0.15f + 0.7f * Hash(Mod(gx, cells) * 3 + 1, Mod(gy, cells) * 5 + 2);
                    var py = gy + 0.15f + 0.7f * Hash(Mod(gx, cells) * 7 + 3, Mod(gy, cells) * 11 + 4);
                    var d = MathF.Sqrt((px - fx) * (px - fx) + (py - fy) * (py - fy));
                    if (d < best)
                    {
                        // The old nearest must move to second before it is overwritten.
                        second = best;
                        best = d;
                        id = Hash(Mod(gx, cells), Mod(gy, cells) + 1000);
                    }
                    else if (d < second)
                    {
                        second = d;
                    }
                }
            }
            // Zero where the two nearest points are equally far; distances 0.3 and 0.5 give 0.1,
            // in cell widths.
            return ((second - best) * 0.5f, id);
        }

        /// <summary>
        /// C#'s % keeps the sign, so -1 modulo 10 needs the extra step to become 9.
        /// </summary>
        private static int Mod(int a, int m) => ((a % m) + m) % m;
    }
}
