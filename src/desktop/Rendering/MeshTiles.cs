using System.Numerics;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// Cuts a large mesh (a terrain chunk, a long road) into square tiles across X and Z by where each
/// triangle's middle lies, so the view can cull what it does not see, and makes coarser copies of a
/// tile for drawing it far away. A tile's coarse copies keep every vertex it shares with another
/// tile or that lies on the mesh's open border, so tiles of different detail still meet without cracks.
/// The loops here run over every large mesh before a scene's first frame. They carry no request to be
/// compiled fully optimised on first call: such a method is left out of the ReadyToRun image and would
/// be compiled then, on the main thread, costing more than the loops themselves.
/// </summary>
public static class MeshTiles
{
    /// <summary>A tile and, per vertex, whether simplification must leave it where it is.</summary>
    public sealed record Tile(CpuMesh Mesh, bool[] Locked);

    public static List<Tile> Split(CpuMesh source, float tileSize)
    {
        var idx = source.Indices;
        var p = source.Positions;
        var triangleCount = idx.Length / 3;
        var tileOf = new int[triangleCount];
        var keys = new Dictionary<(int, int), int>();
        var sizes = new List<int>();
        var firstTile = new int[p.Length];
        Array.Fill(firstTile, -1);
        var shared = new bool[p.Length];
        for (var t = 0; t < triangleCount; t++)
        {
            int a = idx[3 * t], b = idx[3 * t + 1], c = idx[3 * t + 2];
            var centre = (p[a] + p[b] + p[c]) / 3f;
            var key = ((int)MathF.Floor(centre.X / tileSize), (int)MathF.Floor(centre.Z / tileSize));
            if (!keys.TryGetValue(key, out var tile))
            {
                tile = keys.Count;
                keys[key] = tile;
                sizes.Add(0);
            }
            tileOf[t] = tile;
            sizes[tile]++;
            Mark(a, tile);
            Mark(b, tile);
            Mark(c, tile);
        }
        foreach (var v in BorderVertices(idx))
        {
            shared[v] = true;
        }

        var tiles = new List<Tile>(keys.Count);
        var remap = new int[p.Length];
        Array.Fill(remap, -1);
        for (var tile = 0; tile < keys.Count; tile++)
        {
            var used = new List<int>();
            var indices = new int[sizes[tile] * 3];
            var k = 0;
            for (var t = 0; t < triangleCount; t++)
            {
                if (tileOf[t] != tile)
                {
                    continue;
                }
                for (var c = 0; c < 3; c++)
                {
                    var i = idx[3 * t + c];
                    if (remap[i] < 0)
                    {
                        remap[i] = used.Count;
                        used.Add(i);
                    }
                    indices[k++] = remap[i];
                }
            }
            var n = used.Count;
            var positions = new Vector3[n];
            var normals = new Vector3[n];
            var uvs = new Vector2[n];
            var colors = source.Colors is null ? null : new Vector4[n];
            var locked = new bool[n];
            for (var j = 0; j < n; j++)
            {
                var i = used[j];
                positions[j] = p[i];
                normals[j] = source.Normals[i];
                uvs[j] = source.Uvs[i];
                if (colors is not null)
                {
                    colors[j] = source.Colors![i];
                }
                locked[j] = shared[i];
                remap[i] = -1;
            }
            tiles.Add(new Tile(new CpuMesh(positions, normals, uvs, colors, indices), locked));
        }
        return tiles;

        void Mark(int v, int tile)
        {
            if (firstTile[v] < 0)
            {
                firstTile[v] = tile;
            }
            else if (firstTile[v] != tile)
            {
                shared[v] = true;
            }
        }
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
    private static List<int> BorderVertices(int[] idx)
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
}
