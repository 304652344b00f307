namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>
/// The parts every machine is fitted with, added to a piece's shell: lamps, mirrors, grilles, cab
/// glass and its frame, seats and controls, rails, ladders, rams and pins. Positions are in the
/// piece's space; +Z is the machine's front.
/// </summary>
internal static class Fittings
{
    /// <summary>The beacon's mesh, made once: a dark base and an amber dome with one bright side.</summary>
    public static readonly IReadOnlyList<MeshData> BeaconMesh = MakeBeacon();

    /// <summary>
    /// The beacon's two beams: a glow facing out from each bright side of the dome. Each shows only while
    /// it faces the viewer, so as the beacon turns it flashes twice a turn.
    /// </summary>
    public static readonly IReadOnlyList<MeshData> BeaconGlowMesh = MakeBeaconGlow();

    /// <summary>How opaque a lamp's glow is at the lens's centre; it fades to nothing at its reach.</summary>
    private const float GlowOpacity = 0.55f;

    /// <summary>A lamp facing front (<paramref name="facing"/> +1) or back (−1): a dark bezel with a lit lens and its glow.</summary>
    public static void Headlamp(PieceShell s, Vector3 centre, float width, float height, float facing = 1f)
    {
        s.Body.Box(centre - new Vector3(0f, 0f, facing * 0.03f), new Vector3(width + 0.07f, height + 0.07f, 0.08f), Paint.Black);
        var lens = new Vector2(width, height);
        s.Lamps.Panel(centre + new Vector3(0f, 0f, facing * 0.02f), lens, new Vector3(0f, 0f, facing), Paint.Headlamp);
        Glow(s, centre + new Vector3(0f, 0f, facing * 0.035f), lens, facing, Paint.Headlamp);
    }

    /// <summary>The soft light round a lit lens facing <paramref name="facing"/> along Z.</summary>
    private static void Glow(PieceShell s, Vector3 centre, Vector2 lens, float facing, Vector4 colour) =>
        s.Halo.Glow(centre, lens, new Vector3(0f, 0f, facing), colour with { W = GlowOpacity }, MathF.Max(lens.X, lens.Y) * 0.6f + 0.04f);

    /// <summary>A rear lamp cluster (indicator outboard, tail lamp, reversing lamp inboard), on the side <paramref name="side"/> (−1 left, +1 right).</summary>
    public static void TailCluster(PieceShell s, Vector3 centre, float side, float facing = -1f, float scale = 1f)
    {
        var w = 0.46f * scale;
        var h = 0.17f * scale;
        s.Body.Box(centre - new Vector3(0f, 0f, facing * 0.03f), new Vector3(w + 0.05f, h + 0.05f, 0.07f), Paint.Black);
        var z = centre.Z + facing * 0.012f;
        var cell = w / 3f;
        Vector4[] lenses = [Paint.Indicator, Paint.Tail, Paint.Reverse];
        for (var i = 0; i < 3; i++)
        {
            var x = centre.X + side * (w / 2f - cell * (i + 0.5f));
            s.Lamps.Panel(new Vector3(x, centre.Y, z), new Vector2(cell * 0.88f, h), new Vector3(0f, 0f, facing), lenses[i]);
        }
        // Only the tail lamp is lit while driving; indicator and reversing lamp wait their turn.
        var tail = new Vector3(centre.X + side * (w / 2f - cell * 1.5f), centre.Y, centre.Z + facing * 0.025f);
        Glow(s, tail, new Vector2(cell * 0.88f, h), facing, Paint.Tail);
    }

    /// <summary>A small amber marker or red reflector light.</summary>
    public static void Marker(PieceShell s, Vector3 centre, Vector4 colour, float size = 0.09f) =>
        s.Lamps.Box(centre, new Vector3(size, size * 0.7f, size), colour);

