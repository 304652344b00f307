using System.Numerics;

namespace Dovemarsh.Platform.Rendering;

/// <summary>
/// Geometry a renderer draws: a unit primitive or a built triangle list (terrain, roads). Instances
/// are immutable once made, so the host uploads each one once and reuses it.
/// </summary>
public sealed class MeshData
{
    private static readonly Dictionary<PrimitiveShape, MeshData> Primitives = [];
    private static int _nextId;

    private MeshData(PrimitiveShape? primitive, Vector3[] vertices, Vector3[] normals, Vector4[]? colors, int[] indices, Matrix4x4[]? solids = null)
    {
        Solids = solids ?? [];
        Id = Interlocked.Increment(ref _nextId);
        Primitive = primitive;
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Indices = indices;
    }

    public int Id { get; }

    /// <summary>Set for unit primitives; the host draws them from its own cached meshes.</summary>
    public PrimitiveShape? Primitive { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    /// <summary>Per-vertex colours (multiplied with the material colour), or null for white.</summary>
    public Vector4[]? Colors { get; }

    public int[] Indices { get; }

    /// <summary>
    /// Closed boxes of the mesh (each the unit cube placed by a matrix in the mesh's space) whose
    /// faces the mesh draws, opaque: a renderer may count what lies behind them as hidden.
    /// </summary>
    public IReadOnlyList<Matrix4x4> Solids { get; }

    public static MeshData Of(PrimitiveShape shape)
    {
        lock (Primitives)
        {
            if (!Primitives.TryGetValue(shape, out var m))
            {
                m = new MeshData(shape, [], [], null, []);
                Primitives[shape] = m;
            }
            return m;
        }
    }

    /// <summary>A built mesh; normals are computed per face when none are given.</summary>
    public static MeshData Build(Vector3[] vertices, int[] indices, Vector4[]? colors = null, Vector3[]? normals = null)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("A triangle list needs a multiple of three indices.", nameof(indices));
        }
        return new MeshData(null, vertices, normals ?? SmoothNormals(vertices, indices), colors, indices);
    }

    /// <summary>The same triangles with the given closed opaque boxes among them (see <see cref="Solids"/>).</summary>
    public MeshData WithSolids(Matrix4x4[] solids) => new(Primitive, Vertices, Normals, Colors, Indices, solids);

    private static Vector3[] SmoothNormals(Vector3[] v, int[] idx)
    {
        var n = new Vector3[v.Length];
        for (var i = 0; i < idx.Length; i += 3)
        {
            var face = Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]);
            n[idx[i]] += face;
            n[idx[i + 1]] += face;
            n[idx[i + 2]] += face;
        }
        for (var i = 0; i < n.Length; i++)
        {
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        }
        return n;
    }
}
