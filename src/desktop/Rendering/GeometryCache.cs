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

    private readonly IGpuMeshes _gpu;
    private readonly Dictionary<(PrimitiveShape Shape, int Segments), Entry> _primitives = [];
    private readonly Dictionary<int, Entry> _built = [];
    private readonly List<int> _idle = [];
    private readonly List<Entry> _pending = [];
    private long _frame;

    public GeometryCache()
        : this(new RaylibGpuMeshes())
    {
    }

    public GeometryCache(IGpuMeshes gpu)
    {
        _gpu = gpu;
    }

    public int UploadCount { get; private set; }

    public int BuiltCount => _built.Count;

    /// <summary>The CPU triangles of a mesh.</summary>
    public CpuMesh Cpu(MeshData data) => Lookup(data).Cpu;

    /// <summary>
    /// A mesh ready to be drawn on its own, uploaded now if this is its first draw: a small mesh as one
    /// part with coarser copies, a big one (over <see cref="StaticBatches.MaxMergedMeshVertices"/>
    /// vertices) as cells.
    /// </summary>
    public Drawable Parts(MeshData data) => Parts(Lookup(data));

    /// <summary>
    /// As <see cref="Parts(MeshData)"/>, for a mesh drawn at <paramref name="size"/> times its own: a
    /// round primitive gets as many segments as a part of that size shows (a 10 cm knob is not made of 24).
    /// </summary>
    public Drawable Parts(MeshData data, float size) =>
        data.Primitive is PrimitiveShape shape && PrimitiveGeometry.IsRound(shape)
            ? Parts(Primitive(shape, PrimitiveGeometry.SegmentsFor(size / 2f)))
            : Parts(data);

    private Drawable Parts(Entry e)
    {
        if (e.Drawable is null)
        {
            UploadCount++;
            e.Drawable = Upload(Levels(e.Cpu));
        }
        return e.Drawable;
    }

    /// <summary>
    /// Makes every mesh of <paramref name="meshes"/> ready to be drawn on its own, whether it is in
    /// view or not, so that nothing is made in the middle of play when one first comes into view (a
    /// coin round a bend would cost a frame hundreds of kilobytes of garbage). The coarse copies of
    /// those not ready yet are made on the pool's threads; each is uploaded once.
    /// </summary>
    public void Prepare(List<MeshData> meshes)
    {
        foreach (var m in meshes)
        {
            var e = Lookup(m);
            if (e.Drawable is null && m.Primitive is PrimitiveShape shape && PrimitiveGeometry.IsRound(shape))
            {
                // Whatever size it is drawn at, its copy is ready: there are only a few.
                for (var n = PrimitiveGeometry.MinSegments; n < PrimitiveGeometry.Segments; n += 2)
                {
                    Pend(Primitive(shape, n));
                }
            }
            Pend(e);
        }
        if (_pending.Count == 0)
        {
            return;
        }
        var levels = LevelsOf(_pending);
        for (var i = 0; i < levels.Length; i++)
        {
            UploadCount++;
            _pending[i].Drawable = Upload(levels[i]);
        }
        _pending.Clear();
    }

    private void Pend(Entry e)
    {
        if (e.Drawable is null && !_pending.Contains(e))
        {
            _pending.Add(e);
        }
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
            _built[id].Unload(_gpu);
            _built.Remove(id);
        }
    }

    /// <summary>Frees the built meshes; the next scene brings its own.</summary>
    public void ReleaseBuilt()
    {
        foreach (var e in _built.Values)
        {
            e.Unload(_gpu);
        }
        _built.Clear();
    }

    public void Dispose()
    {
        ReleaseBuilt();
        foreach (var e in _primitives.Values)
        {
            e.Unload(_gpu);
        }
        _primitives.Clear();
    }

    private Entry Lookup(MeshData data)
    {
        Entry? e;
        if (data.Primitive is PrimitiveShape shape)
        {
            e = Primitive(shape, PrimitiveGeometry.Segments);
        }
        else if (!_built.TryGetValue(data.Id, out e))
        {
            e = new Entry(CpuMesh.FromMeshData(data));
            _built[data.Id] = e;
        }
        e.LastUsed = _frame;
        return e;
    }

    private Entry Primitive(PrimitiveShape shape, int segments)
    {
        if (!PrimitiveGeometry.IsRound(shape))
        {
            segments = PrimitiveGeometry.Segments;
        }
        if (!_primitives.TryGetValue((shape, segments), out var e))
        {
            e = new Entry(PrimitiveGeometry.Build(shape, segments));
            _primitives[(shape, segments)] = e;
        }
        e.LastUsed = _frame;
        return e;
    }

    /// <summary>
    /// The coarse copies of every entry, on the pool's threads when there are several. Kept apart from
    /// <see cref="Prepare"/>: a lambda's captured locals are allocated on entry to the method that holds
    /// them, which would cost every frame's call that finds nothing to do.
    /// </summary>
    private static Prepared[] LevelsOf(List<Entry> entries)
    {
        var levels = new Prepared[entries.Count];
        if (levels.Length == 1)
        {
            levels[0] = Levels(entries[0].Cpu);
        }
        else
        {
            Parallel.For(0, levels.Length, i => levels[i] = Levels(entries[i].Cpu));
        }
        return levels;
    }

    /// <summary>The CPU half of making a mesh drawable: touches no shared state, so it may run on any thread.</summary>
    private static Prepared Levels(CpuMesh cpu) => cpu.Positions.Length > StaticBatches.MaxMergedMeshVertices
        ? new Prepared(cpu, null, LodCells.Build(cpu, LodCells.Scenery))
        : new Prepared(cpu, DetailLevels.Of(cpu, cpu.BoundsRadius), null);

    private Drawable Upload(Prepared prepared)
    {
        if (prepared.Cells is { } cells)
        {
            cells.Upload(_gpu);
            return new Drawable(null, cells);
        }
        var cpu = prepared.Cpu;
        return new Drawable(new GpuPart(DetailLevels.Upload(prepared.Levels!, _gpu), cpu.BoundsCenter, cpu.BoundsRadius), null);
    }

    /// <summary>A mesh's coarse copies or cells, made and not yet uploaded.</summary>
    private readonly record struct Prepared(CpuMesh Cpu, CpuMesh[]? Levels, LodCells? Cells);

    /// <summary>A mesh drawn on its own: one part with its levels of detail, or the cells of a big mesh.</summary>
    public sealed record Drawable(GpuPart? Part, LodCells? Cells)
    {
        public void Unload(IGpuMeshes gpu)
        {
            if (Part is not null)
            {
                DetailLevels.Unload(Part.Levels, gpu);
            }
            Cells?.Unload(gpu);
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

        public void Unload(IGpuMeshes gpu)
        {
            Drawable?.Unload(gpu);
            Drawable = null;
        }
    }
}
