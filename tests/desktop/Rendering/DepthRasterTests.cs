using System.Numerics;
using Dovemarsh.Desktop.Rendering;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// The CPU occlusion buffer: a box only counts as hidden when every part of it that could reach the
/// screen lies behind a solid drawn into the buffer; whatever peeks out, stands nearer or crosses
/// the eye's plane is drawn.
/// </summary>
public sealed class DepthRasterTests
{
    // The eye at the origin looking down −Z, 60° up and down, 16:9 like the buffer.
    private static readonly float TanY = MathF.Tan(MathF.PI / 6f);
    private static readonly float TanX = TanY * DepthRaster.Width / DepthRaster.Height;

    /// <summary>A wall 20 m wide and high, 1 m thick, its front 19.5 m ahead.</summary>
    private static readonly Bounds Wall = Box(new Vector3(0f, 0f, -20f), new Vector3(20f, 20f, 1f));

    /// <summary>Half the wall's height as a tangent of the view: where its top edge sits on screen.</summary>
    private static readonly float WallTop = 10f / 19.5f;

    public static TheoryData<string, Vector3, Vector3, bool> Behind_the_wall() => new()
    {
        { "straight behind", new(0f, 0f, -40f), new(2f, 2f, 2f), true },
        { "far behind and wide", new(0f, 0f, -200f), new(150f, 150f, 10f), true },
        { "beside it", new(30f, 0f, -40f), new(2f, 2f, 2f), false },
        { "above it", new(0f, 30f, -40f), new(2f, 2f, 2f), false },
        { "half past its side", new(21f, 0f, -40f), new(2f, 2f, 2f), false },
        // The top edge at 40 m stands at 20.51 m; a box reaching 5 cm over it shows a sliver
        // much thinner than a texel.
        { "a hair over its top", new(0f, WallTop * 39f + 0.05f - 1f, -40f), new(2f, 2f, 2f), false },
        // Two and a half texels under that line it is hidden: the buffer gives away no more than its
        // outline's texels.
        { "just under its top", new(0f, WallTop * 39f - 0.8f - 1f, -40f), new(2f, 2f, 2f), true },
        { "in front of it", new(0f, 0f, -10f), new(2f, 2f, 2f), false },
        { "reaching through it", new(0f, 0f, -21f), new(2f, 2f, 4f), false },
        { "behind the eye", new(0f, 0f, 30f), new(2f, 2f, 2f), false },
        { "round the eye", new(0f, 0f, 0f), new(4f, 4f, 4f), false },
    };

    [Theory]
    [MemberData(nameof(Behind_the_wall))]
    public void A_box_is_hidden_only_when_wholly_behind_the_wall(string where, Vector3 centre, Vector3 size, bool hidden)
    {
        var raster = View();
        raster.Solid(Corners(Wall));
        raster.End();
        Assert.True(raster.Hides(Box(centre, size)) == hidden, where);
    }

    [Fact]
    public void A_sliver_thinner_than_a_texel_keeps_a_box_drawn_wherever_the_edge_falls_in_its_texel()
    {
        // The wall's top edge moved through one texel in eighths; each time a box behind it shows a
        // strip a sixth of a texel high over it, then stands a texel below it out of sight.
        var texel = 2f * TanY / DepthRaster.Height;
        for (var step = 0; step < 8; step++)
        {
            var top = (0.3f + step / 8f * texel) * 19.5f;
            var raster = View();
            raster.Solid(Corners(new Bounds(new Vector3(-10f, -10f, -20.5f), new Vector3(10f, top, -19.5f))));
            raster.End();
            var line = top / 19.5f * 39f;
            Assert.False(raster.Hides(new Bounds(new Vector3(-1f, line - 2f, -41f), new Vector3(1f, line + texel / 6f * 39f, -39f))), $"step {step}");
            Assert.True(raster.Hides(new Bounds(new Vector3(-1f, line - 2f, -41f), new Vector3(1f, line - 2.5f * texel * 39f, -39f))), $"step {step}");
        }
    }

