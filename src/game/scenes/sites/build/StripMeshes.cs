/*
 * Turns one DecorStrip into triangles added to the mesh kits of DecorChunks. Write is the way in:
 * guard rails go to a builder of their own, and other kinds pick a profile of Corner values. It
 * then fills a grid with one row per strip point and one column per corner, and joins neighbouring
 * rows into quads. The whole grid must be filled before the first quad is made, because smooth
 * normals read the rows on both sides. Nothing is kept between calls; the profiles are only read.
 */
using Dovemarsh.Game.Scenes.Sites.Layout;

namespace Dovemarsh.Game.Scenes.Sites.Build;

/// <summary>
/// The shape of each kind of strip: a cross-section (metres out from the strip's line against height)
/// swept along the line and laid on the ground point by point, so a bank follows every rise and dip.
/// Banks and berms are lumpy and smooth-shaded; kerbs and rails keep their hard edges.
/// </summary>
internal static class StripMeshes
{
    /// <summary>One corner of a cross-section: how far out, how high (of the strip's height, plus metres), its colour.</summary>
    private readonly record struct Corner(float Out, float Rise, float Lift, Vector4 Color);

    private static readonly Vector4 SlushGrey = new(0.55f, 0.55f, 0.56f, 1f);
    private static readonly Vector4 SlushLight = new(0.72f, 0.73f, 0.75f, 1f);
    private static readonly Vector4 SnowDirty = new(0.84f, 0.85f, 0.87f, 1f);
    private static readonly Vector4 SnowClean = new(0.95f, 0.96f, 0.99f, 1f);
    private static readonly Vector4 KerbStone = new(0.7f, 0.69f, 0.66f, 1f);
    private static readonly Vector4 SandDark = new(0.72f, 0.6f, 0.42f, 1f);
    private static readonly Vector4 SandLight = new(0.86f, 0.75f, 0.54f, 1f);
    private static readonly Vector4 Rubble = new(0.56f, 0.53f, 0.49f, 1f);
    private static readonly Vector4 RubbleDark = new(0.42f, 0.4f, 0.37f, 1f);
    private static readonly Vector4 Mud = new(0.36f, 0.3f, 0.22f, 1f);
    private static readonly Vector4 Pebbles = new(0.55f, 0.52f, 0.46f, 1f);

    /// <summary>
    /// Corners run from the road side outward with growing Out, and the quads depend on that order.
    /// The last corner's negative Lift sinks the far edge 0.15 m into the ground, so the slope
    /// closes without a gap.
    /// </summary>
    private static readonly Corner[] SnowBank =
    [
        new(-0.25f, 0f, 0.13f, SlushGrey), new(0.2f, 0.16f, 0.08f, SlushLight), new(0.75f, 0.62f, 0f, SnowDirty),
        new(1.4f, 0.95f, 0f, SnowClean), new(2.2f, 0.8f, 0f, SnowClean), new(3f, 0.34f, 0f, SnowClean), new(3.8f, 0f, -0.15f, SnowClean),
    ];

    /// <summary>
    /// Each Rise is zero, so the strip's Height does not matter here: the kerb's top is 0.17 m
    /// above the ground by Lift alone.
    /// </summary>
    private static readonly Corner[] Kerb =
    [
        new(-0.03f, 0f, 0.04f, KerbStone), new(-0.02f, 0f, 0.17f, KerbStone), new(0.28f, 0f, 0.17f, new Vector4(0.76f, 0.75f, 0.71f, 1f)),
    ];

    private static readonly Corner[] SandBerm =
    [
        new(0.1f, 0f, 0.06f, SandDark), new(0.9f, 0.55f, 0f, SandLight), new(1.6f, 1f, 0f, SandLight), new(2.4f, 0.62f, 0f, SandLight), new(3.3f, 0f, -0.2f, SandLight),
    ];

    private static readonly Corner[] RubbleBerm =
    [
        new(0.1f, 0f, 0.05f, RubbleDark), new(0.7f, 0.6f, 0f, Rubble), new(1.3f, 1f, 0f, Rubble), new(1.9f, 0.9f, 0f, RubbleDark), new(2.6f, 0.4f, 0f, Rubble), new(3.2f, 0f, -0.25f, Rubble),
    ];

    /// <summary>
    /// A nearly flush band: with no Rise, neither Height nor jitter moves its corners up or down.
    /// Its small lumpiness in Write still lets the width swell.
    /// </summary>
    private static readonly Corner[] Bank =
    [
        new(-0.6f, 0f, -0.25f, Mud), new(0.4f, 0f, 0.04f, Mud), new(1.4f, 0f, 0.05f, Pebbles), new(2.6f, 0f, 0.03f, new Vector4(0.45f, 0.38f, 0.27f, 1f)), new(3.6f, 0f, -0.05f, new Vector4(0.5f, 0.42f, 0.3f, 1f)),
    ];

