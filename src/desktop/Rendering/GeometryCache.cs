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
    /// <summary>Side of the tiles a large built mesh is cut into, in metres of its own space.</summary>
    public const float TileSize = 128f;

    /// <summary>Frames a built mesh may go unused before it is freed.</summary>
    public const int IdleFrames = 600;

    /// <summary>Cluster sizes of the coarser levels of a tile, in metres.</summary>
    private static readonly float[] SimplifyCells = [12.8f, 25.6f];

    private readonly Dictionary<PrimitiveShape, Entry> _primitives = [];
    private readonly Dictionary<int, Entry> _built = [];
    private readonly List<int> _idle = [];
    private long _frame;

    public int UploadCount { get; private set; }

    public int BuiltCount => _built.Count;

    /// <summary>The CPU triangles of a mesh.</summary>
    public CpuMesh Cpu(MeshData data) => Lookup(data).Cpu;

    /// <summary>The GPU parts of a mesh, uploaded now if this is its first draw.</summary>
    public List<GpuPart> Parts(MeshData data)
    {
        var e = Lookup(data);
        if (e.Parts is null)
        {
            UploadCount++;
            e.Parts = Pack(e.Plan ?? Plan(e.Cpu));
            Send(e.Parts);
            e.Plan = null;
        }
        return e.Parts;
    }

    /// <summary>Whether a mesh is on the GPU already, so drawing it costs no upload this frame.</summary>
    public bool IsUploaded(MeshData data) =>
        data.Primitive is PrimitiveShape shape
            ? _primitives.TryGetValue(shape, out var p) && p.Parts is not null
            : _built.TryGetValue(data.Id, out var e) && e.Parts is not null;

    /// <summary>
    /// Uploads meshes first drawn in the same frame together: a scene's first frame meets dozens, the
    /// ground among them, whose tiling, coarse copies and packing would otherwise run one after the
    /// other on the main thread. That CPU work runs on workers; only the hand-over to the GPU stays here.
    /// </summary>
    public void UploadAll(IReadOnlyList<MeshData> meshes)
    {
        var waiting = new List<Entry>();
        var queued = new HashSet<Entry>();
        foreach (var m in meshes)
        {
            var e = Lookup(m);
            if (e.Parts is null && queued.Add(e))
            {
                waiting.Add(e);
            }
        }
        var packed = new List<GpuPart>[waiting.Count];
        Parallel.For(0, waiting.Count, i => packed[i] = Pack(waiting[i].Plan ?? Plan(waiting[i].Cpu)));
        for (var i = 0; i < waiting.Count; i++)
        {
            UploadCount++;
            Send(packed[i]);
            waiting[i].Parts = packed[i];
            waiting[i].Plan = null;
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
            e = MeshWarmup.Take(data) is { } ready ? new Entry(ready.Cpu) { Plan = ready.Parts } : new Entry(CpuMesh.FromMeshData(data));
            _built[data.Id] = e;
        }
        e.LastUsed = _frame;
        return e;
    }

    /// <summary>
    /// How a mesh is drawn: whole when small; when large, cut into tiles, each with its coarser copies.
    /// Reads CPU triangles only, so any thread may do it.
    /// </summary>
    public static List<PartPlan> Plan(CpuMesh cpu)
    {
        if (cpu.Positions.Length <= StaticBatches.MaxMergedMeshVertices)
        {
            return [new PartPlan([cpu], cpu.BoundsCenter, cpu.BoundsRadius)];
        }
        var tiles = MeshTiles.Split(cpu, TileSize);
        var plans = new PartPlan[tiles.Count];
        Parallel.For(0, tiles.Count, i => plans[i] = PlanTile(tiles[i]));
        return [.. plans];
    }

    private static PartPlan PlanTile(MeshTiles.Tile tile)
    {
        var levels = new List<CpuMesh> { tile.Mesh };
        foreach (var cell in SimplifyCells)
        {
            var coarse = MeshTiles.Simplify(tile, cell);
            // A level that saves little is not worth its memory: reuse the finer one.
            levels.Add(coarse.TriangleCount > levels[^1].TriangleCount * 0.8f || coarse.TriangleCount == 0 ? levels[^1] : coarse);
        }
        return new PartPlan([.. levels], tile.Mesh.BoundsCenter, tile.Mesh.BoundsRadius);
    }

    /// <summary>The planned parts packed for the GPU but not sent: safe on a worker.</summary>
    private static List<GpuPart> Pack(List<PartPlan> plans)
    {
        var parts = new List<GpuPart>(plans.Count);
        foreach (var plan in plans)
        {
            var levels = new List<Mesh>[plan.Levels.Length];
            for (var i = 0; i < levels.Length; i++)
            {
                levels[i] = i > 0 && ReferenceEquals(plan.Levels[i], plan.Levels[i - 1]) ? levels[i - 1] : MeshUpload.Pack(plan.Levels[i]);
            }
            parts.Add(new GpuPart(levels, plan.Centre, plan.Radius));
        }
        return parts;
    }

    /// <summary>Sends packed parts to the GPU; a level reused by the next coarser one is sent once.</summary>
    private static void Send(List<GpuPart> parts)
    {
        foreach (var part in parts)
        {
            for (var i = 0; i < part.Levels.Length; i++)
            {
                if (i == 0 || !ReferenceEquals(part.Levels[i], part.Levels[i - 1]))
                {
                    MeshUpload.Send(part.Levels[i]);
                }
            }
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

        public List<GpuPart>? Parts { get; set; }

        /// <summary>Its parts worked out ahead of its first draw (see <see cref="MeshWarmup"/>), until uploaded.</summary>
        public List<PartPlan>? Plan { get; set; }

        public long LastUsed { get; set; }

        public void Unload()
        {
            if (Parts is null)
            {
                return;
            }
            foreach (var p in Parts)
            {
                foreach (var level in p.Levels.Distinct())
                {
                    foreach (var m in level)
                    {
                        Raylib.UnloadMesh(m);
                    }
                }
            }
            Parts = null;
        }
    }
}
