/*
 * Builds one height grid and reshapes it in place; the private steps read and write the same array
 * through field.Heights, so each stage sees the ground the earlier ones left. Natural gives the
 * first height of every grid point, and the water, yard and road steps then blend towards heights
 * of their own. Rivers and roads share two helpers: Profile turns the ground under a path into a
 * smoothed height per path point, and Nearest spreads those heights sideways to the grid points
 * around it. Basins and yards go through ForCells instead, which visits the points in a box around
 * a centre. Reordering the stages changes the result, because water levels and road profiles are
 * sampled from the grid as it stands at that moment.
 */
using Dovemarsh.Game.Scenes.Sites.Format;

namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>
/// Shapes a level's ground in a fixed order: the natural ground (base, noise, hills, ridges, pits,
/// explicit heights); water carved into it; yards levelled (the start yard and the file's pads);
/// then each road levelled across its width along a smoothed, grade-limited profile.
/// </summary>
internal static class TerrainShaper
{
    /// <summary>Radius of the levelled yard around the start pose, and how far it eases out.</summary>
    public const float SpawnYardRadius = 22f;
    /// <summary>
    /// Added outside the radius: the natural ground is untouched from 22 + 14 = 36 m out.
    /// </summary>
    public const float SpawnYardBlend = 14f;

    /// <summary>Steepest grade a road profile keeps (rise over run).</summary>
    public const float MaxRoadGrade = 0.12f;

    /// <summary>
    /// Extra width on each side that is levelled fully, before the road's blend begins. A 7 m road
    /// is flat to 3.5 + 1.5 = 5 m from its middle line.
    /// </summary>
    private const float RoadShoulder = 1.5f;
    /// <summary>
    /// Reach of the averaging on each side of a point, so a road height is the mean over up to 32 m
    /// of ground.
    /// </summary>
    private const float ProfileWindow = 16f;

