namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>
/// The dumper truck: a cab-over cab, a chassis on three axles (twin tyres on the back two), and a
/// ribbed tipping body hinged at the rear, with a cab guard ahead and a drop tailgate behind.
/// </summary>
internal static class DumperModel
{
    /// <summary>How far the bed tips and the tailgate opens before they would strike the chassis.</summary>
    public static readonly JointRange BedLimits = new(-55f, 0f);

    /// <summary>
    /// Measured against the bed, not the ground. With the bed at −55° and the gate at −85° the gate
    /// has turned 140° from upright, so it slopes 50° below level behind the truck.
    /// </summary>
    public static readonly JointRange TailgateLimits = new(-85f, 0f);

    public static VehicleModel Build(ModelKit k)
    {
        var root = k.Root.transform;
        k.Detail("Body", root, s =>
        {
            Chassis(s);
            TruckCab.Build(s, new TruckCab.Layout(FrontZ: 3.6f, BackZ: 2.15f, HalfWidth: 1.15f, Floor: 1.25f, Belt: 2.2f, Top: 2.95f), Paint.Yellow);
        }, "CabGlass");
        k.Beacon(root, new Vector3(0.7f, 3.17f, 2.6f));
        k.ExhaustStack(root, new Vector3(1.0f, 1.9f, 1.95f), 1.5f);
        k.Wheel("WheelFL", root, new Vector3(-1.0f, 0.6f, 2.5f), 0.6f, 0.5f, Tread.Rib, Paint.Steel, steered: true);
        k.Wheel("WheelFR", root, new Vector3(1.0f, 0.6f, 2.5f), 0.6f, 0.5f, Tread.Rib, Paint.Steel, steered: true);
        k.Wheel("WheelML", root, new Vector3(-1.0f, 0.6f, -1.2f), 0.6f, 0.5f, Tread.Dual, Paint.Steel);
        k.Wheel("WheelMR", root, new Vector3(1.0f, 0.6f, -1.2f), 0.6f, 0.5f, Tread.Dual, Paint.Steel);
        k.Wheel("WheelRL", root, new Vector3(-1.0f, 0.6f, -2.45f), 0.6f, 0.5f, Tread.Dual, Paint.Steel);
        k.Wheel("WheelRR", root, new Vector3(1.0f, 0.6f, -2.45f), 0.6f, 0.5f, Tread.Dual, Paint.Steel);
        var seat = k.Empty("Seat", root, new Vector3(-0.5f, 2.1f, 2.8f));

        // The bed turns about its rear hinge: tipping (a negative angle) lifts its front.
        var bed = k.Empty("DumperBed", root, new Vector3(0f, 1.25f, -3.0f));
        k.Detail("Bed", bed, Bed);
        var front = k.Empty("BedFront", bed, new Vector3(0f, 0.85f, 4.85f));
        k.Detail("BedFront", front, BedFront);
        var load = k.Empty("BedLoad", bed, new Vector3(0f, 0.6f, 2.45f));
        var pour = k.Empty("PourPoint", bed, new Vector3(0f, 0.3f, -0.3f));
        // The tailgate is hinged at its foot, so opening (a negative angle) lays it back and down.
        var gate = k.Empty("DumperTailgate", bed, new Vector3(0f, 0.1f, 0f));
        var plate = k.Empty("Tailgate", gate, new Vector3(0f, 0.55f, -0.05f));
        k.Detail("Tailgate", plate, Tailgate);
        k.Box("TailgateStripe", gate, new Vector3(0f, 0.3f, -0.12f), new Vector3(2.3f, 0.22f, 0.02f), Palette.Hazard);

        k.Solid(k.Root, new Vector3(0f, 1.7f, 0.1f), new Vector3(2.6f, 3.4f, 7.4f));
        return new VehicleModel(k.Root, VehicleKind.Dumper, k.Parts)
        {
            DumperBed = bed,
            DumperTailgate = gate,
            BedRange = BedLimits,
            TailgateRange = TailgateLimits,
            BedLoadSlot = load,
            PourPoint = pour,
            Seat = seat,
        };
    }

