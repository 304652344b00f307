/*
 * Assembles the road roller from a tree of transforms under one root and returns them with the
 * handles the game needs. Build places each pivot, then hands Yoke, Drum, Body and Canopy to the
 * kit, which has them fill a PieceShell with shapes measured from that pivot. Their meshes are
 * shared by machines of this kind, so the four must make the same shapes whichever roller is being
 * built. Positions are metres, X right, Y up, Z forward, and several pieces only meet because
 * numbers in different methods agree.
 */
namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>
/// The road roller: a steered steel drum in its yoke with scraper bars, an articulation joint, an
/// engine body on two lugged rear wheels, and an open operator's platform under a roll-over canopy.
/// </summary>
internal static class RollerModel
{
    public static VehicleModel Build(ModelKit k)
    {
        var root = k.Root.transform;
        // The pivot stands at the drum's radius, 0.7, so the drum just touches the ground at
        // height 0. The drum hangs from it and turns with the yoke.
        var steer = k.Empty("FrontDrumSteer", root, new Vector3(0f, 0.7f, 1.55f));
        k.Detail("Yoke", steer, Yoke);
        var drum = k.Empty("FrontDrum", steer, Vector3.Zero);
        k.Detail("Drum", drum, Drum);
        // Without a spinner the model is still built whole, but nothing is registered to roll or
        // steer.
        k.Spinner?.AddWheel(drum, 0.7f);
        k.Spinner?.AddSteered(steer);

        k.Detail("Body", root, Body);
        k.Box("RearStripe", root, new Vector3(0f, 1.1f, -2.23f), new Vector3(1.8f, 0.18f, 0.02f), Palette.Hazard);
        var canopy = k.Empty("CanopyRoof", root, new Vector3(0f, 3.2f, 0.1f));
        k.Detail("CanopyRoof", canopy, Canopy);
        k.Beacon(root, new Vector3(0f, 3.34f, -0.4f));
        k.ExhaustStack(root, new Vector3(0.62f, 1.95f, -1.75f), 0.8f);
        k.Wheel("WheelRL", root, new Vector3(-0.85f, 0.72f, -1.35f), 0.72f, 0.6f, Tread.Lug, Paint.Yellow);
        k.Wheel("WheelRR", root, new Vector3(0.85f, 0.72f, -1.35f), 0.72f, 0.6f, Tread.Lug, Paint.Yellow);
        // A bare transform at the same X and Z as the seat drawn in Body, 0.25 above that one's
        // position; move both together.
        var seat = k.Empty("Seat", root, new Vector3(0f, 1.8f, -0.05f));
        // Hung from the root, not from the steered pivot, so it stays square to the machine while
        // the drum turns.
        var zone = k.Trigger("DrumZone", root, new Vector3(0f, 0.3f, 1.55f), new Vector3(2.2f, 0.6f, 1.2f));

        k.Solid(k.Root, new Vector3(0f, 1.6f, 0.05f), new Vector3(2.3f, 3.2f, 5.0f));
        return new VehicleModel(k.Root, VehicleKind.Roller, k.Parts) { FrontDrum = drum, DrumZone = zone, Seat = seat };
    }

