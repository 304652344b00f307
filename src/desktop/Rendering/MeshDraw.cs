using System.Numerics;
using Dovemarsh.Platform.Rendering;
using Raylib_cs;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// One mesh draw of a frame: the GPU meshes at the detail chosen for the view, the surface, the
/// transform in raylib's order, and how far the nearest part lies from the eye (for sorting).
/// </summary>
public readonly record struct MeshDraw(
    float Distance,
    List<Mesh> Meshes,
    TexturePattern Pattern,
    Color Color,
    Matrix4x4 Transform,
    Matrix4x4 TexSpace,
    Vector2 Offset,
    bool Unlit)
{
    public int TriangleCount
    {
        get
        {
            var n = 0;
            foreach (var m in Meshes)
            {
                n += m.TriangleCount;
            }
            return n;
        }
    }
}