    private static void Chassis(PieceShell s)
    {
        var m = s.Body;
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            m.Box(new Vector3(sx * 0.45f, 0.95f, 0f), new Vector3(0.16f, 0.32f, 6.9f), Paint.Dark);
            // Side guard rails between the axles, a flat mudguard over the tandem with flaps behind it.
            m.Box(new Vector3(sx * 1.15f, 0.62f, 0.65f), new Vector3(0.05f, 0.07f, 2.4f), Paint.Grey);
            m.Box(new Vector3(sx * 1.15f, 0.88f, 0.65f), new Vector3(0.05f, 0.07f, 2.4f), Paint.Grey);
            m.Box(new Vector3(sx * 1.0f, 1.3f, -1.83f), new Vector3(0.6f, 0.06f, 2.45f), Paint.Dark);
            m.Box(new Vector3(sx * 1.0f, 1.15f, -0.58f), new Vector3(0.6f, 0.3f, 0.05f), Paint.Dark);
            Fittings.Mudflap(s, new Vector3(sx * 1.0f, 1.0f, -3.1f), 0.55f, 0.62f);
            Fittings.TailCluster(s, new Vector3(sx * 0.82f, 0.98f, -3.47f), sx);
            Fittings.Marker(s, new Vector3(sx * 1.27f, 1.18f, -0.6f), Paint.Marker);
            Fittings.Marker(s, new Vector3(sx * 1.27f, 1.18f, 1.2f), Paint.Marker);
        }
        for (var i = 0; i < 5; i++)
        {
            m.Box(new Vector3(0f, 0.95f, -3.0f + i * 1.5f), new Vector3(0.8f, 0.2f, 0.1f), Paint.Dark);
        }
        // The rear light bar and the underrun bar below it.
        m.Box(new Vector3(0f, 0.98f, -3.4f), new Vector3(2.3f, 0.22f, 0.1f), Paint.Dark);
        m.Box(new Vector3(0f, 0.52f, -3.42f), new Vector3(2.2f, 0.14f, 0.12f), Paint.Grey);
        m.Bar(new Vector3(-0.6f, 0.55f, -3.4f), new Vector3(-0.5f, 0.95f, -3.2f), 0.08f, Paint.Dark);
        m.Bar(new Vector3(0.6f, 0.55f, -3.4f), new Vector3(0.5f, 0.95f, -3.2f), 0.08f, Paint.Dark);
        Fittings.Plate(s, new Vector3(0f, 0.76f, -3.46f));
        // Tanks and boxes hung on the frame.
        m.Cylinder(new Vector3(-1.0f, 1.0f, 1.5f), 0.27f, 1.0f, Paint.Chrome, new Vector3(0f, 90f, 0f), 12);
        m.Box(new Vector3(1.0f, 0.95f, 1.45f), new Vector3(0.4f, 0.45f, 0.7f), Paint.Dark);
        m.Cylinder(new Vector3(-0.85f, 0.75f, 0.3f), 0.14f, 0.8f, Paint.Steel, new Vector3(0f, 90f, 0f), 8);
        m.Box(new Vector3(0f, 0.6f, 2.5f), new Vector3(1.3f, 0.18f, 0.24f), Paint.Dark);
        m.Box(new Vector3(0f, 0.6f, -1.83f), new Vector3(1.4f, 0.2f, 1.4f), Paint.Dark);
    }

    /// <summary>The tipping body about its rear hinge: worn floor, ribbed sides with a top rail, corner posts behind.</summary>
    private static void Bed(PieceShell s)
    {
        var m = s.Body;
        m.Box(new Vector3(0f, 0.1f, 2.45f), new Vector3(2.36f, 0.16f, 4.8f), Paint.Wear);
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            m.Box(new Vector3(sx * 1.2f, 0.7f, 2.45f), new Vector3(0.1f, 1.1f, 4.9f), Paint.Orange);
            m.Box(new Vector3(sx * 1.22f, 1.28f, 2.45f), new Vector3(0.16f, 0.08f, 4.94f), Paint.OrangeDusty);
            m.Box(new Vector3(sx * 1.2f, 0.08f, 2.45f), new Vector3(0.16f, 0.16f, 4.9f), Paint.Dark);
            for (var i = 0; i < 6; i++)
            {
                m.Box(new Vector3(sx * 1.27f, 0.68f, 0.5f + i * 0.85f), new Vector3(0.05f, 1.04f, 0.1f), Paint.Orange);
            }
            m.Box(new Vector3(sx * 1.22f, 0.7f, 0.04f), new Vector3(0.16f, 1.2f, 0.12f), Paint.Dark);
            Fittings.Marker(s, new Vector3(sx * 1.22f, 1.12f, -0.03f), Paint.Reflector, 0.1f);
            // Subframe rails that sit on the chassis.
            m.Box(new Vector3(sx * 0.45f, -0.02f, 2.45f), new Vector3(0.18f, 0.16f, 4.8f), Paint.Dark);
        }
    }

    /// <summary>The bed's front wall and the guard reaching forward over the cab, about the wall's middle.</summary>
    private static void BedFront(PieceShell s)
    {
        var m = s.Body;
        m.Box(Vector3.Zero, new Vector3(2.5f, 1.4f, 0.12f), Paint.Orange);
        m.Box(new Vector3(0f, 1.12f, 0.38f), new Vector3(2.5f, 0.08f, 0.9f), Paint.Orange);
        m.Box(new Vector3(0f, 0.75f, 0.1f), new Vector3(2.5f, 0.7f, 0.1f), Paint.OrangeDusty, new Vector3(-22f, 0f, 0f));
        for (var i = 0; i < 4; i++)
        {
            m.Box(new Vector3(-0.9f + i * 0.6f, 1.18f, 0.38f), new Vector3(0.06f, 0.06f, 0.88f), Paint.OrangeDusty);
        }
    }

    /// <summary>The tailgate plate about its middle, ribbed on its back, with hinge hooks at the top.</summary>
    private static void Tailgate(PieceShell s)
    {
        var m = s.Body;
        m.Box(Vector3.Zero, new Vector3(2.44f, 1.0f, 0.1f), Paint.Orange);
        m.Box(new Vector3(0f, 0.2f, -0.07f), new Vector3(2.3f, 0.08f, 0.05f), Paint.OrangeDusty);
        m.Box(new Vector3(0f, 0.42f, -0.07f), new Vector3(2.44f, 0.12f, 0.06f), Paint.OrangeDusty);
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            m.Box(new Vector3(sx * 1.12f, 0.5f, -0.02f), new Vector3(0.12f, 0.14f, 0.18f), Paint.Dark);
            m.Box(new Vector3(sx * 0.6f, -0.45f, -0.08f), new Vector3(0.14f, 0.12f, 0.08f), Paint.Dark);
        }
    }
}