    public static DecorSurface SurfaceOf(StripKind kind) => kind switch
    {
        StripKind.SnowBank => DecorSurface.Snow,
        StripKind.SandBerm => DecorSurface.Sand,
        StripKind.RubbleBerm => DecorSurface.Stone,
        _ => DecorSurface.Painted,
    };

    /// <summary>
    /// The strip needs at least one point unless it is a guard rail, since the seed reads the
    /// first. A single point yields no faces, because faces span pairs of points.
    /// </summary>
    public static void Write(DecorChunks chunks, DecorStrip strip, TerrainField ground)
    {
        if (strip.Kind == StripKind.GuardRail)
        {
            GuardRail(chunks, strip, ground);
            return;
        }
        var (corners, smooth, lumpy) = strip.Kind switch
        {
            StripKind.SnowBank => (SnowBank, true, 0.14f),
            StripKind.Kerb => (Kerb, false, 0f),
            StripKind.SandBerm => (SandBerm, true, 0.06f),
            StripKind.RubbleBerm => (RubbleBerm, false, 0.16f),
            _ => (Bank, true, 0.02f),
        };
        var n = strip.Points.Count;
        var w = corners.Length;
        var grid = new Vector3[n * w];
        var colors = new Vector4[n * w];
        // Taken from where the strip starts, so two strips with the same point indices can still
        // differ in their lumps.
        var seed = (int)(strip.Points[0].Xz.X * 7f + strip.Points[0].Xz.Y * 13f);
        for (var i = 0; i < n; i++)
        {
            var p = strip.Points[i];
            var fill = p.Fill;
            // Along its length a bank rises and falls as the plough or the dozer left it.
            var swell = ValueNoise.Fbm(p.Xz.X / 6f, p.Xz.Y / 6f, 61) * 0.5f + 0.5f;
            // Fill scales the height, so a strip sinks away where Fill falls to zero. A swell of
            // 0.5 is neutral: 0.55 + 0.9 * 0.5 = 1.
            var height = strip.Height * fill * (lumpy > 0f ? 0.55f + 0.9f * swell : 1f);
            // Width shrinks less than height: at Fill 0 and swell 0.5 it is still 0.55 of full, so
            // a 3.8 m edge comes in to 2.09 m.
            var widen = (0.55f + 0.45f * fill) * (lumpy > 0f ? 0.8f + 0.4f * swell : 1f);
            for (var j = 0; j < w; j++)
            {
                var c = corners[j];
                // Only corners beyond the line are widened; those at negative Out hold their
                // distance, which keeps the road-side edge even.
                var xz = p.Xz + p.Out * (c.Out * (c.Out > 0f ? widen : 1f));
                var jitter = lumpy * ValueNoise.Hash(i, j, seed) * fill;
                // The ground is sampled under the shifted corner, not under the strip's line.
                // Jitter is left off corners with no Rise, so the feet stay at their set Lift and
                // do not lift off the ground.
                var y = ground.HeightAt(xz) + c.Lift + c.Rise * height + (c.Rise > 0f ? jitter * strip.Height : 0f);
                grid[i * w + j] = new Vector3(xz.X, y, xz.Y);
                var tone = 0.96f + 0.04f * ValueNoise.Hash(i, j, seed + 1);
                colors[i * w + j] = new Vector4(c.Color.X * tone, c.Color.Y * tone, c.Color.Z * tone, 1f);
            }
        }
        for (var i = 0; i + 1 < n; i++)
        {
            // A segment goes whole into the kit chosen by its first point, even if it ends in
            // another chunk.
            var kit = chunks.For(strip.Points[i].Xz, SurfaceOf(strip.Kind));
            for (var j = 0; j + 1 < w; j++)
            {
                var a = i * w + j;
                var b = a + 1;
                var c = a + w;
                var d = c + 1;
                if (smooth)
                {
                    // Normals come from the shared grid, so quads that meet at a vertex get the
                    // same one, also across two kits.
                    Vector3 N(int v) => Normal(grid, n, w, v);
                    Quad(kit, grid[a], grid[b], grid[d], grid[c], N(a), N(b), N(d), N(c), colors[a], colors[b], colors[d], colors[c]);
                }
                else
                {
                    // Faceted: each face lit as it faces, up the road side of the profile, over its top, down its far side.
                    var o = strip.Points[i].Out;
                    // The profile's step turned a quarter: (out, up) becomes (-up, out). The
                    // kerb's first face steps 0.01 out and 0.13 up, giving 0.13 towards the road
                    // and 0.01 up. Only the sign of the dot product is used, so nominal heights
                    // will do.
                    var expected = new Vector3(o.X, 0f, o.Y) * -(corners[j + 1].Rise * strip.Height + corners[j + 1].Lift - corners[j].Rise * strip.Height - corners[j].Lift)
                        + Vector3.UnitY * (corners[j + 1].Out - corners[j].Out);
                    var face = Vector3.Cross(grid[b] - grid[a], grid[c] - grid[a]);
                    // A collapsed face has no direction, and normalizing a zero vector would give
                    // NaN.
                    if (face.LengthSquared() < 1e-12f)
                    {
                        continue;
                    }
                    face = Vector3.Normalize(face);
                    if (Vector3.Dot(face, expected) < 0f)
                    {
                        face = -face;
                    }
                    kit.Raw(grid[a], grid[b], grid[d], face, colors[a]);
                    kit.Raw(grid[a], grid[d], grid[c], face, colors[a]);
                }
            }
        }
    }

