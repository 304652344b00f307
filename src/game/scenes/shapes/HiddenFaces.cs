namespace Dovemarsh.Game.Scenes.Shapes;

/// <summary>
/// Finds the triangles of a still mesh no eye can see, so they are left out when it is built: a face
/// inside another closed, convex, opaque part of the same mesh (two boxes pressed together lose the
/// faces between them; a trunk's top inside its crown), and a face turned downwards that lies at or
/// under the ground beneath it (the eye never goes below the ground). A face lying on the surface of
/// another part and facing out with it is kept: it is paint, and it shows as it did.
/// </summary>
public static class HiddenFaces
{
    /// <summary>How far (metres) a corner may stand outside a part, or above the ground, and still count as on it.</summary>
    public const float Tolerance = 1e-3f;

    /// <summary>
    /// Which triangles of <paramref name="indices"/> show. <paramref name="solids"/> are the runs of
    /// triangles that each close a convex part wound outwards; <paramref name="groundHeight"/>, when
    /// given, is the height of the ground under a point (x, z) in the mesh's own space.
    /// </summary>
    public static bool[] Visible(IReadOnlyList<Vector3> positions, IReadOnlyList<int> indices, IReadOnlyList<SolidRun> solids, Func<float, float, float>? groundHeight = null)
    {
        var count = indices.Count / 3;
        var visible = new bool[count];
        Array.Fill(visible, true);
        // Parts by the squares of ground they stand over: a face inside a part has every corner in its
        // box, so only the parts over its first corner's square need asking (a patch of scenery holds hundreds).
        var parts = new Dictionary<(int X, int Z), List<Convex>>();
        foreach (var s in solids)
        {
            if (Convex.Of(positions, indices, s) is { } c)
            {
                var (x0, z0) = Square(c.Min - new Vector3(Tolerance));
                var (x1, z1) = Square(c.Max + new Vector3(Tolerance));
                for (var x = x0; x <= x1; x++)
                {
                    for (var z = z0; z <= z1; z++)
                    {
                        if (!parts.TryGetValue((x, z), out var here))
                        {
                            here = [];
                            parts[(x, z)] = here;
                        }
                        here.Add(c);
                    }
                }
            }
        }
        for (var t = 0; t < count; t++)
        {
            var a = positions[indices[t * 3]];
            var b = positions[indices[t * 3 + 1]];
            var c = positions[indices[t * 3 + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-16f)
            {
                continue;
            }
            if (groundHeight is not null && normal.Y < 0f && UnderGround(a, b, c, groundHeight))
            {
                visible[t] = false;
                continue;
            }
            if (!parts.TryGetValue(Square(a), out var near))
            {
                continue;
            }
            foreach (var part in near)
            {
                if (!part.Owns(t) && part.Hides(a, b, c, normal))
                {
                    visible[t] = false;
                    break;
                }
            }
        }
        return visible;
    }

    /// <summary>
    /// The mesh of these vertices and triangles with the ones no eye can see left out (see
    /// <see cref="Visible"/>), and the vertices only they used.
    /// </summary>
    public static MeshData Build(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals, IReadOnlyList<Vector4> colors,
        IReadOnlyList<int> indices, IReadOnlyList<SolidRun> solids, Func<float, float, float>? groundHeight = null)
    {
        var visible = Visible(positions, indices, solids, groundHeight);
        var map = new int[positions.Count];
        Array.Fill(map, -1);
        var keptPositions = new List<Vector3>(positions.Count);
        var keptNormals = new List<Vector3>(positions.Count);
        var keptColors = new List<Vector4>(positions.Count);
        var kept = new List<int>(indices.Count);
        for (var t = 0; t < visible.Length; t++)
        {
            if (!visible[t])
            {
                continue;
            }
            for (var k = 0; k < 3; k++)
            {
                var i = indices[t * 3 + k];
                if (map[i] < 0)
                {
                    map[i] = keptPositions.Count;
                    keptPositions.Add(positions[i]);
                    keptNormals.Add(normals[i]);
                    keptColors.Add(colors[i]);
                }
                kept.Add(map[i]);
            }
        }
        return MeshData.Build([.. keptPositions], [.. kept], [.. keptColors], [.. keptNormals]);
    }

    /// <summary>Side in metres of the squares parts are looked up by.</summary>
    private const float SquareSize = 4f;

    private static (int X, int Z) Square(Vector3 p) => ((int)MathF.Floor(p.X / SquareSize), (int)MathF.Floor(p.Z / SquareSize));

    /// <summary>The corners, the middle and the edges' midpoints all at or under the ground.</summary>
    private static bool UnderGround(Vector3 a, Vector3 b, Vector3 c, Func<float, float, float> ground)
    {
        ReadOnlySpan<Vector3> points = [a, b, c, (a + b) / 2f, (b + c) / 2f, (c + a) / 2f, (a + b + c) / 3f];
        foreach (var p in points)
        {
            if (p.Y > ground(p.X, p.Z) + Tolerance)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A closed convex part as the planes of its faces, with the box round it to skip the far ones quickly.</summary>
    private sealed class Convex
    {
        private readonly (Vector3 Normal, float Offset)[] _planes;
        private readonly SolidRun _run;

        private Convex((Vector3, float)[] planes, Vector3 min, Vector3 max, SolidRun run)
        {
            _planes = planes;
            Min = min;
            Max = max;
            _run = run;
        }

        public static Convex? Of(IReadOnlyList<Vector3> positions, IReadOnlyList<int> indices, SolidRun run)
        {
            var planes = new List<(Vector3, float)>();
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var sum = Vector3.Zero;
            for (var t = run.FirstTriangle; t < run.FirstTriangle + run.TriangleCount; t++)
            {
                var a = positions[indices[t * 3]];
                var b = positions[indices[t * 3 + 1]];
                var c = positions[indices[t * 3 + 2]];
                min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
                max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
                sum += a + b + c;
                var n = Vector3.Cross(b - a, c - a);
                if (n.LengthSquared() < 1e-16f)
                {
                    continue;
                }
                n = Vector3.Normalize(n);
                planes.Add((n, Vector3.Dot(n, a)));
            }
            // Fewer than four faces close nothing (a flat part); such a run is not a solid. Nor is one whose
            // faces do not all look away from its middle: wound the wrong way, it would take paint for its inside.
            // The mean of the corners lies inside a convex part even where the middle of its box is on a face (a ramp's slope).
            var middle = sum / (3f * Math.Max(1, run.TriangleCount));
            if (planes.Count < 4 || planes.Exists(p => Vector3.Dot(p.Item1, middle) - p.Item2 > -Tolerance))
            {
                return null;
            }
            return new Convex([.. planes], min, max, run);
        }

        public Vector3 Min { get; }

        public Vector3 Max { get; }

        public bool Owns(int triangle) => triangle >= _run.FirstTriangle && triangle < _run.FirstTriangle + _run.TriangleCount;

        public bool Hides(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
        {
            if (!Within(a) || !Within(b) || !Within(c))
            {
                return false;
            }
            foreach (var (n, d) in _planes)
            {
                var da = Vector3.Dot(n, a) - d;
                var db = Vector3.Dot(n, b) - d;
                var dc = Vector3.Dot(n, c) - d;
                if (da > Tolerance || db > Tolerance || dc > Tolerance)
                {
                    return false; // a corner stands outside this face
                }
                if (da > -Tolerance && db > -Tolerance && dc > -Tolerance && Vector3.Dot(n, normal) > 0f)
                {
                    return false; // lying on this face and looking out with it: paint on the part
                }
            }
            return true;
        }

        private bool Within(Vector3 p) =>
            p.X >= Min.X - Tolerance && p.Y >= Min.Y - Tolerance && p.Z >= Min.Z - Tolerance &&
            p.X <= Max.X + Tolerance && p.Y <= Max.Y + Tolerance && p.Z <= Max.Z + Tolerance;
    }
}
