/*
 * Follows a prepared ground from the meshes it is made of to the batch that uses it.
 * PreparedGround.Prepare merges the meshes and keeps the result in shared state;
 * PreparedGround.Take hands it out once, to a member list that matches, and gives null otherwise.
 * The tests therefore depend on call order: whichever matching request comes first gets the
 * prepared surface, and the next one has to do without. FirstFrame runs a whole level through
 * StaticBatches, while the other tests call Prepare and Take directly on small mesh lists.
 */
using System.Numerics;
using Dovemarsh.Desktop.Rendering;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Build;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// A site's ground merged and cut into cells on the worker that made its meshes: the level's first
/// frame takes exactly that surface, only when it is what the renderers would merge, and draws the same.
/// </summary>
public sealed class PreparedGroundTests
{
    [Fact]
    public void The_first_frame_of_a_level_draws_the_ground_prepared_for_it_and_draws_it_the_same()
    {
        var layout = LevelCatalog.Layout(1, 2);
        PreparedGround? made = null;
        // The listener receives the meshes that TerrainMeshes.Prepare makes, so it has to be set
        // before that call. It is shared by the process, and the finally block clears it even on
        // failure so that later tests do not run this one's callback.
        GroundPreparation.Listen(meshes => made = PreparedGround.Prepare(meshes));
        try
        {
            TerrainMeshes.Prepare(layout);
        }
        finally
        {
            GroundPreparation.Listen(null);
        }
        Assert.NotNull(made);

        // The order of these two calls matters: the first level takes the prepared ground and uses
        // it up, so the second, built from the same layout, has to merge its own and serves as the
        // reference.
        var (withPrepared, gpuPrepared) = FirstFrame(layout);
        var (builtHere, gpuBuilt) = FirstFrame(layout);

        var ground = Assert.Single(withPrepared.Batches, b => b.Cells is not null && ReferenceEquals(b.Surface, made));
        var same = Biggest(builtHere);
        Assert.Same(ground, Biggest(withPrepared));
        // Without this check the comparisons below could pass by comparing the prepared surface
        // with itself.
        Assert.NotSame(made, same.Surface);
        // Positions, colours, indices, centre and radius are compared exactly, with no tolerance,
        // so the merge has to give the same floats in the same order on both paths.
        Assert.Equal(same.Ground!.Positions, ground.Ground!.Positions);
        Assert.Equal(same.Ground.Colors, ground.Ground.Colors);
        Assert.Equal(same.Ground.Indices, ground.Ground.Indices);
        Assert.Equal(same.Center, ground.Center);
        Assert.Equal(same.Radius, ground.Radius);
        Assert.NotNull(withPrepared.Floor);
        // The floor decides what small scenery is left out as buried: the same triangles go up either way.
        Assert.Equal(gpuBuilt.Uploads, gpuPrepared.Uploads);
        Assert.Equal(Triangles(builtHere), Triangles(withPrepared));
    }

    [Fact]
    public void A_prepared_ground_is_taken_only_for_the_meshes_it_was_made_of_placed_as_built_and_untinted()
    {
        var a = Grid(0f);
        var b = Grid(300f);
        // Each case departs from the prepared list [a, b] in one way only: order, count, transform
        // or tint. The text names the case that failed.
        var cases = new (string Why, (MeshData, Matrix4x4, Vector4)[] Members)[]
        {
            ("another order", [(b, Matrix4x4.Identity, Vector4.One), (a, Matrix4x4.Identity, Vector4.One)]),
            ("one left out", [(a, Matrix4x4.Identity, Vector4.One)]),
            ("one moved", [(a, Matrix4x4.Identity, Vector4.One), (b, Matrix4x4.CreateTranslation(0f, 1f, 0f), Vector4.One)]),
            ("one tinted", [(a, Matrix4x4.Identity, Vector4.One), (b, Matrix4x4.Identity, new Vector4(0.5f, 0.5f, 0.5f, 1f))]),
        };
        var made = PreparedGround.Prepare([a, b]);
        Assert.NotNull(made);
        foreach (var (why, members) in cases)
        {
            Assert.True(PreparedGround.Take(members) is null, why);
        }
        // Turned away, it is still there for the renderers it was made for, and then gone.
        Assert.Same(made, PreparedGround.Take([(a, Matrix4x4.Identity, Vector4.One), (b, Matrix4x4.Identity, Vector4.One)]));
        // The same request that has just succeeded now gets null, because a prepared ground is
        // handed out once.
        Assert.Null(PreparedGround.Take([(a, Matrix4x4.Identity, Vector4.One), (b, Matrix4x4.Identity, Vector4.One)]));
    }

