using System.Numerics;
using Raylib_cs;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// One piece of a renderer's mesh on the GPU with its bounding sphere (in the mesh's own space) for
/// culling, at one or more levels of detail: <see cref="Levels"/>[0] is the full mesh, later ones coarser.
/// </summary>
public sealed record GpuPart(List<Mesh>[] Levels, Vector3 Centre, float Radius)
{
    /// <summary>Beyond these distances (metres from the eye to the part's sphere) the next coarser level draws.</summary>
    public static readonly float[] LevelDistances = [30f, 100f, 240f];

    public List<Mesh> LevelFor(float distance) => Levels[Math.Min(DetailLevels.For(distance), Levels.Length - 1)];
}
