namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>
/// The backhoe loader: a narrow glass cab between big lugged rear wheels and small steered front
/// ones; a front loader whose arms run outside the bonnet to a bucket wider than the machine, and at
/// the back a swan-neck digging arm folded up for the road between two stabiliser legs.
/// </summary>
internal static class BackhoeModel
{
    public static VehicleModel Build(ModelKit k)
    {
        var root = k.Root.transform;
        k.Detail("Body", root, s =>
        {
            Chassis(s);
            Cab(s);
            Stabilisers(s);
        }, "CabGlass");
        k.Beacon(root, new Vector3(0.55f, 3.11f, -0.75f));
        k.ExhaustStack(root, new Vector3(0.38f, 1.95f, 1.2f), 0.95f);
        k.Box("RearStripe", root, new Vector3(0f, 1.02f, -2.27f), new Vector3(1.9f, 0.16f, 0.02f), Palette.Hazard);

        // Broad rear tyres reaching out as far as the stabiliser legs, so they show from behind.
        k.Wheel("WheelRL", root, new Vector3(-0.95f, 0.78f, -0.95f), 0.78f, 0.62f, Tread.Lug, Paint.Yellow);
        k.Wheel("WheelRR", root, new Vector3(0.95f, 0.78f, -0.95f), 0.78f, 0.62f, Tread.Lug, Paint.Yellow);
        k.Wheel("WheelFL", root, new Vector3(-0.9f, 0.52f, 1.45f), 0.52f, 0.38f, Tread.Lug, Paint.Yellow, steered: true, guard: Paint.Yellow);
        k.Wheel("WheelFR", root, new Vector3(0.9f, 0.52f, 1.45f), 0.52f, 0.38f, Tread.Lug, Paint.Yellow, steered: true, guard: Paint.Yellow);
        var seat = k.Empty("Seat", root, new Vector3(0f, 1.9f, -0.4f));

        // Front loader: two arms from a pivot beside the cab down to the bucket ahead of the wheels.
        var loader = k.Empty("LoaderArms", root, new Vector3(0f, 1.75f, 0.2f));
        k.Detail("LoaderArms", loader, LoaderArms);
        var bucket = k.Empty("FrontBucket", loader, new Vector3(0f, -1.15f, 2.75f));
        k.Detail("FrontBucket", bucket, FrontBucket);
        if (k.Drivable)
        {
            var own = bucket.gameObject.AddComponent<BoxCollider>();
            own.isTrigger = true;
            own.center = new Vector3(0f, 0.1f, 0.1f);
            own.size = new Vector3(2.4f, 0.9f, 0.9f);
        }
        // Reaches lower and further than the bucket, for scraping layers and shoving rocks.
        var extra = k.Trigger("FrontBucketCollider", bucket, new Vector3(0f, -0.15f, 0.35f), new Vector3(2.6f, 0.8f, 1.3f), active: false);

        // Rear digging arm, folded up for the road.
        var boom = k.Empty("RearBoom", root, new Vector3(0f, 1.35f, -2.05f));
        k.Detail("RearBoom", boom, RearBoom);
        var stick = k.Empty("RearStick", boom, new Vector3(0f, 1.7f, -0.5f));
        k.Detail("RearStick", stick, RearStick);
        var rearBucket = k.Empty("RearBucket", stick, new Vector3(0f, -0.85f, -0.5f));
        k.Detail("RearBucket", rearBucket, RearBucket);

        k.Solid(k.Root, new Vector3(0f, 1.6f, 0.05f), new Vector3(2.4f, 3.2f, 6.5f));
        return new VehicleModel(k.Root, VehicleKind.Backhoe, k.Parts)
        {
            FrontBucket = bucket.gameObject,
            FrontBucketCollider = extra,
            Seat = seat,
        };
    }

