/*
 * Stands in for the GPU by giving each uploaded mesh a made-up vertex array id and keeping its CPU
 * triangles under that id until Unload.
 */
using Dovemarsh.Desktop.Rendering;
using Mesh = Raylib_cs.Mesh;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>A GPU stand-in that remembers the CPU triangles behind every mesh it hands out.</summary>
internal sealed class RecordingGpu : IGpuMeshes
{
    private readonly Dictionary<uint, CpuMesh> _uploaded = [];
    /// <summary>
    /// Starts at 1 because 0 is GL's name for no vertex array.
    /// </summary>
    private uint _next = 1;

    public int Uploads { get; private set; }

    public int Unloads { get; private set; }

    /// <summary>Meshes uploaded and not freed.</summary>
    public int Live => _uploaded.Count;

    public List<Mesh> Upload(CpuMesh mesh)
    {
        Uploads++;
        var id = _next++;
        _uploaded[id] = mesh;
        return [new Mesh(mesh.Positions.Length, mesh.TriangleCount) { VaoId = id }];
    }

    public void Unload(List<Mesh> meshes)
    {
        // An empty list is not counted, and the list is cleared below, so unloading it twice
        // counts once.
        if (meshes.Count > 0)
        {
            Unloads++;
        }
        foreach (var m in meshes)
        {
            _uploaded.Remove(m.VaoId);
        }
        meshes.Clear();
    }

    /// <summary>
    /// Throws for a mesh already unloaded, which exposes use after freeing.
    /// </summary>
    public CpuMesh Cpu(Mesh mesh) => _uploaded[mesh.VaoId];
}
