/*
 * Turns one decoration piece into triangles appended to the caller's MeshKit, and answers which
 * surface it is drawn with and whether it is solid. Write builds one matrix from the piece's
 * scale, yaw and position, then a switch on the kind places simple solids through it or hands over
 * to TownMeshes and RockFaces. The output is in the site's own space, because the ground lookups
 * and the kit's ground culling work in those coordinates. Nothing is kept between calls; the kit
 * carries the result. Solid and the town building's mesh both derive from the piece's length and
 * seed, so they must change together.
 */
using Dovemarsh.Game.Scenes.Sites.Layout;

namespace Dovemarsh.Game.Scenes.Sites.Build;

/// <summary>
/// The look of each decoration piece, written straight into the mesh of the patch of ground it
/// stands on. Pieces are few triangles each: there are hundreds of them along a road.
/// </summary>
internal static class DecorMeshes
{
    /// <summary>
    /// Shared by the snow pole and the mesh of the snow fence, so a change here recolours both.
    /// </summary>
    private static readonly Vector4 PoleOrange = new(0.96f, 0.42f, 0.06f, 1f);
    private static readonly Vector4 Timber = new(0.42f, 0.3f, 0.19f, 1f);
    private static readonly Vector4 Slush = new(0.6f, 0.6f, 0.62f, 1f);

    /// <summary>Which of the site's materials a piece is drawn with.</summary>
    public static DecorSurface SurfaceOf(DecorKind kind) => kind switch
    {
        DecorKind.RockChunk or DecorKind.Culvert or DecorKind.QuarryFace => DecorSurface.Stone,
        DecorKind.SnowHeap => DecorSurface.Snow,
        _ => DecorSurface.Painted,
    };

    /// <summary>
    /// The solid box of a piece a vehicle must not drive through, in the piece's own frame (before its
    /// scale), or null for the many that are only looked at.
    /// </summary>
    public static (Vector3 Centre, Vector3 Size)? Solid(DecorPiece p) => p.Kind switch
    {
        DecorKind.TownBuilding => (new Vector3(0f, TownMeshes.Height(p.Seed) / 2f, 0f), new Vector3(p.Length, TownMeshes.Height(p.Seed), TownDecor.BuildingDepth)),
        _ => null,
    };

