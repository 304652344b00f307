/*
 * Passes uploads to MeshUpload and frees meshes through raylib, emptying the caller's list so none
 * is freed twice.
 */
using Raylib_cs;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>The real GPU: uploads through raylib.</summary>
public sealed class RaylibGpuMeshes : IGpuMeshes
{
    public List<Mesh> Upload(CpuMesh mesh) => MeshUpload.Upload(mesh);

    public void Unload(List<Mesh> meshes)
    {
        foreach (var m in meshes)
        {
            Raylib.UnloadMesh(m);
        }
        meshes.Clear();
    }
}
