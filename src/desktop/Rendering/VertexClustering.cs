using System.Numerics;
using System.Runtime.CompilerServices;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// Coarser copies of a mesh by vertex clustering: vertices in the same cube become one (their average),
/// triangles that collapse are dropped and any that turned over are turned back. Each vertex belongs
/// to a group that says how it may move: free inside the surface, along an open edge, along a seam
/// shared with one neighbouring piece (the neighbour makes the same choice for the same vertices, so
/// the two still meet), or not at all.
/// </summary>
/// <remarks>These loops run over every big mesh of a scene when it is first drawn: they are compiled fully optimised at once.</remarks>
public static class VertexClustering
{
    /// <summary>Kept where it is, and not on a cut between pieces (an open edge kept exact).</summary>
    public const int Locked = -1;

    /// <summary>Kept where it is, on a cut between pieces (where three meet, or where a cut crosses an open edge).</summary>
    public const int LockedOnCut = -2;

    public const int Free = 0;

    /// <summary>On the surface's open edge: merged only with other edge vertices.</summary>
    public const int Border = 1;

    /// <summary>The first seam group; each pair of neighbouring pieces has one of its own from here up.</summary>
    public const int FirstSeam = 2;

    /// <summary>Every vertex free, in cubes of <paramref name="cellSize"/>.</summary>
    /// <param name="keepCreases">
    /// Merge only vertices facing about the same way and of about the same colour, so hard edges stay
    /// hard, flat faces flat and a part's painted pieces keep their colours.
    /// </param>
    /// <param name="dropBelow">
    /// Leave out the triangles of pieces (triangles joined by shared corners) whose box is narrower than
    /// this on every side; their vertices still count in their clusters' averages, so what they add to a
    /// surface's colour (windows on a wall) stays as a tone.
    /// </param>
    public static CpuMesh Simplify(CpuMesh m, float cellSize, bool keepCreases = false, float dropBelow = 0f) =>
        Simplify(m, new int[m.Positions.Length], new Spacing(cellSize, 0f, 0f, Creases: keepCreases, DropBelow: dropBelow), skirts: false);

