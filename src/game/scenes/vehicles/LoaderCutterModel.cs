namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>
/// The loader with cutter: an articulated wheel loader (engine and counterweight behind the cab, a
/// front frame on the steered axle) whose lift arms carry a toothed cutter drum under an orange hood,
/// wider than the machine so it shows past the cab from behind.
/// </summary>
internal static class LoaderCutterModel
{
    public static VehicleModel Build(ModelKit k)
    {
        var root = k.Root.transform;
        k.Detail("Body", root, s =>
        {
            RearFrame(s);
            Cab(s);
            FrontFrame(s);
        }, "CabGlass");
        k.ExhaustStack(root, new Vector3(0.55f, 2.05f, -1.7f), 0.95f);
        k.Beacon(root, new Vector3(0.5f, 3.11f, -0.55f));
        k.Wheel("WheelFL", root, new Vector3(-1.0f, 0.75f, 1.4f), 0.75f, 0.6f, Tread.Lug, Paint.Yellow, steered: true, guard: Paint.Yellow);
        k.Wheel("WheelFR", root, new Vector3(1.0f, 0.75f, 1.4f), 0.75f, 0.6f, Tread.Lug, Paint.Yellow, steered: true, guard: Paint.Yellow);
        k.Wheel("WheelRL", root, new Vector3(-1.0f, 0.75f, -1.7f), 0.75f, 0.6f, Tread.Lug, Paint.Yellow);
        k.Wheel("WheelRR", root, new Vector3(1.0f, 0.75f, -1.7f), 0.75f, 0.6f, Tread.Lug, Paint.Yellow);
        var seat = k.Empty("Seat", root, new Vector3(0f, 1.95f, -0.4f));

        // The cutter: its first child holds the cutting effect and starts hidden; the drum turns all the time.
        var cutter = k.Empty("CutterBlade", root, new Vector3(0f, 0.65f, 3.05f));
        var effect = k.Empty("CutterDust", cutter, new Vector3(0f, -0.2f, 0.4f));
        effect.gameObject.SetActive(false);
        // The housing is a part of its own: it shudders (about where it always has) while the cutter bites stone.
        var hoodRest = new Vector3(0f, 0.6f, 0.05f);
        var hood = k.Empty("CutterHood", cutter, hoodRest);
        k.Detail("CutterHood", hood, s =>
        {
            CutterHood(s);
            s.Translate(-hoodRest);
        });
        // Warning stripes across the housing's back slope, where the driver and the chase view see them.
        k.Box("CutterHoodStripe", hood, new Vector3(0f, 0.95f, -0.656f) - hoodRest, new Vector3(3.0f, 0.4f, 0.02f), Palette.Hazard, new Vector3(27.2f, 0f, 0f));
        var drum = k.Empty("CutterDrum", cutter, Vector3.Zero);
        k.Detail("Drum", drum, Drum);
        if (k.Drivable)
        {
            var spin = drum.gameObject.AddComponent<PartSpinner>();
            spin.axis = Vector3.UnitX;
            spin.degreesPerSecond = 300f;
            var blade = cutter.gameObject.AddComponent<BoxCollider>();
            blade.isTrigger = true;
            blade.center = new Vector3(0f, 0f, 0.15f);
            blade.size = new Vector3(2.6f, 1.2f, 1.4f);
        }

        k.Solid(k.Root, new Vector3(0f, 1.6f, 0.4f), new Vector3(2.6f, 3.2f, 7.4f));
        return new VehicleModel(k.Root, VehicleKind.LoaderCutter, k.Parts)
        {
            Cutter = cutter.gameObject,
            CutterDrum = drum,
            CutterEffect = effect.gameObject,
            Seat = seat,
        };
    }

