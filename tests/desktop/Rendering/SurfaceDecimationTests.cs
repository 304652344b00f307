/*
 * Builds square test grounds, thins them with SurfaceDecimation.Simplify and compares the thin
 * mesh with the full one by sampling both from above. Grid and Rim number vertices alike, row by
 * row along z, so a flag from Rim locks the vertex at the same index in Grid's mesh.
 * AssertWithinBounds walks a fine set of points and asks Sample for the height and colour of each
 * surface there.
 */
using System.Numerics;
using Dovemarsh.Desktop.Rendering;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// Thinning ground up close: flat ground loses most of its grid, the rim the caller locks stays
/// exactly, and wherever one looks the thinned surface lies within its bounds of the full one: never
/// more than a hair above it (roads and props stand on it), never deeper than the bound, its colour
/// within a shade, however many folds the error was carried through.
/// </summary>
public sealed class SurfaceDecimationTests
{
    /// <summary>
    /// 24 quads of 2 m make a 48 m square with 625 vertices and 1152 triangles. The bowl and dome
    /// below are centred on its middle at 24 m, so a new size needs new centres.
    /// </summary>
    private const int Quads = 24;
    private const float Spacing = 2f;
    /// <summary>
    /// The same tolerance steers Simplify and sets the limits checked afterwards; the check reads
    /// only Height and Color.
    /// </summary>
    private static readonly SurfaceDecimation.Tolerance Bound = new(0.03f, 0.012f, 0.03f, 0.01f);

    [Fact]
    public void Flat_ground_thins_to_a_few_triangles_and_keeps_its_rim()
    {
        var full = Grid((_, _) => 1.5f, (_, _) => new Vector4(0.5f, 0.45f, 0.3f, 1f));
        var thin = SurfaceDecimation.Simplify(full, Rim(), Bound);
        // The limit is 1152 / 5 = 230 triangles. The 96 locked rim vertices alone need about 94 to
        // fill the square, so the target leaves room above that minimum.
        Assert.True(thin.TriangleCount < full.TriangleCount / 5, $"{thin.TriangleCount} of {full.TriangleCount} left");
        // Positions are compared exactly, so a rim vertex that moved even slightly counts as lost.
        var kept = thin.Positions.Select(p => (p.X, p.Z)).ToHashSet();
        for (var i = 0; i < full.Positions.Length; i++)
        {
            if (Rim()[i])
            {
                Assert.Contains((full.Positions[i].X, full.Positions[i].Z), kept);
            }
        }
        AssertWithinBounds(full, thin);
    }

    public static TheoryData<string> Grounds() => ["bowl", "dome", "ripples", "rolling", "painted"];

    [Theory]
    [MemberData(nameof(Grounds))]
    public void The_thinned_surface_stays_within_its_bounds_everywhere(string ground)
    {
        // A flat triangle over the bowl lies above the curved ground and one over the dome below
        // it, so the two press on the rise and the sink limit in turn. Skipping one vertex, a 4 m
        // chord, already misses it by 0.004 * 2² = 0.016 m. "painted" takes the last arm and is
        // flat, leaving only its colours to hold vertices in place.
        Func<float, float, float> height = ground switch
        {
            "bowl" => (x, z) => 0.004f * ((x - 24f) * (x - 24f) + (z - 24f) * (z - 24f)),
            "dome" => (x, z) => 4f - 0.004f * ((x - 24f) * (x - 24f) + (z - 24f) * (z - 24f)),
            "ripples" => (x, z) => 0.05f * MathF.Sin(x * 0.9f) * MathF.Cos(z * 0.7f),
            "rolling" => TestGround.Height,
            _ => (_, _) => 0f,
        };
        Func<float, float, Vector4> colour = ground == "painted"
            ? (x, z) => x + z < 40f ? new Vector4(0.5f, 0.4f, 0.3f, 1f) : new Vector4(0.3f, 0.5f, 0.2f, 1f)
            : (x, z) => new Vector4(0.45f + 0.05f * MathF.Sin(x / 7f), 0.4f, 0.3f + 0.04f * MathF.Cos(z / 5f), 1f);
        var full = Grid(height, colour);
        var thin = SurfaceDecimation.Simplify(full, Rim(), Bound);
        // Curved or painted ground may allow little thinning, so only growth is ruled out here.
        Assert.True(thin.TriangleCount <= full.TriangleCount);
        AssertWithinBounds(full, thin);
    }

