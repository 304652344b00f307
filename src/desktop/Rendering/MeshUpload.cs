using System.Numerics;
using Raylib_cs;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// Uploads CPU triangles to the GPU. Raylib meshes index with 16 bits, so a large mesh is split into
/// parts of at most <see cref="MaxVertices"/> vertices each.
/// </summary>
public static unsafe class MeshUpload
{
    /// <summary>
    /// With 65535 vertices the highest index is 65534, which fits a ushort.
    /// </summary>
    public const int MaxVertices = 65535;

    public static List<Mesh> Upload(CpuMesh source)
    {
        var parts = Pack(source);
        Send(parts);
        return parts;
    }

    /// <summary>
    /// The CPU half of an upload: the mesh's parts filled in raylib's own arrays, not yet on the GPU.
    /// Touches no graphics state, so a worker may do it while the main thread draws; <see cref="Send"/>
    /// then hands them over on the main thread.
    /// </summary>
    public static List<Mesh> Pack(CpuMesh source)
    {
        var parts = new List<Mesh>();
        // Where each source vertex went in the part being filled, -1 when not (yet) in it.
        var remap = new int[source.Positions.Length];
        Array.Fill(remap, -1);
        var taken = new List<int>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Vector4>();
        var indices = new List<int>();
        var idx = source.Indices;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            if (positions.Count + 3 > MaxVertices)
            {
                parts.Add(Fill(positions, normals, uvs, source.Colors is null ? null : colors, indices));
                foreach (var v in taken)
                {
                    remap[v] = -1;
                }
                taken.Clear();
                positions.Clear();
                normals.Clear();
                uvs.Clear();
                colors.Clear();
                indices.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var i = idx[t + k];
                var j = remap[i];
                if (j < 0)
                {
                    j = positions.Count;
                    remap[i] = j;
                    taken.Add(i);
                    positions.Add(source.Positions[i]);
                    normals.Add(source.Normals[i]);
                    uvs.Add(source.Uvs[i]);
                    if (source.Colors is not null)
                    {
                        colors.Add(source.Colors[i]);
                    }
                }
                indices.Add(j);
            }
        }
        if (indices.Count > 0)
        {
            parts.Add(Fill(positions, normals, uvs, source.Colors is null ? null : colors, indices));
        }
        return parts;
    }

    /// <summary>Puts packed parts on the GPU and frees their CPU arrays; main thread only.</summary>
    public static void Send(List<Mesh> packed)
    {
        for (var i = 0; i < packed.Count; i++)
        {
            var mesh = packed[i];
            Raylib.UploadMesh(ref mesh, false);
            FreeCpuCopy(ref mesh);
            packed[i] = mesh;
        }
    }

    /// <summary>A mesh's CPU arrays filled from lists that already fit the 16-bit index limit.</summary>
    private static Mesh Fill(List<Vector3> positions, List<Vector3> normals, List<Vector2> uvs, List<Vector4>? colors, List<int> indices)
    {
        var mesh = new Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < positions.Count; i++)
        {
            v[i] = positions[i];
            n[i] = UnitNormal(normals[i]);
            uv[i] = uvs[i];
        }
        if (colors is not null)
        {
            mesh.AllocColors();
            var c = mesh.ColorsAs<Color>();
            for (var i = 0; i < colors.Count; i++)
            {
                c[i] = ToColor(colors[i]);
            }
        }
        var ix = mesh.IndicesAs<ushort>();
        for (var i = 0; i < indices.Count; i++)
        {
            ix[i] = (ushort)indices[i];
        }
        return mesh;
    }

    /// <summary>
    /// Normals go up at unit length, so a shader drawing a mesh as it stands (no normal matrix) can use
    /// them without normalizing every vertex; a zero normal stays zero.
    /// </summary>
    public static Vector3 UnitNormal(Vector3 n)
    {
        var lengthSquared = n.LengthSquared();
        return lengthSquared > 0f && MathF.Abs(lengthSquared - 1f) > 1e-6f ? n / MathF.Sqrt(lengthSquared) : n;
    }

    /// <summary>
    /// Adding 0.5 makes the truncating cast round: 0.5 becomes 128. Components above 1 end at 255.
    /// </summary>
    public static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp(c.X * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.Y * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.Z * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.W * 255f + 0.5f, 0f, 255f));

    /// <summary>
    /// The GPU holds the data now; the CPU arrays would only double the memory. The index array stays:
    /// raylib's DrawMesh looks at that pointer to choose indexed drawing.
    /// </summary>
    internal static void FreeCpuCopy(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }
}
