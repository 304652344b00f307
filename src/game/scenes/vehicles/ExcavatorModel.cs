namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>
/// The tracked excavator: two track loops round their idlers and sprockets on an undercarriage, the
/// turntable `body` carrying the cab, engine and a rounded counterweight, and the digging arm chain
/// `body` → `lBow` (a bent boom on twin rams) → `arm` → `hand` (bucket).
/// </summary>
internal static class ExcavatorModel
{
    private const float TrackInner = 0.82f;
    private const float TrackOuter = 1.48f;

    public static VehicleModel Build(ModelKit k, TrackScroller? tracks)
    {
        var root = k.Root.transform;
        var trackL = Track(k, "TrackL", root, -1f);
        var trackR = Track(k, "TrackR", root, 1f);
        var idlers = new[]
        {
            (Idler(k, "IdlerFL", root, -1f, 2.1f, sprocket: false), true),
            (Idler(k, "IdlerRL", root, -1f, -2.1f, sprocket: true), true),
            (Idler(k, "IdlerFR", root, 1f, 2.1f, sprocket: false), false),
            (Idler(k, "IdlerRR", root, 1f, -2.1f, sprocket: true), false),
        };
        if (tracks is not null)
        {
            tracks.halfGauge = 1.15f;
            // The tread keeps pace with the ground, and its top run (the part the driver's view sees)
            // runs forward over the idler as the machine drives on.
            tracks.tilesPerMetre = Palette.Track.tiling;
            tracks.scrollAxis = new Vector2(0f, -1f);
            tracks.AddTrack(trackL.GetComponent<MeshRenderer>()!, left: true);
            tracks.AddTrack(trackR.GetComponent<MeshRenderer>()!, left: false);
            foreach (var (idler, left) in idlers)
            {
                tracks.AddRoller(idler, 0.45f, left);
            }
        }
        k.Detail("Undercarriage", root, Undercarriage);

        var body = k.Empty("body", root, new Vector3(0f, 1.0f, 0f));
        k.Detail("House", body, House, "CabGlass");
        var counterweight = k.Empty("Counterweight", body, new Vector3(0f, 0.6f, -2.05f));
        k.Detail("Counterweight", counterweight, Counterweight);
        k.ExhaustStack(body, new Vector3(0.95f, 1.2f, -1.35f), 0.7f);
        k.Beacon(body, new Vector3(-0.55f, 1.99f, 0.25f));
        var seat = k.Empty("Seat", body, new Vector3(-0.75f, 0.9f, 0.5f));

        // Boom raised 35°, arm hanging 40° below level, bucket curled in: the travelling pose.
        var lBow = k.Empty("lBow", body, new Vector3(0.45f, 0.6f, 0.9f), new Vector3(-35f, 0f, 0f));
        k.Detail("Boom", lBow, Boom);
        var arm = k.Empty("arm", lBow, new Vector3(0f, 0f, 3.6f), new Vector3(75f, 0f, 0f));
        k.Detail("Arm", arm, Arm);
        var hand = k.Empty("hand", arm, new Vector3(0f, 0f, 2.6f), new Vector3(30f, 0f, 0f));
        k.Detail("Bucket", hand, Bucket);
        var bucket = k.Trigger("Bucket", hand, new Vector3(0f, -0.1f, 0.4f), new Vector3(1.2f, 1.0f, 1.0f));
        var load = k.Empty("BucketLoad", hand, new Vector3(0f, 0.3f, 0.4f));

        k.Solid(k.Root, new Vector3(0f, 1.5f, 0f), new Vector3(3.0f, 3.0f, 4.8f));
        return new VehicleModel(k.Root, VehicleKind.Excavator, k.Parts)
        {
            ExcavatorBody = body,
            ExcavatorLBow = lBow,
            ExcavatorArm = arm,
            ExcavatorHand = hand,
            Bucket = bucket,
            BucketLoadSlot = load,
            BodyRange = new JointRange(-160f, 160f),
            LBowRange = new JointRange(-60f, 20f),
            ArmRange = new JointRange(15f, 88f),
            HandRange = new JointRange(-50f, 88f),
            Tracks = tracks,
            Seat = seat,
        };
    }