    /// <summary>Compares the two surfaces seen from above on a grid four times finer than the quads.</summary>
    private static void AssertWithinBounds(CpuMesh full, CpuMesh thin)
    {
        for (var zi = 1; zi < Quads * 4; zi++)
        {
            for (var xi = 1; xi < Quads * 4; xi++)
            {
                // The small offsets keep the points off the full grid's edges and diagonals. They
                // run from about 0.51 m to 47.51 m, so none falls outside the square.
                var (x, z) = (xi * Spacing / 4f + 0.013f, zi * Spacing / 4f + 0.007f);
                // A hole in the full grid would be a mistake in the test's own setup, so it throws
                // instead of failing as a result of thinning.
                var (h0, c0) = Sample(full, x, z) ?? throw new InvalidOperationException("The full grid has a hole.");
                var sampled = Sample(thin, x, z);
                Assert.True(sampled is not null, $"The thinned surface has a hole at ({x:F2}, {z:F2}).");
                var (h1, c1) = sampled.Value;
                Assert.True(h1 - h0 <= SurfaceDecimation.MaxRise + 1e-4f, $"It rises {h1 - h0:F4} m at ({x:F2}, {z:F2}).");
                Assert.True(h0 - h1 <= Bound.Height + 1e-4f, $"It sinks {h0 - h1:F4} m at ({x:F2}, {z:F2}).");
                // Alpha is left out of the comparison below; only red, green and blue are held to
                // the bound.
                var dc = Vector4.Abs(c1 - c0);
                Assert.True(MathF.Max(MathF.Max(dc.X, dc.Y), dc.Z) <= Bound.Color + 1e-4f, $"Its colour is {dc} off at ({x:F2}, {z:F2}).");
            }
        }
    }

    /// <summary>The height and colour of the surface over (x, z), or null where no triangle covers it.</summary>
    private static (float Height, Vector4 Colour)? Sample(CpuMesh m, float x, float z)
    {
        var p = m.Positions;
        for (var t = 0; t + 2 < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            // This is twice the triangle's signed area seen from above: -4 for a full-grid
            // triangle with 2 m legs. The sign cancels in the weights, so winding does not matter,
            // and a triangle standing on edge gives almost zero and is skipped before the
            // division.
            var d = (p[b].Z - p[c].Z) * (p[a].X - p[c].X) + (p[c].X - p[b].X) * (p[a].Z - p[c].Z);
            if (MathF.Abs(d) < 1e-9f)
            {
                continue;
            }
            var wa = ((p[b].Z - p[c].Z) * (x - p[c].X) + (p[c].X - p[b].X) * (z - p[c].Z)) / d;
            var wb = ((p[c].Z - p[a].Z) * (x - p[c].X) + (p[a].X - p[c].X) * (z - p[c].Z)) / d;
            var wc = 1f - wa - wb;
            // The slack lets a point on a shared edge count as covered despite rounding. The first
            // match wins, which suits ground with a single layer over each point.
            if (wa >= -1e-5f && wb >= -1e-5f && wc >= -1e-5f)
            {
                return (p[a].Y * wa + p[b].Y * wb + p[c].Y * wc, m.Colors![a] * wa + m.Colors[b] * wb + m.Colors[c] * wc);
            }
        }
        return null;
    }

    private static bool[] Rim()
    {
        var w = Quads + 1;
        var rim = new bool[w * w];
        for (var i = 0; i < rim.Length; i++)
        {
            // The remainder is the column and the quotient the row: with w = 25, index 49 is
            // column 24 of row 1 and on the rim, while 26 is column 1 of row 1 and free.
            rim[i] = i % w == 0 || i % w == Quads || i / w == 0 || i / w == Quads;
        }
        return rim;
    }

    private static CpuMesh Grid(Func<float, float, float> height, Func<float, float, Vector4> colour)
    {
        var w = Quads + 1;
        var p = new Vector3[w * w];
        var n = new Vector3[w * w];
        var c = new Vector4[w * w];
        for (var z = 0; z < w; z++)
        {
            for (var x = 0; x < w; x++)
            {
                var (px, pz) = (x * Spacing, z * Spacing);
                p[z * w + x] = new Vector3(px, height(px, pz), pz);
                // Slopes come from points 0.1 m to either side, so the height function must also
                // be defined just outside the grid.
                var dx = (height(px + 0.1f, pz) - height(px - 0.1f, pz)) / 0.2f;
                var dz = (height(px, pz + 0.1f) - height(px, pz - 0.1f)) / 0.2f;
                n[z * w + x] = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
                c[z * w + x] = colour(px, pz);
            }
        }
        var idx = new List<int>();
        for (var z = 0; z < Quads; z++)
        {
            for (var x = 0; x < Quads; x++)
            {
                var a = z * w + x;
                // The order makes both triangles face up: the first quad gives 0, 25, 1 and 1, 25,
                // 26.
                idx.AddRange([a, a + w, a + 1, a + 1, a + w, a + w + 1]);
            }
        }
        // Texture coordinates equal the plan position and so vary linearly, which any larger
        // triangle between kept vertices reproduces.
        var uvs = p.Select(v => new Vector2(v.X, v.Z)).ToArray();
        return new CpuMesh(p, n, uvs, c, [.. idx]);
    }
}
