using Dovemarsh.Game.Scenes.Shapes;

namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>
/// Still shapes of one rigid piece of a machine, gathered into triangle lists with their colours in
/// the vertices, so a piece with dozens of details costs the renderer one draw call per surface
/// instead of one per detail. Shapes are placed in the piece's own space by a position and a
/// rotation (the same Euler order as <see cref="Transform.localEulerAngles"/>); sizes are metres,
/// never a scale, so normals only turn.
/// </summary>
internal sealed class ShapeMesh
{
    /// <summary>
    /// Vertices per mesh: the renderer draws a mesh of up to this many whole and still merges it when a
    /// machine stands parked as scenery; a bigger one it would cut up and simplify like terrain.
    /// </summary>
    public const int MaxVertices = 2048;

    /// <summary>Faces within this angle share their normal along a profile, so curves shade round.</summary>
    private const float SmoothDegrees = 38f;

    private readonly List<Chunk> _chunks = [new()];
    private readonly bool _vary;
    private readonly List<Vector3> _p = [];
    private readonly List<Vector3> _n = [];
    private readonly List<Vector4> _c = [];
    private readonly List<int> _i = [];
    private int _shapeCount;

    /// <param name="vary">Give each shape and face a slightly different shade, as worn paint has.</param>
    public ShapeMesh(bool vary)
    {
        _vary = vary;
    }

    public bool IsEmpty => _chunks.Count == 1 && _chunks[0].Indices.Count == 0;

    public int TriangleCount => _chunks.Sum(c => c.Indices.Count / 3);

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>; <paramref name="top"/> shades it towards its top.</summary>
    public void Box(Vector3 center, Vector3 size, Vector4 color, Vector3 euler = default, Vector4? top = null) =>
        Box(center, size, color, EulerMath.FromEuler(euler), top);

