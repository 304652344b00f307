using System.Numerics;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// The unit primitives of the engine: each fits the 1×1×1 box centred on the origin, cylinders and
/// cones along Y, the plane in XZ facing up, the wedge full height at −Z and zero at +Z.
/// </summary>
public static class PrimitiveGeometry
{
    // Round enough up close, and cheap in bulk (a site has hundreds of rocks and bushes).
    public const int Segments = 24;
    private const int SphereSegments = 20;

    /// <summary>The fewest segments round a part, however small: a 10 cm knob is still round.</summary>
    public const int MinSegments = 6;

    /// <summary>
    /// How far (metres) a straight segment may fall inside the true circle of a round part: under a
    /// pixel at 1280×720 from a camera 3 m away, so a coarser circle never shows.
    /// </summary>
    public const float RoundTolerance = 0.005f;

    public static CpuMesh Build(PrimitiveShape shape) => Build(shape, Segments);

    /// <summary>A primitive whose round sides have <paramref name="segments"/> segments (a sphere at most 20, with half as many rings).</summary>
    public static CpuMesh Build(PrimitiveShape shape, int segments) => shape switch
    {
        PrimitiveShape.Cube => Cube(),
        PrimitiveShape.Sphere => Sphere(Math.Min(segments, SphereSegments)),
        PrimitiveShape.Cylinder => Cylinder(segments),
        PrimitiveShape.Cone => Cone(segments),
        PrimitiveShape.Plane => Plane(),
        PrimitiveShape.Wedge => Wedge(),
        _ => Cube(),
    };

    /// <summary>Whether the shape has round sides, whose segments follow its size.</summary>
    public static bool IsRound(PrimitiveShape shape) => shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Cone;

    /// <summary>
    /// Segments round a part of <paramref name="radius"/> metres: as few as keep every segment within
    /// <see cref="RoundTolerance"/> of the circle, an even number from <see cref="MinSegments"/> to <see cref="Segments"/>.
    /// </summary>
    public static int SegmentsFor(float radius)
    {
        if (!(radius > RoundTolerance * 2f))
        {
            return MinSegments;
        }
        var step = 2f * MathF.Acos(1f - RoundTolerance / radius);
        var n = (int)MathF.Ceiling(2f * MathF.PI / step);
        n += n % 2;
        return Math.Clamp(n, MinSegments, Segments);
    }

