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

    /// <summary>Side of the tiles a large built mesh is cut into, in metres of its own space.</summary>
    public const float TileSize = 128f;

    /// <summary>Cluster sizes of the coarser levels of a tile, in metres.</summary>
    private static readonly float[] SimplifyCells = [12.8f, 25.6f];

    private Entry Make(CpuMesh cpu)
    {
        UploadCount++;
        var parts = new List<GpuPart>();
        if (cpu.Positions.Length <= StaticBatches.MaxMergedMeshVertices)
        {
            parts.Add(new GpuPart([MeshUpload.Upload(cpu)], cpu.BoundsCenter, cpu.BoundsRadius));
            return new Entry(cpu, parts);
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
        return new Entry(cpu, parts);
    }

    /// <summary>A mesh on the CPU (for merging and bounds) and its GPU parts (for drawing, each culled alone).</summary>
    public sealed class Entry
    {
        public Entry(CpuMesh cpu, List<GpuPart> parts)
        {
            Cpu = cpu;
            Parts = parts;
        }

        public CpuMesh Cpu { get; }

        public List<GpuPart> Parts { get; }

        public void Unload()
        {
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
            Parts.Clear();
        }
    }
}
