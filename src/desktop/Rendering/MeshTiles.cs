using System.Numerics;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// Cuts a large mesh (a terrain chunk, a long road) into square tiles across X and Z by where each
/// triangle's middle lies, so the view can cull what it does not see, and makes coarser copies of a
/// tile for drawing it far away. A tile's coarse copies keep every vertex it shares with another
/// tile or that lies on the mesh's open border, so tiles of different detail still meet without cracks.
/// </summary>
public static class MeshTiles
{
    /// <summary>A tile and, per vertex, whether simplification must leave it where it is.</summary>
    public sealed record Tile(CpuMesh Mesh, bool[] Locked);

    public static List<Tile> Split(CpuMesh source, float tileSize)
    {
        var idx = source.Indices;
        var p = source.Positions;
        var groups = new Dictionary<(int, int), List<int>>();
        var vertexTile = new (int, int)?[p.Length];
        var shared = new bool[p.Length];
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            var centre = (p[idx[t]] + p[idx[t + 1]] + p[idx[t + 2]]) / 3f;
            var key = ((int)MathF.Floor(centre.X / tileSize), (int)MathF.Floor(centre.Z / tileSize));
            if (!groups.TryGetValue(key, out var list))
            {
                list = [];
                groups[key] = list;
            }
            list.Add(t);
            for (var c = 0; c < 3; c++)
            {
                var v = idx[t + c];
                if (vertexTile[v] is { } owner && owner != key)
                {
                    shared[v] = true;
                }
                vertexTile[v] = key;
            }
        }
        foreach (var v in BorderVertices(idx))
        {
            shared[v] = true;
        }

        var tiles = new List<Tile>(groups.Count);
        foreach (var triangles in groups.Values)
        {
            var remap = new Dictionary<int, int>();
            var positions = new List<Vector3>();
            var normals = new List<Vector3>();
            var uvs = new List<Vector2>();
            var colors = source.Colors is null ? null : new List<Vector4>();
            var locked = new List<bool>();
            var indices = new int[triangles.Count * 3];
            var k = 0;
            foreach (var t in triangles)
            {
                for (var c = 0; c < 3; c++)
                {
                    var i = idx[t + c];
                    if (!remap.TryGetValue(i, out var j))
                    {
                        j = positions.Count;
                        remap[i] = j;
                        positions.Add(p[i]);
                        normals.Add(source.Normals[i]);
                        uvs.Add(source.Uvs[i]);
                        colors?.Add(source.Colors![i]);
                        locked.Add(shared[i]);
                    }
                    indices[k++] = j;
                }
            }
            tiles.Add(new Tile(new CpuMesh(positions.ToArray(), normals.ToArray(), uvs.ToArray(), colors?.ToArray(), indices), locked.ToArray()));
        }
        return tiles;
    }

    /// <summary>
    /// A coarser copy: unlocked vertices in the same cube of <paramref name="cellSize"/> become one
    /// (their average), triangles that collapse are dropped, and any that turned over are turned back.
    /// </summary>
    public static CpuMesh Simplify(Tile tile, float cellSize)
    {
        var m = tile.Mesh;
        var n = m.Positions.Length;
        var target = new int[n];
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = m.Colors is null ? null : new List<Vector4>();
        var counts = new List<int>();
        var clusters = new Dictionary<(int, int, int), int>();
        for (var i = 0; i < n; i++)
        {
            var p = m.Positions[i];
            int slot;
            if (tile.Locked[i])
            {
                slot = positions.Count;
                positions.Add(Vector3.Zero);
                normals.Add(Vector3.Zero);
                uvs.Add(Vector2.Zero);
                colors?.Add(Vector4.Zero);
                counts.Add(0);
            }
            else
            {
                var key = ((int)MathF.Floor(p.X / cellSize), (int)MathF.Floor(p.Y / cellSize), (int)MathF.Floor(p.Z / cellSize));
                if (!clusters.TryGetValue(key, out slot))
                {
                    slot = positions.Count;
                    clusters[key] = slot;
                    positions.Add(Vector3.Zero);
                    normals.Add(Vector3.Zero);
                    uvs.Add(Vector2.Zero);
                    colors?.Add(Vector4.Zero);
                    counts.Add(0);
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
        for (var t = 0; t + 2 < m.Indices.Length; t += 3)
        {
            int a = target[m.Indices[t]], b = target[m.Indices[t + 1]], c = target[m.Indices[t + 2]];
            if (a == b || b == c || a == c)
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
            var sorted = Sort(a, b, c);
            if (seen.Add(sorted))
            {
                indices.Add(a);
                indices.Add(b);
                indices.Add(c);
            }
        }
        return new CpuMesh(positions.ToArray(), normals.ToArray(), uvs.ToArray(), colors?.ToArray(), indices.ToArray());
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

    /// <summary>Vertices on an edge that only one triangle uses: the mesh's open border.</summary>
    private static IEnumerable<int> BorderVertices(int[] idx)
    {
        var edges = new Dictionary<(int, int), int>();
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                int a = idx[t + e], b = idx[t + (e + 1) % 3];
                var key = a < b ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        foreach (var ((a, b), count) in edges)
        {
            if (count == 1)
            {
                yield return a;
                yield return b;
            }
        }
    }
}
