using System.Numerics;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// How a renderer looked when it was merged. A merged batch bakes colour and pose, so any later change
/// (a scrolling texture, a colour flash, a swapped mesh) takes the renderer out of the batch.
/// </summary>
public readonly record struct MaterialSnapshot(Material Material, MeshData Mesh, Vector4 Color, TexturePattern Pattern, float Tiling, bool Unlit, Vector2 Offset)
{
    public static MaterialSnapshot Of(MeshRenderer r)
    {
        var m = r.sharedMaterial;
        return new MaterialSnapshot(m, r.mesh, m.color, m.pattern, m.tiling, m.unlit, m.mainTextureOffset);
    }

    public bool Matches(MeshRenderer r)
    {
        var m = r.sharedMaterial;
        return ReferenceEquals(m, Material) && ReferenceEquals(r.mesh, Mesh) && m.color == Color && m.pattern == Pattern
            && m.tiling == Tiling && m.unlit == Unlit && m.mainTextureOffset == Offset;
    }
}