    /// <summary>
    /// A rear-view mirror on an arm reaching out from <paramref name="mount"/> to the side <paramref name="side"/>;
    /// its face looks back and shows the sky.
    /// </summary>
    public static void Mirror(PieceShell s, Vector3 mount, float side, float reach, float height = 0.34f, float width = 0.2f)
    {
        var head = mount + new Vector3(side * reach, 0.04f, 0.05f);
        s.Body.Bar(mount, head + new Vector3(-side * width * 0.3f, 0f, 0f), 0.035f, Paint.Black);
        s.Body.Box(head, new Vector3(width, height, 0.07f), Paint.Black);
        s.Lamps.Panel(head - new Vector3(0f, 0f, 0.04f), new Vector2(width * 0.8f, height * 0.85f), -Vector3.UnitZ, Paint.MirrorGlass);
    }

    /// <summary>A radiator grille: a dark recess crossed by slats, facing <paramref name="facing"/> along Z.</summary>
    public static void Grille(PieceShell s, Vector3 centre, float width, float height, Vector4 frame, float facing = 1f, int slats = 5)
    {
        s.Body.Box(centre, new Vector3(width, height, 0.05f), Paint.Black);
        var z = centre.Z + facing * 0.03f;
        for (var i = 0; i < slats; i++)
        {
            var y = centre.Y - height / 2f + height * (i + 0.5f) / slats;
            s.Body.Box(new Vector3(centre.X, y, z), new Vector3(width * 0.96f, height / slats * 0.35f, 0.03f), Paint.Grey);
        }
        s.Body.Box(new Vector3(centre.X, centre.Y + height / 2f, z), new Vector3(width + 0.06f, 0.05f, 0.05f), frame);
        s.Body.Box(new Vector3(centre.X, centre.Y - height / 2f, z), new Vector3(width + 0.06f, 0.05f, 0.05f), frame);
    }

    /// <summary>
    /// A cab: glass from <paramref name="min"/> to <paramref name="max"/> (its panes darker low, lighter
    /// where they mirror the sky), corner pillars, frame rails and a roof with a lip, in <paramref name="paint"/>.
    /// </summary>
    public static void GlassCab(PieceShell s, Vector3 min, Vector3 max, Vector4 paint, float pillar = 0.09f, float roofLip = 0.08f, float roofHeight = 0.12f)
    {
        var c = (min + max) / 2f;
        var size = max - min;
        var pane = size - new Vector3(0.02f, 0f, 0.02f);
        s.Glass.Box(c, pane, Paint.GlassLow, top: Paint.GlassHigh);
        var lo = c - pane / 2f;
        var height = new Vector3(0f, pane.Y, 0f);
        Sheen(s, lo + new Vector3(0f, 0f, pane.Z), new Vector3(pane.X, 0f, 0f), height, Vector3.UnitZ);
        Sheen(s, lo + new Vector3(pane.X, 0f, 0f), new Vector3(-pane.X, 0f, 0f), height, -Vector3.UnitZ);
        Sheen(s, lo + new Vector3(pane.X, 0f, pane.Z), new Vector3(0f, 0f, -pane.Z), height, Vector3.UnitX);
        Sheen(s, lo, new Vector3(0f, 0f, pane.Z), height, -Vector3.UnitX);
        foreach (var x in (ReadOnlySpan<float>)[min.X + pillar / 2f, max.X - pillar / 2f])
        {
            foreach (var z in (ReadOnlySpan<float>)[min.Z + pillar / 2f, max.Z - pillar / 2f])
            {
                s.Body.Box(new Vector3(x, c.Y, z), new Vector3(pillar, size.Y, pillar), paint);
            }
            // A door post halfway along each side.
            s.Body.Box(new Vector3(x, c.Y, c.Z + size.Z * 0.1f), new Vector3(pillar * 0.8f, size.Y, pillar * 0.6f), Paint.Black);
        }
        s.Body.Box(new Vector3(c.X, min.Y + 0.03f, c.Z), new Vector3(size.X + 0.02f, 0.06f, size.Z + 0.02f), paint);
        var roof = new Vector3(size.X + 2f * roofLip, roofHeight, size.Z + 2f * roofLip);
        s.Body.Box(new Vector3(c.X, max.Y + roofHeight / 2f, c.Z), roof, paint);
    }

