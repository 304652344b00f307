using System.Numerics;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// The solids a site's view is tested against, made once per site: the closed boxes of its still,
/// opaque scenery (buildings' walls, containers). Each is drawn as it stands inside what the frame
/// draws at the detail its distance gets, so what it hides is truly hidden.
/// </summary>
public sealed class OccluderSet
{
    /// <summary>Boxes are drawn only this near (by the detail distance): past it their merged copies are coarse and fogged.</summary>
    public static readonly float BoxReach = GpuPart.LevelDistances[^1];

    /// <summary>A box is pulled in by this much on every side beyond what its copy's clustering may move a corner.</summary>
    public const float BoxMargin = 0.05f;

    private static readonly float Sqrt3 = MathF.Sqrt(3f);

    private readonly List<SolidBox> _boxes = [];
    private readonly Vector3[] _corners = new Vector3[8];
    private int _rebuilds = -1;

    public int BoxCount => _boxes.Count;

    /// <summary>Takes the site's solids anew when its batches were rebuilt.</summary>
    public void Refresh(StaticBatches batches)
    {
        if (batches.RebuildCount != _rebuilds)
        {
            _rebuilds = batches.RebuildCount;
            _boxes.Clear();
            foreach (var batch in batches.Batches)
            {
                foreach (var r in batch.Members)
                {
                    AddSolidsOf(r);
                }
            }
        }
    }

    /// <summary>Adds the boxes of a still renderer's mesh, if it is opaque.</summary>
    public void AddSolidsOf(MeshRenderer r)
    {
        var solids = r.mesh.Solids;
        if (solids.Count == 0 || r.sharedMaterial.color.W < 0.999f)
        {
            return;
        }
        var world = r.transform.WorldMatrix;
        foreach (var m in solids)
        {
            AddBox(m * world, r);
        }
    }

    /// <summary>Adds the unit cube placed by <paramref name="placed"/> (row-vector order), checked against its renderer every frame when given.</summary>
    public void AddBox(in Matrix4x4 placed, MeshRenderer? owner = null)
    {
        var centre = placed.Translation;
        var x = new Vector3(placed.M11, placed.M12, placed.M13) * 0.5f;
        var y = new Vector3(placed.M21, placed.M22, placed.M23) * 0.5f;
        var z = new Vector3(placed.M31, placed.M32, placed.M33) * 0.5f;
        var reach = Vector3.Abs(x) + Vector3.Abs(y) + Vector3.Abs(z);
        _boxes.Add(new SolidBox(owner, owner?.transform.Version ?? 0, centre, x, y, z, new Bounds(centre - reach, centre + reach)));
    }

    /// <summary>
    /// Draws into <paramref name="raster"/> (already begun for the view) every solid in view, each as
    /// it stands at the detail the frame draws it with; the number drawn.
    /// </summary>
    public int Draw(DepthRaster raster, Vector3 eye, in Frustum frustum, in DetailDistance detail)
    {
        var drawn = 0;
        foreach (var box in _boxes)
        {
            if (box.Owner is { } owner && (!owner.isActiveAndEnabled || owner.transform.Version != box.Version) || !frustum.Intersects(box.Bounds))
            {
                continue;
            }
            var far = detail.For(box.Bounds.DistanceTo(eye));
            if (far > BoxReach)
            {
                continue;
            }
            var level = DetailLevels.For(far);
            var shrink = BoxMargin + (level > 0 ? Sqrt3 * DetailLevels.CellSizes[level - 1] : 0f);
            if (Corners(box, shrink))
            {
                raster.Solid(_corners);
                drawn++;
            }
        }
        return drawn;
    }

    private bool Corners(in SolidBox box, float shrink)
    {
        var x = Shrunk(box.X, shrink);
        var y = Shrunk(box.Y, shrink);
        var z = Shrunk(box.Z, shrink);
        if (x == Vector3.Zero || y == Vector3.Zero || z == Vector3.Zero)
        {
            return false;
        }
        for (var i = 0; i < 8; i++)
        {
            _corners[i] = box.Centre + ((i & 1) == 0 ? -x : x) + ((i & 2) == 0 ? -y : y) + ((i & 4) == 0 ? -z : z);
        }
        return true;
    }

    private static Vector3 Shrunk(Vector3 half, float by)
    {
        var length = half.Length();
        return length <= by ? Vector3.Zero : half * ((length - by) / length);
    }

    private readonly record struct SolidBox(MeshRenderer? Owner, int Version, Vector3 Centre, Vector3 X, Vector3 Y, Vector3 Z, Bounds Bounds);
}
