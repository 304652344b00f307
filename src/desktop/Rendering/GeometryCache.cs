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
            e.Parts = Upload(e.Cpu);
        }
        return e.Parts;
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

    private static List<GpuPart> Upload(CpuMesh cpu)
    {
        var parts = new List<GpuPart>();
        if (cpu.Positions.Length <= StaticBatches.MaxMergedMeshVertices)
        {
            parts.Add(new GpuPart([MeshUpload.Upload(cpu)], cpu.BoundsCenter, cpu.BoundsRadius));
            return parts;
        }
        foreach (var tile in MeshTiles.Split(cpu, TileSize))
        {
            var levels = new List<List<Mesh>> { MeshUpload.Upload(tile.Mesh) };
            var triangles = tile.Mesh.TriangleCount;
            foreach (var cell in SimplifyCells)
            {
                var coarse = MeshTiles.Simplify(tile, cell);
                // A level that saves little is not worth its memory: reuse the finer one.
                if (coarse.TriangleCount > triangles * 0.8f || coarse.TriangleCount == 0)
                {
                    levels.Add(levels[^1]);
                    continue;
                }
                levels.Add(MeshUpload.Upload(coarse));
                triangles = coarse.TriangleCount;
            }
            parts.Add(new GpuPart(levels.ToArray(), tile.Mesh.BoundsCenter, tile.Mesh.BoundsRadius));
        }
        return parts;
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