    /// <summary>
    /// The roads must be in the same order as file.Roads, since width and blend are looked up by
    /// the same index; the returned profiles keep that order. Water levels are fixed before yards
    /// and roads are levelled and do not follow those later changes.
    /// </summary>
    public static (TerrainField Ground, float[][] RoadProfiles, List<WaterBody> Water) Shape(
        LevelFile file, IReadOnlyList<RoadPath> roads, Vector2 spawnXz)
    {
        var t = file.Terrain;
        // Counts grid points, not cells, hence the extra one: 100 m at a 4 m cell gives 25 cells
        // and 26 points.
        var cols = (int)MathF.Round(t.Size.X / t.Cell) + 1;
        var rows = (int)MathF.Round(t.Size.Y / t.Cell) + 1;
        var origin = t.Center - t.Size / 2f;
        var h = new float[cols * rows];
        // The field receives the array while it is still all zeros and the loop below fills it
        // through h, so this relies on the field keeping that same array.
        var field = new TerrainField(origin, t.Cell, cols, rows, h);

        // Copied to arrays once: walking the file's lists at every grid point allocated an enumerator each time.
        var features = new Features([.. t.Hills], [.. t.Ridges], [.. t.Pits]);
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                h[r * cols + c] = Natural(t, features, field.PointOf(c, r), c / (float)(cols - 1), r / (float)(rows - 1));
            }
        }

        var water = new List<WaterBody>();
        foreach (var w in file.Water)
        {
            // Each body measures the ground after the earlier ones were cut, so where two overlap
            // their order in the file matters.
            water.Add(w.Kind == WaterKind.River ? CarveRiver(field, w) : CarveBasin(field, w));
        }

        // A radius above zero makes Pad level a circle and ignore the half extents and yaw; the
        // file's pads pass zero to get a rectangle. Where they overlap, a later pad overrides the
        // start yard.
        Pad(field, spawnXz, Vector2.Zero, 0f, SpawnYardRadius, t.BaseHeight, SpawnYardBlend);
        foreach (var p in file.Terrain.Pads)
        {
            Pad(field, p.At, p.Size / 2f, p.Yaw, 0f, p.Height ?? t.BaseHeight, p.Blend);
        }

        var profiles = new float[roads.Count][];
        for (var i = 0; i < roads.Count; i++)
        {
            // Measured inside the loop, after the earlier roads were levelled, so a road that
            // meets an earlier one takes its profile from the finished surface there. Where two
            // roads overlap, the later one has the last word.
            profiles[i] = Profile(field, roads[i], ProfileWindow, MaxRoadGrade);
            Level(field, roads[i], profiles[i], file.Roads[i].Width / 2f + RoadShoulder, file.Roads[i].Blend);
        }
        return (field, profiles, water);
    }

    private sealed record Features(TerrainHill[] Hills, TerrainRidge[] Ridges, TerrainPit[] Pits);

    /// <summary>
    /// Everything here adds up: overlapping hills stack, overlapping pits deepen each other, and
    /// the explicit grid is an offset on top rather than a replacement. u and v run from 0 to 1
    /// across the terrain, so that grid is stretched over the whole site whatever its own
    /// resolution.
    /// </summary>
    private static float Natural(TerrainEntry t, Features f, Vector2 p, float u, float v)
    {
        var h = t.BaseHeight;
        if (t.Noise is { } n && n.Amplitude > 0f)
        {
            h += n.Amplitude * ValueNoise.Fbm(p.X / n.Scale, p.Y / n.Scale, n.Seed);
        }
        foreach (var hill in f.Hills)
        {
            h += hill.Height * Bump(Vector2.Distance(p, hill.At) / hill.Radius);
        }
        foreach (var ridge in f.Ridges)
        {
            // Distance is taken to the segment and not to an endless line, so a ridge has rounded
            // ends that reach half its width past From and To.
            h += ridge.Height * Bump(SegmentDistance(p, ridge.From, ridge.To) / (ridge.Width / 2f));
        }
        foreach (var pit in f.Pits)
        {
            h -= PitDepth(pit, Vector2.Distance(p, pit.At));
        }
        if (t.Heights is { } g)
        {
            h += Bilinear(g, u * (g.Columns - 1), v * (g.Rows - 1));
        }
        return h;
    }

    /// <summary>How deep a terraced pit is at distance <paramref name="d"/> from its centre.</summary>
    internal static float PitDepth(TerrainPit pit, float d)
    {
        // The innermost 35% of the radius is flat at full depth; the benches share the rest.
        var floor = pit.Radius * 0.35f;
        if (d >= pit.Radius)
        {
            return 0f;
        }
        if (d <= floor)
        {
            return pit.Depth;
        }
        // Benches from the rim inward, each ending in a steep face that drops one step.
        var ring = (pit.Radius - floor) / pit.Steps;
        // Counts benches inward from the rim. With radius 20, depth 6 and 2 steps the floor starts
        // at 7 and a ring is 6.5 wide; at d = 10, s is 1.54, so one whole step has been dropped
        // and the depth is 3.
        var s = (pit.Radius - d) / ring;
        var level = MathF.Floor(s);
        var frac = s - level;
        // The first 70% of a ring stays flat and the last 30% falls. The outermost bench therefore
        // lies at ground level: in a pit of radius 20 with 6.5 m rings, nothing drops until about
        // 4.5 m inside the rim.
        var face = Smooth(Math.Clamp((frac - 0.7f) / 0.3f, 0f, 1f));
        return pit.Depth * Math.Min(1f, (level + face) / pit.Steps);
    }

    private static WaterBody CarveRiver(TerrainField field, WaterEntry w)
    {
        var path = new RoadPath(w.Points);
        // An infinite grade turns the slope limit off, so the water surface follows the smoothed
        // ground, 0.9 m below it.
        var natural = Profile(field, path, 20f, float.PositiveInfinity);
        var levels = natural.Select(x => x - 0.9f).ToArray();
        var half = w.Width / 2f;
        var (dist, near) = Nearest(field, path, half + 6f, levels);
        var hs = field.Heights;
        for (var i = 0; i < hs.Length; i++)
        {
            var d = dist[i];
            if (d > half + 6f)
            {
                continue;
            }
            var surface = near[i];
            var bed = surface - w.Depth;
            // The fourth power keeps the bed broad and flat: half way to the edge it has made only
            // 1/16 of its rise. With a depth of 2 the bed is 2 m under the surface in the middle,
            // about 1.9 m half way out and 0.3 m at the edge. The bank starts from that same 0.3
            // m, so there is no step, and meets the existing ground 6 m further out.
            var target = d <= half
                ? bed + (surface - 0.3f - bed) * MathF.Pow(d / half, 4f)
                : surface - 0.3f + (hs[i] - (surface - 0.3f)) * Smooth((d - half) / 6f);
            // Only ever cuts: ground that is already lower than the channel or its bank keeps its
            // height.
            hs[i] = MathF.Min(hs[i], target);
        }
        // Trigger boxes cover the channel in short pieces so the bends stay inside them.
        var triggers = new List<SiteBox>();
        const float Piece = 12f;
        for (var a = 0f; a < path.Length; a += Piece)
        {
            var b = MathF.Min(path.Length, a + Piece);
            var (pa, _) = path.At(a);
            var (pb, _) = path.At(b);
            var mid = (pa + pb) / 2f;
            var dir = pb - pa;
            // Pieces whose ends are less than 0.1 m apart are dropped, because a zero-length
            // direction cannot be normalised.
            if (dir.LengthSquared() < 0.01f)
            {
                continue;
            }
            var level = levels[path.Index((a + b) / 2f)];
            var height = w.Depth + 2.5f;
            // The box stands on the bed and ends 2.5 m above the surface: with level 10 and depth
            // 2 it spans 8 to 12.5. It is 1 m narrower than the river on each side, but at least 1
            // m wide, and its extra metre of length makes neighbouring boxes overlap.
            triggers.Add(new SiteBox(new Vector3(mid.X, level - w.Depth + height / 2f, mid.Y),
                new Vector3(MathF.Max(1f, w.Width - 2f), height, dir.Length() + 1f), RoadPath.YawOf(Vector2.Normalize(dir))));
        }
        // A river has no single level, so the lowest one stands in for Level; the levels per path
        // point carry the real surface.
        return new WaterBody(w, levels.Min(), path, levels, triggers);
    }

    private static WaterBody CarveBasin(TerrainField field, WaterEntry w)
    {
        var half = w.Size / 2f;
        var heading = RoadPath.HeadingOf(w.Yaw);
        var right = RoadPath.RightOf(heading);
        // The lowest ground at 32 points on the outline sets the water level, read before anything
        // is carved.
        var rim = float.MaxValue;
        for (var k = 0; k < 32; k++)
        {
            var a = k / 32f * MathF.Tau;
            // Scaling by 1.5 and clamping pushes the circle out onto the rectangle's edge. At 45
            // degrees both parts are 1.06 and clamp to 1, which is exactly the corner.
            var local = w.Shape == WaterShape.Ellipse
                ? new Vector2(MathF.Cos(a) * half.X, MathF.Sin(a) * half.Y)
                : new Vector2(Math.Clamp(MathF.Cos(a) * 1.5f, -1f, 1f) * half.X, Math.Clamp(MathF.Sin(a) * 1.5f, -1f, 1f) * half.Y);
            rim = MathF.Min(rim, field.HeightAt(w.At + right * local.X + heading * local.Y));
        }
        var ice = w.Kind == WaterKind.ThinIce;
        var level = ice ? rim : rim - 0.4f;
        const float Shore = 8f;
        var hs = field.Heights;
        var reach = MathF.Max(half.X, half.Y) + Shore + field.Cell;
        ForCells(field, w.At, reach, (i, p) =>
        {
            var d = p - w.At;
            var local = new Vector2(Vector2.Dot(d, right), Vector2.Dot(d, heading));
            var outside = OutsideDistance(local, half, w.Shape);
            if (outside > Shore)
            {
                return;
            }
            if (ice)
            {
                // The ice is level with the shore, which eases down to it: nothing marks where it stops holding.
                var target = outside <= 0f ? level - 0.05f : level + (hs[i] - level) * Smooth(outside / Shore);
                hs[i] = target;
                return;
            }
            var q = InsideFraction(local, half, w.Shape);
            // Full depth out to 55% of the way to the edge, then a smooth rise to 15% of it. With
            // a depth of 2 that is 2 m in the middle and 0.3 m at the edge, which is also where
            // the shore's easing begins, so the two join without a step.
            var bottom = level - w.Depth * (q >= 1f ? 0.15f : 1f - 0.85f * Smooth(Math.Clamp((q - 0.55f) / 0.45f, 0f, 1f)));
            var shoreTarget = outside <= 0f ? bottom : level - 0.15f * w.Depth + (hs[i] - (level - 0.15f * w.Depth)) * Smooth(outside / Shore);
            hs[i] = MathF.Min(hs[i], shoreTarget);
        });
        var triggers = new List<SiteBox>();
        var height = w.Depth + 2.5f;
        var cy = level - w.Depth + height / 2f;
        if (w.Shape == WaterShape.Rect)
        {
            triggers.Add(new SiteBox(new Vector3(w.At.X, cy, w.At.Y), new Vector3(w.Size.X, height, w.Size.Y), w.Yaw));
        }
        else
        {
            // Strips across the oval, each as long as the oval is at its narrower end, so none reaches past the shore.
            const int Strips = 8;
            for (var k = 0; k < Strips; k++)
            {
                var x0 = -half.X + k * w.Size.X / Strips;
                var x1 = x0 + w.Size.X / Strips;
                // The strip's outer side, as a fraction of the half width, is where the oval is
                // narrowest, and the ellipse equation gives the half length there.
                var edge = MathF.Max(MathF.Abs(x0), MathF.Abs(x1)) / half.X;
                var zHalf = half.Y * MathF.Sqrt(MathF.Max(0f, 1f - edge * edge));
                // An end strip's outer side lies at the oval's tip, where the length is zero. It
                // takes half the length at its inner side instead: with both halves 8, the inner
                // side is at 0.75 and zHalf becomes about 2.65.
                if (zHalf < 0.5f)
                {
                    zHalf = half.Y * MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(MathF.Min(MathF.Abs(x0), MathF.Abs(x1)) / half.X, 2))) * 0.5f;
                }
                var c = w.At + right * ((x0 + x1) / 2f);
                triggers.Add(new SiteBox(new Vector3(c.X, cy, c.Y), new Vector3(x1 - x0, height, 2f * zHalf), w.Yaw));
            }
        }
        return new WaterBody(w, level, null, [], triggers);
    }

    /// <summary>
    /// Signed: above zero outside the outline, zero or below inside. The rectangle's value is a
    /// true distance, while the ellipse's is an estimate scaled by the shorter half: with halves of
    /// 20 and 10, a point 4 m past the long end has q = 1.2 and gives 2.
    /// </summary>
    private static float OutsideDistance(Vector2 local, Vector2 half, WaterShape shape)
    {
        if (shape == WaterShape.Rect)
        {
            var dx = MathF.Max(0f, MathF.Abs(local.X) - half.X);
            var dz = MathF.Max(0f, MathF.Abs(local.Y) - half.Y);
            var outside = MathF.Sqrt(dx * dx + dz * dz);
            return outside > 0f ? outside : -MathF.Min(half.X - MathF.Abs(local.X), half.Y - MathF.Abs(local.Y));
        }
        var q = new Vector2(local.X / half.X, local.Y / half.Y).Length();
        return (q - 1f) * MathF.Min(half.X, half.Y);
    }

    /// <summary>
    /// 0 at the centre and 1 on the outline, growing beyond it. The larger of the two axes wins for
    /// a rectangle, so its depth contours are nested rectangles.
    /// </summary>
    private static float InsideFraction(Vector2 local, Vector2 half, WaterShape shape) => shape == WaterShape.Rect
        ? MathF.Max(MathF.Abs(local.X) / half.X, MathF.Abs(local.Y) / half.Y)
        : new Vector2(local.X / half.X, local.Y / half.Y).Length();

    /// <summary>Levels a yard: a rectangle of half extents (turned by yaw) or a circle of radius, then eases out.</summary>
    private static void Pad(TerrainField field, Vector2 at, Vector2 half, float yaw, float radius, float height, float blend)
    {
        var heading = RoadPath.HeadingOf(yaw);
        var right = RoadPath.RightOf(heading);
        var hs = field.Heights;
        ForCells(field, at, MathF.Max(radius, half.Length()) + blend + field.Cell, (i, p) =>
        {
            var d = p - at;
            float outside;
            if (radius > 0f)
            {
                outside = MathF.Max(0f, d.Length() - radius);
            }
            else
            {
                var dx = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, right)) - half.X);
                var dz = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, heading)) - half.Y);
                outside = MathF.Sqrt(dx * dx + dz * dz);
            }
            if (outside > blend)
            {
                return;
            }
            // Weight 1 on the yard itself, falling to 0 at the end of the blend. Testing for a
            // zero blend first avoids dividing by it and leaves a hard edge.
            var w = blend <= 0f ? 1f : 1f - Smooth(outside / blend);
            // Moves the ground up as well as down, so a yard laid over carved water fills it in.
            hs[i] += (height - hs[i]) * w;
        });
    }

    /// <summary>Heights along a path: the ground under it, averaged over ±window metres, then held to a grade.</summary>
    internal static float[] Profile(TerrainField field, RoadPath path, float window, float maxGrade)
    {
        var n = path.Points.Count;
        var raw = new float[n];
        for (var i = 0; i < n; i++)
        {
            raw[i] = field.HeightAt(path.Points[i]);
        }
        // The window in path points rather than metres, which holds as long as the points are
        // RoadPath.Step apart.
        var span = Math.Max(0, (int)(window / RoadPath.Step));
        // Running sums make each average one subtraction, however wide the window; doubles keep
        // rounding from building up along a long path. With a span of 1, point 2 is (prefix[4] -
        // prefix[1]) / 3.
        var prefix = new double[n + 1];
        for (var i = 0; i < n; i++)
        {
            prefix[i + 1] = prefix[i] + raw[i];
        }
        var h = new float[n];
        for (var i = 0; i < n; i++)
        {
            // Near the ends the window is cut short and divided by the points it really holds, so
            // the ends are not dragged towards zero.
            var a = Math.Max(0, i - span);
            var b = Math.Min(n - 1, i + span);
            h[i] = (float)((prefix[b + 1] - prefix[a]) / (b - a + 1));
        }
        if (float.IsFinite(maxGrade))
        {
            for (var pass = 0; pass < 4; pass++)
            {
                for (var i = 1; i < n; i++)
                {
                    var step = maxGrade * (path.Distances[i] - path.Distances[i - 1]);
                    // Holds a height to within one step of its neighbour. For points 2 m apart at
                    // a grade of 0.12 the step is 0.24, so a climb from 10 to 11 becomes 10 to
                    // 10.24 and the remainder is passed along the road.
                    h[i] = Math.Clamp(h[i], h[i - 1] - step, h[i - 1] + step);
                }
                for (var i = n - 2; i >= 0; i--)
                {
                    var step = maxGrade * (path.Distances[i + 1] - path.Distances[i]);
                    h[i] = Math.Clamp(h[i], h[i + 1] - step, h[i + 1] + step);
                }
            }
        }
        return h;
    }

    private static void Level(TerrainField field, RoadPath path, float[] profile, float core, float blend)
    {
        var (dist, near) = Nearest(field, path, core + blend, profile);
        var hs = field.Heights;
        for (var i = 0; i < hs.Length; i++)
        {
            var d = dist[i];
            if (d > core + blend)
            {
                continue;
            }
            var w = d <= core || blend <= 0f ? 1f : 1f - Smooth((d - core) / blend);
            // Each point takes the profile height at its nearest spot on the path, which is what
            // makes the road level from side to side; the ground is both cut and filled to reach
            // it.
            hs[i] += (near[i] - hs[i]) * w;
        }
    }

    /// <summary>For every grid point within <paramref name="reach"/> of the path: its distance and the path's value there.</summary>
    private static (float[] Distance, float[] Value) Nearest(TerrainField field, RoadPath path, float reach, float[]? values = null)
    {
        var count = field.Heights.Length;
        var dist = new float[count];
        var value = new float[count];
        // Points that no segment comes near keep this huge distance and a value of 0, so callers
        // must test the distance before using the value.
        Array.Fill(dist, float.MaxValue);
        var pts = path.Points;
        var v = values ?? Profile(field, path, 20f, float.PositiveInfinity).Select(x => x - 0.9f).ToArray();
        for (var s = 0; s + 1 < pts.Count; s++)
        {
            var a = pts[s];
            var b = pts[s + 1];
            var ab = b - a;
            // Two coinciding path points would otherwise divide zero by zero; with this floor u
            // comes out as 0.
            var l2 = MathF.Max(1e-8f, ab.LengthSquared());
            // The box around a segment also takes in points further away than reach, so callers
            // still compare the distance with their own limit.
            var min = Vector2.Min(a, b) - new Vector2(reach);
            var max = Vector2.Max(a, b) + new Vector2(reach);
            var c0 = Math.Max(0, (int)MathF.Floor((min.X - field.Origin.X) / field.Cell));
            var c1 = Math.Min(field.Columns - 1, (int)MathF.Ceiling((max.X - field.Origin.X) / field.Cell));
            var r0 = Math.Max(0, (int)MathF.Floor((min.Y - field.Origin.Y) / field.Cell));
            var r1 = Math.Min(field.Rows - 1, (int)MathF.Ceiling((max.Y - field.Origin.Y) / field.Cell));
            for (var r = r0; r <= r1; r++)
            {
                for (var c = c0; c <= c1; c++)
                {
                    var p = field.PointOf(c, r);
                    var u = Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0f, 1f);
                    var d = Vector2.Distance(p, a + ab * u);
                    var i = r * field.Columns + c;
                    // Where a path bends back or crosses itself the closest segment wins, and on a
                    // tie the earlier one stays.
                    if (d < dist[i])
                    {
                        dist[i] = d;
                        value[i] = v[s] + (v[s + 1] - v[s]) * u;
                    }
                }
            }
        }
        return (dist, value);
    }

    /// <summary>
    /// Visits each grid point in the square once, clipped to the grid; a square wholly off the grid
    /// visits nothing. The corners lie further away than reach, so the callback has to do its own
    /// distance test.
    /// </summary>
    private static void ForCells(TerrainField field, Vector2 at, float reach, Action<int, Vector2> visit)
    {
        var c0 = Math.Max(0, (int)MathF.Floor((at.X - reach - field.Origin.X) / field.Cell));
        var c1 = Math.Min(field.Columns - 1, (int)MathF.Ceiling((at.X + reach - field.Origin.X) / field.Cell));
        var r0 = Math.Max(0, (int)MathF.Floor((at.Y - reach - field.Origin.Y) / field.Cell));
        var r1 = Math.Min(field.Rows - 1, (int)MathF.Ceiling((at.Y + reach - field.Origin.Y) / field.Cell));
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                visit(r * field.Columns + c, field.PointOf(c, r));
            }
        }
    }

    internal static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var l2 = ab.LengthSquared();
        // A segment of no length counts as the point a.
        var u = l2 > 1e-8f ? Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * u);
    }

    /// <summary>1 at the centre, easing to 0 at 1 and beyond.</summary>
    private static float Bump(float x) => x >= 1f ? 0f : 0.5f + 0.5f * MathF.Cos(MathF.PI * x);

    /// <summary>
    /// Leaves 0 and arrives at 1 with no slope, so blended ground shows no crease at either end.
    /// The clamp lets callers pass values outside 0..1.
    /// </summary>
    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    private static float Bilinear(HeightGrid g, float x, float z)
    {
        // Stopping one short of the last column keeps the far edge inside the grid: with 5
        // columns, x = 4 gives c = 3 and u = 1. The grid therefore needs at least two columns and
        // two rows.
        var c = Math.Min((int)x, g.Columns - 2);
        var r = Math.Min((int)z, g.Rows - 2);
        var u = x - c;
        var v = z - r;
        float H(int cc, int rr) => g.Values[rr * g.Columns + cc];
        return (H(c, r) * (1 - u) + H(c + 1, r) * u) * (1 - v) + (H(c, r + 1) * (1 - u) + H(c + 1, r + 1) * u) * v;
    }
}
