using Dovemarsh.Desktop.Rendering;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// Meshes made ready ahead of their first draw: each is built and uploaded once, whether a renderer
/// came into view or not, and drawing one later finds it ready instead of making it then.
/// </summary>
public sealed class GeometryCacheTests
{
    private static MeshData Built(CpuMesh mesh) => MeshData.Build(mesh.Positions, mesh.Indices, normals: mesh.Normals);

    [Fact]
    public void Prepared_meshes_are_drawn_later_without_another_upload()
    {
        var gpu = new RecordingGpu();
        using var cache = new GeometryCache(gpu);
        var coin = Built(TestGround.Grid(12, 0.1f));
        var ground = Built(TestGround.Grid(60, 2f));
        var crate = MeshData.Of(PrimitiveShape.Cube);

        cache.Prepare([coin, ground, coin, crate]);
        Assert.Equal(3, cache.UploadCount);
        var uploads = gpu.Uploads;
        Assert.True(uploads >= 3);

        var small = cache.Parts(coin);
        var big = cache.Parts(ground);
        Assert.NotNull(small.Part);
        Assert.Null(small.Cells);
        // A mesh too big to merge is drawn as cells, as when it is made at its first draw.
        Assert.NotNull(big.Cells);
        Assert.NotNull(cache.Parts(crate).Part);
        Assert.Equal(3, cache.UploadCount);
        Assert.Equal(uploads, gpu.Uploads);

        cache.Prepare([coin, ground, crate]);
        Assert.Equal(uploads, gpu.Uploads);
    }

    [Fact]
    public void A_prepared_mesh_has_the_levels_its_first_draw_would_have_made()
    {
        var patch = TestGround.Grid(30, 0.1f);
        var gpu = new RecordingGpu();
        using var cache = new GeometryCache(gpu);
        var mesh = Built(patch);
        cache.Prepare([mesh]);
        var part = cache.Parts(mesh).Part!;

        var expected = DetailLevels.Of(CpuMesh.FromMeshData(mesh), patch.BoundsRadius);
        Assert.Equal(expected.Length, part.Levels.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].TriangleCount, gpu.Cpu(part.Levels[i][0]).TriangleCount);
        }
    }

    [Fact]
    public void Freeing_the_built_meshes_unloads_every_prepared_copy_once()
    {
        var gpu = new RecordingGpu();
        var cache = new GeometryCache(gpu);
        cache.Prepare([Built(TestGround.Grid(30, 0.1f)), Built(TestGround.Grid(60, 2f))]);
        Assert.True(gpu.Live > 0);
        cache.ReleaseBuilt();
        Assert.Equal(0, gpu.Live);
        cache.Dispose();
        Assert.Equal(gpu.Uploads, gpu.Unloads);
    }
}
