using Raylib_cs;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>Where CPU triangles become GPU meshes and are freed again (a seam so batching is testable without a window).</summary>
public interface IGpuMeshes
{
    List<Mesh> Upload(CpuMesh mesh);

    void Unload(List<Mesh> meshes);
}
