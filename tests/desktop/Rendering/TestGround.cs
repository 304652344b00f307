using System.Numerics;
using Dovemarsh.Desktop.Rendering;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>Rolling height grids like a site's terrain, and what a grid of them looks like from above.</summary>
internal static class TestGround
{
    /// <summary>Height of the rolling test ground at (x, z): hills a few metres high, some hundred metres apart.</summary>
    public static float Height(float x, float z) => 6f * MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f) + 2f * MathF.Sin(x * 0.11f + z * 0.07f);

    /// <summary>A square grid of <paramref name="quads"/>² quads of <paramref name="spacing"/> metres from the origin, wound to face up.</summary>
    public static CpuMesh Grid(int quads, float spacing)
    {
        var w = quads + 1;
        var p = new Vector3[w * w];
        var n = new Vector3[w * w];
        for (var z = 0; z < w; z++)
        {
            for (var x = 0; x < w; x++)
            {
                var (px, pz) = (x * spacing, z * spacing);
                p[z * w + x] = new Vector3(px, Height(px, pz), pz);
                var dx = (Height(px + 0.1f, pz) - Height(px - 0.1f, pz)) / 0.2f;
                var dz = (Height(px, pz + 0.1f) - Height(px, pz - 0.1f)) / 0.2f;
                n[z * w + x] = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
            }
        }
        var idx = new int[quads * quads * 6];
        var k = 0;
        for (var z = 0; z < quads; z++)
        {
            for (var x = 0; x < quads; x++)
            {
                var a = z * w + x;
                foreach (var i in (ReadOnlySpan<int>)[a, a + w, a + 1, a + 1, a + w, a + w + 1])
                {
                    idx[k++] = i;
                }
            }
        }
        return new CpuMesh(p, n, new Vector2[p.Length], null, idx);
    }

    /// <summary>Triangles as world-space corner triples.</summary>
    public static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Triangles(CpuMesh m)
    {
        for (var t = 0; t + 2 < m.Indices.Length; t += 3)
        {
            yield return (m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]]);
        }
    }

    /// <summary>The height of the highest triangle over (x, z) seen from above, or null where none covers it.</summary>
    public static float? SurfaceAt(IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> triangles, float x, float z)
    {
        float? top = null;
        foreach (var (a, b, c) in triangles)
        {
            var d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            if (MathF.Abs(d) < 1e-6f)
            {
                continue;
            }
            var u = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
            var v = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
            if (u < -1e-4f || v < -1e-4f || u + v > 1f + 1e-4f)
            {
                continue;
            }
            var y = u * a.Y + v * b.Y + (1f - u - v) * c.Y;
            top = top is { } t ? MathF.Max(t, y) : y;
        }
        return top;
    }
}
