namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>
/// The heavy transport truck: a cab-over tractor with a high sleeper and twin stacks, and a low
/// loader behind it (a gooseneck over the drive axles, a planked deck low between the axle groups
/// that carries a machine, a raised rear on a twin-tyred bogie with its ramps standing up), lit along
/// its sides so the rig reads from afar.
/// </summary>
internal static class TransportTruckModel
{
    /// <summary>The deck: planks across a steel frame, dark enough that a yellow machine on it stands out.</summary>
    private static readonly Material Planks = new(new Vector4(0.5f, 0.37f, 0.24f, 1f), TexturePattern.Stripes) { tiling = 0.5f };

    public static VehicleModel Build(ModelKit k)
    {
        var root = k.Root.transform;
        var sleeperAt = new Vector3(0f, 2.35f, 5.6f);
        var gooseneckAt = new Vector3(0f, 1.55f, 2.6f);
        // Sleeper and gooseneck never move: they draw with the body (five draw calls fewer) and keep
        // their named points for whatever looks for them.
        k.Detail("Body", root, s =>
        {
            Tractor(s);
            TruckCab.Build(s, new TruckCab.Layout(FrontZ: 7.9f, BackZ: 6.05f, HalfWidth: 1.25f, Floor: 1.2f, Belt: 2.6f, Top: 3.35f), Paint.Orange);
            LowLoader(s);
            s.Add(sleeperAt, Sleeper);
            s.Add(gooseneckAt, Gooseneck);
        }, "CabGlass");
        k.Empty("Sleeper", root, sleeperAt);
        k.ExhaustStack(root, new Vector3(-1.1f, 1.4f, 5.02f), 2.3f);
        k.ExhaustStack(root, new Vector3(1.1f, 1.4f, 5.02f), 2.3f, "Exhaust2");
        k.Beacon(root, new Vector3(0f, 3.62f, 6.85f));
        k.Wheel("WheelFL", root, new Vector3(-1.05f, 0.55f, 6.6f), 0.55f, 0.45f, Tread.Rib, Paint.Chrome, steered: true);
        k.Wheel("WheelFR", root, new Vector3(1.05f, 0.55f, 6.6f), 0.55f, 0.45f, Tread.Rib, Paint.Chrome, steered: true);
        k.Wheel("WheelD1L", root, new Vector3(-1.05f, 0.55f, 4.0f), 0.55f, 0.45f, Tread.Dual, Paint.Chrome);
        k.Wheel("WheelD1R", root, new Vector3(1.05f, 0.55f, 4.0f), 0.55f, 0.45f, Tread.Dual, Paint.Chrome);
        k.Wheel("WheelD2L", root, new Vector3(-1.05f, 0.55f, 2.8f), 0.55f, 0.45f, Tread.Dual, Paint.Chrome);
        k.Wheel("WheelD2R", root, new Vector3(1.05f, 0.55f, 2.8f), 0.55f, 0.45f, Tread.Dual, Paint.Chrome);
        var seat = k.Empty("Seat", root, new Vector3(-0.6f, 2.5f, 6.9f));

        k.Empty("Gooseneck", root, gooseneckAt);
        k.Box("Deck", root, new Vector3(0f, 0.85f, -2.5f), new Vector3(2.8f, 0.3f, 7.0f), Planks);
        k.Wheel("WheelT1L", root, new Vector3(-1.05f, 0.45f, -6.45f), 0.45f, 0.4f, Tread.Dual, Paint.Steel);
        k.Wheel("WheelT1R", root, new Vector3(1.05f, 0.45f, -6.45f), 0.45f, 0.4f, Tread.Dual, Paint.Steel);
        k.Wheel("WheelT2L", root, new Vector3(-1.05f, 0.45f, -7.2f), 0.45f, 0.4f, Tread.Dual, Paint.Steel);
        k.Wheel("WheelT2R", root, new Vector3(1.05f, 0.45f, -7.2f), 0.45f, 0.4f, Tread.Dual, Paint.Steel);
        k.Box("RearStripe", root, new Vector3(0f, 1.12f, -7.64f), new Vector3(2.4f, 0.2f, 0.02f), Palette.Hazard);
        // Heavy loads go with beacons at the back as well as on the cab.
        k.Beacon(root, new Vector3(-1.2f, 1.72f, -7.45f));
        k.Beacon(root, new Vector3(1.2f, 1.72f, -7.45f));
        // A carried machine's root goes here: on the deck, between the gooseneck and the rear bogie.
        var slot = k.Empty("CarrySlot", root, new Vector3(0f, 1.0f, -2.5f));

        k.Solid(k.Root, new Vector3(0f, 1.85f, 0.25f), new Vector3(2.8f, 3.7f, 15.9f));
        return new VehicleModel(k.Root, VehicleKind.TransportTruck, k.Parts) { CarrySlot = slot, Seat = seat };
    }

