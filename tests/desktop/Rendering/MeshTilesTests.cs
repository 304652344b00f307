/*
 * Checks how a ground mesh is cut into square tiles and how a tile is thinned out. Grid makes the
 * test surface, MeshTiles.Split cuts it and marks border vertices in Locked, and
 * MeshTiles.Simplify turns one tile into a coarser mesh that must keep those vertices. Between
 * them the tests compare triangle counts, borders, facing and covered area.
 */
using System.Numerics;
using Dovemarsh.Desktop.Rendering;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// Large meshes are drawn as tiles, far tiles coarser: no triangle is lost in the cut, and a coarse
/// tile keeps every vertex its neighbours share, so tiles of different detail meet without cracks.
/// </summary>
public sealed class MeshTilesTests
{
    private const int Cells = 40;

    /// <summary>A gently rolling 40 m × 40 m height grid of 1 m cells, wound counter-clockwise from above.</summary>
    private static CpuMesh Grid()
    {
        // Forty cells need 41 vertices a side. They are stored row by row, so the vertex at (x, z)
        // has index z * w + x.
        var w = Cells + 1;
        var p = new Vector3[w * w];
        for (var z = 0; z < w; z++)
        {
            for (var x = 0; x < w; x++)
            {
                p[z * w + x] = new Vector3(x, 0.3f * MathF.Sin(x * 0.4f) * MathF.Cos(z * 0.3f), z);
            }
        }
        var idx = new List<int>();
        for (var z = 0; z < Cells; z++)
        {
            for (var x = 0; x < Cells; x++)
            {
                var a = z * w + x;
                // Each cell becomes two triangles. The first runs along Z and then X, and Z cross
                // X is +Y, so it faces up; the second is wound the same way.
                idx.AddRange([a, a + w, a + 1, a + 1, a + w, a + w + 1]);
            }
        }
        var normals = Enumerable.Repeat(Vector3.UnitY, p.Length).ToArray();
        return new CpuMesh(p, normals, new Vector2[p.Length], null, idx.ToArray());
    }

    [Fact]
    public void Tiles_hold_every_triangle_and_lock_the_vertices_they_share()
    {
        var tiles = MeshTiles.Split(Grid(), 8f);
        // 40 m in 8 m tiles gives 5 a side, hence 25, and the triangles must still add up to 40 *
        // 40 * 2 = 3200.
        Assert.Equal(25, tiles.Count);
        Assert.Equal(Cells * Cells * 2, tiles.Sum(t => t.Mesh.TriangleCount));
        foreach (var tile in tiles)
        {
            for (var i = 0; i < tile.Mesh.Positions.Length; i++)
            {
                var p = tile.Mesh.Positions[i];
                // Grid coordinates are whole numbers, which floats hold exactly, so the remainder
                // can be compared with zero. The outer edges at 0 and 40 count as cuts too.
                var onCut = p.X % 8f == 0f || p.Z % 8f == 0f;
                Assert.Equal(onCut, tile.Locked[i]);
            }
        }
    }

    [Fact]
    public void A_coarse_tile_is_much_smaller_keeps_its_border_and_faces_up()
    {
        // Picks the middle tile, which has neighbours on all four sides. The limits are inclusive
        // because its border vertices lie exactly on 16 and 32.
        var tile = MeshTiles.Split(Grid(), 16f).First(t => t.Mesh.Positions.All(p => p.X is >= 16f and <= 32f && p.Z is >= 16f and <= 32f));
        var coarse = MeshTiles.Simplify(tile, 4f);
        Assert.True(coarse.TriangleCount < tile.Mesh.TriangleCount / 2, $"{coarse.TriangleCount} of {tile.Mesh.TriangleCount} left");
        // The set compares positions exactly, so a border vertex that moved even slightly counts
        // as lost; such a shift would open a crack beside a neighbour.
        var kept = coarse.Positions.ToHashSet();
        for (var i = 0; i < tile.Mesh.Positions.Length; i++)
        {
            if (tile.Locked[i])
            {
                Assert.Contains(tile.Mesh.Positions[i], kept);
            }
        }
        for (var t = 0; t < coarse.Indices.Length; t += 3)
        {
            var (a, b, c) = (coarse.Positions[coarse.Indices[t]], coarse.Positions[coarse.Indices[t + 1]], coarse.Positions[coarse.Indices[t + 2]]);
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, "a triangle turned over");
        }
    }

    [Fact]
    public void A_coarse_tile_covers_the_same_ground_as_the_fine_one()
    {
        var tile = MeshTiles.Split(Grid(), 16f)[0];
        var coarse = MeshTiles.Simplify(tile, 4f);
        static float Area(CpuMesh m)
        {
            var sum = 0f;
            for (var t = 0; t < m.Indices.Length; t += 3)
            {
                var (a, b, c) = (m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]]);
                // The Y part of the cross product is twice the triangle's area projected on the
                // ground, with a sign. A triangle turned over therefore subtracts, and a hole also
                // lowers the sum.
                sum += Vector3.Cross(b - a, c - a).Y / 2f; // area seen from above
            }
            return sum;
        }
        // The areas are compared to one decimal place, which absorbs rounding from summing
        // different numbers of triangles.
        Assert.Equal(Area(tile.Mesh), Area(coarse), 1);
    }
}
