/*
 * Builds the tractor and its trailer from boxes, bars and fittings and hands them back as one
 * VehicleModel. Build does the placing: it passes Tractor, Trailer and Trolley to the kit as
 * callbacks that shape the fixed bodywork, and adds wheels, named points and solids itself.
 * Tractor works in root space with the ground at y = 0 and +z ahead; Trailer works from the hitch,
 * where the ground is at y = -0.7; Trolley works from the point where it stands on the deck. Many
 * numbers are repeated between Build and these callbacks, so a moved part usually needs its
 * partner moved too.
 */
namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>
/// The tractor with trailer: a tractor with big lugged rear wheels under round fenders, a long bonnet
/// with front weights, an all-glass cab and a three-point linkage; and a drop-side trailer on a
/// tandem axle that swings about the hitch. The trolley load "TrollyinTractor" rides on the trailer,
/// inactive until a level shows it.
/// </summary>
internal static class TractorTrailerModel
{
    public static VehicleModel Build(ModelKit k)
    {
        var root = k.Root.transform;
        k.Detail("Body", root, Tractor, "CabGlass");
        k.ExhaustStack(root, new Vector3(0.3f, 1.9f, 1.55f), 1.1f);
        k.Beacon(root, new Vector3(0.5f, 2.93f, -0.7f));
        // Each wheel's centre height equals its radius, which puts the tyre on the ground. The
        // wheel arches in Tractor repeat this centre (z -0.6, y 0.85) with radius 0.95, leaving
        // 0.1 above the tyre, so change both together.
        k.Wheel("WheelRL", root, new Vector3(-0.95f, 0.85f, -0.6f), 0.85f, 0.55f, Tread.Lug, Paint.Yellow);
        k.Wheel("WheelRR", root, new Vector3(0.95f, 0.85f, -0.6f), 0.85f, 0.55f, Tread.Lug, Paint.Yellow);
        k.Wheel("WheelFL", root, new Vector3(-0.7f, 0.48f, 1.55f), 0.48f, 0.3f, Tread.Lug, Paint.Yellow, steered: true, guard: Paint.Dark);
        k.Wheel("WheelFR", root, new Vector3(0.7f, 0.48f, 1.55f), 0.48f, 0.3f, Tread.Lug, Paint.Yellow, steered: true, guard: Paint.Dark);
        var hitch = k.Empty("Hitch", root, new Vector3(0f, 0.7f, -1.6f));
        // This point lies 0.2 above the seat that Tractor draws at y 1.5; moving one does not move
        // the other.
        var seat = k.Empty("Seat", root, new Vector3(0f, 1.7f, -0.6f));

        // The trailer hangs on the hitch; its pivot is a sibling of the hitch at the same point.
        var trailer = k.Empty("Trailer", root, new Vector3(0f, 0.7f, -1.6f));
        // Parented to the trailer pivot, not the root, so the bodywork turns with it. The wheels,
        // load point and trolley below share that parent for the same reason.
        k.Detail("Trailer", trailer, Trailer);
        k.Box("TrailerStripe", trailer, new Vector3(0f, 0.55f, -7.36f), new Vector3(2.3f, 0.2f, 0.02f), Palette.Hazard);
        // Heights here are below the pivot: 0.7 - 0.15 puts the hub at 0.55 above the ground,
        // equal to the tyre radius.
        k.Wheel("TrailerWheel1L", trailer, new Vector3(-1.0f, -0.15f, -5.3f), 0.55f, 0.4f, Tread.Rib, Paint.Steel);
        k.Wheel("TrailerWheel1R", trailer, new Vector3(1.0f, -0.15f, -5.3f), 0.55f, 0.4f, Tread.Rib, Paint.Steel);
        k.Wheel("TrailerWheel2L", trailer, new Vector3(-1.0f, -0.15f, -6.2f), 0.55f, 0.4f, Tread.Rib, Paint.Steel);
        k.Wheel("TrailerWheel2R", trailer, new Vector3(1.0f, -0.15f, -6.2f), 0.55f, 0.4f, Tread.Rib, Paint.Steel);
        // The load point is midway along the deck and just over its top face, which is at 0.55 +
        // 0.08 = 0.63. The trolley uses the same point, so showing it together with another load
        // here would make them overlap.
        var load = k.Empty("TrailerLoad", trailer, new Vector3(0f, 0.65f, -4.4f));

        var trolley = k.Empty("TrollyinTractor", trailer, new Vector3(0f, 0.65f, -4.4f));
        k.Detail("Trolley", trolley, Trolley);
        trolley.gameObject.SetActive(false);

        // The tractor's solid ends at z -1.45 and the trailer's starts at -1.6 - 1.4 = -3.0, so
        // the drawbar between them is left open and the trailer has room to swing.
        k.Solid(k.Root, new Vector3(0f, 1.4f, 0.35f), new Vector3(2.4f, 2.8f, 3.6f));
        k.Solid(trailer.gameObject, new Vector3(0f, 0.3f, -4.4f), new Vector3(2.4f, 2.0f, 6.0f));
        if (k.Drivable)
        {
            // Only a drivable build gets the hitch behaviour. Its length matches the distance from
            // the pivot to the first trailer axle at z -5.3, so keep the two equal if the axle
            // moves.
            trailer.gameObject.AddComponent<TrailerHitch>().length = 5.3f;
        }
        return new VehicleModel(k.Root, VehicleKind.TractorTrailer, k.Parts)
        {
            Hitch = hitch,
            Trailer = trailer.gameObject,
            Trolley = trolley.gameObject,
            TrailerLoadSlot = load,
            Seat = seat,
        };
    }

