using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// The frame's particles as camera-facing quads in vertex buffers kept on the GPU and refilled each
/// frame, drawn with one call per few thousand quads. Fed through raylib's immediate mode instead,
/// every corner cost a handful of native calls (snowfall brings thousands of quads), a fifth of
/// the main thread's frame.
/// </summary>
public sealed unsafe class ParticleBatch : IDisposable
{
    /// <summary>Quads per vertex buffer: 16-bit indices reach 16383 quads; this many covers a heavy snowfall in one.</summary>
    public const int QuadsPerMesh = 4096;

    private readonly List<Mesh> _meshes = [];
    private readonly Vector3[] _positions = new Vector3[QuadsPerMesh * 4];
    private readonly Vector2[] _uvs = new Vector2[QuadsPerMesh * 4];
    private readonly Color[] _colors = new Color[QuadsPerMesh * 4];
    private readonly ParticleQuad[] _shown = new ParticleQuad[QuadsPerMesh];

    /// <summary>Needs the window's GL context: the first buffer is made now, not in the frame the first dust rises.</summary>
    public ParticleBatch()
    {
        MeshFor(0);
    }

    /// <summary>
    /// Writes each quad's four corners, facing the camera along <paramref name="right"/> and
    /// <paramref name="up"/>, with the texture's corners and the particle's colour. Corners go round
    /// in the order of <see cref="QuadIndices"/>: bottom left, bottom right, top right, top left.
    /// </summary>
    public static void Corners(ReadOnlySpan<ParticleQuad> quads, Vector3 right, Vector3 up, Span<Vector3> positions, Span<Vector2> uvs, Span<Color> colors)
    {
        for (var i = 0; i < quads.Length; i++)
        {
            var p = quads[i];
            var rx = right * p.HalfSize;
            var uy = up * p.HalfSize;
            var k = i * 4;
            positions[k] = p.Centre - rx - uy;
            positions[k + 1] = p.Centre + rx - uy;
            positions[k + 2] = p.Centre + rx + uy;
            positions[k + 3] = p.Centre - rx + uy;
            uvs[k] = new Vector2(0f, 1f);
            uvs[k + 1] = new Vector2(1f, 1f);
            uvs[k + 2] = new Vector2(1f, 0f);
            uvs[k + 3] = new Vector2(0f, 0f);
            colors[k] = colors[k + 1] = colors[k + 2] = colors[k + 3] = p.Color;
        }
    }

    /// <summary>Two triangles per quad, both turning the same way round as the quad's corners: six indices a quad.</summary>
    public static void QuadIndices(Span<ushort> ix)
    {
        for (var q = 0; q < ix.Length / 6; q++)
        {
            var v = q * 4;
            var k = q * 6;
            ix[k] = (ushort)v;
            ix[k + 1] = (ushort)(v + 1);
            ix[k + 2] = (ushort)(v + 2);
            ix[k + 3] = (ushort)v;
            ix[k + 4] = (ushort)(v + 2);
            ix[k + 5] = (ushort)(v + 3);
        }
    }

    /// <summary>
    /// Whether a quad can change a pixel: some of it inside the view, and not wholly faded (blended
    /// with no alpha and writing no depth, it would leave every pixel as it was).
    /// </summary>
    public static bool Shows(in ParticleQuad quad, in Frustum view) =>
        quad.Color.A > 0 && view.Intersects(quad.Centre, quad.HalfSize * 1.41422f);

    /// <summary>
    /// Draws the particles that <see cref="Shows"/> lets through with <paramref name="material"/> (its
    /// shader, the puff texture, white); the rest would cost the GPU their corners for no pixel.
    /// Goes inside a run of <paramref name="submitter"/>.
    /// </summary>
    public void Draw(List<ParticleQuad> particles, in Frustum view, Vector3 right, Vector3 up, RlMaterial material, MeshSubmitter submitter)
    {
        var n = 0;
        var chunk = 0;
        foreach (ref readonly var q in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(particles))
        {
            if (!Shows(q, view))
            {
                continue;
            }
            _shown[n++] = q;
            if (n == QuadsPerMesh)
            {
                Send(chunk++, n, right, up, material, submitter);
                n = 0;
            }
        }
        if (n > 0)
        {
            Send(chunk, n, right, up, material, submitter);
        }
    }

    private void Send(int chunk, int count, Vector3 right, Vector3 up, RlMaterial material, MeshSubmitter submitter)
    {
        Corners(_shown.AsSpan(0, count), right, up, _positions, _uvs, _colors);
        var mesh = MeshFor(chunk);
        var corners = count * 4;
        fixed (Vector3* p = _positions)
        fixed (Vector2* t = _uvs)
        fixed (Color* c = _colors)
        {
            Raylib.UpdateMeshBuffer(mesh, 0, p, corners * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(mesh, 1, t, corners * sizeof(Vector2), 0);
            Raylib.UpdateMeshBuffer(mesh, 3, c, corners * sizeof(Color), 0);
        }
        // Only the filled quads are drawn: the index count comes from the triangle count.
        mesh.VertexCount = corners;
        mesh.TriangleCount = count * 2;
        submitter.Draw(mesh, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
        _meshes.Clear();
    }

    private Mesh MeshFor(int chunk)
    {
        while (_meshes.Count <= chunk)
        {
            var mesh = new Mesh(QuadsPerMesh * 4, QuadsPerMesh * 2);
            mesh.AllocVertices();
            mesh.AllocTexCoords();
            mesh.AllocColors();
            mesh.AllocIndices();
            QuadIndices(mesh.IndicesAs<ushort>());
            Raylib.UploadMesh(ref mesh, true);
            // The buffers are refilled every frame from managed arrays.
            MeshUpload.FreeCpuCopy(ref mesh);
            _meshes.Add(mesh);
        }
        return _meshes[chunk];
    }
}
