using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Rendering;

/// <summary>Draws a mesh with a material at the object's world pose.</summary>
public sealed class MeshRenderer : Component
{
    private Material? _own;

    public MeshData mesh { get; set; } = MeshData.Of(PrimitiveShape.Cube);

    /// <summary>The material shared with other renderers.</summary>
    public Material sharedMaterial { get; set; } = Material.Of(0.8f, 0.8f, 0.8f);

    /// <summary>This renderer's own copy of the material, made on first use so changes stay local.</summary>
    public Material material
    {
        get
        {
            if (_own is null)
            {
                _own = sharedMaterial.Clone();
                sharedMaterial = _own;
            }
            return _own;
        }
    }
}
