using Dovemarsh.Game.Scenes.Shapes;
using Dovemarsh.Game.Scenes.Sites.Layout;

namespace Dovemarsh.Game.Scenes.Sites.Build;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles from simple solids into one mesh, so that a prop
/// made of a dozen parts is one renderer. Every part is a unit solid (centred in a 1×1×1 box; the
/// cylinder and cone stand along Y) placed by a matrix. Faces wind counter-clockwise seen from
/// outside, the usual front face.
/// </summary>
internal sealed class MeshKit
{
    private const int Sides = 10;

    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector4> _colors = [];
    private readonly List<int> _indices = [];
    private readonly List<SolidRun> _solids = [];
    private readonly List<Matrix4x4> _occluders = [];

    /// <summary>
    /// Boxes at least this long on every side are handed to the renderer as solids that hide what
    /// stands behind them (a building's walls, a container).
    /// </summary>
    public const float OccluderSide = 1.5f;

    public int VertexCount => _vertices.Count;

    /// <summary>The placement of a unit part: scale to <paramref name="size"/>, turn (degrees), move to <paramref name="at"/>.</summary>
    public static Matrix4x4 At(Vector3 at, Vector3 size, float yaw = 0f, float pitch = 0f, float roll = 0f) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(pitch, yaw, roll)) * Matrix4x4.CreateTranslation(at);

    public static Vector4 Rgb(float r, float g, float b, float a = 1f) => new(r, g, b, a);

    public MeshKit Box(Vector3 at, Vector3 size, Vector4 color, float yaw = 0f, float pitch = 0f, float roll = 0f) =>
        Box(At(at, size, yaw, pitch, roll), color);

    public MeshKit Box(Matrix4x4 m, Vector4 color)
    {
        var c = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            c[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        }
        int[][] faces = [[0, 2, 6, 4], [1, 5, 7, 3], [0, 4, 5, 1], [2, 3, 7, 6], [0, 1, 3, 2], [4, 6, 7, 5]];
        var first = TriangleCount;
        foreach (var f in faces)
        {
            Quad(m, c[f[0]], c[f[1]], c[f[2]], c[f[3]], color);
        }
        var side = MathF.Min(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Min(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        if (side >= OccluderSide && color.W >= 1f)
        {
            _occluders.Add(m);
        }
        return Solid(first, color);
    }

    /// <summary>A ramp: full height at −Z, nothing at +Z.</summary>
    public MeshKit Wedge(Matrix4x4 m, Vector4 color)
    {
        var a = new Vector3(-0.5f, -0.5f, -0.5f);
        var b = new Vector3(0.5f, -0.5f, -0.5f);
        var c = new Vector3(0.5f, 0.5f, -0.5f);
        var d = new Vector3(-0.5f, 0.5f, -0.5f);
        var e = new Vector3(-0.5f, -0.5f, 0.5f);
        var f = new Vector3(0.5f, -0.5f, 0.5f);
        var first = TriangleCount;
        // Faces are turned out from a point inside the ramp: the middle of its box lies on the slope,
        // which would leave the slope's facing to rounding.
        var inside = new Vector3(0f, -1f / 6f, -1f / 6f);
        Quad(m, a, b, c, d, color, inside);
        Quad(m, a, e, f, b, color, inside);
        Quad(m, d, c, f, e, color, inside);
        Tri(m, a, d, e, color, inside);
        Tri(m, b, f, c, color, inside);
        return Solid(first, color);
    }

    /// <summary>A gable roof: a triangle across X, peak at the top, run along Z.</summary>
    public MeshKit Prism(Matrix4x4 m, Vector4 color)
    {
        var a = new Vector3(-0.5f, -0.5f, -0.5f);
        var b = new Vector3(0.5f, -0.5f, -0.5f);
        var c = new Vector3(0f, 0.5f, -0.5f);
        var d = new Vector3(-0.5f, -0.5f, 0.5f);
        var e = new Vector3(0.5f, -0.5f, 0.5f);
        var f = new Vector3(0f, 0.5f, 0.5f);
        var first = TriangleCount;
        Tri(m, a, b, c, color);
        Tri(m, d, f, e, color);
        Quad(m, a, c, f, d, color);
        Quad(m, b, e, f, c, color);
        Quad(m, a, d, e, b, color);
        return Solid(first, color);
    }

    public MeshKit Cylinder(Vector3 at, Vector3 size, Vector4 color, float yaw = 0f, float pitch = 0f, float roll = 0f) =>
        Cylinder(At(at, size, yaw, pitch, roll), color);

    public MeshKit Cylinder(Matrix4x4 m, Vector4 color, int sides = Sides)
    {
        var first = TriangleCount;
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            var p0 = new Vector3(MathF.Cos(a0) * 0.5f, 0f, MathF.Sin(a0) * 0.5f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.5f, 0f, MathF.Sin(a1) * 0.5f);
            var lo = new Vector3(0, -0.5f, 0);
            var hi = new Vector3(0, 0.5f, 0);
            Quad(m, p0 + lo, p1 + lo, p1 + hi, p0 + hi, color);
            Tri(m, lo, p1 + lo, p0 + lo, color);
            Tri(m, hi, p0 + hi, p1 + hi, color);
        }
        return Solid(first, color);
    }

    public MeshKit Cone(Vector3 at, Vector3 size, Vector4 color, float yaw = 0f, float pitch = 0f, float roll = 0f) =>
        Cone(At(at, size, yaw, pitch, roll), color);

    public MeshKit Cone(Matrix4x4 m, Vector4 color, int sides = Sides)
    {
        var tip = new Vector3(0f, 0.5f, 0f);
        var lo = new Vector3(0f, -0.5f, 0f);
        var first = TriangleCount;
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            var p0 = new Vector3(MathF.Cos(a0) * 0.5f, -0.5f, MathF.Sin(a0) * 0.5f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.5f, -0.5f, MathF.Sin(a1) * 0.5f);
            Tri(m, p0, p1, tip, color);
            Tri(m, lo, p1, p0, color);
        }
        return Solid(first, color);
    }

    public MeshKit Sphere(Vector3 at, Vector3 size, Vector4 color, float yaw = 0f) => Sphere(At(at, size, yaw), color);

    public MeshKit Sphere(Matrix4x4 m, Vector4 color, int segments = 8, int rings = 5)
    {
        Vector3 P(int s, int r)
        {
            var theta = r * MathF.PI / rings;
            var phi = s * MathF.Tau / segments;
            return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)) * 0.5f;
        }
        var first = TriangleCount;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = P(s, r);
                var b = P(s + 1, r);
                var c = P(s + 1, r + 1);
                var d = P(s, r + 1);
                if (r == 0)
                {
                    Tri(m, a, c, d, color);
                }
                else if (r == rings - 1)
                {
                    Tri(m, a, b, d, color);
                }
                else
                {
                    Quad(m, a, b, c, d, color);
                }
            }
        }
        return Solid(first, color);
    }

    /// <summary>
    /// A rock: a coarse ball whose corners are pushed in and out by <paramref name="seed"/>, flat-shaded
    /// so every facet catches the light its own way, each facet's colour a little lighter or darker.
    /// </summary>
    public MeshKit Rock(Matrix4x4 m, Vector4 color, int seed, int segments = 7, int rings = 4, float rough = 0.22f)
    {
        Vector3 P(int s, int r)
        {
            var theta = r * MathF.PI / rings;
            var phi = (s % segments) * MathF.Tau / segments;
            // The seam column is the same corner as column 0, so the rock closes without a crack.
            var k = r == 0 || r == rings ? 0 : s % segments;
            var push = 1f + rough * ValueNoise.Hash(k, r, seed);
            return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta) * 0.9f, MathF.Sin(theta) * MathF.Sin(phi)) * 0.5f * push;
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var tint = color * (0.88f + 0.2f * (ValueNoise.Hash(s, r, seed + 7) * 0.5f + 0.5f));
                tint.W = color.W;
                var a = P(s, r);
                var b = P(s + 1, r);
                var c = P(s + 1, r + 1);
                var d = P(s, r + 1);
                if (r == 0)
                {
                    Tri(m, a, c, d, tint);
                }
                else if (r == rings - 1)
                {
                    Tri(m, a, b, d, tint);
                }
                else
                {
                    Tri(m, a, b, c, tint);
                    Tri(m, a, c, d, tint * 0.97f + new Vector4(0, 0, 0, 0.03f * color.W));
                }
            }
        }
        return this;
    }

    /// <summary>
    /// A soft heap (snow, sand, a bush's crown): a ball pushed in and out by <paramref name="seed"/> and
    /// flattened below its middle so it sits on the ground, smooth-shaded, a little darker underneath.
    /// </summary>
    public MeshKit Lump(Matrix4x4 m, Vector4 color, int seed, int segments = 10, int rings = 5, float rough = 0.18f)
    {
        var grid = new Vector3[(segments + 1) * (rings + 1)];
        for (var r = 0; r <= rings; r++)
        {
            for (var s = 0; s <= segments; s++)
            {
                var theta = r * MathF.PI / rings;
                var phi = (s % segments) * MathF.Tau / segments;
                var k = r == 0 || r == rings ? 0 : s % segments;
                var push = 1f + rough * ValueNoise.Hash(k, r, seed);
                var y = MathF.Cos(theta);
                var local = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), y < 0f ? y * 0.25f : y, MathF.Sin(theta) * MathF.Sin(phi)) * 0.5f * push;
                grid[r * (segments + 1) + s] = Vector3.Transform(local, m);
            }
        }
        var centre = Vector3.Transform(Vector3.Zero, m);
        Vector3 N(int s, int r)
        {
            var across = grid[r * (segments + 1) + Math.Min(segments, s + 1)] - grid[r * (segments + 1) + Math.Max(0, s - 1)];
            if (s == 0 || s == segments)
            {
                across = grid[r * (segments + 1) + 1] - grid[r * (segments + 1) + segments - 1];
            }
            var down = grid[Math.Min(rings, r + 1) * (segments + 1) + s] - grid[Math.Max(0, r - 1) * (segments + 1) + s];
            var n = Vector3.Cross(across, down);
            var p = grid[r * (segments + 1) + s];
            if (Vector3.Dot(n, p - centre) < 0f)
            {
                n = -n;
            }
            return n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.Normalize(p - centre + Vector3.UnitY * 1e-3f);
        }
        Vector4 C(int r) => SitePalette.Shade(color, 0.86f + 0.14f * MathF.Min(1f, 1.6f - 1.6f * r / (float)rings));
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                int i00 = r * (segments + 1) + s, i01 = i00 + 1, i10 = i00 + segments + 1, i11 = i10 + 1;
                Shaded(grid[i00], grid[i10], grid[i11], N(s, r), N(s, r + 1), N(s + 1, r + 1), C(r), C(r + 1), C(r + 1));
                Shaded(grid[i00], grid[i11], grid[i01], N(s, r), N(s + 1, r + 1), N(s + 1, r), C(r), C(r + 1), C(r));
            }
        }
        return this;
    }

    /// <summary>A flat quad lying on the ground plane of the part (y = 0), for paint and patches.</summary>
    public MeshKit Flat(Vector3 at, Vector2 size, Vector4 color, float yaw = 0f)
    {
        var m = At(at, new Vector3(size.X, 1f, size.Y), yaw);
        var a = Vector3.Transform(new Vector3(-0.5f, 0, -0.5f), m);
        var b = Vector3.Transform(new Vector3(-0.5f, 0, 0.5f), m);
        var c = Vector3.Transform(new Vector3(0.5f, 0, 0.5f), m);
        var d = Vector3.Transform(new Vector3(0.5f, 0, -0.5f), m);
        Up(a, b, c, color);
        Up(a, c, d, color);
        return this;
    }

    public void Quad(Matrix4x4 m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 color) => Quad(m, a, b, c, d, color, Vector3.Zero);

    private void Quad(Matrix4x4 m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 color, Vector3 inside)
    {
        Tri(m, a, b, c, color, inside);
        Tri(m, a, c, d, color, inside);
    }

    /// <summary>Adds a triangle, turned to face away from the part's centre when it was given the other way round.</summary>
    public void Tri(Matrix4x4 m, Vector3 a, Vector3 b, Vector3 c, Vector4 color) => Tri(m, a, b, c, color, Vector3.Zero);

    /// <summary>Adds a triangle, turned to face away from <paramref name="inside"/> (a point inside the part, in its unit space).</summary>
    private void Tri(Matrix4x4 m, Vector3 a, Vector3 b, Vector3 c, Vector4 color, Vector3 inside)
    {
        var wa = Vector3.Transform(a, m);
        var wb = Vector3.Transform(b, m);
        var wc = Vector3.Transform(c, m);
        var n = Vector3.Cross(wb - wa, wc - wa);
        if (n.LengthSquared() < 1e-12f)
        {
            return;
        }
        var centre = Vector3.Transform(inside, m);
        var outward = (wa + wb + wc) / 3f - centre;
        if (Vector3.Dot(n, outward) < 0f)
        {
            (wb, wc) = (wc, wb);
            n = -n;
        }
        Raw(wa, wb, wc, Vector3.Normalize(n), color);
    }

    /// <summary>A triangle exactly as given (for surfaces like ground strips, whose facing the caller knows).</summary>
    public void Raw(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Vector4 color)
    {
        var i = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        _normals.Add(normal);
        _normals.Add(normal);
        _normals.Add(normal);
        _colors.Add(color);
        _colors.Add(color);
        _colors.Add(color);
        _indices.Add(i);
        _indices.Add(i + 1);
        _indices.Add(i + 2);
    }

    /// <summary>A smooth-shaded triangle: a normal and a colour at each corner, wound as given.</summary>
    public void Shaded(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector4 ca, Vector4 cb, Vector4 cc)
    {
        var i = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        _normals.Add(na);
        _normals.Add(nb);
        _normals.Add(nc);
        _colors.Add(ca);
        _colors.Add(cb);
        _colors.Add(cc);
        _indices.Add(i);
        _indices.Add(i + 1);
        _indices.Add(i + 2);
    }

    /// <summary>A flat quad seen from both sides (a sign board, a fence's mesh, a rail's web), corners in order round it.</summary>
    public void TwoSided(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f)
        {
            return;
        }
        n = Vector3.Normalize(n);
        Raw(a, b, c, n, color);
        Raw(a, c, d, n, color);
        Raw(a, c, b, -n, color);
        Raw(a, d, c, -n, color);
    }

    /// <summary>An upward-facing triangle on a surface (its normal is made to point up).</summary>
    public void Up(Vector3 a, Vector3 b, Vector3 c, Vector4 color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.Y < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        if (n.LengthSquared() > 1e-12f)
        {
            Raw(a, b, c, Vector3.Normalize(n), color);
        }
    }

    public int TriangleCount => _indices.Count / 3;

    public MeshData Build() => Build(null);

    /// <summary>
    /// The mesh without the faces no one can see: those inside another solid part of it, and, when the
    /// kit is laid out in the site's own space, those facing down at or under <paramref name="ground"/>.
    /// </summary>
    public MeshData Build(TerrainField? ground)
    {
        var mesh = HiddenFaces.Build(_vertices, _normals, _colors, _indices, _solids, ground is null ? null : ground.HeightAt);
        // A face left out lies inside another closed part or under the ground, so each box still
        // stands inside what is drawn.
        return _occluders.Count > 0 ? mesh.WithSolids([.. _occluders]) : mesh;
    }

    /// <summary>Marks the triangles made since <paramref name="first"/> as one closed convex part, when it hides what is inside it.</summary>
    private MeshKit Solid(int first, Vector4 color)
    {
        if (color.W >= 0.999f && TriangleCount > first)
        {
            _solids.Add(new SolidRun(first, TriangleCount - first));
        }
        return this;
    }
}