    private static void Chassis(PieceShell s)
    {
        var m = s.Body;
        m.Box(new Vector3(0f, 0.95f, 0.1f), new Vector3(1.0f, 0.45f, 3.9f), Paint.Dark);
        // Bonnet: sloping down to a squared nose, its grille and lamps at the front.
        m.Prism([new(0.42f, 1.05f), new(2.08f, 1.05f), new(2.12f, 1.45f), new(2.02f, 1.78f), new(1.7f, 1.93f), new(0.42f, 2.0f)],
            -0.62f, 0.62f, Paint.Yellow);
        m.Box(new Vector3(0f, 1.99f, 1.2f), new Vector3(0.9f, 0.04f, 1.3f), Paint.Dark);
        Fittings.Grille(s, new Vector3(0f, 1.38f, 2.12f), 0.92f, 0.52f, Paint.Dark);
        Fittings.Headlamp(s, new Vector3(-0.44f, 1.72f, 2.07f), 0.2f, 0.14f);
        Fittings.Headlamp(s, new Vector3(0.44f, 1.72f, 2.07f), 0.2f, 0.14f);
        m.Cylinder(new Vector3(-0.36f, 2.16f, 1.45f), 0.1f, 0.34f, Paint.Black, new Vector3(0f, 0f, 90f), 8);
        m.Box(new Vector3(0f, 0.72f, 2.12f), new Vector3(1.3f, 0.22f, 0.14f), Paint.Dark);
        m.Box(new Vector3(0f, 0.9f, 0.75f), new Vector3(2.1f, 0.16f, 0.2f), Paint.Dark);
        // Axles.
        m.Box(new Vector3(0f, 0.52f, 1.45f), new Vector3(1.35f, 0.2f, 0.24f), Paint.Dark);
        m.Box(new Vector3(0f, 0.78f, -0.95f), new Vector3(1.45f, 0.26f, 0.3f), Paint.Dark);
        // Rear mudguards over the big wheels; they end well above the axle behind, so the tyres show from behind.
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Fittings.WheelArch(s, -0.95f, 0.78f, 0.9f, sx * 0.6f, sx * 1.32f, Paint.Yellow, 15f, 148f);
            m.Box(new Vector3(sx * 0.6f, 1.45f, -0.95f), new Vector3(0.05f, 0.5f, 1.6f), Paint.Yellow);
            Fittings.TailCluster(s, new Vector3(sx * 0.78f, 1.33f, -2.28f), sx);
            // Steps up to the cab door.
            m.Box(new Vector3(sx * 0.95f, 0.75f, 0.15f), new Vector3(0.3f, 0.05f, 0.3f), Paint.Dark);
            m.Box(new Vector3(sx * 0.95f, 1.15f, 0.15f), new Vector3(0.3f, 0.05f, 0.3f), Paint.Dark);
            m.Box(new Vector3(sx * 1.08f, 0.95f, 0.15f), new Vector3(0.04f, 0.5f, 0.3f), Paint.Dark);
        }
        // Rear beam carrying the stabilisers and the swing post of the digging arm.
        m.Box(new Vector3(0f, 1.15f, -2.08f), new Vector3(2.0f, 0.6f, 0.36f), Paint.Yellow);
        m.Box(new Vector3(0f, 0.87f, -2.08f), new Vector3(1.96f, 0.08f, 0.38f), Paint.Dark);
        m.Box(new Vector3(0f, 1.45f, -2.12f), new Vector3(0.78f, 0.9f, 0.42f), Paint.Dark);
        Fittings.Pin(s, new Vector3(0f, 1.35f, -2.05f), 0.86f, 0.07f);
        Fittings.Plate(s, new Vector3(0.45f, 0.97f, -2.27f));
    }

    private static void Cab(PieceShell s)
    {
        var m = s.Body;
        m.Box(new Vector3(0f, 1.38f, -0.5f), new Vector3(1.62f, 0.36f, 1.9f), Paint.Dark);
        Fittings.GlassCab(s, new Vector3(-0.79f, 1.56f, -1.45f), new Vector3(0.79f, 2.9f, 0.42f), Paint.Yellow, roofLip: 0.08f);
        // Inside: the seat, the wheel, the digging levers at the back, the dashboard at the front.
        Fittings.Seat(s, new Vector3(0f, 1.72f, -0.45f));
        m.Box(new Vector3(0f, 1.66f, 0.33f), new Vector3(1.4f, 0.2f, 0.1f), Paint.Black);
        foreach (var sx in (ReadOnlySpan<float>)[-0.35f, 0.35f])
        {
            m.Box(new Vector3(sx, 1.75f, -1.22f), new Vector3(0.22f, 0.34f, 0.2f), Paint.Black);
            m.Bar(new Vector3(sx, 1.9f, -1.2f), new Vector3(sx, 2.25f, -1.1f), 0.04f, Paint.Black);
            m.Box(new Vector3(sx, 2.27f, -1.09f), new Vector3(0.08f, 0.08f, 0.08f), Paint.Red);
        }
        // Work lamps at the roof corners, front and back.
        foreach (var sx in (ReadOnlySpan<float>)[-0.72f, 0.72f])
        {
            Fittings.Headlamp(s, new Vector3(sx, 2.92f, 0.54f), 0.16f, 0.1f);
            Fittings.Headlamp(s, new Vector3(sx, 2.92f, -1.57f), 0.16f, 0.1f, -1f);
            Fittings.Mirror(s, new Vector3(sx * 1.1f, 2.55f, 0.4f), MathF.Sign(sx), 0.22f, 0.26f, 0.16f);
        }
    }

    private static void Stabilisers(PieceShell s)
    {
        var m = s.Body;
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Leg raised for the road, its pad well clear of the ground so the big tyre shows under it: a box
            // section slanting out, its ram on top, a ribbed foot pad below.
            var top = new Vector3(sx * 1.02f, 1.5f, -2.2f);
            var foot = new Vector3(sx * 1.16f, 0.9f, -2.25f);
            var lean = MathF.Atan2(foot.X - top.X, top.Y - foot.Y) * 180f / MathF.PI;
            m.Box((top + foot) / 2f, new Vector3(0.2f, Vector3.Distance(top, foot), 0.26f), Paint.Yellow, new Vector3(0f, 0f, lean));
            // Kept low, so the loader arms beside the cab show over it from behind.
            Fittings.Ram(s, top + new Vector3(-sx * 0.02f, 0.42f, 0.06f), top + new Vector3(sx * 0.04f, -0.1f, 0.06f), 0.07f, Paint.Yellow);
            m.Box(foot + new Vector3(0f, -0.06f, 0f), new Vector3(0.5f, 0.08f, 0.42f), Paint.Dark);
            m.Box(foot + new Vector3(0f, -0.11f, 0f), new Vector3(0.46f, 0.04f, 0.05f), Paint.Steel);
            m.Box(new Vector3(sx * 0.98f, 1.45f, -2.18f), new Vector3(0.3f, 0.4f, 0.32f), Paint.Dark);
        }
    }

    private static void LoaderArms(PieceShell s)
    {
        var m = s.Body;
        var arm = Polygons.Thick([new(-0.1f, 0f), new(1.5f, -0.05f), new(2.78f, -1.08f)], [0.14f, 0.13f, 0.11f]);
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Outboard of the bonnet, over the front wheels, so they show beside the cab from behind.
            m.Prism(arm, sx * 1.07f, sx * 1.21f, Paint.Yellow);
            Fittings.Pin(s, new Vector3(sx * 1.0f, 0f, 0f), 0.3f, 0.07f);
            m.Box(new Vector3(sx * 0.9f, 0f, 0f), new Vector3(0.3f, 0.3f, 0.26f), Paint.Dark);
            Fittings.Ram(s, new Vector3(sx * 1.0f, -0.85f, 0.55f), new Vector3(sx * 1.04f, -0.2f, 1.45f), 0.07f, Paint.Yellow);
        }
        m.Rod(new Vector3(-1.14f, -0.72f, 2.2f), new Vector3(1.14f, -0.72f, 2.2f), 0.09f, Paint.Dark);
    }

    private static void FrontBucket(PieceShell s)
    {
        var m = s.Body;
        Vector2[] curve = [new(-0.2f, 0.55f), new(-0.27f, 0.3f), new(-0.26f, 0.04f), new(-0.19f, -0.15f), new(-0.05f, -0.27f), new(0.15f, -0.31f), new(0.64f, -0.3f)];
        // Wider than the rear tyres, so its ends show past them from behind.
        const float Half = 1.32f;
        m.Prism(Polygons.Thick(curve, [0.03f, 0.03f, 0.03f, 0.03f, 0.03f, 0.03f, 0.03f]), -Half, Half, Paint.Yellow);
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            m.Prism(curve, sx * Half, sx * (Half + 0.06f), Paint.Yellow);
            m.Box(new Vector3(sx * 1.14f, 0.1f, -0.3f), new Vector3(0.2f, 0.45f, 0.12f), Paint.Dark);
        }
        m.Box(new Vector3(0f, 0.56f, -0.2f), new Vector3(2f * Half + 0.1f, 0.08f, 0.1f), Paint.Yellow);
        m.Box(new Vector3(0f, -0.31f, 0.66f), new Vector3(2f * Half + 0.06f, 0.05f, 0.1f), Paint.Steel);
        m.Box(new Vector3(0f, -0.28f, 0.2f), new Vector3(2f * Half - 0.04f, 0.01f, 0.9f), Paint.Wear);
    }

    private static void RearBoom(PieceShell s)
    {
        var m = s.Body;
        // A swan neck: up from the swing post, bowed towards the cab, its knuckle rising past the stick's pin.
        var boom = Polygons.Thick([new(0.02f, -0.16f), new(0.2f, 0.72f), new(0.12f, 1.45f), new(-0.22f, 1.98f), new(-0.62f, 1.92f)], [0.24f, 0.26f, 0.23f, 0.19f, 0.15f]);
        m.Prism(boom, -0.22f, 0.22f, Paint.Yellow);
        m.Box(new Vector3(0f, 0.9f, 0.21f), new Vector3(0.46f, 0.9f, 0.06f), Paint.YellowDusty, new Vector3(-8f, 0f, 0f));
        Fittings.Pin(s, new Vector3(0f, 1.7f, -0.5f), 0.52f, 0.08f);
        // The lifting ram stands in front of the boom; the crowd ram runs up its face to the stick's top.
        Fittings.Ram(s, new Vector3(0f, -0.32f, 0.42f), new Vector3(0f, 0.78f, 0.48f), 0.1f, Paint.Yellow);
        Fittings.Ram(s, new Vector3(0f, 0.6f, 0.42f), new Vector3(0f, 2.38f, -0.22f), 0.09f, Paint.Yellow);
    }

    private static void RearStick(PieceShell s)
    {
        var m = s.Body;
        // Its top reaches above the boom's pin, where the crowd ram takes hold.
        var stick = Polygons.Thick([new(0.3f, 0.72f), new(0f, 0f), new(-0.5f, -0.88f)], [0.15f, 0.17f, 0.12f]);
        m.Prism(stick, -0.17f, 0.17f, Paint.Yellow);
        Fittings.Ram(s, new Vector3(0f, 0.42f, -0.12f), new Vector3(0f, -0.6f, -0.58f), 0.075f, Paint.Yellow);
        Fittings.Pin(s, new Vector3(0f, -0.85f, -0.5f), 0.38f, 0.06f);
    }

    private static void RearBucket(PieceShell s)
    {
        var m = s.Body;
        Vector2[] shell = [new(0.06f, 0.06f), new(-0.24f, -0.04f), new(-0.4f, -0.3f), new(-0.36f, -0.56f), new(-0.1f, -0.66f), new(0.2f, -0.55f), new(0.36f, -0.3f), new(0.18f, -0.18f)];
        m.Prism(shell, -0.34f, 0.34f, Paint.Yellow);
        m.Box(new Vector3(0f, 0.0f, -0.06f), new Vector3(0.4f, 0.18f, 0.2f), Paint.Dark);
        m.Box(new Vector3(0f, -0.3f, 0.22f), new Vector3(0.6f, 0.02f, 0.2f), Paint.Wear, new Vector3(-55f, 0f, 0f));
        for (var i = 0; i < 5; i++)
        {
            var x = -0.26f + i * 0.13f;
            m.Box(new Vector3(x, -0.26f, 0.44f), new Vector3(0.07f, 0.06f, 0.2f), Paint.Steel, new Vector3(-50f, 0f, 0f));
        }
    }
}