    /// <summary>Posts every four metres and a galvanised beam on them, its ends bent down to the ground.</summary>
    private static void GuardRail(DecorChunks chunks, DecorStrip strip, TerrainField ground)
    {
        var galv = new Vector4(0.7f, 0.72f, 0.74f, 1f);
        var post = new Vector4(0.5f, 0.52f, 0.55f, 1f);
        var n = strip.Points.Count;
        // Fill scales the height above ground, which brings the beam down where Fill runs out. The
        // strip's Height plays no part.
        Vector3 At(int i, float up)
        {
            var p = strip.Points[i];
            var xz = p.Xz + p.Out * 0.35f;
            return new Vector3(xz.X, ground.HeightAt(xz) + up * p.Fill, xz.Y);
        }
        for (var i = 0; i + 1 < n; i++)
        {
            var kit = chunks.For(strip.Points[i].Xz, DecorSurface.Painted);
            var lowA = At(i, 0.45f);
            var lowB = At(i + 1, 0.45f);
            var midA = At(i, 0.62f);
            var midB = At(i + 1, 0.62f);
            var topA = At(i, 0.78f);
            var topB = At(i + 1, 0.78f);
            // The middle line is pushed 0.08 m against Out, folding the beam into two panels with
            // a ridge between them.
            var bulge = strip.Points[i].Out * -0.08f;
            var bulgeB = strip.Points[i + 1].Out * -0.08f;
            var mA = midA + new Vector3(bulge.X, 0f, bulge.Y);
            var mB = midB + new Vector3(bulgeB.X, 0f, bulgeB.Y);
            kit.TwoSided(lowA, lowB, mB, mA, new Vector4(0.62f, 0.64f, 0.66f, 1f));
            kit.TwoSided(mA, mB, topB, topA, galv);
            // A post at every second point: points two metres apart give posts four metres apart.
            // The 0.1 m along Out sets it behind the beam.
            if (i % 2 == 0)
            {
                var foot = At(i, 0f);
                kit.Box(MeshKit.At(foot + new Vector3(0f, 0.33f, 0f) + new Vector3(strip.Points[i].Out.X, 0f, strip.Points[i].Out.Y) * 0.1f,
                    new Vector3(0.12f, 0.95f, 0.12f), RoadPath.YawOf(strip.Points[i].Out)), post);
            }
        }
    }

    /// <summary>
    /// Takes the slope from the neighbours on either side, clamped at the grid's borders, where the
    /// difference becomes one-sided. With w = 7, v = 16 is row 2, column 2. The result is turned
    /// upward, which suits only profiles without overhangs; a degenerate spot gets straight up.
    /// </summary>
    private static Vector3 Normal(Vector3[] grid, int n, int w, int v)
    {
        var i = v / w;
        var j = v % w;
        var along = grid[Math.Min(n - 1, i + 1) * w + j] - grid[Math.Max(0, i - 1) * w + j];
        var across = grid[i * w + Math.Min(w - 1, j + 1)] - grid[i * w + Math.Max(0, j - 1)];
        var normal = Vector3.Cross(along, across);
        if (normal.Y < 0f)
        {
            normal = -normal;
        }
        return normal.LengthSquared() > 1e-10f ? Vector3.Normalize(normal) : Vector3.UnitY;
    }

    /// <summary>
    /// Corners come in order round the quad, so Write passes d before c. Both windings cut along a
    /// to c, and normals and colours must be swapped together with their corners.
    /// </summary>
    private static void Quad(MeshKit kit, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd, Vector4 ca, Vector4 cb, Vector4 cc, Vector4 cd)
    {
        // Wound to face up, as the ground faces; the renderer turns a triangle to its normals anyway.
        if (Vector3.Cross(b - a, c - a).Y < 0f)
        {
            kit.Shaded(a, c, b, na, nc, nb, ca, cc, cb);
            kit.Shaded(a, d, c, na, nd, nc, ca, cd, cc);
            return;
        }
        kit.Shaded(a, b, c, na, nb, nc, ca, cb, cc);
        kit.Shaded(a, c, d, na, nc, nd, ca, cc, cd);
    }
}