    /// <summary>The yoke about the drum's axis: side plates, a top beam with lamps, scraper bars front and back.</summary>
    private static void Yoke(PieceShell s)
    {
        var m = s.Body;
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The plates start at 1.08, just outside the drum's end blocks, which reach 1.055 +
            // 0.01 = 1.065. A wider drum needs wider plates.
            m.Prism([new(-0.62f, -0.2f), new(0.62f, -0.2f), new(0.62f, 0.75f), new(-0.62f, 0.75f)], sx * 1.08f, sx * 1.16f, Paint.Yellow);
            m.Cylinder(new Vector3(sx * 1.1f, 0f, 0f), 0.22f, 0.14f, Paint.Dark, default, 10);
            m.Box(new Vector3(sx * 1.14f, 0.4f, 0.4f), new Vector3(0.05f, 0.12f, 0.3f), Paint.Black);
        }
        // Its underside is at 0.85 - 0.11 = 0.74: above the drum's 0.7 radius, yet below the
        // plates' top at 0.75, so it joins them.
        m.Box(new Vector3(0f, 0.85f, 0f), new Vector3(2.35f, 0.22f, 1.25f), Paint.Yellow);
        m.Box(new Vector3(0f, 0.85f, 0.63f), new Vector3(2.2f, 0.12f, 0.02f), Paint.Black);
        m.Box(new Vector3(0f, 0.98f, -0.2f), new Vector3(0.9f, 0.1f, 0.5f), Paint.Dark);
        foreach (var z in (ReadOnlySpan<float>)[0.8f, -0.8f])
        {
            // The tilt changes sign with Z to mirror the two bars. Their centres lie about 0.8
            // from the axis, leaving roughly 0.05 free of the drum at any tilt.
            m.Box(new Vector3(0f, 0.05f, z), new Vector3(2.1f, 0.08f, 0.06f), Paint.Dark, new Vector3(z > 0f ? 30f : -30f, 0f, 0f));
        }
        foreach (var sx in (ReadOnlySpan<float>)[-0.8f, 0.8f])
        {
            Fittings.Headlamp(s, new Vector3(sx, 0.82f, 0.66f), 0.2f, 0.12f);
        }
    }

    /// <summary>The steel drum with its edge rims and end discs; faint seams across it show it rolling.</summary>
    private static void Drum(PieceShell s)
    {
        var m = s.Body;
        // The profile must run from -X to +X, or the normals would point inwards. Segments 0, 5,
        // 10 and 15 of the 20 are darkened, giving four seams a quarter turn apart.
        m.Lathe([new(-1.04f, 0f), new(-1.04f, 0.63f), new(-1.0f, 0.7f), new(1.0f, 0.7f), new(1.04f, 0.63f), new(1.04f, 0f)], 20, Paint.Steel,
            shadeBySegment: segment => segment % 5 == 0 ? 0.7f : 1f);
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            m.Cylinder(new Vector3(sx * 1.045f, 0f, 0f), 0.5f, 0.02f, Paint.Yellow, default, 12);
            for (var i = 0; i < 4; i++)
            {
                // One rotation serves both the block's place and its own turn, so each keeps the
                // same side towards the axis.
                var place = EulerMath.FromEuler(i * 90f, 0f, 0f);
                m.Box(Vector3.Transform(new Vector3(sx * 1.055f, 0.3f, 0f), place), new Vector3(0.02f, 0.1f, 0.1f), Paint.Dark, place);
            }
        }
    }

    private static void Body(PieceShell s)
    {
        var m = s.Body;
        m.Box(new Vector3(0f, 1.0f, -0.6f), new Vector3(1.2f, 0.5f, 2.6f), Paint.Dark);
        // The articulation joint behind the yoke.
        m.Cylinder(new Vector3(0f, 1.0f, 0.85f), 0.25f, 0.5f, Paint.Steel, new Vector3(0f, 0f, 90f), 10);
        m.Box(new Vector3(0f, 1.05f, 1.05f), new Vector3(0.8f, 0.3f, 0.4f), Paint.Yellow);
        // Engine body, its bonnet falling away to the rear grille.
        m.Prism([new(-2.2f, 0.95f), new(-0.42f, 0.95f), new(-0.42f, 1.85f), new(-1.85f, 1.95f), new(-2.22f, 1.72f)], -0.95f, 0.95f, Paint.Yellow);
        Fittings.Grille(s, new Vector3(0f, 1.5f, -2.21f), 1.3f, 0.4f, Paint.Yellow, -1f, 4);
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // This point lies on the bonnet's rear slope, which is about 1.81 high at Z -2.08;
            // reshape the profile and the lamps must follow.
            Fittings.TailCluster(s, new Vector3(sx * 0.66f, 1.8f, -2.08f), sx, -1f, 0.8f);
            // -1.35 and 0.72 repeat the Z and Y of the rear wheels' centres in Build.
            Fittings.WheelArch(s, -1.35f, 0.72f, 0.84f, sx * 0.52f, sx * 1.18f, Paint.Yellow, 15f, 165f);
            m.Box(new Vector3(sx * 0.96f, 1.4f, -1.3f), new Vector3(0.03f, 0.35f, 0.9f), Paint.Black);
            m.Box(new Vector3(sx * 0.8f, 1.03f, 0.3f), new Vector3(0.3f, 0.05f, 0.35f), Paint.Dark);
        }
        Fittings.Plate(s, new Vector3(0f, 0.85f, -2.22f));
        // The open platform: checker plate, seat, wheel on its column, a console beside.
        m.Box(new Vector3(0f, 1.25f, 0.3f), new Vector3(1.7f, 0.12f, 1.25f), Paint.Grey);
        // The seat comes without a steering wheel because the rod and disc below draw one on its
        // own column.
        Fittings.Seat(s, new Vector3(0f, 1.55f, -0.05f), wheel: false);
        m.Rod(new Vector3(0f, 1.3f, 0.65f), new Vector3(0f, 2.0f, 0.5f), 0.04f, Paint.Black, 6);
        m.Cylinder(new Vector3(0f, 2.02f, 0.49f), 0.2f, 0.04f, Paint.Black, new Vector3(0f, 90f, 35f), 10);
        m.Box(new Vector3(0.45f, 1.55f, 0.1f), new Vector3(0.22f, 0.5f, 0.3f), Paint.Black);
        m.Box(new Vector3(0f, 1.7f, 0.8f), new Vector3(0.9f, 0.18f, 0.14f), Paint.Black);
        Fittings.Handrail(s, Paint.Dark, 0.6f, new Vector3(-0.82f, 1.3f, 0.85f), new Vector3(-0.82f, 1.3f, -0.3f));
        Fittings.Handrail(s, Paint.Dark, 0.6f, new Vector3(0.82f, 1.3f, 0.85f), new Vector3(0.82f, 1.3f, -0.3f));
    }

    /// <summary>The roll-over canopy about its roof: four posts down to the platform, lamps front and back.</summary>
    private static void Canopy(PieceShell s)
    {
        var m = s.Body;
        m.Box(Vector3.Zero, new Vector3(1.9f, 0.1f, 1.7f), Paint.Yellow);
        m.Box(new Vector3(0f, 0.07f, 0f), new Vector3(1.6f, 0.04f, 1.4f), Paint.YellowDusty);
        foreach (var (x, z) in ((float, float)[])[(-0.8f, 0.65f), (0.8f, 0.65f), (-0.8f, -0.65f), (0.8f, -0.65f)])
        {
            // Posts reach 1.9 below the roof's pivot, to 3.2 - 1.9 = 1.3 above the ground. The
            // front pair ends just inside the platform, whose top is 1.31; the rear pair, at Z 0.1
            // - 0.65 = -0.55, runs down into the engine body.
            m.Box(new Vector3(x, -0.95f, z), new Vector3(0.09f, 1.9f, 0.09f), Paint.Dark);
        }
        m.Box(new Vector3(0f, -0.6f, -0.65f), new Vector3(1.6f, 0.08f, 0.08f), Paint.Dark);
        foreach (var sx in (ReadOnlySpan<float>)[-0.6f, 0.6f])
        {
            Fittings.Headlamp(s, new Vector3(sx, -0.1f, 0.86f), 0.16f, 0.1f);
            Fittings.Headlamp(s, new Vector3(sx, -0.1f, -0.86f), 0.16f, 0.1f, -1f);
            // 0.6 * 1.33 is about 0.8, the X of the front posts. The side is passed as a sign
            // because sx here is 0.6, not 1.
            Fittings.Mirror(s, new Vector3(sx * 1.33f, -0.4f, 0.65f), MathF.Sign(sx), 0.14f, 0.22f, 0.14f);
        }
    }
}