    /// <summary>A track loop round its idler and sprocket; its tread texture is what the scroller moves.</summary>
    private static GameObject Track(ModelKit k, string name, Transform root, float side)
    {
        var meshes = PieceMeshes.For(VehicleKind.Excavator, "Track", s =>
            s.Body.Band(Polygons.RoundedRect(new Vector2(-2.55f, 0f), new Vector2(2.55f, 0.9f), 0.45f, 4), 0.13f, TrackInner, TrackOuter, Paint.TrackShoe));
        return k.Mesh(name, root, Vector3.Zero, side > 0f ? meshes.Body : Mirrored(meshes.Body), Palette.Track);
    }

    private static IReadOnlyList<MeshData> Mirrored(IReadOnlyList<MeshData> right) =>
        PieceMeshes.For(VehicleKind.Excavator, "TrackMirror", s =>
            s.Body.Band(Polygons.RoundedRect(new Vector2(-2.55f, 0f), new Vector2(2.55f, 0.9f), 0.45f, 4), 0.13f, -TrackOuter, -TrackInner, Paint.TrackShoe)).Body;

    /// <summary>The front idler or the toothed rear sprocket, turning with its track.</summary>
    private static Transform Idler(ModelKit k, string name, Transform root, float side, float z, bool sprocket)
    {
        var spin = k.Empty(name, root, new Vector3(side * 1.15f, 0.45f, z));
        k.Detail(sprocket ? "Sprocket" : "Idler", spin, s =>
        {
            s.Body.Cylinder(Vector3.Zero, 0.32f, 0.36f, Paint.Dark, default, 12);
            s.Body.Cylinder(Vector3.Zero, 0.12f, 0.5f, Paint.Steel, default, 8);
            if (sprocket)
            {
                for (var i = 0; i < 9; i++)
                {
                    var place = EulerMath.FromEuler(i * 40f, 0f, 0f);
                    s.Body.Box(Vector3.Transform(new Vector3(0f, 0.33f, 0f), place), new Vector3(0.2f, 0.08f, 0.1f), Paint.Grey, place, bottom: false);
                }
            }
            else
            {
                // Holes in the idler's face, so it is seen to turn.
                for (var i = 0; i < 4; i++)
                {
                    var place = EulerMath.FromEuler(i * 90f, 0f, 0f);
                    s.Body.Box(Vector3.Transform(new Vector3(0f, 0.2f, 0f), place), new Vector3(0.38f, 0.08f, 0.08f), Paint.Black, place);
                }
            }
        });
        return spin;
    }