    /// <summary>
    /// The sky's reflection on a pane: two pale slanting streaks, a broad and a narrow one, just outside
    /// it. The pane runs from <paramref name="corner"/> along <paramref name="across"/> and
    /// <paramref name="up"/>, and faces <paramref name="outside"/>.
    /// </summary>
    public static void Sheen(PieceShell s, Vector3 corner, Vector3 across, Vector3 up, Vector3 outside)
    {
        var o = corner + Vector3.Normalize(outside) * 0.008f;
        // (where the streak starts along the foot, its width, how far it leans by the top), as fractions of the pane.
        foreach (var (start, width, lean, opacity) in ((float, float, float, float)[])[(0.1f, 0.2f, 0.3f, 1f), (0.42f, 0.06f, 0.3f, 0.7f)])
        {
            Vector3 At(float u, float v) => o + across * u + up * v;
            s.Glass.Quad(At(start, 0.06f), At(start + width, 0.06f), At(start + width + lean, 0.94f), At(start + lean, 0.94f), outside,
                Paint.Sheen with { W = Paint.Sheen.W * opacity });
        }
    }

    /// <summary>An operator's seat facing <paramref name="facing"/> along Z, with a steering wheel in front when <paramref name="wheel"/>.</summary>
    public static void Seat(PieceShell s, Vector3 centre, float facing = 1f, bool wheel = true)
    {
        s.Body.Box(centre, new Vector3(0.5f, 0.14f, 0.5f), Paint.Seat);
        s.Body.Box(centre + new Vector3(0f, 0.35f, -facing * 0.24f), new Vector3(0.48f, 0.6f, 0.1f), Paint.Seat, new Vector3(-facing * 8f, 0f, 0f));
        s.Body.Box(centre + new Vector3(0f, -0.25f, 0f), new Vector3(0.2f, 0.36f, 0.2f), Paint.Black);
        if (wheel)
        {
            var hub = centre + new Vector3(0f, 0.45f, facing * 0.5f);
            s.Body.Rod(centre + new Vector3(0f, -0.1f, facing * 0.65f), hub, 0.03f, Paint.Black, 6);
            s.Body.Cylinder(hub, 0.19f, 0.04f, Paint.Black, new Vector3(0f, 90f, facing * 35f), 10);
        }
    }

