namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>
/// The water tanker: a cab-over truck carrying a round, dished-ended tank with blue bands, a catwalk,
/// hatch and rear ladder, a pump and hose reel, and a sprinkler bar across the back.
/// </summary>
internal static class WaterTankerModel
{
    public static VehicleModel Build(ModelKit k)
    {
        var root = k.Root.transform;
        k.Detail("Body", root, s =>
        {
            Chassis(s);
            TruckCab.Build(s, new TruckCab.Layout(FrontZ: 3.95f, BackZ: 2.5f, HalfWidth: 1.15f, Floor: 1.25f, Belt: 2.2f, Top: 2.95f), Paint.Yellow);
        }, "CabGlass");
        k.Beacon(root, new Vector3(0.7f, 3.18f, 3.0f));
        k.ExhaustStack(root, new Vector3(1.0f, 1.8f, 2.35f), 1.4f);
        var tank = k.Empty("Tank", root, new Vector3(0f, 2.15f, -0.75f));
        k.Detail("Tank", tank, Tank);
        var hatch = k.Empty("Hatch", root, new Vector3(0f, 3.2f, -0.75f));
        k.Detail("Hatch", hatch, s =>
        {
            s.Body.Cylinder(Vector3.Zero, 0.3f, 0.14f, Paint.Steel, new Vector3(0f, 0f, 90f), 12);
            s.Body.Cylinder(new Vector3(0f, 0.09f, 0f), 0.26f, 0.05f, Paint.Chrome, new Vector3(0f, 0f, 90f), 12);
            s.Body.Box(new Vector3(0f, 0.1f, -0.3f), new Vector3(0.2f, 0.06f, 0.08f), Paint.Dark);
        });
        k.Wheel("WheelFL", root, new Vector3(-1.0f, 0.58f, 2.9f), 0.58f, 0.48f, Tread.Rib, Paint.Steel, steered: true);
        k.Wheel("WheelFR", root, new Vector3(1.0f, 0.58f, 2.9f), 0.58f, 0.48f, Tread.Rib, Paint.Steel, steered: true);
        k.Wheel("WheelML", root, new Vector3(-1.0f, 0.58f, -1.6f), 0.58f, 0.48f, Tread.Dual, Paint.Steel);
        k.Wheel("WheelMR", root, new Vector3(1.0f, 0.58f, -1.6f), 0.58f, 0.48f, Tread.Dual, Paint.Steel);
        k.Wheel("WheelRL", root, new Vector3(-1.0f, 0.58f, -2.8f), 0.58f, 0.48f, Tread.Dual, Paint.Steel);
        k.Wheel("WheelRR", root, new Vector3(1.0f, 0.58f, -2.8f), 0.58f, 0.48f, Tread.Dual, Paint.Steel);
        var seat = k.Empty("Seat", root, new Vector3(-0.5f, 2.1f, 3.1f));

        // The sprinkler: a bar across the rear, fed from the tank, with its nozzles.
        var bar = k.Empty("SprinklerBar", root, new Vector3(0f, 0.85f, -3.85f));
        k.Detail("SprinklerBar", bar, SprinklerBar);
        // Points back and down, where the water goes.
        var nozzle = k.Empty("Nozzle", bar, new Vector3(0f, -0.12f, -0.06f), new Vector3(30f, 180f, 0f));
        var zone = k.Trigger("SprinklerZone", root, new Vector3(0f, 0.4f, -4.6f), new Vector3(2.8f, 0.8f, 1.6f));

        k.Solid(k.Root, new Vector3(0f, 1.65f, 0.1f), new Vector3(2.6f, 3.3f, 8.0f));
        return new VehicleModel(k.Root, VehicleKind.WaterTanker, k.Parts) { Nozzle = nozzle, SprinklerZone = zone, Seat = seat };
    }

