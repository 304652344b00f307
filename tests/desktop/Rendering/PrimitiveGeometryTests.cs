using Dovemarsh.Desktop.Rendering;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// Round primitives are made with as many segments as their size shows: a knob with few, a drum with
/// the full count, each segment within the tolerance of the true circle and no more segments than that needs.
/// </summary>
public sealed class PrimitiveGeometryTests
{
    [Theory]
    [InlineData(0f, 6)]
    [InlineData(float.NaN, 6)]
    [InlineData(0.01f, 6)]
    [InlineData(0.05f, 8)] // a 10 cm knob
    [InlineData(0.16f, 14)] // a head
    [InlineData(0.3f, 18)]
    [InlineData(0.5f, 24)] // a drum a metre across
    [InlineData(5f, 24)]
    public void Segments_follow_the_radius(float radius, int segments) => Assert.Equal(segments, PrimitiveGeometry.SegmentsFor(radius));

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.12f)]
    [InlineData(0.2f)]
    [InlineData(0.33f)]
    public void Each_segment_stays_within_the_tolerance_and_two_fewer_would_not(float radius)
    {
        var n = PrimitiveGeometry.SegmentsFor(radius);
        float Sag(int segments) => radius * (1f - MathF.Cos(MathF.PI / segments));
        Assert.True(Sag(n) <= PrimitiveGeometry.RoundTolerance * 1.0001f, $"{n} segments fall {Sag(n)} m inside");
        Assert.True(n - 2 < PrimitiveGeometry.MinSegments || Sag(n - 2) > PrimitiveGeometry.RoundTolerance, $"{n - 2} segments would do");
    }

    [Theory]
    [InlineData(PrimitiveShape.Cylinder, 24, 96)]
    [InlineData(PrimitiveShape.Cylinder, 8, 32)]
    [InlineData(PrimitiveShape.Cone, 24, 48)]
    [InlineData(PrimitiveShape.Cone, 8, 16)]
    [InlineData(PrimitiveShape.Sphere, 24, 400)] // capped at the sphere's own 20 x 10
    [InlineData(PrimitiveShape.Sphere, 12, 144)]
    [InlineData(PrimitiveShape.Cube, 6, 12)]
    public void A_primitive_has_the_triangles_of_its_segments(PrimitiveShape shape, int segments, int triangles)
    {
        var mesh = PrimitiveGeometry.Build(shape, segments);
        Assert.Equal(triangles, mesh.TriangleCount);
        // Still the unit part: the same box whatever the count.
        Assert.InRange(mesh.BoundsRadius, 0.85f, 0.87f);
    }

    [Fact]
    public void A_small_round_part_is_drawn_coarser_and_its_copy_was_made_with_the_rest()
    {
        var gpu = new RecordingGpu();
        using var cache = new GeometryCache(gpu);
        var ball = MeshData.Of(PrimitiveShape.Sphere);
        cache.Prepare([ball]);
        var uploads = gpu.Uploads;

        var head = cache.Parts(ball, 0.32f).Part!;
        var boulder = cache.Parts(ball, 2f).Part!;

        Assert.Equal(uploads, gpu.Uploads);
        Assert.Equal(14 * 7 * 2, gpu.Cpu(head.Levels[0][0]).TriangleCount);
        Assert.Equal(400, gpu.Cpu(boulder.Levels[0][0]).TriangleCount);
        Assert.Same(cache.Parts(ball).Part, boulder);
        // Merging and bounds keep the full part.
        Assert.Equal(400, cache.Cpu(ball).TriangleCount);
    }
}