    private static CpuMesh Cube()
    {
        // Corners are not shared between faces: six quads give 24 vertices and 12 triangles, so
        // each face keeps its own flat normal and full texture square.
        var b = new Builder();
        const float h = 0.5f;
        b.Quad(new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h), Vector3.UnitZ);
        b.Quad(new(h, -h, -h), new(-h, -h, -h), new(-h, h, -h), new(h, h, -h), -Vector3.UnitZ);
        b.Quad(new(h, -h, h), new(h, -h, -h), new(h, h, -h), new(h, h, h), Vector3.UnitX);
        b.Quad(new(-h, -h, -h), new(-h, -h, h), new(-h, h, h), new(-h, h, -h), -Vector3.UnitX);
        b.Quad(new(-h, h, h), new(h, h, h), new(h, h, -h), new(-h, h, -h), Vector3.UnitY);
        b.Quad(new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h), -Vector3.UnitY);
        return b.ToMesh();
    }

    private static CpuMesh Plane()
    {
        var b = new Builder();
        const float h = 0.5f;
        b.Quad(new(-h, 0, h), new(h, 0, h), new(h, 0, -h), new(-h, 0, -h), Vector3.UnitY);
        return b.ToMesh();
    }

    private static CpuMesh Wedge()
    {
        var b = new Builder();
        const float h = 0.5f;
        // Bottom, the tall back face at −Z, the slope, and the two triangular sides.
        b.Quad(new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h), -Vector3.UnitY);
        b.Quad(new(h, -h, -h), new(-h, -h, -h), new(-h, h, -h), new(h, h, -h), -Vector3.UnitZ);
        // The slope runs along (0, 1, −1); (0, 1, 1) is perpendicular to that, about (0, 0.707,
        // 0.707) once normalised.
        b.Quad(new(-h, -h, h), new(h, -h, h), new(h, h, -h), new(-h, h, -h), Vector3.Normalize(new Vector3(0, 1, 1)));
        b.Triangle(new(h, -h, -h), new(h, -h, h), new(h, h, -h), Vector3.UnitX);
        b.Triangle(new(-h, -h, h), new(-h, -h, -h), new(-h, h, -h), -Vector3.UnitX);
        return b.ToMesh();
    }

    private static CpuMesh Sphere(int segments)
    {
        var b = new Builder();
        var rings = Math.Max(3, segments / 2);
        var grid = new int[rings + 1, segments + 1];
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                grid[r, s] = b.Vertex(n * 0.5f, n, new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                b.FacingTriangle(grid[r, s], grid[r + 1, s], grid[r + 1, s + 1]);
                b.FacingTriangle(grid[r, s], grid[r + 1, s + 1], grid[r, s + 1]);
            }
        }
        return b.ToMesh();
    }

    private static CpuMesh Cylinder(int segments)
    {
        var b = new Builder();
        Side(b, 0.5f, 0.5f, segments);
        Cap(b, 0.5f, Vector3.UnitY, segments);
        Cap(b, -0.5f, -Vector3.UnitY, segments);
        return b.ToMesh();
    }

    private static CpuMesh Cone(int segments)
    {
        var b = new Builder();
        Side(b, 0.5f, 0f, segments);
        Cap(b, -0.5f, -Vector3.UnitY, segments);
        return b.ToMesh();
    }

    /// <summary>The round side from radius <paramref name="bottom"/> at y = −0.5 to <paramref name="top"/> at y = 0.5.</summary>
    private static void Side(Builder b, float bottom, float top, int segments)
    {
        var slope = bottom - top; // outward lean of the normal per unit height
        for (var s = 0; s < segments; s++)
        {
            var a0 = 2f * MathF.PI * s / segments;
            var a1 = 2f * MathF.PI * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            var u0 = s / (float)segments;
            var u1 = (s + 1) / (float)segments;
            var i0 = b.Vertex(d0 * bottom + new Vector3(0, -0.5f, 0), n0, new Vector2(u0, 1));
            var i1 = b.Vertex(d1 * bottom + new Vector3(0, -0.5f, 0), n1, new Vector2(u1, 1));
            var i2 = b.Vertex(d1 * top + new Vector3(0, 0.5f, 0), n1, new Vector2(u1, 0));
            var i3 = b.Vertex(d0 * top + new Vector3(0, 0.5f, 0), n0, new Vector2(u0, 0));
            b.FacingTriangle(i0, i1, i2);
            if (top > 0f)
            {
                b.FacingTriangle(i0, i2, i3);
            }
        }
    }

    private static void Cap(Builder b, float y, Vector3 normal, int segments)
    {
        var centre = b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        for (var s = 0; s < segments; s++)
        {
            var a0 = 2f * MathF.PI * s / segments;
            var a1 = 2f * MathF.PI * (s + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0) * 0.5f, y, MathF.Sin(a0) * 0.5f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.5f, y, MathF.Sin(a1) * 0.5f);
            var i0 = b.Vertex(p0, normal, new Vector2(p0.X + 0.5f, p0.Z + 0.5f));
            var i1 = b.Vertex(p1, normal, new Vector2(p1.X + 0.5f, p1.Z + 0.5f));
            b.FacingTriangle(centre, i0, i1);
        }
    }

    /// <summary>
    /// Collects one mesh. Positions, normals and uvs are parallel lists sharing one index per
    /// vertex, so they must grow together, as Vertex does.
    /// </summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _p = [];
        private readonly List<Vector3> _n = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<int> _i = [];

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _p.Add(p);
            _n.Add(n);
            _uv.Add(uv);
            return _p.Count - 1;
        }

        /// <summary>Adds a triangle wound so that its face points along its vertices' normals.</summary>
        public void FacingTriangle(int a, int b, int c)
        {
            // The cross product points to the side from which a, b, c run anticlockwise; if that
            // is against the summed normals, swapping b and c reverses it. A triangle without area
            // gives 0 and keeps its order. The three vertices must already have been added.
            var face = Vector3.Cross(_p[b] - _p[a], _p[c] - _p[a]);
            if (Vector3.Dot(face, _n[a] + _n[b] + _n[c]) < 0f)
            {
                (b, c) = (c, b);
            }
            _i.Add(a);
            _i.Add(b);
            _i.Add(c);
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 n)
        {
            FacingTriangle(Vertex(a, n, new Vector2(0, 1)), Vertex(b, n, new Vector2(1, 1)), Vertex(c, n, new Vector2(0, 0)));
        }

        /// <summary>
        /// Corners must go round the perimeter, because the quad is split along a–c; a crossed
        /// order would make the two halves overlap.
        /// </summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            var i0 = Vertex(a, n, new Vector2(0, 1));
            var i1 = Vertex(b, n, new Vector2(1, 1));
            var i2 = Vertex(c, n, new Vector2(1, 0));
            var i3 = Vertex(d, n, new Vector2(0, 0));
            FacingTriangle(i0, i1, i2);
            FacingTriangle(i0, i2, i3);
        }

        public CpuMesh ToMesh() => new(_p.ToArray(), _n.ToArray(), _uv.ToArray(), null, _i.ToArray());
    }
}