    [Fact]
    public void A_frame_keeps_nothing_of_the_one_before()
    {
        var raster = View();
        raster.Solid(Corners(Wall));
        raster.End();
        var behind = Box(new Vector3(0f, 0f, -40f), new Vector3(2f, 2f, 2f));
        Assert.True(raster.Hides(behind));
        raster.Begin(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, TanX, TanY);
        raster.End();
        Assert.False(raster.Hides(behind));
        // The next wall low on the screen: what stood behind the first is seen again.
        raster.Begin(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, TanX, TanY);
        raster.Solid(Corners(Box(new Vector3(0f, -9f, -20f), new Vector3(20f, 4f, 1f))));
        raster.End();
        Assert.True(raster.Any);
        Assert.False(raster.Hides(behind));
        Assert.True(raster.Hides(Box(new Vector3(0f, -18f, -40f), new Vector3(2f, 2f, 2f))));
    }

    [Fact]
    public void Nothing_is_hidden_when_the_eye_stands_inside_a_solid()
    {
        var raster = View();
        raster.Solid(Corners(Box(new Vector3(0f, 0f, -5f), new Vector3(30f, 30f, 30f))));
        raster.End();
        Assert.False(raster.Any);
        Assert.Equal(0, raster.Solids);
        Assert.False(raster.Hides(Box(new Vector3(0f, 0f, -60f), new Vector3(2f, 2f, 2f))));
    }

    [Fact]
    public void A_wall_running_past_the_eye_hides_what_stands_behind_it()
    {
        // A long wall on the left, from 20 m behind the eye to 100 m ahead: cut at the near depth,
        // it still covers the left of the screen.
        var raster = View();
        raster.Solid(Corners(new Bounds(new Vector3(-4f, -10f, -100f), new Vector3(-3f, 30f, 20f))));
        raster.End();
        Assert.True(raster.Any);
        Assert.True(raster.Hides(Box(new Vector3(-30f, 0f, -40f), new Vector3(4f, 4f, 4f))));
        Assert.False(raster.Hides(Box(new Vector3(30f, 0f, -40f), new Vector3(4f, 4f, 4f))));
        // Straight ahead, past the wall's end, nothing hides it.
        Assert.False(raster.Hides(Box(new Vector3(0f, 0f, -150f), new Vector3(4f, 4f, 4f))));
    }

