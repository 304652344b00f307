using Dovemarsh.Platform.Rendering;
using Raylib_cs;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// Every mesh the scene uses, uploaded once and reused: the unit primitives for the whole run, built
/// meshes by their <see cref="MeshData.Id"/> until the scene that made them is gone.
/// </summary>
public sealed class GeometryCache : IDisposable
{
    private readonly Dictionary<PrimitiveShape, Entry> _primitives = [];
    private readonly Dictionary<int, Entry> _built = [];

    public int UploadCount { get; private set; }

    public Entry Get(MeshData data)
    {
        if (data.Primitive is PrimitiveShape shape)
        {
            if (!_primitives.TryGetValue(shape, out var p))
            {
                p = Make(PrimitiveGeometry.Build(shape));
                _primitives[shape] = p;
            }
            return p;
        }
        if (!_built.TryGetValue(data.Id, out var e))
        {
            e = Make(CpuMesh.FromMeshData(data));
            _built[data.Id] = e;
        }
        return e;
    }

    /// <summary>Frees the built meshes; the next scene brings its own.</summary>
    public void ReleaseBuilt()
    {
        foreach (var e in _built.Values)
        {
            e.Unload();
        }
        _built.Clear();
    }

    public void Dispose()
    {
        ReleaseBuilt();
        foreach (var e in _primitives.Values)
        {
            e.Unload();
        }
        _primitives.Clear();
    }

    private Entry Make(CpuMesh cpu)
    {
        UploadCount++;
        return new Entry(cpu, MeshUpload.Upload(cpu));
    }

    /// <summary>A mesh on the CPU (for merging and bounds) and its GPU parts (for drawing).</summary>
    public sealed class Entry
    {
        public Entry(CpuMesh cpu, List<Mesh> gpu)
        {
            Cpu = cpu;
            Gpu = gpu;
        }

        public CpuMesh Cpu { get; }

        public List<Mesh> Gpu { get; }

        public void Unload()
        {
            foreach (var m in Gpu)
            {
                Raylib.UnloadMesh(m);
            }
            Gpu.Clear();
        }
    }
}
