using System.Numerics;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// Triangles on the CPU before upload: the form both unit primitives and built meshes take, so the
/// same code uploads them, merges them into static batches and bounds them for culling. Every
/// triangle is wound so that cross(b − a, c − a) points to the side its normals face.
/// </summary>
public sealed class CpuMesh
{
    public CpuMesh(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Vector4[]? colors, int[] indices)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (positions.Length == 0)
        {
            min = max = Vector3.Zero;
        }
        BoundsCenter = (min + max) / 2f;
        BoundsRadius = (max - min).Length() / 2f;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    /// <summary>Per-vertex colours, or null for white.</summary>
    public Vector4[]? Colors { get; }

    public int[] Indices { get; }

    public Vector3 BoundsCenter { get; }

    public float BoundsRadius { get; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// A built mesh of the engine, with each triangle turned to face where its vertex normals point:
    /// a builder's winding is then never a reason for a surface to vanish under back-face culling.
    /// </summary>
    public static CpuMesh FromMeshData(MeshData data)
    {
        var v = data.Vertices;
        var n = data.Normals.Length == v.Length ? data.Normals : new Vector3[v.Length];
        var idx = (int[])data.Indices.Clone();
        var valid = new List<int>(idx.Length);
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            if ((uint)a >= v.Length || (uint)b >= v.Length || (uint)c >= v.Length)
            {
                continue; // a bad index would read outside the vertex buffer on the GPU
            }
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            var normalSum = n[a] + n[b] + n[c];
            if (Vector3.Dot(face, normalSum) < 0f)
            {
                (b, c) = (c, b);
            }
            valid.Add(a);
            valid.Add(b);
            valid.Add(c);
        }
        var uvs = new Vector2[v.Length];
        for (var i = 0; i < v.Length; i++)
        {
            uvs[i] = new Vector2(v[i].X, v[i].Z);
        }
        Vector4[]? colors = data.Colors is { } cs && cs.Length == v.Length ? cs : null;
        return new CpuMesh(v, n, uvs, colors, valid.ToArray());
    }
}