    [Fact]
    public void A_turned_box_hides_by_its_own_faces_not_by_the_box_round_it()
    {
        // A wall 20 m wide turned 45° about Y, its right end the farther: the box round it would
        // cover a box 16 m to the right at 60 m, the wall itself does not.
        var turn = Matrix4x4.CreateScale(20f, 20f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0f, 0f, -30f);
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            corners[i] = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), turn);
        }
        var raster = View();
        raster.Solid(corners);
        raster.End();
        Assert.True(raster.Hides(Box(new Vector3(0f, 0f, -60f), new Vector3(2f, 2f, 2f))));
        // The wall reaches 7.07 m either side; at 60 m ahead its edge stands at about 14 m.
        Assert.False(raster.Hides(Box(new Vector3(16f, 0f, -60f), new Vector3(2f, 2f, 2f))));
    }

    [Fact]
    public void What_a_hidden_box_would_show_is_covered_nearer_at_every_pixel()
    {
        // Random walls and random boxes; each box called hidden is checked by casting rays through
        // a grid four times finer than the buffer over its outline: every ray that meets the box
        // must meet a wall first.
        var random = new Random(8);
        var checkedHidden = 0;
        for (var scene = 0; scene < 40; scene++)
        {
            var walls = new List<Bounds>();
            var raster = View();
            for (var i = 0; i < 6; i++)
            {
                var centre = new Vector3(Next(random, -40f, 40f), Next(random, -15f, 15f), Next(random, -60f, -8f));
                var wall = Box(centre, new Vector3(Next(random, 1f, 25f), Next(random, 1f, 25f), Next(random, 0.5f, 10f)));
                walls.Add(wall);
                raster.Solid(Corners(wall));
            }
            raster.End();
            for (var i = 0; i < 60; i++)
            {
                var box = Box(new Vector3(Next(random, -60f, 60f), Next(random, -25f, 25f), Next(random, -120f, -10f)),
                    new Vector3(Next(random, 0.3f, 12f), Next(random, 0.3f, 12f), Next(random, 0.3f, 12f)));
                if (!raster.Hides(box))
                {
                    continue;
                }
                checkedHidden++;
                var seen = SeenPixel(box, walls);
                Assert.True(seen is null, $"scene {scene}: box {box} shows at {seen}");
            }
        }
        // The scenes are dense enough that the check looked at many hidden boxes.
        Assert.True(checkedHidden > 100, $"{checkedHidden} hidden boxes checked");
    }

    [Fact]
    public void The_share_hidden_counts_the_texels_covered_nearer()
    {
        var raster = View();
        raster.Solid(Corners(Wall));
        raster.End();
        Assert.Equal(1f, raster.HiddenShare(Box(new Vector3(0f, 0f, -40f), new Vector3(2f, 2f, 2f))));
        Assert.Equal(0f, raster.HiddenShare(Box(new Vector3(0f, 30f, -40f), new Vector3(2f, 2f, 2f))));
        var straddling = raster.HiddenShare(Box(new Vector3(20.5f, 0f, -40f), new Vector3(2f, 2f, 2f)));
        Assert.InRange(straddling, 0.05f, 0.95f);
    }

    /// <summary>A screen point (in texels) where a ray meets the box before any wall, or null.</summary>
    private static Vector2? SeenPixel(in Bounds box, List<Bounds> walls)
    {
        const int Fine = 4;
        // Only the rays through the box's outline can meet it.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in Corners(box))
        {
            var x = (c.X / (-c.Z * TanX) + 1f) * 0.5f * DepthRaster.Width * Fine;
            var y = (1f - c.Y / (-c.Z * TanY)) * 0.5f * DepthRaster.Height * Fine;
            (minX, maxX, minY, maxY) = (MathF.Min(minX, x), MathF.Max(maxX, x), MathF.Min(minY, y), MathF.Max(maxY, y));
        }
        var y0 = Math.Max(0, (int)minY - 1);
        var y1 = Math.Min(DepthRaster.Height * Fine - 1, (int)maxY + 1);
        var x0 = Math.Max(0, (int)minX - 1);
        var x1 = Math.Min(DepthRaster.Width * Fine - 1, (int)maxX + 1);
        for (var py = y0; py <= y1; py++)
        {
            for (var px = x0; px <= x1; px++)
            {
                var sx = ((px + 0.5f) / (DepthRaster.Width * Fine) * 2f - 1f) * TanX;
                var sy = (1f - (py + 0.5f) / (DepthRaster.Height * Fine) * 2f) * TanY;
                var ray = new Vector3(sx, sy, -1f);
                if (Meets(ray, box) is not { } t)
                {
                    continue;
                }
                var hidden = false;
                foreach (var wall in walls)
                {
                    if (Meets(ray, wall) is { } tw && tw <= t)
                    {
                        hidden = true;
                        break;
                    }
                }
                if (!hidden)
                {
                    return new Vector2(px / (float)Fine, py / (float)Fine);
                }
            }
        }
        return null;
    }

    /// <summary>Where a ray from the origin first meets a box (in units of the ray), or null.</summary>
    private static float? Meets(Vector3 ray, in Bounds box)
    {
        var near = 0f;
        var far = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var d = ray[axis];
            var lo = box.Min[axis];
            var hi = box.Max[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (lo > 0f || hi < 0f)
                {
                    return null;
                }
                continue;
            }
            var t0 = lo / d;
            var t1 = hi / d;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far)
            {
                return null;
            }
        }
        return near;
    }

    private static float Next(Random random, float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);

    private static DepthRaster View()
    {
        var raster = new DepthRaster();
        raster.Begin(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, TanX, TanY);
        return raster;
    }

    private static Bounds Box(Vector3 centre, Vector3 size) => new(centre - size / 2f, centre + size / 2f);

    /// <summary>A box's corners, bit 0 the X side, bit 1 Y, bit 2 Z.</summary>
    private static Vector3[] Corners(in Bounds b)
    {
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            corners[i] = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
        }
        return corners;
    }
}
