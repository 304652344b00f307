using System.Numerics;
using Dovemarsh.Desktop.Rendering;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;
using Material = Dovemarsh.Platform.Rendering.Material;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// A site's boxes are drawn into the buffer as the frame draws them: pulled in by as much as the
/// merged copy at their distance may have moved a corner, left out where that copy is too coarse,
/// and never once their renderer is switched off or moved.
/// </summary>
public sealed class OccluderSetTests
{
    private static readonly float TanY = MathF.Tan(MathF.PI / 6f);
    private static readonly float TanX = TanY * DepthRaster.Width / DepthRaster.Height;

    /// <summary>A fog that has taken three quarters of a thing's colour at 150 m.</summary>
    private static readonly DetailDistance Fog = new(20f, 200f);

    public static TheoryData<float, float, bool, bool> Near_the_edge() => new()
    {
        // A wall 40 m wide and high, 4 m thick, straight ahead; a box just behind it, its right side
        // so many metres inside the wall's right edge.
        { 40f, 1f, false, true },
        // At 150 m the merged copy's corners may have moved 1.6 m: a metre inside the edge is not safe.
        { 150f, 1f, false, false },
        { 150f, 6f, false, true },
        // In the fog the copy drawn there is coarser than the boxes are used for.
        { 150f, 6f, true, false },
    };

    [Theory]
    [MemberData(nameof(Near_the_edge))]
    public void A_box_stands_for_no_more_than_its_copy_at_that_distance(float distance, float inside, bool fog, bool hidden)
    {
        var set = new OccluderSet();
        set.AddBox(Matrix4x4.CreateScale(40f, 40f, 4f) * Matrix4x4.CreateTranslation(0f, 0f, -distance));
        var raster = Drawn(set, fog ? Fog : default);
        var behind = new Bounds(new Vector3(20f - inside - 0.5f, -1f, -distance - 4f), new Vector3(20f - inside, 1f, -distance - 3f));
        Assert.Equal(hidden, raster.Hides(behind));
    }

    [Fact]
    public void A_box_thinner_than_its_copy_may_have_moved_a_corner_hides_nothing()
    {
        // A 1 m wall at 150 m: its merged copy there may have folded it flat.
        var set = new OccluderSet();
        set.AddBox(Matrix4x4.CreateScale(40f, 40f, 1f) * Matrix4x4.CreateTranslation(0f, 0f, -150f));
        Assert.False(Drawn(set, default).Any);
    }

    [Fact]
    public void A_box_past_the_last_detail_distance_hides_nothing()
    {
        var set = new OccluderSet();
        set.AddBox(Matrix4x4.CreateScale(200f, 200f, 1f) * Matrix4x4.CreateTranslation(0f, 0f, -OccluderSet.BoxReach - 20f));
        Assert.False(Drawn(set, default).Any);
    }

    [Theory]
    [InlineData("switched off")]
    [InlineData("moved")]
    [InlineData("as it was")]
    public void A_renderer_switched_off_or_moved_since_its_boxes_were_taken_hides_nothing(string change)
    {
        var engine = new Engine();
        var go = engine.CreateObject("Building");
        go.transform.position = new Vector3(0f, 0f, -40f);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(Vector4.One);
        r.mesh = MeshData.Build([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]).WithSolids([Matrix4x4.CreateScale(30f, 30f, 2f)]);
        var set = new OccluderSet();
        set.AddSolidsOf(r);
        if (change == "switched off")
        {
            go.SetActive(false);
        }
        else if (change == "moved")
        {
            go.transform.position += Vector3.UnitX;
        }
        var raster = Drawn(set, default);
        Assert.Equal(change == "as it was", raster.Hides(new Bounds(new Vector3(-1f, -1f, -60f), new Vector3(1f, 1f, -58f))));
    }

    [Fact]
    public void A_see_through_renderer_gives_no_boxes()
    {
        var engine = new Engine();
        var r = engine.CreateObject("Glass house").AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(new Vector4(1f, 1f, 1f, 0.5f));
        r.mesh = MeshData.Build([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]).WithSolids([Matrix4x4.CreateScale(30f, 30f, 2f)]);
        var set = new OccluderSet();
        set.AddSolidsOf(r);
        Assert.Equal(0, set.BoxCount);
    }

    private static DepthRaster Drawn(OccluderSet set, DetailDistance detail)
    {
        var raster = new DepthRaster();
        raster.Begin(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, TanX, TanY);
        set.Draw(raster, Vector3.Zero, default, detail);
        raster.End();
        return raster;
    }
}