    /// <summary>A rail along the points (posts at each point, a rail between them).</summary>
    public static void Handrail(PieceShell s, Vector4 colour, float postHeight, params Vector3[] points)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var top = points[i] + new Vector3(0f, postHeight, 0f);
            s.Body.Bar(points[i], top, 0.04f, colour);
            if (i > 0)
            {
                s.Body.Bar(points[i - 1] + new Vector3(0f, postHeight, 0f), top, 0.045f, colour);
            }
        }
    }

    /// <summary>A ladder standing from <paramref name="foot"/>, <paramref name="height"/> tall, lying in the plane across X.</summary>
    public static void Ladder(PieceShell s, Vector3 foot, float height, float width, Vector4 colour)
    {
        var half = width / 2f;
        s.Body.Box(foot + new Vector3(-half, height / 2f, 0f), new Vector3(0.05f, height, 0.05f), colour);
        s.Body.Box(foot + new Vector3(half, height / 2f, 0f), new Vector3(0.05f, height, 0.05f), colour);
        var rungs = Math.Max(2, (int)(height / 0.3f));
        for (var i = 1; i <= rungs; i++)
        {
            s.Body.Box(foot + new Vector3(0f, height * i / (rungs + 1f), 0f), new Vector3(width, 0.035f, 0.035f), colour);
        }
    }

    /// <summary>A hydraulic ram from its barrel's end to its rod's end: a painted barrel and a bright rod.</summary>
    public static void Ram(PieceShell s, Vector3 barrelEnd, Vector3 rodEnd, float radius, Vector4 barrel)
    {
        var split = Vector3.Lerp(barrelEnd, rodEnd, 0.58f);
        s.Body.Rod(barrelEnd, split, radius, barrel, 6);
        s.Body.Rod(split - (split - barrelEnd) * 0.05f, rodEnd, radius * 0.55f, Paint.Chrome, 4);
    }

    /// <summary>A pin across X at a joint: a short steel cylinder.</summary>
    public static void Pin(PieceShell s, Vector3 centre, float length, float radius) =>
        s.Body.Cylinder(centre, radius, length, Paint.Steel, default, 6);

    /// <summary>A number plate facing <paramref name="facing"/> along Z.</summary>
    public static void Plate(PieceShell s, Vector3 centre, float facing = -1f)
    {
        s.Body.Box(centre, new Vector3(0.52f, 0.13f, 0.03f), Paint.Plate);
        s.Body.Box(centre + new Vector3(0f, 0f, facing * 0.012f), new Vector3(0.44f, 0.05f, 0.02f), Paint.Black);
    }

    /// <summary>A mudguard arching over a wheel whose centre is at (<paramref name="z"/>, <paramref name="y"/>) in side view, spanning X from <paramref name="x0"/> to <paramref name="x1"/>.</summary>
    public static void WheelArch(PieceShell s, float z, float y, float radius, float x0, float x1, Vector4 paint, float from = 10f, float to = 170f) =>
        s.Body.Prism(Polygons.ArcBand(new Vector2(z, y), radius, 0.06f, from, to), x0, x1, paint);

    /// <summary>
    /// A mudguard on a steering knuckle (so it turns with its wheel), with its bracket on the inner side
    /// (<paramref name="side"/> −1 for a left wheel).
    /// </summary>
    public static void SteeredGuard(PieceShell s, float radius, float width, float side, Vector4 paint)
    {
        s.Body.Prism(Polygons.ArcBand(Vector2.Zero, radius, 0.05f, 25f, 155f), -width / 2f, width / 2f, paint);
        s.Body.Box(new Vector3(-side * (width / 2f + 0.02f), radius * 0.6f, 0f), new Vector3(0.04f, radius * 0.66f, 0.1f), Paint.Dark);
    }

    /// <summary>A rubber mud flap hanging behind a wheel.</summary>
    public static void Mudflap(PieceShell s, Vector3 top, float width, float height) =>
        s.Body.Box(top - new Vector3(0f, height / 2f, 0f), new Vector3(width, height, 0.03f), Paint.Rubber);

    /// <summary>An exhaust stack from its foot up: a dark pipe, a steel heat shield on its lower half, a rain cap at the top.</summary>
    public static void Exhaust(ShapeMesh m, float height)
    {
        m.Rod(Vector3.Zero, new Vector3(0f, height, 0f), 0.065f, Paint.Dark, 8);
        m.Rod(new Vector3(0f, height * 0.12f, 0f), new Vector3(0f, height * 0.55f, 0f), 0.085f, Paint.Chrome, 8);
        m.Box(new Vector3(0f, height + 0.02f, -0.02f), new Vector3(0.15f, 0.015f, 0.16f), Paint.Dark, new Vector3(-18f, 0f, 0f));
    }

    private static List<MeshData> MakeBeaconGlow()
    {
        var m = new ShapeMesh(vary: false);
        // The bright segments of the dome centre on these directions (the lathe's axis stood up by its quarter turn about Z).
        foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
        {
            var facing = sign * Vector3.Normalize(new Vector3(-MathF.Cos(36f * MathF.PI / 180f), 0f, MathF.Sin(36f * MathF.PI / 180f)));
            // Hotter and stronger than a lamp's glow, so the flash shows against the machine's own yellow paint.
            m.Glow(facing * 0.2f + new Vector3(0f, 0.05f, 0f), new Vector2(0.18f, 0.14f), facing, Paint.BeaconFlash, 0.22f);
        }
        return m.ToMeshes();
    }

    private static List<MeshData> MakeBeacon()
    {
        var m = new ShapeMesh(vary: false);
        m.Cylinder(new Vector3(0f, -0.06f, 0f), 0.13f, 0.06f, Paint.Dark, new Vector3(0f, 0f, 90f), 10);
        // The dome stands on Y; one side glows bright, the rest dimmer, so the turning reads as flashing.
        m.Lathe([new(0f, 0f), new(0f, 0.1f), new(0.12f, 0.1f), new(0.17f, 0.07f), new(0.2f, 0f)], 10, Paint.Indicator,
            new Vector3(0f, -0.03f, 0f), new Vector3(0f, 0f, 90f), 0f, segment => segment is 0 or 1 or 5 or 6 ? 1f : 0.72f);
        return m.ToMeshes();
    }
}
