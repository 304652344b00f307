using System.Numerics;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// Many meshes baked into one list of world-space triangles with their colours in the vertices, so
/// static scenery of one surface costs one draw call instead of one per object.
/// </summary>
public sealed class MergedGeometry
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Vector4> _colors = [];
    private readonly List<int> _indices = [];
    private Vector3 _min = new(float.MaxValue);
    private Vector3 _max = new(float.MinValue);

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>Adds a mesh placed by a row-vector world matrix and tinted by a colour.</summary>
    public void Append(CpuMesh mesh, in Matrix4x4 world, Vector4 color)
    {
        if (!Matrix4x4.Invert(world, out var inverse))
        {
            return; // a zero scale: nothing to see
        }
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // A mirroring scale turns every triangle inside out; swap two corners to keep faces outward.
        var mirrored = world.GetDeterminant() < 0f;
        var start = _positions.Count;
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            var p = Vector3.Transform(mesh.Positions[i], world);
            _positions.Add(p);
            _min = Vector3.Min(_min, p);
            _max = Vector3.Max(_max, p);
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            _uvs.Add(mesh.Uvs[i]);
            _colors.Add(mesh.Colors is null ? color : mesh.Colors[i] * color);
        }
        var idx = mesh.Indices;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            _indices.Add(start + idx[t]);
            _indices.Add(start + (mirrored ? idx[t + 2] : idx[t + 1]));
            _indices.Add(start + (mirrored ? idx[t + 1] : idx[t + 2]));
        }
    }

    public Vector3 BoundsCenter => VertexCount == 0 ? Vector3.Zero : (_min + _max) / 2f;

    public float BoundsRadius => VertexCount == 0 ? 0f : (_max - _min).Length() / 2f;

    /// <summary>The box round everything appended; empty while nothing is.</summary>
    public Bounds Box => VertexCount == 0 ? Bounds.Empty : new Bounds(_min, _max);

    public CpuMesh ToMesh() => new(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _colors.ToArray(), _indices.ToArray());
}