    private static void Undercarriage(PieceShell s)
    {
        var m = s.Body;
        m.Box(new Vector3(0f, 0.6f, 0f), new Vector3(1.7f, 0.5f, 2.2f), Paint.Dark);
        m.Cylinder(new Vector3(0f, 0.92f, 0f), 0.85f, 0.16f, Paint.Black, new Vector3(0f, 0f, 90f), 16);
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Side frame inside the loop, with bottom rollers under it and a carrier roller on top.
            m.Box(new Vector3(sx * 1.15f, 0.45f, 0f), new Vector3(0.42f, 0.34f, 3.9f), Paint.Yellow);
            m.Box(new Vector3(sx * 0.95f, 0.55f, 0f), new Vector3(0.3f, 0.3f, 1.3f), Paint.Dark);
            for (var i = 0; i < 6; i++)
            {
                m.Cylinder(new Vector3(sx * 1.15f, 0.24f, -1.5f + i * 0.6f), 0.11f, 0.5f, Paint.Dark, default, 8);
            }
            m.Cylinder(new Vector3(sx * 1.15f, 0.72f, 0f), 0.08f, 0.4f, Paint.Dark, default, 8);
            // The drive motor's housing behind the sprocket.
            m.Cylinder(new Vector3(sx * 0.82f, 0.45f, -2.1f), 0.24f, 0.24f, Paint.Grey, default, 10);
        }
    }

    private static void House(PieceShell s)
    {
        var m = s.Body;
        // Deck: squared front, rounded rear where it meets the counterweight.
        m.PlanPrism([new(-1.35f, 1.45f), new(1.35f, 1.45f), new(1.35f, -1.55f), new(-1.35f, -1.55f)], 0f, 0.3f, Paint.Yellow);
        m.Box(new Vector3(0f, 0.02f, 0f), new Vector3(2.6f, 0.04f, 2.9f), Paint.Dark);
        // Engine hood to the right of the cab and behind it, with grilles in its side.
        m.Prism([new(-1.55f, 0.3f), new(-0.3f, 0.3f), new(-0.3f, 1.05f), new(-0.5f, 1.18f), new(-1.55f, 1.18f)], -0.2f, 1.3f, Paint.Yellow);
        m.Prism([new(-1.55f, 0.3f), new(-1.1f, 0.3f), new(-1.1f, 1.18f), new(-1.55f, 1.18f)], -1.3f, -0.2f, Paint.Yellow);
        Fittings.Grille(s, new Vector3(0.55f, 0.74f, -1.56f), 1.2f, 0.5f, Paint.Yellow, -1f, 4);
        m.Box(new Vector3(1.31f, 0.72f, -0.9f), new Vector3(0.03f, 0.45f, 0.9f), Paint.Black);
        for (var i = 0; i < 4; i++)
        {
            m.Box(new Vector3(1.33f, 0.56f + i * 0.1f, -0.9f), new Vector3(0.03f, 0.03f, 0.86f), Paint.Grey);
        }
        // Toolbox on the right front, and the boom's foot bracket.
        m.Box(new Vector3(0.95f, 0.55f, 0.9f), new Vector3(0.7f, 0.5f, 1.0f), Paint.Yellow);
        m.Box(new Vector3(0.45f, 0.5f, 0.95f), new Vector3(0.62f, 0.45f, 0.55f), Paint.Dark);
        Fittings.Handrail(s, Paint.Yellow, 0.35f, new Vector3(1.25f, 1.18f, -0.4f), new Vector3(1.25f, 1.18f, -1.45f), new Vector3(0.2f, 1.18f, -1.45f));
        foreach (var x in (ReadOnlySpan<float>)[0.65f, 1.2f])
        {
            Fittings.Headlamp(s, new Vector3(x, 0.72f, 1.42f), 0.16f, 0.1f);
        }
        Cab(s);
    }

    private static void Cab(PieceShell s)
    {
        var m = s.Body;
        const float x0 = -1.28f;
        const float x1 = -0.25f;
        // Side view: a raked windscreen at the front, the back upright.
        Vector2[] glass = [new(-0.12f, 0.78f), new(1.3f, 0.78f), new(1.36f, 1.05f), new(1.22f, 1.8f), new(-0.12f, 1.8f)];
        s.Glass.Prism(glass, x0 + 0.03f, x1 - 0.03f, Paint.GlassLow, top: Paint.GlassHigh);
        var up = new Vector3(0f, 1.02f, 0f);
        Fittings.Sheen(s, new Vector3(x0 + 0.03f, 0.78f, -0.12f), new Vector3(0f, 0f, 1.3f), up, -Vector3.UnitX);
        Fittings.Sheen(s, new Vector3(x1 - 0.03f, 0.78f, 1.18f), new Vector3(0f, 0f, -1.3f), up, Vector3.UnitX);
        Fittings.Sheen(s, new Vector3(x1 - 0.03f, 0.78f, -0.12f), new Vector3(x0 - x1 + 0.06f, 0f, 0f), up, -Vector3.UnitZ);
        Fittings.Sheen(s, new Vector3(x0 + 0.03f, 1.05f, 1.36f), new Vector3(x1 - x0 - 0.06f, 0f, 0f), new Vector3(0f, 0.75f, -0.14f), new Vector3(0f, 0.14f, 0.75f));
        m.Prism([new(-0.12f, 0.3f), new(1.3f, 0.3f), new(1.3f, 0.8f), new(-0.12f, 0.8f)], x0, x1, Paint.Yellow);
        m.Box(new Vector3((x0 + x1) / 2f, 1.86f, 0.58f), new Vector3(x1 - x0 + 0.08f, 0.12f, 1.56f), Paint.Yellow);
        foreach (var x in (ReadOnlySpan<float>)[x0 + 0.04f, x1 - 0.04f])
        {
            m.Box(new Vector3(x, 1.3f, -0.08f), new Vector3(0.08f, 1.04f, 0.08f), Paint.Dark);
            m.Bar(new Vector3(x, 0.82f, 1.3f), new Vector3(x, 1.8f, 1.22f), 0.07f, Paint.Dark);
            m.Box(new Vector3(x, 1.3f, 0.55f), new Vector3(0.06f, 1.0f, 0.06f), Paint.Dark);
        }
        // Inside: the seat between the joystick consoles.
        Fittings.Seat(s, new Vector3(-0.76f, 0.72f, 0.4f), wheel: false);
        foreach (var dx in (ReadOnlySpan<float>)[-0.34f, 0.34f])
        {
            m.Box(new Vector3(-0.76f + dx, 0.82f, 0.45f), new Vector3(0.16f, 0.2f, 0.5f), Paint.Black);
            m.Bar(new Vector3(-0.76f + dx, 0.9f, 0.6f), new Vector3(-0.76f + dx, 1.1f, 0.65f), 0.04f, Paint.Black);
        }
        Fittings.Headlamp(s, new Vector3(-0.76f, 1.78f, 1.26f), 0.26f, 0.1f);
        Fittings.Mirror(s, new Vector3(x0, 1.6f, 1.1f), -1f, 0.18f, 0.24f, 0.14f);
        Fittings.Mirror(s, new Vector3(1.33f, 1.18f, 1.3f), 1f, 0.12f, 0.24f, 0.14f);
    }

    /// <summary>The counterweight, about its own centre: rounded behind, with a dark band low and reflectors.</summary>
    private static void Counterweight(PieceShell s)
    {
        var m = s.Body;
        var back = new List<Vector2> { new(-1.35f, 0.25f), new(1.35f, 0.25f) };
        back.AddRange(Polygons.Arc(new Vector2(0f, 1.1f), 1.75f, -39.5f, -140.5f, 8).Select(p => new Vector2(p.X, p.Y)));
        var plan = back.ToArray();
        m.PlanPrism(plan, -0.45f, -0.05f, Paint.Dark);
        m.PlanPrism(plan, -0.05f, 0.45f, Paint.Yellow);
        m.PlanPrism([.. plan.Select(p => new Vector2(p.X * 0.96f, (p.Y - 0.25f) * 0.94f + 0.25f))], 0.45f, 0.52f, Paint.YellowDusty);
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Fittings.Marker(s, new Vector3(sx * 0.95f, -0.22f, -0.45f), Paint.Reflector, 0.14f);
            Fittings.Headlamp(s, new Vector3(sx * 0.55f, 0.3f, -0.63f), 0.14f, 0.09f, -1f);
        }
    }

    /// <summary>
    /// The boom about its foot pin, the arm's pin 3.6 m along +Z: a box section bent upward at the knee
    /// (steep off the turntable, flatter out to the arm), lifted by two rams and carrying the arm's ram on top.
    /// </summary>
    private static void Boom(PieceShell s)
    {
        var m = s.Body;
        var side = Polygons.Thick([new(-0.2f, 0f), new(0.6f, 0.32f), new(1.55f, 0.6f), new(2.6f, 0.38f), new(3.75f, 0f)], [0.24f, 0.28f, 0.31f, 0.24f, 0.2f]);
        m.Prism(side, -0.21f, 0.21f, Paint.Yellow);
        // A darker strip along its top, where the paint wears and the hoses run.
        m.Prism(Polygons.Thick([new(0.3f, 0.6f), new(1.55f, 0.92f), new(2.6f, 0.63f), new(3.5f, 0.27f)], [0.02f, 0.02f, 0.02f, 0.02f]), -0.12f, 0.12f, Paint.Black);
        Fittings.Pin(s, Vector3.Zero, 0.56f, 0.1f);
        Fittings.Pin(s, new Vector3(0f, 0f, 3.6f), 0.56f, 0.09f);
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Fittings.Ram(s, new Vector3(sx * 0.33f, -0.69f, 0.19f), new Vector3(sx * 0.33f, 0.18f, 1.5f), 0.1f, Paint.Yellow);
            m.Box(new Vector3(sx * 0.26f, 0.22f, 1.5f), new Vector3(0.08f, 0.22f, 0.26f), Paint.Dark);
        }
        Fittings.Ram(s, new Vector3(0f, 0.95f, 1.3f), new Vector3(0f, 0.62f, 3.7f), 0.1f, Paint.Yellow);
        m.Box(new Vector3(0f, 0.9f, 1.3f), new Vector3(0.24f, 0.16f, 0.22f), Paint.Dark);
    }

    /// <summary>The arm (stick) about its pin on the boom, the bucket's pin 2.6 m along +Z; its top reaches above the pin where the arm ram holds it.</summary>
    private static void Arm(PieceShell s)
    {
        var m = s.Body;
        var side = Polygons.Thick([new(-0.62f, 0.2f), new(0f, 0f), new(1.4f, -0.02f), new(2.72f, 0f)], [0.2f, 0.25f, 0.2f, 0.14f]);
        m.Prism(side, -0.17f, 0.17f, Paint.Yellow);
        Fittings.Ram(s, new Vector3(0f, 0.36f, -0.3f), new Vector3(0f, 0.3f, 2.1f), 0.085f, Paint.Yellow);
        // The bucket linkage: a rocker from the arm's tip to the bucket.
        m.Bar(new Vector3(0.2f, 0.25f, 2.1f), new Vector3(0.2f, 0.2f, 2.62f), 0.06f, Paint.Dark);
        m.Bar(new Vector3(-0.2f, 0.25f, 2.1f), new Vector3(-0.2f, 0.2f, 2.62f), 0.06f, Paint.Dark);
        Fittings.Pin(s, new Vector3(0f, 0.27f, 2.1f), 0.5f, 0.05f);
    }

    /// <summary>The bucket about its pin: a curved shell open on top (where a load shows), side plates, teeth ahead.</summary>
    private static void Bucket(PieceShell s)
    {
        var m = s.Body;
        Vector2[] curve = [new(0.02f, 0.3f), new(-0.08f, 0.05f), new(-0.02f, -0.22f), new(0.18f, -0.42f), new(0.45f, -0.5f), new(0.7f, -0.42f), new(0.86f, -0.18f), new(0.92f, 0.1f)];
        m.Prism(Polygons.Thick(curve, [0.03f, 0.04f, 0.04f, 0.04f, 0.04f, 0.04f, 0.04f, 0.03f]), -0.47f, 0.47f, Paint.Yellow);
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            m.Prism(curve, sx * 0.47f, sx * 0.52f, Paint.Yellow);
            m.Box(new Vector3(sx * 0.2f, 0.3f, 0.02f), new Vector3(0.06f, 0.2f, 0.24f), Paint.Dark);
        }
        m.Box(new Vector3(0f, -0.3f, 0.4f), new Vector3(0.9f, 0.02f, 0.5f), Paint.Wear, new Vector3(-10f, 0f, 0f));
        m.Box(new Vector3(0f, 0.1f, 0.93f), new Vector3(1.0f, 0.08f, 0.06f), Paint.Steel);
        for (var i = 0; i < 5; i++)
        {
            m.Box(new Vector3(-0.4f + i * 0.2f, 0.18f, 1.0f), new Vector3(0.08f, 0.16f, 0.08f), Paint.Steel, new Vector3(-25f, 0f, 0f));
        }
    }
}