    private static void RearFrame(PieceShell s)
    {
        var m = s.Body;
        m.Box(new Vector3(0f, 1.0f, -1.6f), new Vector3(1.3f, 0.5f, 2.6f), Paint.Dark);
        // Engine bonnet, falling away behind to the grille; a heavy counterweight bumper under it.
        m.Prism([new(-3.0f, 1.05f), new(-0.98f, 1.05f), new(-0.98f, 2.05f), new(-2.55f, 2.05f), new(-3.0f, 1.72f)], -0.98f, 0.98f, Paint.Yellow);
        m.Box(new Vector3(0f, 2.07f, -1.75f), new Vector3(1.7f, 0.04f, 1.3f), Paint.Dark);
        Fittings.Grille(s, new Vector3(0f, 1.45f, -3.02f), 1.3f, 0.52f, Paint.Yellow, -1f);
        m.Prism(Polygons.Chamfered(new Vector2(-3.2f, 0.7f), new Vector2(-2.75f, 1.2f), 0.1f), -1.12f, 1.12f, Paint.Dark);
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Fittings.TailCluster(s, new Vector3(sx * 0.78f, 1.88f, -2.86f), sx);
            Fittings.WheelArch(s, -1.7f, 0.75f, 0.88f, sx * 0.68f, sx * 1.33f, Paint.Yellow, 12f, 168f);
            m.Box(new Vector3(sx * 0.98f, 0.96f, -3.05f), new Vector3(0.14f, 0.12f, 0.06f), Paint.Reflector);
            // Ladder up to the cab behind the front wheel.
            Fittings.Ladder(s, new Vector3(sx * 0.98f, 0.5f, -0.55f), 1.0f, 0.4f, Paint.Dark);
        }
        m.Cylinder(new Vector3(-0.5f, 2.25f, -1.4f), 0.13f, 0.4f, Paint.Black, new Vector3(0f, 0f, 90f), 8);
        Fittings.Handrail(s, Paint.Dark, 0.3f, new Vector3(-0.9f, 2.05f, -1.05f), new Vector3(-0.9f, 2.05f, -2.4f));
        Fittings.Handrail(s, Paint.Dark, 0.3f, new Vector3(0.9f, 2.05f, -1.05f), new Vector3(0.9f, 2.05f, -2.4f));
        Fittings.Plate(s, new Vector3(0f, 0.9f, -3.21f));
    }

    private static void Cab(PieceShell s)
    {
        var m = s.Body;
        // A narrow cab, so the cutter shows either side of it from behind.
        m.Box(new Vector3(0f, 1.4f, -0.35f), new Vector3(1.5f, 0.32f, 1.45f), Paint.Dark);
        Fittings.GlassCab(s, new Vector3(-0.7f, 1.56f, -1.05f), new Vector3(0.7f, 2.9f, 0.35f), Paint.Yellow, roofLip: 0.06f);
        Fittings.Seat(s, new Vector3(0f, 1.72f, -0.45f));
        m.Box(new Vector3(0f, 1.68f, 0.25f), new Vector3(1.3f, 0.22f, 0.12f), Paint.Black);
        foreach (var sx in (ReadOnlySpan<float>)[-0.62f, 0.62f])
        {
            Fittings.Headlamp(s, new Vector3(sx, 2.93f, 0.44f), 0.16f, 0.1f);
            Fittings.Headlamp(s, new Vector3(sx, 2.93f, -1.14f), 0.16f, 0.1f, -1f);
            Fittings.Mirror(s, new Vector3(sx * 1.13f, 2.72f, -1.0f), MathF.Sign(sx), 0.16f, 0.24f, 0.15f);
        }
    }

    private static void FrontFrame(PieceShell s)
    {
        var m = s.Body;
        // The articulation: the joint where front and rear frames meet.
        m.Cylinder(new Vector3(0f, 1.0f, 0.6f), 0.28f, 0.6f, Paint.Steel, new Vector3(0f, 0f, 90f), 10);
        m.Box(new Vector3(0f, 1.0f, 0.35f), new Vector3(0.9f, 0.14f, 0.3f), Paint.Dark);
        m.Box(new Vector3(0f, 1.05f, 1.55f), new Vector3(1.3f, 0.55f, 1.8f), Paint.Yellow);
        m.Box(new Vector3(0f, 0.75f, 1.4f), new Vector3(1.45f, 0.26f, 0.32f), Paint.Dark);
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The lift arms' tower, the arms reaching out and down to the cutter's side plates, and their rams.
            m.Box(new Vector3(sx * 0.6f, 1.75f, 0.8f), new Vector3(0.18f, 1.0f, 0.36f), Paint.Yellow);
            var pivot = new Vector3(sx * 0.82f, 2.15f, 0.8f);
            var knee = new Vector3(sx * 1.2f, 1.85f, 2.0f);
            var end = new Vector3(sx * 1.36f, 1.05f, 2.85f);
            m.Beam(pivot, knee, 0.18f, 0.34f, Paint.Yellow);
            m.Beam(knee, end, 0.18f, 0.3f, Paint.Yellow);
            Fittings.Pin(s, pivot, 0.42f, 0.08f);
            Fittings.Ram(s, new Vector3(sx * 0.72f, 1.05f, 1.2f), new Vector3(sx * 1.16f, 1.72f, 1.95f), 0.08f, Paint.Yellow);
            Fittings.Headlamp(s, new Vector3(sx * 0.45f, 1.24f, 2.47f), 0.2f, 0.14f);
        }
        m.Rod(new Vector3(-1.2f, 1.85f, 2.0f), new Vector3(1.2f, 1.85f, 2.0f), 0.08f, Paint.Dark);
        Fittings.Grille(s, new Vector3(0f, 1.0f, 2.46f), 0.5f, 0.3f, Paint.Yellow);
    }

    /// <summary>
    /// The housing over the drum (open below and in front), its side plates and the arms' brackets, about
    /// the drum's axis. Wider than the wheels, it shows either side of the machine from behind; its top
    /// stays under the lift arms' knees, so from the front the arms and the cab still show above it.
    /// </summary>
    private static void CutterHood(PieceShell s)
    {
        var m = s.Body;
        Vector2[] outline = [new(0.62f, 0.35f), new(0.5f, 0.95f), new(0.25f, 1.12f), new(-0.53f, 1.12f), new(-0.72f, 0.75f), new(-0.62f, -0.3f)];
        m.Prism(Polygons.Thick(outline, [0.03f, 0.03f, 0.03f, 0.03f, 0.03f, 0.03f]), -1.5f, 1.5f, Paint.Orange);
        Vector2[] plate = [.. outline, new(-0.2f, -0.52f), new(0.3f, -0.5f), new(0.6f, -0.2f)];
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            m.Prism(plate, sx * 1.5f, sx * 1.58f, Paint.Orange);
            m.Cylinder(new Vector3(sx * 1.52f, 0f, 0f), 0.16f, 0.14f, Paint.Dark, default, 8);
            m.Box(new Vector3(sx * 1.38f, 0.45f, -0.25f), new Vector3(0.2f, 0.3f, 0.3f), Paint.Dark);
            // Skids under the side plates, and stiffeners up their faces so the tall plates are not bare slabs.
            m.Box(new Vector3(sx * 1.54f, -0.56f, 0f), new Vector3(0.12f, 0.06f, 0.9f), Paint.Steel);
            m.Box(new Vector3(sx * 1.582f, 0.33f, -0.36f), new Vector3(0.03f, 1.45f, 0.1f), Paint.OrangeDusty, Quaternion.Identity, bottom: false);
            m.Box(new Vector3(sx * 1.582f, 0.33f, 0.26f), new Vector3(0.03f, 1.5f, 0.1f), Paint.OrangeDusty, Quaternion.Identity, bottom: false);
            m.Box(new Vector3(sx * 1.582f, 0.8f, -0.05f), new Vector3(0.03f, 0.1f, 0.62f), Paint.OrangeDusty, Quaternion.Identity, bottom: false);
        }
        m.Box(new Vector3(0f, 0.12f, -0.7f), new Vector3(3.0f, 0.18f, 0.06f), Paint.Dark);
    }

    /// <summary>The drum and its picks in two spirals, so its turning shows.</summary>
    private static void Drum(PieceShell s)
    {
        var m = s.Body;
        m.Cylinder(Vector3.Zero, 0.44f, 2.96f, Paint.Steel, default, 14);
        for (var i = 0; i < 14; i++)
        {
            var t = i / 13f;
            foreach (var (phase, sign) in ((float, float)[])[(0f, 1f), (180f, -1f)])
            {
                var place = EulerMath.FromEuler(phase + t * 300f, 0f, 0f);
                var x = sign * (-1.4f + t * 2.8f);
                m.Box(Vector3.Transform(new Vector3(x, 0.5f, 0f), place), new Vector3(0.08f, 0.16f, 0.1f), Paint.Dark, place, bottom: false);
            }
        }
    }
}
