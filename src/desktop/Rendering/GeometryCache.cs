using Dovemarsh.Platform.Rendering;
using Raylib_cs;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// Every mesh the scene uses, made once and reused: the unit primitives for the whole run, built
/// meshes by their <see cref="MeshData.Id"/>. The CPU triangles are made on first use (merging needs
/// only those); the GPU copy only when the mesh is first drawn on its own. A built mesh nobody asked
/// for in a while is freed, so a game that makes meshes as it goes cannot fill the GPU.
/// </summary>
public sealed class GeometryCache : IDisposable
{
    /// <summary>Frames a built mesh may go unused before it is freed.</summary>
    public const int IdleFrames = 600;

    private readonly Dictionary<PrimitiveShape, Entry> _primitives = [];
    private readonly Dictionary<int, Entry> _built = [];
    private readonly List<int> _idle = [];
    private long _frame;

    public int UploadCount { get; private set; }

    public int BuiltCount => _built.Count;

    /// <summary>The CPU triangles of a mesh.</summary>
    public CpuMesh Cpu(MeshData data) => Lookup(data).Cpu;

    /// <summary>
    /// A mesh ready to be drawn on its own, uploaded now if this is its first draw: a small mesh as one
    /// part with coarser copies, a big one (over <see cref="StaticBatches.MaxMergedMeshVertices"/>
    /// vertices) as cells.
    /// </summary>
    public Drawable Parts(MeshData data)
    {
        var e = Lookup(data);
        if (e.Drawable is null)
        {
            UploadCount++;
            e.Drawable = Upload(e.Cpu);
        }
        return e.Drawable;
    }

    /// <summary>Counts a frame; every so often frees the built meshes left unused.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }
        _idle.Clear();
        foreach (var (id, e) in _built)
        {
            if (_frame - e.LastUsed > IdleFrames)
            {
                _idle.Add(id);
            }
        }
        foreach (var id in _idle)
        {
            _built[id].Unload();
            _built.Remove(id);
        }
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

    private Entry Lookup(MeshData data)
    {
        Entry? e;
        if (data.Primitive is PrimitiveShape shape)
        {
            if (!_primitives.TryGetValue(shape, out e))
            {
                e = new Entry(PrimitiveGeometry.Build(shape));
                _primitives[shape] = e;
            }
        }
        else if (!_built.TryGetValue(data.Id, out e))
        {
            e = new Entry(CpuMesh.FromMeshData(data));
            _built[data.Id] = e;
        }
        e.LastUsed = _frame;
        return e;
    }

    private static Drawable Upload(CpuMesh cpu)
    {
        if (cpu.Positions.Length > StaticBatches.MaxMergedMeshVertices)
        {
            var cells = LodCells.Build(cpu, LodCells.Scenery);
            cells.Upload(Gpu);
            return new Drawable(null, cells);
        }
        var levels = DetailLevels.Upload(DetailLevels.Of(cpu, cpu.BoundsRadius), Gpu);
        return new Drawable(new GpuPart(levels, cpu.BoundsCenter, cpu.BoundsRadius), null);
    }

    private static readonly RaylibGpuMeshes Gpu = new();

    /// <summary>A mesh drawn on its own: one part with its levels of detail, or the cells of a big mesh.</summary>
    public sealed record Drawable(GpuPart? Part, LodCells? Cells)
    {
        public void Unload()
        {
            if (Part is not null)
            {
                foreach (var level in Part.Levels.Distinct())
                {
                    Gpu.Unload(level);
                }
            }
            Cells?.Unload(Gpu);
        }
    }

    /// <summary>A mesh on the CPU (for merging and bounds) and, once drawn alone, its GPU parts (each culled alone).</summary>
    private sealed class Entry
    {
        public Entry(CpuMesh cpu)
        {
            Cpu = cpu;
        }

        public CpuMesh Cpu { get; }

        public Drawable? Drawable { get; set; }

        public long LastUsed { get; set; }

        public void Unload()
        {
            Drawable?.Unload();
            Drawable = null;
        }
    }
}