    private static void Tractor(PieceShell s)
    {
        var m = s.Body;
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            m.Box(new Vector3(sx * 0.45f, 0.95f, 4.2f), new Vector3(0.16f, 0.34f, 7.4f), Paint.Dark);
            m.Cylinder(new Vector3(sx * 1.1f, 0.9f, 4.62f), 0.3f, 1.1f, Paint.Chrome, new Vector3(0f, 90f, 0f), 14);
            m.Box(new Vector3(sx * 1.1f, 0.9f, 4.62f), new Vector3(0.64f, 0.05f, 0.05f), Paint.Dark);
            // Quarter mudguards over the drive axles.
            m.Box(new Vector3(sx * 1.05f, 1.18f, 3.4f), new Vector3(0.55f, 0.05f, 2.2f), Paint.Dark);
            Fittings.Mudflap(s, new Vector3(sx * 1.05f, 1.15f, 2.2f), 0.5f, 0.55f);
            Fittings.Marker(s, new Vector3(sx * 1.3f, 1.0f, 5.6f), Paint.Marker);
        }
        m.Box(new Vector3(0f, 1.18f, 3.6f), new Vector3(1.0f, 0.12f, 1.0f), Paint.Black);
        // Air horns on the roof.
        m.Rod(new Vector3(-0.35f, 3.55f, 7.0f), new Vector3(-0.35f, 3.55f, 7.6f), 0.05f, Paint.Chrome, 6);
        m.Rod(new Vector3(0.35f, 3.55f, 7.0f), new Vector3(0.35f, 3.55f, 7.45f), 0.05f, Paint.Chrome, 6);
    }

    /// <summary>The low loader's frame: the neck down from the gooseneck, edge beams with marker lamps, the raised rear, ramps and rear lamps.</summary>
    private static void LowLoader(PieceShell s)
    {
        var m = s.Body;
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            m.Prism([new(0.45f, 0.68f), new(1.4f, 0.68f), new(1.4f, 1.78f), new(1.0f, 1.78f), new(0.45f, 1.02f)], sx * 1.0f, sx * 1.32f, Paint.Orange);
            m.Box(new Vector3(sx * 1.36f, 0.82f, -2.5f), new Vector3(0.1f, 0.38f, 7.02f), Paint.Orange);
            m.Box(new Vector3(sx * 1.36f, 1.02f, -2.5f), new Vector3(0.12f, 0.04f, 7.02f), Paint.Dark);
            for (var i = 0; i < 7; i++)
            {
                var z = 0.5f - i * 1.0f;
                m.Box(new Vector3(sx * 1.42f, 0.85f, z), new Vector3(0.04f, 0.2f, 0.12f), Paint.Dark);
                Fittings.Marker(s, new Vector3(sx * 1.43f, 0.72f, z - 0.5f), Paint.Marker, 0.08f);
            }
            m.Box(new Vector3(sx * 0.55f, 0.62f, -2.5f), new Vector3(0.2f, 0.18f, 7.0f), Paint.Dark);
            // The raised rear over the bogie, its ramps folded up behind, the lamps at its back.
            m.Box(new Vector3(sx * 1.05f, 0.98f, -6.85f), new Vector3(0.55f, 0.04f, 1.7f), Paint.Dark);
            m.Box(new Vector3(sx * 0.85f, 1.7f, -7.5f), new Vector3(0.7f, 0.9f, 0.08f), Paint.Steel, new Vector3(-20f, 0f, 0f));
            for (var i = 0; i < 4; i++)
            {
                m.Box(new Vector3(sx * 0.85f, 1.38f + i * 0.2f, -7.45f - i * 0.07f), new Vector3(0.7f, 0.03f, 0.05f), Paint.Grey, new Vector3(-20f, 0f, 0f));
            }
            Fittings.TailCluster(s, new Vector3(sx * 1.05f, 1.15f, -7.63f), sx);
            Fittings.Marker(s, new Vector3(sx * 1.36f, 1.2f, -7.6f), Paint.Reflector, 0.12f);
        }
        m.Box(new Vector3(0f, 1.15f, -6.8f), new Vector3(2.8f, 0.3f, 1.6f), Paint.Orange);
        m.Box(new Vector3(0f, 1.31f, -6.8f), new Vector3(2.7f, 0.02f, 1.5f), Paint.Dark);
        m.Box(new Vector3(0f, 0.75f, -6.82f), new Vector3(1.6f, 0.18f, 1.2f), Paint.Dark);
        m.Box(new Vector3(0f, 0.5f, -7.55f), new Vector3(2.2f, 0.12f, 0.12f), Paint.Grey);
        Fittings.Plate(s, new Vector3(-0.5f, 0.85f, -7.63f));
    }

    /// <summary>The gooseneck about its middle: a raised deck over the drive axles, sloped at the front, with lamps at its corners.</summary>
    private static void Gooseneck(PieceShell s)
    {
        var m = s.Body;
        m.Prism([new(-1.3f, -0.22f), new(0.95f, -0.22f), new(1.3f, 0.05f), new(1.3f, 0.23f), new(-1.3f, 0.23f)], -1.3f, 1.3f, Paint.Orange);
        m.Box(new Vector3(0f, 0.245f, -0.1f), new Vector3(2.5f, 0.02f, 2.2f), Paint.Dark);
        m.Box(new Vector3(0f, -0.32f, 0.6f), new Vector3(1.0f, 0.2f, 1.0f), Paint.Dark);
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Fittings.Marker(s, new Vector3(sx * 1.31f, 0.0f, 1.0f), Paint.Marker, 0.1f);
            Fittings.Marker(s, new Vector3(sx * 1.31f, 0.0f, -0.3f), Paint.Marker, 0.1f);
            m.Box(new Vector3(sx * 1.25f, 0.3f, 1.2f), new Vector3(0.06f, 0.14f, 0.06f), Paint.Dark);
        }
    }

    /// <summary>The sleeper cab behind the day cab, about its middle: high roof, a small side window, marker lamps on top.</summary>
    private static void Sleeper(PieceShell s)
    {
        var m = s.Body;
        m.Box(new Vector3(0f, 0.05f, 0f), new Vector3(2.5f, 2.3f, 0.9f), Paint.Orange);
        m.Box(new Vector3(0f, 1.22f, 0.05f), new Vector3(2.4f, 0.06f, 0.8f), Paint.OrangeDusty);
        m.Box(new Vector3(0f, -0.2f, -0.46f), new Vector3(2.2f, 1.0f, 0.02f), Paint.Dark);
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            s.Glass.Box(new Vector3(sx * 1.255f, 0.55f, 0.05f), new Vector3(0.02f, 0.3f, 0.5f), Paint.GlassLow, top: Paint.GlassHigh);
            Fittings.Marker(s, new Vector3(sx * 1.1f, 1.24f, -0.42f), Paint.Marker, 0.1f);
        }
    }
}
