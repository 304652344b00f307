/*
 * Packs CPU meshes with MeshUpload.Pack and reads the resulting raylib meshes back through their
 * native buffers. One test follows the triangle corners of a generated grid across the parts, the
 * other checks how normals are scaled. Pack's buffers lie outside the garbage collector's reach,
 * so both tests release them in a finally block, even when an assertion fails.
 */
using System.Numerics;
using Dovemarsh.Desktop.Rendering;
using Raylib_cs;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// What the GPU receives: a mesh past raylib's 16-bit index limit arrives in parts that each fit and
/// together hold every triangle corner for corner.
/// </summary>
public sealed unsafe class MeshUploadTests
{
    /// <summary>A flat grid of <paramref name="cells"/>² one-metre cells with a colour per vertex.</summary>
    private static (Vector3[] Positions, int[] Indices, Vector4[] Colors) Grid(int cells)
    {
        // One more vertex than cells along a side: 20 cells give 21 x 21 = 441 vertices, while 300
        // give 301 x 301 = 90,601, more than the 65,536 that 16-bit indices can address.
        var w = cells + 1;
        var p = new Vector3[w * w];
        var c = new Vector4[p.Length];
        for (var z = 0; z < w; z++)
        {
            for (var x = 0; x < w; x++)
            {
                // Small height steps, from 0 to 0.10 m, set neighbouring vertices apart: x = 1, z
                // = 2 gives 13 % 11 = 2, so 0.02 m.
                p[z * w + x] = new Vector3(x, 0.01f * ((x * 7 + z * 3) % 11), z);
                c[z * w + x] = new Vector4(x % 2, z % 2, 0.5f, 1f);
            }
        }
        var idx = new List<int>();
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var a = z * w + x;
                // Two triangles share the diagonal from a + 1 to a + w. In a 20-cell grid the
                // first cell gives 0, 21, 1 and 1, 21, 22.
                idx.AddRange([a, a + w, a + 1, a + 1, a + w, a + w + 1]);
            }
        }
        return (p, idx.ToArray(), c);
    }

    [Theory]
    [InlineData(20, 1)]
    [InlineData(300, 2)]
    public void Packed_parts_fit_the_index_limit_and_hold_every_triangle_in_order(int cells, int expectedParts)
    {
        var (p, idx, c) = Grid(cells);
        var source = new CpuMesh(p, Enumerable.Repeat(Vector3.UnitY, p.Length).ToArray(), new Vector2[p.Length], c, idx);
        var parts = MeshUpload.Pack(source);
        try
        {
            Assert.Equal(expectedParts, parts.Count);
            // Runs on through the parts without a reset, because together they must replay the
            // source index list in order.
            var corner = 0;
            foreach (var part in parts)
            {
                Assert.InRange(part.VertexCount, 3, MeshUpload.MaxVertices);
                var v = part.VerticesAs<Vector3>();
                var col = part.ColorsAs<Color>();
                var ix = part.IndicesAs<ushort>();
                Assert.Equal(part.TriangleCount * 3, ix.Length);
                foreach (var i in ix)
                {
                    Assert.InRange(i, 0, part.VertexCount - 1);
                    // Compares by position, not by index, since a part numbers its vertices from
                    // zero.
                    Assert.Equal(p[idx[corner]], v[i]);
                    Assert.Equal(MeshUpload.ToColor(c[idx[corner]]), col[i]);
                    corner++;
                }
            }
            // The loop checks only the corners that arrived; this catches triangles missing at the
            // end.
            Assert.Equal(idx.Length, corner);
        }
        finally
        {
            foreach (var m in parts)
            {
                Raylib.MemFree(m.Vertices);
                Raylib.MemFree(m.Normals);
                Raylib.MemFree(m.TexCoords);
                Raylib.MemFree(m.Colors);
                Raylib.MemFree(m.Indices);
            }
        }
    }

    /// <summary>
    /// The second row is (3, 0, 4) divided by its length 5. The zero row has no direction, and
    /// dividing by its length would give NaN, so it must pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f, 0f, 1f, 0f)]
    [InlineData(3f, 0f, 4f, 0.6f, 0f, 0.8f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.8f, 0.6f, 0f, 0.8f)]
    public void Normals_arrive_at_unit_length_and_a_zero_one_stays_zero(float x, float y, float z, float ex, float ey, float ez)
    {
        var normal = new Vector3(x, y, z);
        var source = new CpuMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [normal, normal, normal], new Vector2[3], null, [0, 1, 2]);
        var part = Assert.Single(MeshUpload.Pack(source));
        try
        {
            foreach (var n in part.NormalsAs<Vector3>())
            {
                Assert.Equal(ex, n.X, 1e-6f);
                Assert.Equal(ey, n.Y, 1e-6f);
                Assert.Equal(ez, n.Z, 1e-6f);
            }
        }
        finally
        {
            // The source has no colours, so there is no colour buffer to release here.
            Raylib.MemFree(part.Vertices);
            Raylib.MemFree(part.Normals);
            Raylib.MemFree(part.TexCoords);
            Raylib.MemFree(part.Indices);
        }
    }
}
