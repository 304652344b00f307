using System.Numerics;
using Dovemarsh.Desktop.Rendering;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// Coarser copies by clustering: far fewer triangles, none turned over, and the vertices a neighbour
/// relies on (locked ones, an open edge) kept or moved only along with their own kind.
/// </summary>
public sealed class VertexClusteringTests
{
    private static readonly CpuMesh Patch = TestGround.Grid(40, 1f);

    [Fact]
    public void A_coarse_copy_is_much_smaller_and_faces_the_same_way()
    {
        var coarse = VertexClustering.Simplify(Patch, 4f);
        Assert.True(coarse.TriangleCount < Patch.TriangleCount / 4, $"{coarse.TriangleCount} of {Patch.TriangleCount} left");
        Assert.All(TestGround.Triangles(coarse), t => Assert.True(Vector3.Cross(t.B - t.A, t.C - t.A).Y > 0f, "a triangle turned over"));
    }

    [Fact]
    public void Locked_vertices_stay_and_edge_vertices_stay_on_the_edge()
    {
        // The rim of the patch is its open edge; one inner row is locked as a cut to a neighbour would be.
        var groups = new int[Patch.Positions.Length];
        for (var i = 0; i < groups.Length; i++)
        {
            var p = Patch.Positions[i];
            groups[i] = p.X is 0f or 40f || p.Z is 0f or 40f ? VertexClustering.Border
                : p.X == 20f ? VertexClustering.LockedOnCut
                : VertexClustering.Free;
        }
        var coarse = VertexClustering.Simplify(Patch, groups, new VertexClustering.Spacing(6f, 3f, 0f), skirts: false);
        var kept = coarse.Positions.ToHashSet();
        for (var i = 0; i < groups.Length; i++)
        {
            if (groups[i] == VertexClustering.LockedOnCut)
            {
                Assert.Contains(Patch.Positions[i], kept);
            }
        }
        // Edge vertices merge only among themselves, so the rim stays where it was (but for its corners
        // being cut by a cube's width) rather than being pulled in by the free vertices inside it.
        var rim = coarse.Positions.Count(p => MathF.Abs(p.X) < 1e-3f || MathF.Abs(p.X - 40f) < 1e-3f || MathF.Abs(p.Z) < 1e-3f || MathF.Abs(p.Z - 40f) < 1e-3f);
        Assert.True(rim >= 40, $"{rim} vertices left on the rim");
        Assert.Equal(40f * 40f, ProjectedArea(coarse), 48f);
    }

    [Fact]
    public void Skirts_hang_down_only_from_cut_edges()
    {
        var groups = new int[Patch.Positions.Length];
        for (var i = 0; i < groups.Length; i++)
        {
            groups[i] = Patch.Positions[i].X == 40f ? VertexClustering.FirstSeam : VertexClustering.Free;
        }
        var coarse = VertexClustering.Simplify(Patch, groups, new VertexClustering.Spacing(6f, 0f, 6f), skirts: true);
        var below = coarse.Positions.Where(p => p.Y < TestGround.Height(p.X, p.Z) - 0.4f).ToList();
        Assert.NotEmpty(below);
        Assert.All(below, p => Assert.True(p.X > 39f, $"a skirt vertex at x = {p.X}"));
    }

    private static float ProjectedArea(CpuMesh m) =>
        TestGround.Triangles(m).Sum(t => Vector3.Cross(t.B - t.A, t.C - t.A).Y / 2f);

    [Fact]
    public void Keeping_creases_merges_neither_across_a_hard_edge_nor_across_a_colour()
    {
        // A fine patch painted red and blue, the border inside a cube, and a box whose faces meet at hard edges.
        var red = new Vector4(0.9f, 0.1f, 0.1f, 1f);
        var blue = new Vector4(0.1f, 0.1f, 0.9f, 1f);
        var painted = new CpuMesh(Patch.Positions, Patch.Normals, Patch.Uvs, [.. Patch.Positions.Select(p => p.X < 18f ? red : blue)], Patch.Indices);
        var coarse = VertexClustering.Simplify(painted, 4f, keepCreases: true);
        Assert.True(coarse.TriangleCount < painted.TriangleCount / 4, $"{coarse.TriangleCount} of {painted.TriangleCount} left");
        Assert.All(coarse.Colors!, c => Assert.True(Painted(c), $"a blended colour {c}"));
        var blended = VertexClustering.Simplify(painted, 4f);
        Assert.Contains(blended.Colors!, c => !Painted(c));

        bool Painted(Vector4 c) => Vector4.Distance(c, red) < 1e-4f || Vector4.Distance(c, blue) < 1e-4f;

        var box = PrimitiveGeometry.Build(PrimitiveShape.Cube);
        var kept = VertexClustering.Simplify(box, 2f, keepCreases: true);
        Assert.All(kept.Normals, n => Assert.Equal(1f, MathF.Max(MathF.Abs(n.X), MathF.Max(MathF.Abs(n.Y), MathF.Abs(n.Z))), 3));
    }

    [Fact]
    public void Dropping_small_pieces_leaves_the_big_ones_whole()
    {
        // A 4 m block with a pane laid a hair in front of one wall and a small box apart from it.
        var merged = new MergedGeometry();
        var cube = PrimitiveGeometry.Build(PrimitiveShape.Cube);
        merged.Append(cube, Matrix4x4.CreateScale(4f), Vector4.One);
        merged.Append(cube, Matrix4x4.CreateScale(1.5f, 1.5f, 0.01f) * Matrix4x4.CreateTranslation(0f, 0f, 2.02f), Vector4.One);
        merged.Append(cube, Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(6f, 0f, 0f), Vector4.One);
        var mesh = merged.ToMesh();
        var kept = VertexClustering.Simplify(mesh, 0.01f, dropBelow: 2f);
        Assert.Equal(cube.TriangleCount, kept.TriangleCount);
        Assert.All(TestGround.Triangles(kept), t => Assert.All([t.A, t.B, t.C], p => Assert.True(MathF.Abs(p.Z) <= 2.001f && MathF.Abs(p.X) <= 2.001f, $"{p}")));
        Assert.Equal(mesh.TriangleCount, VertexClustering.Simplify(mesh, 0.01f).TriangleCount);
    }
}
