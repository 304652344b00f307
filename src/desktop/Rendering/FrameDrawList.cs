using Dovemarsh.Desktop.Ui;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// Everything one frame draws, as data, in the order it is drawn: the view and sky, the opaque
/// meshes nearest first, the see-through meshes farthest first, the contact shadows, the particles, then the interface.
/// The renderer and the interface fill it; <see cref="FramePlayer"/> hands it to raylib. A copy can
/// be played again on its own, which is how the renderer's own cost is measured against raylib's.
/// </summary>
public sealed class FrameDrawList
{
    public ViewSetup View { get; set; }

    /// <summary>
    /// Room for a busy site's opaque draws from the start: grown in play, the list would cost a frame
    /// tens of kilobytes of garbage the first time a level's draws pass a power of two.
    /// </summary>
    public const int OpaqueCapacity = 512;

    public List<MeshDraw> Opaque { get; } = new(OpaqueCapacity);

    public List<MeshDraw> Blended { get; } = [];

    public List<ParticleQuad> Particles { get; } = [];

    /// <summary>Soft shadows on the ground under vehicles and large props, drawn after the opaque meshes.</summary>
    public List<ContactShadow> ContactShadows { get; } = [];

    public List<UiCommand> Ui { get; } = [];

    public int Triangles
    {
        get
        {
            var n = 0;
            foreach (var d in Opaque)
            {
                n += d.TriangleCount;
            }
            foreach (var d in Blended)
            {
                n += d.TriangleCount;
            }
            return n;
        }
    }

    public void Clear()
    {
        View = default;
        Opaque.Clear();
        Blended.Clear();
        Particles.Clear();
        ContactShadows.Clear();
        Ui.Clear();
    }

    /// <summary>Makes this list a copy of <paramref name="other"/>, reusing its own storage.</summary>
    public void CopyFrom(FrameDrawList other)
    {
        Clear();
        View = other.View;
        Opaque.AddRange(other.Opaque);
        Blended.AddRange(other.Blended);
        Particles.AddRange(other.Particles);
        ContactShadows.AddRange(other.ContactShadows);
        Ui.AddRange(other.Ui);
    }
}
