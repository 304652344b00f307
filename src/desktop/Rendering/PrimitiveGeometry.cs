/*
 * Builds unit-sized meshes in CPU memory. Build picks a shape method, which fills its own Builder
 * with vertices and triangles and returns ToMesh, so no state outlives a call. Cylinder and Cone
 * share Side and Cap, while the flat shapes go through Quad and Triangle. Triangles are indexed
 * through FacingTriangle, which takes the winding from the vertex normals, so a wrong normal also
 * turns its face inside out.
 */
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
    private const int Segments = 24;
    private const int SphereSegments = 20;
    private const int Rings = 10;

    public static CpuMesh Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => Cube(),
        PrimitiveShape.Sphere => Sphere(),
        PrimitiveShape.Cylinder => Cylinder(),
        PrimitiveShape.Cone => Cone(),
        PrimitiveShape.Plane => Plane(),
        PrimitiveShape.Wedge => Wedge(),
        _ => Cube(),
    };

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

    private static CpuMesh Sphere()
    {
        var b = new Builder();
        // The extra column repeats the first one's positions, so the seam has vertices with u = 0
        // and with u = 1 and the texture does not run backwards across the last strip. That makes
        // 11 × 21 = 231 vertices.
        var grid = new int[Rings + 1, SphereSegments + 1];
        for (var r = 0; r <= Rings; r++)
        {
            var phi = MathF.PI * r / Rings;
            for (var s = 0; s <= SphereSegments; s++)
            {
                var theta = 2f * MathF.PI * s / SphereSegments;
                // phi goes from 0 at +Y to π at −Y and theta goes once round. For r = 5, s = 5
                // both are π/2: the normal is (0, 0, 1), the position (0, 0, 0.5) and the uv
                // (0.25, 0.5).
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                grid[r, s] = b.Vertex(n * 0.5f, n, new Vector2(s / (float)SphereSegments, r / (float)Rings));
            }
        }
        for (var r = 0; r < Rings; r++)
        {
            for (var s = 0; s < SphereSegments; s++)
            {
                // Beside the poles one triangle of each cell has practically no area, because a
                // whole ring of vertices sits at one point there.
                b.FacingTriangle(grid[r, s], grid[r + 1, s], grid[r + 1, s + 1]);
                b.FacingTriangle(grid[r, s], grid[r + 1, s + 1], grid[r, s + 1]);
            }
        }
        return b.ToMesh();
    }

    private static CpuMesh Cylinder()
    {
        var b = new Builder();
        Side(b, 0.5f, 0.5f);
        Cap(b, 0.5f, Vector3.UnitY);
        Cap(b, -0.5f, -Vector3.UnitY);
        return b.ToMesh();
    }

    private static CpuMesh Cone()
    {
        var b = new Builder();
        Side(b, 0.5f, 0f);
        Cap(b, -0.5f, -Vector3.UnitY);
        return b.ToMesh();
    }

    /// <summary>The round side from radius <paramref name="bottom"/> at y = −0.5 to <paramref name="top"/> at y = 0.5.</summary>
    private static void Side(Builder b, float bottom, float top)
    {
        // Zero for the cylinder, which leaves the normals horizontal. The cone gives 0.5 − 0 =
        // 0.5, so at angle 0 the normal is (1, 0.5, 0) normalised, about (0.894, 0.447, 0).
        var slope = bottom - top; // outward lean of the normal per unit height
        for (var s = 0; s < Segments; s++)
        {
            var a0 = 2f * MathF.PI * s / Segments;
            var a1 = 2f * MathF.PI * (s + 1) / Segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            var u0 = s / (float)Segments;
            var u1 = (s + 1) / (float)Segments;
            var i0 = b.Vertex(d0 * bottom + new Vector3(0, -0.5f, 0), n0, new Vector2(u0, 1));
            var i1 = b.Vertex(d1 * bottom + new Vector3(0, -0.5f, 0), n1, new Vector2(u1, 1));
            var i2 = b.Vertex(d1 * top + new Vector3(0, 0.5f, 0), n1, new Vector2(u1, 0));
            var i3 = b.Vertex(d0 * top + new Vector3(0, 0.5f, 0), n0, new Vector2(u0, 0));
            b.FacingTriangle(i0, i1, i2);
            // With a top radius of 0 both upper corners meet at the apex, and a second triangle
            // would have no area.
            if (top > 0f)
            {
                b.FacingTriangle(i0, i2, i3);
            }
        }
    }

    /// <summary>
    /// A fan around a centre vertex. Its rim vertices are separate from those of the side, which
    /// keeps the edge sharp. The fan runs the same way round for both caps, and FacingTriangle
    /// reverses it for the +Y one.
    /// </summary>
    private static void Cap(Builder b, float y, Vector3 normal)
    {
        var centre = b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        for (var s = 0; s < Segments; s++)
        {
            var a0 = 2f * MathF.PI * s / Segments;
            var a1 = 2f * MathF.PI * (s + 1) / Segments;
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