    /// <param name="bottom">False leaves out the underside, where the box sits on something and it is never seen.</param>
    public void Box(Vector3 center, Vector3 size, Vector4 color, Quaternion rotation, Vector4? top = null, bool bottom = true)
    {
        var h = size / 2f;
        Span<Vector3> c =
        [
            new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z),
            new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z),
        ];
        Begin();
        Face(c[4], c[5], c[6], c[7], Vector3.UnitZ, h.Y);
        Face(c[1], c[0], c[3], c[2], -Vector3.UnitZ, h.Y);
        Face(c[5], c[1], c[2], c[6], Vector3.UnitX, h.Y);
        Face(c[0], c[4], c[7], c[3], -Vector3.UnitX, h.Y);
        Face(c[7], c[6], c[2], c[3], Vector3.UnitY, h.Y);
        if (bottom)
        {
            Face(c[0], c[1], c[5], c[4], -Vector3.UnitY, h.Y);
        }
        End(center, rotation, color, top, solid: bottom);
    }

    /// <summary>A flat quad of <paramref name="size"/> facing along <paramref name="facing"/> (one of the axes): a lamp's lens, a mirror's glass.</summary>
    public void Panel(Vector3 center, Vector2 size, Vector3 facing, Vector4 color)
    {
        var n = Vector3.Normalize(facing);
        var up = MathF.Abs(n.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, n)) * size.X / 2f;
        up = Vector3.Normalize(Vector3.Cross(n, right)) * size.Y / 2f;
        Begin();
        var start = _p.Count;
        Vertex(-right - up, n, 0f);
        Vertex(right - up, n, 0f);
        Vertex(right + up, n, 1f);
        Vertex(-right + up, n, 1f);
        QuadIndices(start);
        End(center, Quaternion.Identity, color, null);
    }

    /// <summary>A flat four-cornered face (corners in order round it) seen from the side <paramref name="normal"/> points to.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector4 color)
    {
        var n = Vector3.Normalize(normal);
        Begin();
        Vertex(a, n, 0.5f);
        Vertex(b, n, 0.5f);
        Vertex(c, n, 0.5f);
        Vertex(d, n, 0.5f);
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) >= 0f)
        {
            QuadIndices(0);
        }
        else
        {
            _i.AddRange([0, 2, 1, 0, 3, 2]);
        }
        End(Vector3.Zero, Quaternion.Identity, color, null);
    }

    /// <summary>
    /// A soft glow round a lit lens: a fan from <paramref name="color"/> at the lens's centre out to
    /// nothing <paramref name="reach"/> beyond its edges, lying just in front of it along <paramref name="facing"/>.
    /// Drawn blended, it makes a lamp read as lit in daylight as well as in a storm.
    /// </summary>
    public void Glow(Vector3 center, Vector2 size, Vector3 facing, Vector4 color, float reach)
    {
        const int Rim = 8;
        var n = Vector3.Normalize(facing);
        var upAxis = MathF.Abs(n.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(upAxis, n));
        var up = Vector3.Normalize(Vector3.Cross(n, right));
        Begin();
        Vertex(Vector3.Zero, n, 0.5f);
        for (var i = 0; i < Rim; i++)
        {
            // The rim goes round the lens's corners, so the glow is as wide as the lens plus its reach on every side.
            var (sin, cos) = MathF.SinCos(i * 2f * MathF.PI / Rim);
            var x = MathF.Sign(cos) * MathF.Min(1f, MathF.Abs(cos) * 1.42f) * (size.X / 2f + reach);
            var y = MathF.Sign(sin) * MathF.Min(1f, MathF.Abs(sin) * 1.42f) * (size.Y / 2f + reach);
            Vertex(right * x + up * y, n, 0.5f, opacity: 0f);
        }
        for (var i = 0; i < Rim; i++)
        {
            _i.Add(0);
            _i.Add(1 + i);
            _i.Add(1 + (i + 1) % Rim);
        }
        End(center, Quaternion.Identity, color, null);
    }

    /// <summary>A box between two points (a rod, a rail, a strut) with a square section of <paramref name="thickness"/>.</summary>
    public void Bar(Vector3 from, Vector3 to, float thickness, Vector4 color) =>
        Box((from + to) / 2f, new Vector3(thickness, thickness, Vector3.Distance(from, to)), color, Aim(to - from));

    /// <summary>A beam between two points, <paramref name="width"/> across and <paramref name="height"/> deep, its depth kept as near upright as it goes.</summary>
    public void Beam(Vector3 from, Vector3 to, float width, float height, Vector4 color) =>
        Box((from + to) / 2f, new Vector3(width, height, Vector3.Distance(from, to)), color, Aim(to - from));

    /// <summary>
    /// A side profile (points as Z forward, Y up, in order round the outline) extruded across X from
    /// <paramref name="x0"/> to <paramref name="x1"/>: booms, fenders, buckets, cab sides.
    /// </summary>
    public void Prism(ReadOnlySpan<Vector2> profile, float x0, float x1, Vector4 color, Vector3 offset = default, Vector3 euler = default, Vector4? top = null)
    {
        // Either order of the two ends makes the same solid (a left part is often given from the middle out).
        (x0, x1) = (MathF.Min(x0, x1), MathF.Max(x0, x1));
        var pts = Polygons.CounterClockwise(profile);
        var (minY, maxY) = Polygons.YRange(pts);
        var height = MathF.Max(1e-6f, maxY - minY);
        Begin();
        var count = pts.Length;
        var tri = Polygons.Triangulate(pts);
        Cap(pts, tri, x1, Vector3.UnitX, minY, height, flip: true);
        Cap(pts, tri, x0, -Vector3.UnitX, minY, height, flip: false);
        var normals = new Vector3[count];
        for (var e = 0; e < count; e++)
        {
            normals[e] = EdgeNormal(pts[e], pts[(e + 1) % count]);
        }
        for (var e = 0; e < count; e++)
        {
            var a = pts[e];
            var b = pts[(e + 1) % count];
            Strip(a, b, x0, x1, Smooth(normals[e], normals[(e - 1 + count) % count]), Smooth(normals[e], normals[(e + 1) % count]), minY, height);
        }
        End(offset, EulerMath.FromEuler(euler), color, top, solid: Polygons.IsConvex(pts));
    }

    /// <summary>A plan outline (points as X right, Z forward) standing from <paramref name="y0"/> up to <paramref name="y1"/>: a rounded counterweight, a deck.</summary>
    public void PlanPrism(ReadOnlySpan<Vector2> plan, float y0, float y1, Vector4 color)
    {
        // A side profile across X turned a quarter about Z stands up: its X becomes height and its Y becomes −X.
        var profile = new Vector2[plan.Length];
        for (var i = 0; i < plan.Length; i++)
        {
            profile[i] = new Vector2(plan[i].Y, -plan[i].X);
        }
        Prism(profile, y0, y1, color, default, new Vector3(0f, 0f, 90f));
    }

    /// <summary>
    /// A band <paramref name="thickness"/> thick running round a closed side profile (as <see cref="Prism"/>),
    /// open in the middle: a track's loop round its idler and sprocket.
    /// </summary>
    public void Band(ReadOnlySpan<Vector2> profile, float thickness, float x0, float x1, Vector4 color)
    {
        (x0, x1) = (MathF.Min(x0, x1), MathF.Max(x0, x1));
        var pts = Polygons.CounterClockwise(profile);
        var count = pts.Length;
        var (minY, maxY) = Polygons.YRange(pts);
        var height = MathF.Max(1e-6f, maxY - minY);
        var normals = new Vector3[count];
        for (var e = 0; e < count; e++)
        {
            normals[e] = EdgeNormal(pts[e], pts[(e + 1) % count]);
        }
        var inner = new Vector2[count];
        for (var v = 0; v < count; v++)
        {
            var n = normals[(v - 1 + count) % count] + normals[v];
            var dir = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : normals[v];
            var mitre = MathF.Max(0.5f, Vector3.Dot(dir, normals[v]));
            inner[v] = pts[v] - new Vector2(dir.Z, dir.Y) * thickness / mitre;
        }
        Begin();
        for (var e = 0; e < count; e++)
        {
            var f = (e + 1) % count;
            var na = Smooth(normals[e], normals[(e - 1 + count) % count]);
            var nb = Smooth(normals[e], normals[f]);
            Strip(pts[e], pts[f], x0, x1, na, nb, minY, height);
            Strip(inner[f], inner[e], x0, x1, -nb, -na, minY, height);
            foreach (var (x, nx) in ((float, float)[])[(x1, 1f), (x0, -1f)])
            {
                var start = _p.Count;
                Vertex(new Vector3(x, pts[e].Y, pts[e].X), new Vector3(nx, 0f, 0f), (pts[e].Y - minY) / height);
                Vertex(new Vector3(x, pts[f].Y, pts[f].X), new Vector3(nx, 0f, 0f), (pts[f].Y - minY) / height);
                Vertex(new Vector3(x, inner[f].Y, inner[f].X), new Vector3(nx, 0f, 0f), (inner[f].Y - minY) / height);
                Vertex(new Vector3(x, inner[e].Y, inner[e].X), new Vector3(nx, 0f, 0f), (inner[e].Y - minY) / height);
                // The two ends look opposite ways, so they wind opposite ways.
                if (nx > 0f)
                {
                    _i.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
                }
                else
                {
                    QuadIndices(start);
                }
            }
        }
        End(Vector3.Zero, Quaternion.Identity, color, null);
    }

    /// <summary>
    /// A solid of revolution about the X axis: <paramref name="profile"/> holds (distance along the
    /// axis, radius) from one end to the other, starting and ending on the axis for closed ends.
    /// </summary>
    public void Lathe(ReadOnlySpan<Vector2> profile, int segments, Vector4 color, Vector3 center = default, Vector3 euler = default,
        float startDegrees = 0f, Func<int, float>? shadeBySegment = null) =>
        Lathe(profile, segments, color, center, EulerMath.FromEuler(euler), startDegrees, shadeBySegment);

    public void Lathe(ReadOnlySpan<Vector2> profile, int segments, Vector4 color, Vector3 center, Quaternion rotation,
        float startDegrees = 0f, Func<int, float>? shadeBySegment = null) =>
        Lathe(profile, segments, color, center, rotation, startDegrees, shadeBySegment, solid: false);

    /// <param name="solid">The profile closes a convex solid (a cylinder), which hides what lies inside it.</param>
    private void Lathe(ReadOnlySpan<Vector2> profile, int segments, Vector4 color, Vector3 center, Quaternion rotation,
        float startDegrees, Func<int, float>? shadeBySegment, bool solid)
    {
        var n = profile.Length;
        var edgeNormals = new Vector2[n - 1];
        for (var e = 0; e < n - 1; e++)
        {
            var d = profile[e + 1] - profile[e];
            edgeNormals[e] = d.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(-d.Y, d.X)) : Vector2.UnitY;
        }
        var maxR = 0f;
        foreach (var p in profile)
        {
            maxR = MathF.Max(maxR, p.Y);
        }
        Begin();
        var step = 2f * MathF.PI / segments;
        var start0 = startDegrees * MathF.PI / 180f;
        for (var e = 0; e < n - 1; e++)
        {
            var a = profile[e];
            var b = profile[e + 1];
            var na = e > 0 ? Smooth(edgeNormals[e], edgeNormals[e - 1]) : edgeNormals[e];
            var nb = e < n - 2 ? Smooth(edgeNormals[e], edgeNormals[e + 1]) : edgeNormals[e];
            if (a.Y < 1e-5f && b.Y < 1e-5f)
            {
                continue;
            }
            for (var s = 0; s < segments; s++)
            {
                var t0 = start0 + s * step;
                var t1 = t0 + step;
                var shade = shadeBySegment?.Invoke(s) ?? 1f;
                var start = _p.Count;
                if (a.Y < 1e-5f || b.Y < 1e-5f)
                {
                    // A cone to the axis: one triangle per segment, not a quad with two corners in one place.
                    var (axis, axisNormal, rim, rimNormal) = a.Y < 1e-5f ? (a, na, b, nb) : (b, nb, a, na);
                    Ring(axis, axisNormal, t0 + step / 2f, maxR, shade);
                    Ring(rim, rimNormal, t0, maxR, shade);
                    Ring(rim, rimNormal, t1, maxR, shade);
                    // The two ends look opposite ways along the axis, so they wind opposite ways round it.
                    var startEnd = a.Y < 1e-5f;
                    _i.Add(start);
                    _i.Add(start + (startEnd ? 2 : 1));
                    _i.Add(start + (startEnd ? 1 : 2));
                    continue;
                }
                Ring(a, na, t0, maxR, shade);
                Ring(a, na, t1, maxR, shade);
                Ring(b, nb, t1, maxR, shade);
                Ring(b, nb, t0, maxR, shade);
                QuadIndices(start);
            }
        }
        End(center, rotation, color, null, solid);
    }

    /// <summary>A cylinder about the X axis (turn it with <paramref name="euler"/>: (0, 0, 90) stands it up, (0, 90, 0) lays it along Z).</summary>
    public void Cylinder(Vector3 center, float radius, float length, Vector4 color, Vector3 euler = default, int segments = 12, float startDegrees = 0f)
    {
        var h = length / 2f;
        Lathe([new(-h, 0f), new(-h, radius), new(h, radius), new(h, 0f)], segments, color, center, EulerMath.FromEuler(euler), startDegrees, null, solid: true);
    }

    /// <summary>A cylinder between two points, as a pipe, a pin or a ram.</summary>
    public void Rod(Vector3 from, Vector3 to, float radius, Vector4 color, int segments = 8)
    {
        var h = Vector3.Distance(from, to) / 2f;
        // The lathe runs along X; turn X onto the rod's direction.
        Lathe([new(-h, 0f), new(-h, radius), new(h, radius), new(h, 0f)], segments, color, (from + to) / 2f,
            Quaternion.Concatenate(EulerMath.FromEuler(0f, 90f, 0f), Aim(to - from)), 0f, null, solid: true);
    }

    /// <summary>Mirrors everything made so far left for right (a left wheel from a right one, keeping its tread's direction).</summary>
    public void MirrorX()
    {
        foreach (var c in _chunks)
        {
            for (var v = 0; v < c.Positions.Count; v++)
            {
                c.Positions[v] = c.Positions[v] with { X = -c.Positions[v].X };
                c.Normals[v] = c.Normals[v] with { X = -c.Normals[v].X };
            }
            // A mirror turns every triangle's winding; turn it back, so faces still wind round their outside.
            for (var t = 0; t < c.Indices.Count; t += 3)
            {
                (c.Indices[t + 1], c.Indices[t + 2]) = (c.Indices[t + 2], c.Indices[t + 1]);
            }
        }
    }

    /// <summary>Adds everything made in <paramref name="other"/>, as it stands, to what this holds.</summary>
    public void Append(ShapeMesh other)
    {
        foreach (var c in other._chunks)
        {
            if (c.Indices.Count == 0)
            {
                continue;
            }
            var chunk = _chunks[^1];
            if (chunk.Positions.Count + c.Positions.Count > MaxVertices && chunk.Positions.Count > 0)
            {
                chunk = new Chunk();
                _chunks.Add(chunk);
            }
            var baseIndex = chunk.Positions.Count;
            var baseTriangle = chunk.Indices.Count / 3;
            chunk.Positions.AddRange(c.Positions);
            chunk.Normals.AddRange(c.Normals);
            chunk.Colors.AddRange(c.Colors);
            chunk.Indices.AddRange(c.Indices.Select(i => baseIndex + i));
            chunk.Solids.AddRange(c.Solids.Select(r => r with { FirstTriangle = baseTriangle + r.FirstTriangle }));
        }
    }

    /// <summary>Moves everything made so far by <paramref name="offset"/>.</summary>
    public void Translate(Vector3 offset)
    {
        foreach (var c in _chunks)
        {
            for (var v = 0; v < c.Positions.Count; v++)
            {
                c.Positions[v] += offset;
            }
        }
    }

    /// <summary>The finished meshes, each within <see cref="MaxVertices"/>.</summary>
    public List<MeshData> ToMeshes()
    {
        var meshes = new List<MeshData>();
        foreach (var c in _chunks)
        {
            if (c.Indices.Count > 0)
            {
                meshes.Add(c.Build());
            }
        }
        return meshes;
    }

    /// <summary>A rotation that turns +Z onto <paramref name="direction"/>, keeping the box's up as near world up as it goes.</summary>
    public static Quaternion Aim(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }
        var d = Vector3.Normalize(direction);
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * 180f / MathF.PI;
        return EulerMath.FromEuler(pitch, yaw, 0f);
    }

    private void Begin()
    {
        _p.Clear();
        _n.Clear();
        _c.Clear();
        _i.Clear();
    }

    // While a shape is being made its vertex colours hold a shade factor in X, the height fraction (0 at
    // its foot, 1 at its top) in Y and a factor on the colour's opacity in Z.
    private void Vertex(Vector3 p, Vector3 n, float heightFraction, float shade = 1f, float opacity = 1f)
    {
        _p.Add(p);
        _n.Add(n);
        _c.Add(new Vector4(shade, Math.Clamp(heightFraction, 0f, 1f), opacity, 0f));
    }

    private void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, float halfHeight)
    {
        var start = _p.Count;
        foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c, d])
        {
            Vertex(p, normal, halfHeight > 1e-6f ? (p.Y / halfHeight + 1f) / 2f : 0.5f);
        }
        QuadIndices(start);
    }

    private void Strip(Vector2 a, Vector2 b, float x0, float x1, Vector3 na, Vector3 nb, float minY, float height)
    {
        var start = _p.Count;
        Vertex(new Vector3(x0, a.Y, a.X), na, (a.Y - minY) / height);
        Vertex(new Vector3(x1, a.Y, a.X), na, (a.Y - minY) / height);
        Vertex(new Vector3(x1, b.Y, b.X), nb, (b.Y - minY) / height);
        Vertex(new Vector3(x0, b.Y, b.X), nb, (b.Y - minY) / height);
        QuadIndices(start);
    }

    private void QuadIndices(int start)
    {
        _i.Add(start);
        _i.Add(start + 1);
        _i.Add(start + 2);
        _i.Add(start);
        _i.Add(start + 2);
        _i.Add(start + 3);
    }

    private void Cap(Vector2[] pts, List<int> tri, float x, Vector3 normal, float minY, float height, bool flip)
    {
        var start = _p.Count;
        foreach (var p in pts)
        {
            Vertex(new Vector3(x, p.Y, p.X), normal, (p.Y - minY) / height);
        }
        for (var t = 0; t < tri.Count; t += 3)
        {
            _i.Add(start + tri[t]);
            _i.Add(start + (flip ? tri[t + 2] : tri[t + 1]));
            _i.Add(start + (flip ? tri[t + 1] : tri[t + 2]));
        }
    }

    private void Ring(Vector2 p, Vector2 n, float angle, float maxR, float shade)
    {
        var (s, c) = MathF.SinCos(angle);
        var pos = new Vector3(p.X, p.Y * c, p.Y * s);
        var normal = new Vector3(n.X, n.Y * c, n.Y * s);
        Vertex(pos, normal, maxR > 1e-6f ? (pos.Y / maxR + 1f) / 2f : 0.5f, shade);
    }

    /// <param name="solid">The shape closes a convex part, which hides what lies inside it when it is opaque.</param>
    private void End(Vector3 offset, Quaternion rotation, Vector4 color, Vector4? top, bool solid = false)
    {
        var shapeShade = _vary ? 1f + 0.07f * (Hash(_shapeCount, 0) - 0.5f) : 1f;
        _shapeCount++;
        var chunk = _chunks[^1];
        if (chunk.Positions.Count + _p.Count > MaxVertices && chunk.Positions.Count > 0)
        {
            chunk = new Chunk();
            _chunks.Add(chunk);
        }
        var baseIndex = chunk.Positions.Count;
        for (var v = 0; v < _p.Count; v++)
        {
            chunk.Positions.Add(Vector3.Transform(_p[v], rotation) + offset);
            chunk.Normals.Add(Vector3.Normalize(Vector3.Transform(_n[v], rotation)));
            var info = _c[v];
            var col = top is { } t ? Vector4.Lerp(color, t, info.Y) : color;
            // Faces of one shape differ a little too, as panels weather apart.
            var faceShade = _vary ? 1f + 0.03f * (Hash(_shapeCount, v / 4 + 1) - 0.5f) : 1f;
            var k = info.X * shapeShade * faceShade;
            chunk.Colors.Add(new Vector4(MathF.Min(1f, col.X * k), MathF.Min(1f, col.Y * k), MathF.Min(1f, col.Z * k), col.W * info.Z));
        }
        var firstTriangle = chunk.Indices.Count / 3;
        foreach (var i in _i)
        {
            chunk.Indices.Add(baseIndex + i);
        }
        if (solid && color.W >= 0.999f && (top?.W ?? 1f) >= 0.999f && _c.TrueForAll(v => v.Z >= 0.999f))
        {
            chunk.Solids.Add(new SolidRun(firstTriangle, _i.Count / 3));
        }
    }

    private static Vector3 EdgeNormal(Vector2 a, Vector2 b)
    {
        // Profiles run counter-clockwise in (Z, Y), so the outside is to the right of each edge.
        var d = b - a;
        var n = new Vector3(0f, -d.X, d.Y);
        return n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    /// <summary>A face's normal at a corner: shared with the neighbour's when the corner is gentle, its own at a crease.</summary>
    private static Vector3 Smooth(Vector3 own, Vector3 neighbour) =>
        Vector3.Dot(own, neighbour) > MathF.Cos(SmoothDegrees * MathF.PI / 180f) ? Vector3.Normalize(own + neighbour) : own;

    private static Vector2 Smooth(Vector2 own, Vector2 neighbour) =>
        Vector2.Dot(own, neighbour) > MathF.Cos(SmoothDegrees * MathF.PI / 180f) ? Vector2.Normalize(own + neighbour) : own;

    private static float Hash(int a, int b)
    {
        var h = (uint)a * 374761393u ^ (uint)b * 668265263u ^ 0x9E3779B9u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }

    private sealed class Chunk
    {
        public List<Vector3> Positions { get; } = [];

        public List<Vector3> Normals { get; } = [];

        public List<Vector4> Colors { get; } = [];

        public List<int> Indices { get; } = [];

        /// <summary>Runs of triangles that close a convex opaque shape.</summary>
        public List<SolidRun> Solids { get; } = [];

        /// <summary>The mesh without the faces that lie inside another of its solid shapes.</summary>
        public MeshData Build() => HiddenFaces.Build(Positions, Normals, Colors, Indices, Solids);
    }
}
