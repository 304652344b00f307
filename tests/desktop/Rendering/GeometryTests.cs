/*
 * Checks the renderer's geometry on the CPU, with no window or graphics device: primitive shapes,
 * meshes built from raw data, merged copies and view culling. Facing is judged in one way
 * throughout: the cross product of two triangle edges, taken in index order, must point away from
 * the shape's centre, or upwards for flat ground. Swapping two indices reverses that direction, so
 * these tests fix the winding order as well as the positions.
 */
using System.Numerics;
using Dovemarsh.Desktop.Rendering;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// The triangles the renderer draws: primitives fill their unit box with every face turned outward
/// (back-face culling would otherwise hide them), and merging keeps that under any placement.
/// </summary>
public sealed class GeometryTests
{
    /// <summary>
    /// Plane is left out because it is flat: it cannot fill the unit box and has no inside to face
    /// away from.
    /// </summary>
    public static TheoryData<PrimitiveShape> ClosedShapes() =>
        [PrimitiveShape.Cube, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Cone, PrimitiveShape.Wedge];

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_primitives_fill_the_unit_box_with_faces_outward(PrimitiveShape shape)
    {
        var m = PrimitiveGeometry.Build(shape);
        var min = m.Positions.Aggregate(Vector3.Min);
        var max = m.Positions.Aggregate(Vector3.Max);
        AssertNear(new Vector3(-0.5f), min);
        AssertNear(new Vector3(0.5f), max);
        // These shapes are convex, so the mean of their vertices lies inside them, even if some
        // positions are repeated. A face is then outward exactly when its direction agrees with
        // the line from this centre to the face.
        var centre = m.Positions.Aggregate(Vector3.Add) / m.Positions.Length;
        var faces = 0;
        for (var t = 0; t < m.Indices.Length; t += 3)
        {
            var (a, b, c) = (m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            // The cross product's length is twice the triangle's area; near zero it has no
            // dependable direction to test.
            if (face.LengthSquared() < 1e-10f)
            {
                continue; // the sphere's poles have degenerate slivers
            }
            faces++;
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0f, $"{shape}: triangle {t / 3} faces inward");
        }
        // Guards against a loop that skipped nearly everything. Eight is what a wedge needs: two
        // triangles for each of its three rectangles, plus its two triangular sides.
        Assert.True(faces >= 8);
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void Plane_lies_flat_facing_up_and_the_wedge_is_tall_at_minus_z()
    {
        var plane = PrimitiveGeometry.Build(PrimitiveShape.Plane);
        Assert.All(plane.Positions, p => Assert.Equal(0f, p.Y));
        var (a, b, c) = (plane.Positions[plane.Indices[0]], plane.Positions[plane.Indices[1]], plane.Positions[plane.Indices[2]]);
        Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);

        var wedge = PrimitiveGeometry.Build(PrimitiveShape.Wedge);
        // The highest point at negative Z is the top of the box and at positive Z its floor, so
        // the slope falls towards positive Z.
        Assert.Equal(0.5f, wedge.Positions.Where(p => p.Z < 0f).Max(p => p.Y));
        Assert.Equal(-0.5f, wedge.Positions.Where(p => p.Z > 0f).Max(p => p.Y));
    }

    [Fact]
    public void Built_mesh_triangles_turn_to_their_normals_and_bad_indices_are_dropped()
    {
        Vector3[] v = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)];
        // Wound so that its face points down, while the normals say up; index 7 does not exist.
        var data = MeshData.Build(v, [0, 2, 1, 0, 1, 7], normals: [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        var m = CpuMesh.FromMeshData(data);
        // Six indices went in; the triangle 0, 1, 7 is dropped whole, leaving three.
        Assert.Equal(3, m.Indices.Length);
        // As given, 0, 2, 1 has edges along X and then Z, whose cross product is (0, -1, 0). The
        // mesh must reorder the indices to agree with the upward normals.
        var face = Vector3.Cross(v[m.Indices[1]] - v[m.Indices[0]], v[m.Indices[2]] - v[m.Indices[0]]);
        Assert.True(face.Y > 0f);
    }

    [Fact]
    public void Merging_places_tints_and_keeps_mirrored_copies_outward()
    {
        var cube = PrimitiveGeometry.Build(PrimitiveShape.Cube);
        var merged = new MergedGeometry();
        var red = new Vector4(1f, 0f, 0f, 1f);
        merged.Append(cube, Matrix4x4.CreateTranslation(10, 0, 0), red);
        // A negative scale on one axis mirrors the cube and reverses the winding of its triangles,
        // so the merge has to turn them back. With row vectors the scale applies first and the
        // move second.
        merged.Append(cube, Matrix4x4.CreateScale(-2, 1, 1) * Matrix4x4.CreateTranslation(-10, 0, 0), Vector4.One);
        var m = merged.ToMesh();
        Assert.Equal(cube.Positions.Length * 2, m.Positions.Length);
        Assert.Equal(red, m.Colors![0]);
        // Spans −11..−9 (the mirrored, doubled copy) and 9.5..10.5.
        AssertNear(new Vector3(-0.25f, 0f, 0f), merged.BoundsCenter);
        // Half the span along X is (10.5 + 11) / 2 = 10.75, so a radius that encloses both copies
        // must exceed 10.
        Assert.True(merged.BoundsRadius > 10f);
        // Copies keep the order in which they were appended, so the second one's indices start
        // right after the first cube's.
        var copies = new[] { (Centre: new Vector3(10, 0, 0), First: 0), (Centre: new Vector3(-10, 0, 0), First: cube.Indices.Length) };
        foreach (var (centreOfCopy, first) in copies)
        {
            for (var t = first; t < first + cube.Indices.Length; t += 3)
            {
                var (a, b, c) = (m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]]);
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - centreOfCopy) > 0f);
                // Normals are tested apart from the winding, since a mirrored copy could have
                // either one right and the other wrong.
                Assert.True(Vector3.Dot(m.Normals[m.Indices[t]], (a + b + c) / 3f - centreOfCopy) > 0f, "normal turned inward");
            }
        }
    }

    [Fact]
    public void Frustum_keeps_what_is_in_view_and_drops_what_is_behind_or_too_far()
    {
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 16f / 9f, 0.3f, 100f);
        // System.Numerics multiplies row vectors, so the view comes before the projection.
        var f = Frustum.From(view * proj);
        Assert.True(f.Intersects(new Vector3(0, 0, 10), 1f));
        Assert.False(f.Intersects(new Vector3(0, 0, -10), 1f));
        Assert.False(f.Intersects(new Vector3(0, 0, 150), 1f));
        Assert.False(f.Intersects(new Vector3(50, 0, 10), 1f));
        // At depth 10 the view reaches about 10.3 to each side. The point at X = 50 lies roughly
        // 28 from the side plane, so a radius of 1 misses it and 45 crosses it.
        Assert.True(f.Intersects(new Vector3(50, 0, 10), 45f));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