    /// <summary>
    /// Appends to whatever the kit already holds, so one kit can take many pieces. Only the snow
    /// fence and the power pole read the ground; only cars, town buildings and quarry faces use the
    /// snow flag. A kind without a case here adds no triangles and raises no error.
    /// </summary>
    public static void Write(MeshKit k, DecorPiece p, TerrainField ground, bool snowy)
    {
        // Vectors are rows here, so the product applies from left to right: scale about the
        // piece's foot, turn, then move. With the move first, a scale of 2 would also double the
        // distance from the site's origin.
        var m = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(0f, p.Yaw, 0f)) * Matrix4x4.CreateTranslation(p.Position);
        Matrix4x4 At(float x, float y, float z, float w, float h, float d, float yaw = 0f, float pitch = 0f, float roll = 0f) =>
            MeshKit.At(new Vector3(x, y, z), new Vector3(w, h, d), yaw, pitch, roll) * m;
        // Mixing in the whole metres of X lets pieces that share a seed differ in tint. A hash of
        // 0 gives 0.92 and a hash of 1 gives full brightness.
        var shade = 0.92f + 0.08f * DecorPlan.Hash01(p.Seed, (int)p.Position.X, 3);
        switch (p.Kind)
        {
            case DecorKind.SnowPole:
                // The pole runs from 0.2 under the foot to 1.7 above it (0.75 ± 0.95), so a slight
                // slope opens no gap. The bands are 0.085 wide against 0.07; at equal widths two
                // colours would share a plane and flicker.
                k.Box(At(0, 0.75f, 0, 0.07f, 1.9f, 0.07f), PoleOrange);
                k.Box(At(0, 1.28f, 0, 0.085f, 0.16f, 0.085f), SitePalette.Black);
                k.Box(At(0, 1.58f, 0, 0.085f, 0.16f, 0.085f), SitePalette.Black);
                break;
            case DecorKind.Delineator:
                k.Box(At(0, 0.45f, 0, 0.12f, 1.1f, 0.1f), SitePalette.White);
                k.Box(At(0, 0.88f, 0, 0.13f, 0.16f, 0.11f), SitePalette.Black);
                // The band's front lies at z = 0.055 and this plate reaches 0.061, so it shows on
                // the +Z side only and the piece's yaw decides who sees it.
                k.Box(At(0, 0.88f, 0.056f, 0.06f, 0.1f, 0.01f), new Vector4(0.95f, 0.25f, 0.1f, 1f));
                break;
            case DecorKind.SnowFence:
                SnowFence(k, p, ground, m);
                break;
            case DecorKind.RailFence:
                // One post, at the −Z end only, so pieces laid end to end get one post per joint.
                // The rails are straight and do not follow the ground between their ends.
                k.Box(At(0, 0.45f, -p.Length / 2f, 0.14f, 1.3f, 0.14f), SitePalette.Shade(Timber, shade));
                k.Box(At(0, 0.95f, 0, 0.06f, 0.12f, p.Length), SitePalette.Shade(Timber, 1.1f));
                k.Box(At(0, 0.55f, 0, 0.06f, 0.12f, p.Length), SitePalette.Shade(Timber, 1.1f));
                break;
            case DecorKind.PowerPole:
                PowerPole(k, p, ground, m);
                break;
            case DecorKind.RockChunk:
                k.Rock(At(0, 0.15f, 0, 1.6f, 1.1f, 1.3f, p.Seed * 37f), SitePalette.Shade(SitePalette.Stone, shade), p.Seed);
                break;
            case DecorKind.Reeds:
                for (var i = 0; i < 5; i++)
                {
                    // A step of 2.4 radians is about 137.5 degrees, so the five stalks spread
                    // round the clump without lining up, and the seed turns the whole clump. Their
                    // centre stays at 0.6 while they grow from 1.3 to 1.7 long, so each base is
                    // below the foot.
                    var a = i * 2.4f + p.Seed;
                    k.Cone(At(MathF.Cos(a) * 0.35f, 0.6f, MathF.Sin(a) * 0.35f, 0.12f, 1.3f + 0.1f * i, 0.12f, 0, 6f * MathF.Sin(a), 6f * MathF.Cos(a)),
                        new Vector4(0.42f + 0.04f * i, 0.46f, 0.22f, 1f), 4);
                }
                break;
            case DecorKind.Scrub:
                k.Rock(At(0, 0.35f, 0, 1.6f, 0.9f, 1.4f), SitePalette.Shade(new Vector4(0.5f, 0.5f, 0.3f, 1f), shade), p.Seed, 6, 3, 0.35f);
                k.Rock(At(0.5f, 0.5f, 0.3f, 0.9f, 0.7f, 0.8f), new Vector4(0.58f, 0.55f, 0.34f, 1f), p.Seed + 1, 5, 3, 0.35f);
                break;
            case DecorKind.SnowHeap:
                // Lump squashes its lower half to a quarter, so before the random push this heap
                // spans about -0.48 to 1.4, not -1.6 to 1.4. The second lump takes another seed so
                // its bumps do not repeat these.
                k.Lump(At(0, -0.1f, 0, 5.4f, 3f, 4.2f), SitePalette.Snow, p.Seed, 12, 5, 0.16f);
                k.Lump(At(1.3f, 0.3f, 0.5f, 2.8f, 2.4f, 2.4f), SitePalette.Snow, p.Seed + 3, 8, 4, 0.2f);
                break;
            case DecorKind.RoadEndBoard:
                RoadEndBoard(k, At);
                break;
            case DecorKind.StreetLamp:
                k.Box(At(0, 3.4f, 0, 0.16f, 7.2f, 0.16f), SitePalette.DarkSteel);
                k.Box(At(0, 6.95f, 0.7f, 0.1f, 0.1f, 1.5f), SitePalette.DarkSteel);
                k.Box(At(0, 6.85f, 1.45f, 0.42f, 0.16f, 0.7f), SitePalette.DarkSteel);
                // The head's underside is at 6.77, so the pane hangs 5 mm clear of it. Moved up
                // into the head it would be dropped as a hidden face when the kit is built.
                Lens(k, m, new Vector3(0, 6.765f, 1.45f), new Vector2(0.34f, 0.56f), new Vector4(1f, 0.96f, 0.8f, 1f));
                break;
            case DecorKind.Bollard:
                k.Box(At(0, 0.45f, 0, 0.16f, 0.9f, 0.16f), SitePalette.DarkSteel);
                k.Box(At(0, 0.75f, 0, 0.17f, 0.1f, 0.17f), SitePalette.White);
                break;
            // The square at the tree's foot is given in site coordinates, not through the piece's
            // matrix, so it stays 1.3 wide whatever the scale. Its 0.04 lift keeps it from
            // flickering against the ground.
            case DecorKind.StreetTree:
                // One crown on a trunk: there is a tree every few dozen metres down every street.
                k.Flat(new Vector3(p.Position.X, p.Position.Y + 0.04f, p.Position.Z), new Vector2(1.3f, 1.3f), SitePalette.DarkSteel, p.Yaw);
                k.Box(At(0, 1.6f, 0, 0.3f, 3.6f, 0.3f), SitePalette.Bark);
                k.Rock(At(0, 4.8f, 0, 3.8f, 3.6f, 3.8f), SitePalette.Shade(SitePalette.Leaves, shade), p.Seed, 7, 4, 0.2f);
                break;
            case DecorKind.Culvert:
                k.Box(At(0, 0.6f, 0, 5.5f, 3.4f, 0.7f), SitePalette.Concrete);
                k.Box(At(-3.1f, 0.2f, 1.2f, 0.6f, 2.6f, 2.8f, -20f), SitePalette.Shade(SitePalette.Concrete, 0.95f));
                k.Box(At(3.1f, 0.2f, 1.2f, 0.6f, 2.6f, 2.8f, 20f), SitePalette.Shade(SitePalette.Concrete, 0.95f));
                // No hole is cut: pitched 90 degrees, the two cylinders point along Z as a ring
                // and a black disc. The wall's face is at z = 0.35, the ring ends at 0.4 and the
                // disc at 0.46, and that order is what makes it look like an opening.
                k.Cylinder(At(0, 0.9f, 0.2f, 2.2f, 0.4f, 2.2f, 0, 90), SitePalette.DarkStone, 12);
                k.Cylinder(At(0, 0.9f, 0.25f, 1.8f, 0.42f, 1.8f, 0, 90), SitePalette.Black, 12);
                break;
            case DecorKind.SpoilHeap:
                k.Rock(At(0, 0.2f, 0, 9f, 4.2f, 7.5f), SitePalette.Shade(SitePalette.Earth, shade), p.Seed, 9, 4, 0.16f);
                k.Rock(At(2.2f, 1.6f, 1f, 4.5f, 2.6f, 4f), SitePalette.Shade(SitePalette.Earth, 1.12f), p.Seed + 2, 7, 3, 0.2f);
                break;
            case DecorKind.ParkedCar:
                TownMeshes.Car(k, m, p.Seed, snowy);
                break;
            case DecorKind.StreetSign:
                TownMeshes.Sign(k, m, p.Seed);
                break;
            case DecorKind.TownBuilding:
                TownMeshes.Building(k, m, p.Length, p.Seed, snowy);
                break;
            case DecorKind.QuarryFace:
                RockFaces.Terraces(k, m, p.Length, p.Scale, p.Seed, snowy);
                break;
        }
    }

    /// <summary>Orange mesh between two stakes, stepped to the ground at each end so it never floats on a slope.</summary>
    private static void SnowFence(MeshKit k, DecorPiece p, TerrainField ground, Matrix4x4 m)
    {
        var a = Vector3.Transform(new Vector3(0f, 0f, -p.Length / 2f), m);
        var b = Vector3.Transform(new Vector3(0f, 0f, p.Length / 2f), m);
        // The heights from the matrix are thrown away for the ground's own at each end. From here
        // on the points are in site space, so the mesh and stake heights ignore the piece's scale,
        // while the fence's length does not.
        a.Y = ground.HeightAt(a.X, a.Z);
        b.Y = ground.HeightAt(b.X, b.Z);
        var up = Vector3.UnitY;
        k.TwoSided(a + up * 0.15f, b + up * 0.15f, b + up * 1.15f, a + up * 1.15f, PoleOrange);
        k.Box(MeshKit.At(a + up * 0.55f, new Vector3(0.07f, 1.5f, 0.07f), p.Yaw), Timber);
    }

    /// <summary>A pole with its cross arm and three sagging wires to the next pole, <see cref="DecorPiece.Length"/> metres on.</summary>
    private static void PowerPole(MeshKit k, DecorPiece p, TerrainField ground, Matrix4x4 m)
    {
        const float Top = 9.2f;
        k.Cylinder(MeshKit.At(new Vector3(0, 4.4f, 0), new Vector3(0.28f, 9.8f, 0.28f)) * m, SitePalette.Bark, 6);
        k.Box(MeshKit.At(new Vector3(0, Top, 0), new Vector3(2.2f, 0.14f, 0.14f)) * m, SitePalette.Bark);
        // A length of 1 or less means there is no next pole to reach, so the pole stands without
        // wires.
        if (p.Length <= 1f)
        {
            return;
        }
        var far = Vector3.Transform(new Vector3(0f, 0f, p.Length), m);
        // Positive where the ground rises towards the far pole, negative where it falls. It is
        // spread evenly along the wire, so the last point sits as high above the far ground as the
        // first does above this pole's foot.
        var drop = ground.HeightAt(far.X, far.Z) - p.Position.Y;
        foreach (var x in new[] { -0.95f, 0f, 0.95f })
        {
            const int Pieces = 4;
            var last = new Vector3(x, Top + 0.12f, 0f);
            for (var i = 1; i <= Pieces; i++)
            {
                var t = i / (float)Pieces;
                // A parabola that is zero at both ends and deepest in the middle, at 1.2% of the
                // length. For a length of 40 the wire hangs 0.36 lower at a quarter, 0.48 at half
                // and 0.36 at three quarters.
                var sag = 4f * t * (1f - t) * (0.012f * p.Length);
                var next = new Vector3(x, Top + 0.12f + drop * t - sag, p.Length * t);
                Wire(k, Vector3.Transform(last, m), Vector3.Transform(next, m));
                last = next;
            }
        }
    }

    private static void Wire(MeshKit k, Vector3 a, Vector3 b)
    {
        var d = b - a;
        var length = d.Length();
        if (length < 0.01f)
        {
            return;
        }
        // A thin upright ribbon rather than a box: a wire is seen side-on, and a line of poles has hundreds of pieces.
        var up = new Vector3(0f, 0.04f, 0f);
        k.TwoSided(a - up, b - up, b + up, a + up, SitePalette.Black);
    }

    /// <summary>A lamp's lens: a pane facing down under its head.</summary>
    private static void Lens(MeshKit k, Matrix4x4 m, Vector3 at, Vector2 size, Vector4 color)
    {
        var a = Vector3.Transform(at + new Vector3(-size.X / 2f, 0f, -size.Y / 2f), m);
        var b = Vector3.Transform(at + new Vector3(size.X / 2f, 0f, -size.Y / 2f), m);
        var c = Vector3.Transform(at + new Vector3(size.X / 2f, 0f, size.Y / 2f), m);
        var d = Vector3.Transform(at + new Vector3(-size.X / 2f, 0f, size.Y / 2f), m);
        // Raw corrects neither winding nor normal, so the pane's facing is settled here: a cross
        // product pointing up would make it visible only from above, and swapping two opposite
        // corners reverses both triangles.
        if (Vector3.Cross(b - a, c - a).Y > 0f)
        {
            (b, d) = (d, b);
        }
        k.Raw(a, b, c, -Vector3.UnitY, color);
        k.Raw(a, c, d, -Vector3.UnitY, color);
    }

    /// <summary>
    /// Optional arguments are lost when a local function is passed as a Func, which is why all nine
    /// numbers are spelled out in each call. The stripes reach z = 0.045 against the board's 0.03,
    /// on the +Z side only.
    /// </summary>
    private static void RoadEndBoard(MeshKit k, Func<float, float, float, float, float, float, float, float, float, Matrix4x4> at)
    {
        k.Box(at(-1.5f, 0.6f, 0, 0.1f, 1.6f, 0.1f, 0, 0, 0), SitePalette.Steel);
        k.Box(at(1.5f, 0.6f, 0, 0.1f, 1.6f, 0.1f, 0, 0, 0), SitePalette.Steel);
        k.Box(at(0, 1.05f, 0, 3.3f, 0.62f, 0.06f, 0, 0, 0), SitePalette.White);
        for (var i = 0; i < 5; i++)
        {
            k.Box(at(-1.3f + i * 0.65f, 1.05f, 0.035f, 0.22f, 0.66f, 0.02f, 0, 0, 30f), SitePalette.HazardRed);
        }
    }
}