    [Fact]
    public void Meshes_too_small_for_cells_are_left_out_of_the_prepared_ground_as_the_batches_leave_them_out()
    {
        var big = Grid(0f);
        var small = MeshData.Of(PrimitiveShape.Cube);
        var made = PreparedGround.Prepare([big, small]);
        Assert.NotNull(made);
        // The cube is missing from this list, yet the ground matches: Prepare dropped it, so the
        // match is against the meshes that were really merged. With nothing but the cube, no
        // ground is made at all.
        Assert.Same(made, PreparedGround.Take([(big, Matrix4x4.Identity, Vector4.One)]));
        Assert.Null(PreparedGround.Prepare([small]));
    }

    /// <summary>
    /// Builds the level in a fresh engine and offers its active renderers between BeginFrame and
    /// EndFrame, as one frame of drawing would. Each call has its own cache and recorder, so upload
    /// counts start from zero and can be compared between calls.
    /// </summary>
    private static (StaticBatches Batches, RecordingGpu Gpu) FirstFrame(Game.Scenes.Sites.Layout.SiteLayout layout)
    {
        var engine = new Engine();
        SiteBuilder.Build(engine, engine.CreateObject("Level").transform, layout);
        var gpu = new RecordingGpu();
        var geometry = new GeometryCache();
        var batches = new StaticBatches(geometry.Cpu, gpu);
        batches.BeginFrame();
        foreach (var r in engine.FindComponents<MeshRenderer>())
        {
            if (r.isActiveAndEnabled)
            {
                batches.Offer(r);
            }
        }
        batches.EndFrame();
        return (batches, gpu);
    }

    /// <summary>
    /// The batch with the largest merged ground. MaxBy gives null when no batch has one, and the
    /// caller then fails on its first use.
    /// </summary>
    private static StaticBatches.Batch Biggest(StaticBatches batches) =>
        batches.Batches.Where(b => b.Ground is not null).MaxBy(b => b.Ground!.TriangleCount)!;

    /// <summary>
    /// Counts triangles over all levels of detail, not just those one view would draw, and adds the
    /// cell trees of batches that have them; a batch without cells adds 0.
    /// </summary>
    private static int Triangles(StaticBatches batches) =>
        batches.Batches.Sum(b => b.Levels.Sum(l => l.Sum(m => m.TriangleCount)) + (b.Cells?.Roots.Sum(CellTriangles) ?? 0));

    /// <summary>
    /// Adds a node's own levels to those of its whole subtree; a leaf has no children to sum, which
    /// ends the recursion.
    /// </summary>
    private static int CellTriangles(LodCells.Node node) => node.Levels.Sum(l => l.Triangles) + node.Children.Sum(CellTriangles);

    /// <summary>A ground patch well over the size merged with small scenery, starting <paramref name="x"/> metres east.</summary>
    private static MeshData Grid(float x)
    {
        var cpu = TestGround.Grid(60, 4f);
        // A shift changes neither the winding nor the normals, so only the positions are
        // rewritten.
        return MeshData.Build([.. cpu.Positions.Select(p => p + new Vector3(x, 0f, 0f))], cpu.Indices, null, cpu.Normals);
    }
}