    private static void Chassis(PieceShell s)
    {
        var m = s.Body;
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            m.Box(new Vector3(sx * 0.45f, 0.95f, 0f), new Vector3(0.16f, 0.32f, 7.5f), Paint.Dark);
            m.Box(new Vector3(sx * 1.0f, 1.24f, -2.2f), new Vector3(0.6f, 0.06f, 2.3f), Paint.Dark);
            Fittings.Mudflap(s, new Vector3(sx * 1.0f, 1.0f, -3.4f), 0.55f, 0.6f);
            Fittings.TailCluster(s, new Vector3(sx * 0.82f, 1.02f, -3.77f), sx);
            m.Box(new Vector3(sx * 1.15f, 0.7f, 0.6f), new Vector3(0.05f, 0.07f, 3.0f), Paint.Grey);
            Fittings.Marker(s, new Vector3(sx * 1.2f, 1.2f, 0.5f), Paint.Marker);
            Fittings.Marker(s, new Vector3(sx * 1.2f, 1.2f, -1.0f), Paint.Marker);
        }
        // Saddles carrying the tank.
        foreach (var z in (ReadOnlySpan<float>)[1.3f, -0.75f, -2.8f])
        {
            // An arc under the tank across X: a profile turned a quarter about Y, so its first axis runs across.
            m.Prism(Polygons.ArcBand(new Vector2(0f, 2.15f), 1.0f, 0.1f, 200f, 340f, 6), -0.12f, 0.12f, Paint.Dark, new Vector3(0f, 0f, z), new Vector3(0f, 90f, 0f));
            m.Box(new Vector3(0f, 1.15f, z), new Vector3(1.4f, 0.12f, 0.24f), Paint.Dark);
        }
        m.Box(new Vector3(0f, 1.02f, -3.72f), new Vector3(2.3f, 0.22f, 0.1f), Paint.Dark);
        m.Box(new Vector3(0f, 0.5f, -3.7f), new Vector3(2.2f, 0.12f, 0.12f), Paint.Grey);
        Fittings.Plate(s, new Vector3(-0.5f, 0.78f, -3.72f));
        // Pump and hose reel behind the cab.
        m.Box(new Vector3(-0.8f, 1.0f, 2.0f), new Vector3(0.5f, 0.45f, 0.5f), Paint.Blue);
        m.Cylinder(new Vector3(0.75f, 0.95f, 1.7f), 0.32f, 0.5f, Paint.Red, default, 12);
        m.Cylinder(new Vector3(0.75f, 0.95f, 1.7f), 0.38f, 0.06f, Paint.Dark, new Vector3(0f, 0f, 0f), 12);
        m.Rod(new Vector3(-0.8f, 1.1f, 1.75f), new Vector3(-0.3f, 1.25f, 1.4f), 0.06f, Paint.Dark);
    }

    /// <summary>The tank about its centre, lying along Z: dished ends, blue bands and side stripe, a catwalk and ladder.</summary>
    private static void Tank(PieceShell s)
    {
        var m = s.Body;
        Vector2[] shell = [new(-2.6f, 0f), new(-2.6f, 0.5f), new(-2.53f, 0.82f), new(-2.4f, 0.97f), new(-2.25f, 1.0f),
            new(2.25f, 1.0f), new(2.4f, 0.97f), new(2.53f, 0.82f), new(2.6f, 0.5f), new(2.6f, 0f)];
        m.Lathe(shell, 20, Paint.Cream, default, new Vector3(0f, 90f, 0f));
        foreach (var z in (ReadOnlySpan<float>)[1.75f, -0.75f, -2.25f])
        {
            m.Lathe([new(-0.12f, 1.0f), new(-0.12f, 1.04f), new(0.12f, 1.04f), new(0.12f, 1.0f)], 20, Paint.Blue, new Vector3(0f, 0f, z), new Vector3(0f, 90f, 0f));
        }
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            m.Box(new Vector3(sx * 0.99f, 0.1f, -0.2f), new Vector3(0.04f, 0.2f, 4.3f), Paint.Blue);
            Fittings.Handrail(s, Paint.Grey, 0.45f, new Vector3(sx * 0.5f, 0.98f, 1.6f), new Vector3(sx * 0.5f, 0.98f, -0.2f), new Vector3(sx * 0.5f, 0.98f, -2.1f));
        }
        m.Box(new Vector3(0f, 1.02f, -0.25f), new Vector3(0.7f, 0.04f, 3.9f), Paint.Grey);
        // The outlet and its valve at the bottom of the rear end; the ladder up the end.
        m.Rod(new Vector3(0f, -0.75f, -2.5f), new Vector3(0f, -0.75f, -2.95f), 0.1f, Paint.Steel);
        m.Box(new Vector3(0f, -0.75f, -2.98f), new Vector3(0.3f, 0.3f, 0.12f), Paint.Red);
        Fittings.Ladder(s, new Vector3(0.62f, -0.95f, -2.67f), 2.0f, 0.4f, Paint.Grey);
    }

    /// <summary>The sprinkler bar: a steel pipe with end caps and five fan nozzles under it, and the feed from the tank.</summary>
    private static void SprinklerBar(PieceShell s)
    {
        var m = s.Body;
        m.Rod(new Vector3(-1.2f, 0f, 0f), new Vector3(1.2f, 0f, 0f), 0.06f, Paint.Steel);
        m.Rod(new Vector3(0f, 0f, 0f), new Vector3(0f, 0.45f, 0.12f), 0.06f, Paint.Steel);
        m.Box(new Vector3(0f, 0.5f, 0.14f), new Vector3(0.22f, 0.18f, 0.18f), Paint.Red);
        for (var i = 0; i < 5; i++)
        {
            var x = -1.0f + i * 0.5f;
            m.Box(new Vector3(x, -0.07f, -0.03f), new Vector3(0.12f, 0.06f, 0.08f), Paint.Dark, new Vector3(30f, 0f, 0f));
        }
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            m.Box(new Vector3(sx * 1.22f, 0f, 0f), new Vector3(0.06f, 0.14f, 0.14f), Paint.Red);
            m.Bar(new Vector3(sx * 0.9f, 0f, 0f), new Vector3(sx * 0.7f, 0.18f, 0.1f), 0.05f, Paint.Dark);
        }
    }
}
