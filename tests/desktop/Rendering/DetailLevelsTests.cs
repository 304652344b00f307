/*
 * Checks how DetailLevels makes, uploads, frees and picks the coarser copies of a mesh. Of puts
 * the mesh itself first, then one entry for each step in GpuPart.LevelDistances, and an entry may
 * be the same object as the one before. Upload and Unload must treat such a repeat as one copy,
 * which the counts kept by RecordingGpu show. For turns a distance into an index into that array.
 */
using Dovemarsh.Desktop.Rendering;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// The coarser copies of small meshes: never more triangles than the level before, a copy that saves
/// too little stands as the finer one (uploaded and freed once), and a small thing never vanishes.
/// </summary>
public sealed class DetailLevelsTests
{
    [Fact]
    public void Each_level_is_coarser_and_a_repeated_one_is_uploaded_and_freed_once()
    {
        var patch = TestGround.Grid(40, 0.1f);
        var levels = DetailLevels.Of(patch, float.PositiveInfinity);
        Assert.Same(patch, levels[0]);
        Assert.Equal(GpuPart.LevelDistances.Length + 1, levels.Length);
        for (var i = 1; i < levels.Length; i++)
        {
            // A new copy must shed at least a fifth of the triangles: after 1000, at most 800.
            // Otherwise the finer object has to be repeated.
            Assert.True(ReferenceEquals(levels[i], levels[i - 1]) || levels[i].TriangleCount <= levels[i - 1].TriangleCount * 0.8f,
                $"level {i}: {levels[i].TriangleCount} after {levels[i - 1].TriangleCount}");
        }
        Assert.True(levels[^1].TriangleCount < patch.TriangleCount / 10, $"{levels[^1].TriangleCount} of {patch.TriangleCount} left");

        var gpu = new RecordingGpu();
        var uploaded = DetailLevels.Upload(levels, gpu);
        Assert.Equal(levels.Distinct().Count(), gpu.Uploads);
        for (var i = 0; i < levels.Length; i++)
        {
            // Repeated levels still have their own slot, and each slot must lead back to its mesh.
            Assert.Same(levels[i], gpu.Cpu(uploaded[i][0]));
        }
        DetailLevels.Unload(uploaded, gpu);
        Assert.Equal(0, gpu.Live);
        Assert.Equal(gpu.Uploads, gpu.Unloads);
    }

    [Fact]
    public void A_small_thing_keeps_its_shape_at_every_distance()
    {
        var crate = PrimitiveGeometry.Build(PrimitiveShape.Cube);
        var levels = DetailLevels.Of(crate, crate.BoundsRadius);
        Assert.All(levels, l => Assert.Same(crate, l));
    }

    /// <summary>
    /// The first step lies between 29 and 31; past the last one the level stays at 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(29f, 0)]
    [InlineData(31f, 1)]
    [InlineData(150f, 2)]
    [InlineData(300f, 3)]
    [InlineData(5000f, 3)]
    public void The_level_drawn_follows_the_distance(float distance, int level) => Assert.Equal(level, DetailLevels.For(distance));
}