    private static void Tractor(PieceShell s)
    {
        var m = s.Body;
        m.Box(new Vector3(0f, 0.85f, 0.4f), new Vector3(0.8f, 0.5f, 3.4f), Paint.Dark);
        // A long bonnet narrowing to the grille, vents along its sides, weights hung at the nose.
        m.Prism([new(0.35f, 1.0f), new(2.12f, 1.0f), new(2.14f, 1.62f), new(1.95f, 1.92f), new(0.35f, 1.98f)], -0.5f, 0.5f, Paint.Yellow);
        Fittings.Grille(s, new Vector3(0f, 1.4f, 2.15f), 0.7f, 0.62f, Paint.Dark, 1f, 6);
        // sx is the side, -1 for left and 1 for right; multiplying x by it mirrors each piece.
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Fittings.Headlamp(s, new Vector3(sx * 0.36f, 1.78f, 2.06f), 0.16f, 0.1f);
            for (var i = 0; i < 4; i++)
            {
                // The bonnet's side is at x 0.5, so a slat centred at 0.505 is partly sunk and
                // stands out by 0.015.
                m.Box(new Vector3(sx * 0.505f, 1.45f + i * 0.09f, 1.6f), new Vector3(0.02f, 0.04f, 0.6f), Paint.Black);
            }
            // Round mudguards over the rear wheels, joined to the cab, with the tail lamps on their backs.
            Fittings.WheelArch(s, -0.6f, 0.85f, 0.95f, sx * 0.66f, sx * 1.26f, Paint.Yellow, 0f, 180f);
            Fittings.TailCluster(s, new Vector3(sx * 1.0f, 1.5f, -1.58f), sx, -1f, 0.7f);
            // This plate closes the arch's inner edge at x 0.66 and overlaps the cab floor, which
            // reaches 0.65, so no gap shows between them.
            m.Box(new Vector3(sx * 0.66f, 1.35f, -0.6f), new Vector3(0.05f, 0.9f, 1.8f), Paint.Yellow);
            // The three-point linkage: lower arms and their lift rods.
            m.Bar(new Vector3(sx * 0.3f, 0.6f, -1.0f), new Vector3(sx * 0.42f, 0.45f, -1.75f), 0.08f, Paint.Dark);
            m.Bar(new Vector3(sx * 0.36f, 1.1f, -1.15f), new Vector3(sx * 0.38f, 0.52f, -1.45f), 0.05f, Paint.Dark);
        }
        m.Box(new Vector3(0f, 0.8f, 2.35f), new Vector3(0.8f, 0.5f, 0.3f), Paint.Black);
        for (var i = 0; i < 5; i++)
        {
            // Slabs 0.07 high at steps of 0.09 leave gaps of 0.02, so they read as separate
            // weights.
            m.Box(new Vector3(0f, 0.62f + i * 0.09f, 2.52f), new Vector3(0.7f, 0.07f, 0.08f), Paint.Grey);
        }
        m.Box(new Vector3(0f, 0.48f, 1.55f), new Vector3(1.1f, 0.16f, 0.2f), Paint.Dark);
        m.Box(new Vector3(0f, 0.85f, -0.6f), new Vector3(1.3f, 0.26f, 0.3f), Paint.Dark);
        m.Box(new Vector3(0f, 1.25f, -1.3f), new Vector3(0.3f, 0.4f, 0.2f), Paint.Dark);
        // The top link ends at z -1.75, level with the ends of the two lower arms.
        m.Bar(new Vector3(0f, 1.25f, -1.4f), new Vector3(0f, 1.0f, -1.75f), 0.07f, Paint.Dark);
        // The drawbar spans z -1.65 to -1.25 at y 0.7, so the hitch point at z -1.6 falls inside
        // it.
        m.Box(new Vector3(0f, 0.7f, -1.45f), new Vector3(0.3f, 0.1f, 0.4f), Paint.Dark);
        // A cylinder lies along x by default; 90 degrees about z stands it upright, and 90 about y
        // lays it along z.
        m.Cylinder(new Vector3(-0.32f, 2.12f, 1.0f), 0.09f, 0.32f, Paint.Black, new Vector3(0f, 0f, 90f), 8);
        // The cab: glass all round on a floor above the fenders, work lamps at the roof's corners.
        m.Box(new Vector3(0f, 1.15f, -0.55f), new Vector3(1.3f, 0.3f, 1.5f), Paint.Dark);
        Fittings.GlassCab(s, new Vector3(-0.72f, 1.3f, -1.28f), new Vector3(0.72f, 2.7f, 0.18f), Paint.Dark, roofLip: 0.1f);
        m.Box(new Vector3(0f, 2.84f, -0.55f), new Vector3(1.5f, 0.04f, 1.5f), Paint.Yellow);
        Fittings.Seat(s, new Vector3(0f, 1.5f, -0.65f));
        m.Box(new Vector3(0f, 1.5f, 0.1f), new Vector3(0.9f, 0.3f, 0.12f), Paint.Black);
        // Here sx is the lamp's actual x offset, not a plain side, which is why the mirror takes
        // its sign separately.
        foreach (var sx in (ReadOnlySpan<float>)[-0.68f, 0.68f])
        {
            Fittings.Headlamp(s, new Vector3(sx, 2.74f, 0.3f), 0.14f, 0.09f);
            Fittings.Headlamp(s, new Vector3(sx, 2.74f, -1.4f), 0.14f, 0.09f, -1f);
            Fittings.Mirror(s, new Vector3(sx * 1.06f, 2.3f, 0.12f), MathF.Sign(sx), 0.32f, 0.28f, 0.18f);
        }
        // With the step below, this makes even rises of 0.35: 0.6, 0.95, then the cab floor's top
        // at 1.3.
        m.Box(new Vector3(-0.8f, 0.95f, -0.05f), new Vector3(0.28f, 0.05f, 0.3f), Paint.Dark);
        m.Box(new Vector3(-0.8f, 0.6f, -0.05f), new Vector3(0.28f, 0.05f, 0.3f), Paint.Dark);
    }

    /// <summary>The trailer about the hitch: an A-frame drawbar, beams under a deck with drop sides and a headboard, tandem mudguards.</summary>
    private static void Trailer(PieceShell s)
    {
        var m = s.Body;
        // Both drawbar legs start at the pivot and spread to x ±0.7 at z -1.5, the front edge of
        // the deck.
        m.Bar(new Vector3(0f, 0f, -0.05f), new Vector3(-0.7f, 0.3f, -1.5f), 0.12f, Paint.Dark);
        m.Bar(new Vector3(0f, 0f, -0.05f), new Vector3(0.7f, 0.3f, -1.5f), 0.12f, Paint.Dark);
        m.Cylinder(new Vector3(0f, 0f, -0.05f), 0.09f, 0.12f, Paint.Steel, new Vector3(0f, 0f, 90f), 8);
        m.Box(new Vector3(0f, 0.55f, -4.4f), new Vector3(2.36f, 0.16f, 5.8f), Paint.Wood);
        for (var i = 0; i < 9; i++)
        {
            // The seams sit a hair above the deck's top face at 0.63; level with it, the two
            // surfaces would flicker.
            m.Box(new Vector3(0f, 0.634f, -1.8f - i * 0.65f), new Vector3(2.3f, 0.005f, 0.03f), Paint.Mud);
        }
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            m.Box(new Vector3(sx * 0.55f, 0.35f, -4.4f), new Vector3(0.14f, 0.24f, 5.8f), Paint.Dark);
            // Drop sides of two boards with posts between, a top rail.
            m.Box(new Vector3(sx * 1.17f, 0.85f, -4.4f), new Vector3(0.06f, 0.44f, 5.8f), Paint.Orange);
            m.Box(new Vector3(sx * 1.2f, 0.85f, -4.4f), new Vector3(0.02f, 0.03f, 5.7f), Paint.OrangeDusty);
            m.Box(new Vector3(sx * 1.19f, 1.08f, -4.4f), new Vector3(0.09f, 0.05f, 5.84f), Paint.Dark);
            for (var i = 0; i < 5; i++)
            {
                m.Box(new Vector3(sx * 1.21f, 0.85f, -1.6f - i * 1.45f), new Vector3(0.05f, 0.46f, 0.08f), Paint.Dark);
            }
            // One guard covers both wheels on its side: z -5.75 is midway between the axles at
            // -5.3 and -6.2, and its underside clears the tyre tops at 0.4.
            m.Box(new Vector3(sx * 1.0f, 0.52f, -5.75f), new Vector3(0.5f, 0.05f, 1.9f), Paint.Dark);
            Fittings.TailCluster(s, new Vector3(sx * 0.85f, 0.38f, -7.36f), sx, -1f, 0.8f);
            Fittings.Marker(s, new Vector3(sx * 1.21f, 0.4f, -2.0f), Paint.Marker);
            Fittings.Marker(s, new Vector3(sx * 1.15f, 0.62f, -7.32f), Paint.Reflector, 0.12f);
        }
        m.Box(new Vector3(0f, -0.15f, -5.75f), new Vector3(1.9f, 0.16f, 0.2f), Paint.Dark);
        m.Box(new Vector3(0f, 0.95f, -1.55f), new Vector3(2.4f, 0.6f, 0.08f), Paint.Orange);
        m.Box(new Vector3(0f, 1.27f, -1.55f), new Vector3(2.44f, 0.05f, 0.12f), Paint.Dark);
        m.Box(new Vector3(0f, 0.85f, -7.32f), new Vector3(2.3f, 0.44f, 0.06f), Paint.Orange);
        m.Box(new Vector3(0f, 0.38f, -7.34f), new Vector3(2.3f, 0.16f, 0.06f), Paint.Dark);
        Fittings.Plate(s, new Vector3(0f, 0.2f, -7.36f));
    }

    /// <summary>The trolley and its load about its middle: a frame on four small wheels, crates of planks, a bundle of pipes, a strap.</summary>
    private static void Trolley(PieceShell s)
    {
        var m = s.Body;
        m.Box(new Vector3(0f, 0.32f, 0f), new Vector3(1.6f, 0.12f, 3.2f), Paint.Dark);
        foreach (var (x, z) in ((float, float)[])[(-0.72f, 1.2f), (0.72f, 1.2f), (-0.72f, -1.2f), (0.72f, -1.2f)])
        {
            m.Cylinder(new Vector3(x, 0.15f, z), 0.15f, 0.15f, Paint.Rubber, default, 10);
            m.Cylinder(new Vector3(x * 1.06f, 0.15f, z), 0.07f, 0.04f, Paint.Steel, default, 6);
        }
        m.Box(new Vector3(0f, 0.3f, 1.85f), new Vector3(0.1f, 0.08f, 0.5f), Paint.Dark);
        // Both crates rest on the frame's top at 0.38: a centre height is 0.38 plus half the
        // crate's height, here 0.38 + 0.45 = 0.83.
        Crate(m, new Vector3(0f, 0.83f, 0.7f), new Vector3(1.4f, 0.9f, 1.2f));
        Crate(m, new Vector3(0.2f, 0.73f, -0.8f), new Vector3(1.0f, 0.7f, 1.1f));
        // Two pipes lie side by side, touching, as their centres are 0.16 apart and the radius is
        // 0.08. The third nests in the groove, about 0.14 higher.
        foreach (var (x, y) in ((float, float)[])[(-0.58f, 0.46f), (-0.42f, 0.46f), (-0.5f, 0.6f)])
        {
            m.Cylinder(new Vector3(x, y, -0.8f), 0.08f, 1.4f, Paint.Steel, new Vector3(0f, 90f, 0f), 8);
        }
        // The strap lies on the front crate's top at 1.28 and overhangs it by 0.02 at each side,
        // so it must follow that crate's size.
        m.Box(new Vector3(0f, 1.29f, 0.7f), new Vector3(1.44f, 0.02f, 0.06f), Paint.Red);
    }

    private static void Crate(ShapeMesh m, Vector3 centre, Vector3 size)
    {
        m.Box(centre, size, Paint.Wood);
        var h = size / 2f;
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Insetting by half the batten's width keeps its outer edge flush with the crate: for
            // a width of 1.4 it spans x 0.62 to 0.70. The 0.01 in z rests it on the face.
            m.Box(centre + new Vector3(sx * (h.X - 0.04f), 0f, h.Z + 0.01f), new Vector3(0.08f, size.Y, 0.02f), Paint.Mud);
            m.Box(centre + new Vector3(sx * (h.X - 0.04f), 0f, -h.Z - 0.01f), new Vector3(0.08f, size.Y, 0.02f), Paint.Mud);
        }
        // The brace is on the +z face only. Its angle is fixed and its length is the crate's
        // width, so a wide, low crate would let it poke out; at 1.4 wide it rises about 0.81,
        // inside the 0.9 height.
        m.Box(centre + new Vector3(0f, 0f, h.Z + 0.01f), new Vector3(size.X, 0.06f, 0.02f), Paint.Mud, new Vector3(0f, 0f, 33f));
    }
}
