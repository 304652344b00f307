using System.Numerics;
using Raylib_cs;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// The far copies of the small-scenery batches of one surface in one square of
/// <see cref="StaticBatches.FarBlockSize"/> metres, merged into one mesh. Once the whole square lies
/// past the last detail distance every batch in it would draw its far copy anyway: the square then
/// draws them in one call instead of one per batch.
/// </summary>
public sealed class FarBlock
{
    public FarBlock(SurfaceKey key)
    {
        Key = key;
    }

    public SurfaceKey Key { get; }

    public List<StaticBatches.Batch> Members { get; } = [];

    /// <summary>Past this distance a block draws its remote copy, in metres: the fog is more than half there on every site.</summary>
    public const float RemoteDistance = 500f;

    /// <summary>Cluster size of the remote copy: about the same few pixels at its distance as the far copies' at theirs.</summary>
    public const float RemoteCellSize = 4.8f;

    /// <summary>The merged far copies; empty while the block has fewer than two members (each then draws alone).</summary>
    public List<Mesh> Gpu { get; } = [];

    /// <summary>A coarser copy of <see cref="Gpu"/> for past <see cref="RemoteDistance"/>; empty when it saved too little.</summary>
    public List<Mesh> Remote { get; } = [];

    /// <summary>The meshes to draw from <paramref name="distance"/> metres.</summary>
    public List<Mesh> For(float distance) => distance > RemoteDistance && Remote.Count > 0 ? Remote : Gpu;

    public Vector3 Center { get; set; }

    public float Radius { get; set; }

    public bool Dirty { get; set; }

    /// <summary>Whether the block stands in for its members this frame (set by the renderer before the batches are drawn).</summary>
    public bool Covers { get; set; }

    /// <summary>The box round every member's box, so that no member lies nearer the eye than the block.</summary>
    public Bounds Box { get; set; } = Bounds.Empty;

    /// <summary>Nearest distance from <paramref name="eye"/> to the block, by the same measure its members go by.</summary>
    public float DistanceFrom(Vector3 eye) => Box.IsEmpty ? MathF.Max(0f, Vector3.Distance(Center, eye) - Radius) : Box.DistanceTo(eye);
}