    /// <param name="groups">Per vertex: <see cref="Locked"/>, <see cref="LockedOnCut"/>, <see cref="Free"/>, <see cref="Border"/> or a seam from <see cref="FirstSeam"/>.</param>
    /// <param name="skirts">
    /// Hang a strip down from every edge along a cut, deep enough to cover the sliver of a gap that
    /// opens where this piece meets a neighbour drawn at another level of detail.
    /// </param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static CpuMesh Simplify(CpuMesh m, int[] groups, Spacing spacing, bool skirts)
    {
        var n = m.Positions.Length;
        var target = new int[n];
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = m.Colors is null ? null : new List<Vector4>();
        var counts = new List<int>();
        var onCut = new List<bool>();
        var clusters = new Dictionary<(int, int, int, int, int), int>();
        for (var i = 0; i < n; i++)
        {
            var p = m.Positions[i];
            var group = groups[i];
            var size = group switch
            {
                Free => spacing.Free,
                Border => spacing.Border,
                >= FirstSeam => spacing.Seam,
                _ => 0f,
            };
            int slot;
            if (size <= 0f)
            {
                slot = NewSlot();
            }
            else
            {
                // Ground seen from afar is a height field: its gentle slopes merge by column, however
                // high a hill rises; steep faces (a cliff, a wall) merge in cubes, so they keep their height.
                var column = spacing.Ground && group == Free && m.Normals[i].Y >= GroundNormalY;
                var facing = spacing.Creases ? Facing(m.Normals[i]) | (m.Colors is null ? 0 : Tone(m.Colors[i]) << 3) : 0;
                var key = ((int)MathF.Floor(p.X / size), column ? int.MinValue : (int)MathF.Floor(p.Y / size), (int)MathF.Floor(p.Z / size), group, facing);
                if (!clusters.TryGetValue(key, out slot))
                {
                    slot = NewSlot();
                    clusters[key] = slot;
                }
            }
            target[i] = slot;
            positions[slot] += p;
            normals[slot] += m.Normals[i];
            uvs[slot] += m.Uvs[i];
            if (colors is not null)
            {
                colors[slot] += m.Colors![i];
            }
            counts[slot]++;
            onCut[slot] |= group is LockedOnCut or >= FirstSeam;
        }
        for (var s = 0; s < positions.Count; s++)
        {
            positions[s] /= counts[s];
            uvs[s] /= counts[s];
            normals[s] = normals[s].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[s]) : Vector3.UnitY;
            if (colors is not null)
            {
                colors[s] /= counts[s];
            }
        }
        var indices = new List<int>(m.Indices.Length);
        var seen = new HashSet<(int, int, int)>();
        var small = spacing.DropBelow > 0f ? SmallPieces(m, spacing.DropBelow) : null;
        for (var t = 0; t + 2 < m.Indices.Length; t += 3)
        {
            int a = target[m.Indices[t]], b = target[m.Indices[t + 1]], c = target[m.Indices[t + 2]];
            if (a == b || b == c || a == c || small is not null && small[t / 3])
            {
                continue;
            }
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (face.LengthSquared() < 1e-10f)
            {
                continue;
            }
            if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f)
            {
                (b, c) = (c, b);
            }
            if (seen.Add(Sort(a, b, c)))
            {
                indices.Add(a);
                indices.Add(b);
                indices.Add(c);
            }
        }
        if (skirts)
        {
            var depth = 0.5f;
            for (var i = 0; i < n; i++)
            {
                if (groups[i] >= FirstSeam)
                {
                    depth = MathF.Max(depth, 2f * MathF.Abs(m.Positions[i].Y - positions[target[i]].Y) + 0.5f);
                }
            }
            AddSkirts(positions, normals, uvs, colors, onCut, indices, depth);
        }
        return new CpuMesh(positions.ToArray(), normals.ToArray(), uvs.ToArray(), colors?.ToArray(), indices.ToArray());

        int NewSlot()
        {
            positions.Add(Vector3.Zero);
            normals.Add(Vector3.Zero);
            uvs.Add(Vector2.Zero);
            colors?.Add(Vector4.Zero);
            counts.Add(0);
            onCut.Add(false);
            return positions.Count - 1;
        }
    }

    /// <summary>Vertices on an edge that only one triangle uses: the mesh's open border.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static List<int> BorderVertices(int[] idx)
    {
        // Edges counted in an open-addressing table keyed by (lower vertex, higher vertex): this runs
        // over every large mesh of a scene in its first frame, where a general dictionary is too slow.
        var edgeCount = idx.Length;
        var capacity = 1;
        while (capacity < edgeCount * 2)
        {
            capacity <<= 1;
        }
        var shift = 64 - BitOperations.Log2((uint)capacity);
        var keys = new long[capacity];
        var counts = new int[capacity];
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                long a = idx[t + e], b = idx[t + (e + 1) % 3];
                var key = (a < b ? (a << 32) | b : (b << 32) | a) + 1; // 0 marks an empty slot
                var slot = (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> shift);
                while (keys[slot] != 0 && keys[slot] != key)
                {
                    slot = (slot + 1) & (capacity - 1);
                }
                keys[slot] = key;
                counts[slot]++;
            }
        }
        var border = new List<int>();
        for (var i = 0; i < capacity; i++)
        {
            if (counts[i] == 1)
            {
                var key = keys[i] - 1;
                border.Add((int)(key >> 32));
                border.Add((int)(key & 0xFFFFFFFF));
            }
        }
        return border;
    }

    /// <summary>
    /// A strip hanging <paramref name="depth"/> down from each outer edge whose two ends lie on a cut,
    /// facing out of the piece and lit like the surface above it.
    /// </summary>
    private static void AddSkirts(List<Vector3> positions, List<Vector3> normals, List<Vector2> uvs, List<Vector4>? colors,
        List<bool> onCut, List<int> indices, float depth)
    {
        var edges = new Dictionary<(int, int), (int Count, int A, int B, int C)>();
        var triangles = indices.Count;
        for (var t = 0; t < triangles; t += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                int a = indices[t + e], b = indices[t + (e + 1) % 3], c = indices[t + (e + 2) % 3];
                var key = a < b ? (a, b) : (b, a);
                edges[key] = edges.TryGetValue(key, out var seen) ? seen with { Count = seen.Count + 1 } : (1, a, b, c);
            }
        }
        var below = new Dictionary<int, int>();
        foreach (var (_, (count, a, b, c)) in edges)
        {
            if (count != 1 || !onCut[a] || !onCut[b])
            {
                continue;
            }
            var a2 = Below(a);
            var b2 = Below(b);
            var outward = (positions[a] + positions[b]) * 0.5f - positions[c];
            outward.Y = 0f;
            var face = Vector3.Cross(positions[b] - positions[a], positions[a2] - positions[a]);
            if (Vector3.Dot(face, outward) >= 0f)
            {
                indices.AddRange([a, b, a2, b, b2, a2]);
            }
            else
            {
                indices.AddRange([a, a2, b, b, a2, b2]);
            }
        }

        int Below(int slot)
        {
            if (!below.TryGetValue(slot, out var copy))
            {
                copy = positions.Count;
                positions.Add(positions[slot] - new Vector3(0f, depth, 0f));
                normals.Add(normals[slot]);
                uvs.Add(uvs[slot]);
                colors?.Add(colors[slot]);
                onCut.Add(false);
                below[slot] = copy;
            }
            return copy;
        }
    }

    private static (int, int, int) Sort(int a, int b, int c)
    {
        if (a > b)
        {
            (a, b) = (b, a);
        }
        if (b > c)
        {
            (b, c) = (c, b);
        }
        if (a > b)
        {
            (a, b) = (b, a);
        }
        return (a, b, c);
    }

    /// <summary>Per triangle: whether its piece (triangles sharing corner positions) fits in a cube of <paramref name="size"/>.</summary>
    private static bool[] SmallPieces(CpuMesh m, float size)
    {
        var idx = m.Indices;
        var parent = new int[m.Positions.Length];
        var byPosition = new Dictionary<Vector3, int>();
        for (var i = 0; i < parent.Length; i++)
        {
            // Faces with vertices of their own (a box's hard edges) are one piece with their neighbours.
            parent[i] = byPosition.TryGetValue(m.Positions[i], out var first) ? first : byPosition[m.Positions[i]] = i;
        }
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            Union(idx[t], idx[t + 1]);
            Union(idx[t], idx[t + 2]);
        }
        var lo = new Dictionary<int, Vector3>();
        var hi = new Dictionary<int, Vector3>();
        for (var i = 0; i < parent.Length; i++)
        {
            var root = Find(i);
            var p = m.Positions[i];
            lo[root] = lo.TryGetValue(root, out var l) ? Vector3.Min(l, p) : p;
            hi[root] = hi.TryGetValue(root, out var h) ? Vector3.Max(h, p) : p;
        }
        var small = new bool[idx.Length / 3];
        for (var t = 0; t < small.Length; t++)
        {
            var root = Find(idx[t * 3]);
            var extent = hi[root] - lo[root];
            small[t] = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) < size;
        }
        return small;

        int Find(int i)
        {
            while (parent[i] != i)
            {
                parent[i] = parent[parent[i]];
                i = parent[i];
            }
            return i;
        }

        void Union(int a, int b)
        {
            a = Find(a);
            b = Find(b);
            if (a != b)
            {
                parent[Math.Max(a, b)] = Math.Min(a, b);
            }
        }
    }

    /// <summary>The axis a normal leans along most, with its sign: one of six.</summary>
    private static int Facing(Vector3 n)
    {
        var a = Vector3.Abs(n);
        return a.X >= a.Y && a.X >= a.Z ? (n.X >= 0f ? 1 : 2)
            : a.Y >= a.Z ? (n.Y >= 0f ? 3 : 4)
            : n.Z >= 0f ? 5 : 6;
    }

    /// <summary>A colour in one of 512 tones: eight steps a channel.</summary>
    private static int Tone(Vector4 c) =>
        (int)MathF.Round(Math.Clamp(c.X, 0f, 1f) * 7f) | (int)MathF.Round(Math.Clamp(c.Y, 0f, 1f) * 7f) << 3 | (int)MathF.Round(Math.Clamp(c.Z, 0f, 1f) * 7f) << 6;

    /// <summary>
    /// Cube sides in metres for free, open-edge and seam vertices (0 keeps that kind where it is); with
    /// <see cref="Ground"/>, free vertices of gently sloping surfaces merge by whole columns; with
    /// <see cref="Creases"/>, only vertices facing about the same way and of about the same colour merge;
    /// pieces smaller than <see cref="DropBelow"/> every way lose their triangles (0 keeps them).
    /// </summary>
    public readonly record struct Spacing(float Free, float Border, float Seam, bool Ground = false, bool Creases = false, float DropBelow = 0f);

    /// <summary>Surfaces whose normal rises at least this steeply (about 45°) count as ground.</summary>
    private const float GroundNormalY = 0.7f;
}
