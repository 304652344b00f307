namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>
/// A cab-over truck cab: painted lower shell, a window band with a raked windscreen, roof with marker
/// lamps and a sun visor, grille, bumper and lamps at the front, steps, big mirrors, and a seat and
/// wheel inside. The dumper, the water tanker and the transport truck share it.
/// </summary>
internal static class TruckCab
{
    /// <summary>Where the cab stands: its front and back (Z), half its width, its floor, window line and roof line (Y).</summary>
    public readonly record struct Layout(float FrontZ, float BackZ, float HalfWidth, float Floor, float Belt, float Top);

    public static void Build(PieceShell s, Layout l, Vector4 paint)
    {
        var m = s.Body;
        var hw = l.HalfWidth;
        var length = l.FrontZ - l.BackZ;
        m.Prism([new(l.BackZ, l.Floor), new(l.FrontZ - 0.04f, l.Floor), new(l.FrontZ, l.Floor + 0.15f), new(l.FrontZ + 0.02f, l.Belt), new(l.BackZ, l.Belt)], -hw, hw, paint);
        s.Glass.Prism([new(l.BackZ + 0.05f, l.Belt), new(l.FrontZ - 0.02f, l.Belt), new(l.FrontZ - 0.16f, l.Top), new(l.BackZ + 0.05f, l.Top)],
            -hw + 0.03f, hw - 0.03f, Paint.GlassLow, top: Paint.GlassHigh);
        var screenFoot = new Vector3(-hw + 0.03f, l.Belt, l.FrontZ - 0.02f);
        var screenUp = new Vector3(0f, l.Top - l.Belt, -0.14f);
        Fittings.Sheen(s, screenFoot, new Vector3(2f * (hw - 0.03f), 0f, 0f), screenUp, Vector3.Normalize(new Vector3(0f, 0.14f, l.Top - l.Belt)));
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Side windows: kept clear of the raked pillar, which cuts their front corner.
            var foot = new Vector3(sx * (hw - 0.03f), l.Belt, sx > 0f ? l.FrontZ - 0.2f : l.BackZ + 0.05f);
            var along = new Vector3(0f, 0f, sx * -(l.FrontZ - 0.25f - l.BackZ));
            Fittings.Sheen(s, foot, along, new Vector3(0f, l.Top - l.Belt, 0f), new Vector3(sx, 0f, 0f));
        }
        // The back is panelled, with a small window.
        m.Box(new Vector3(0f, (l.Belt + l.Top) / 2f, l.BackZ + 0.03f), new Vector3(hw * 2f, l.Top - l.Belt, 0.06f), paint);
        s.Glass.Box(new Vector3(0f, (l.Belt + l.Top) / 2f + 0.05f, l.BackZ - 0.005f), new Vector3(hw * 0.8f, (l.Top - l.Belt) * 0.5f, 0.02f), Paint.GlassLow, top: Paint.GlassHigh);
        var door = l.BackZ + length * 0.42f;
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = sx * (hw - 0.04f);
            m.Bar(new Vector3(x, l.Belt, l.FrontZ - 0.02f), new Vector3(x, l.Top, l.FrontZ - 0.16f), 0.09f, paint);
            m.Box(new Vector3(x, (l.Belt + l.Top) / 2f, door), new Vector3(0.09f, l.Top - l.Belt, 0.08f), Paint.Black);
            m.Box(new Vector3(x, (l.Belt + l.Top) / 2f, l.BackZ + 0.06f), new Vector3(0.09f, l.Top - l.Belt, 0.1f), paint);
            m.Box(new Vector3(sx * (hw + 0.01f), l.Belt - 0.25f, door - 0.15f), new Vector3(0.03f, 0.05f, 0.2f), Paint.Black);
            // Steps up to the door, and the door's seam.
            m.Box(new Vector3(sx * (hw - 0.1f), l.Floor - 0.12f, door + 0.35f), new Vector3(0.3f, 0.06f, 0.5f), Paint.Dark);
            m.Box(new Vector3(sx * (hw - 0.1f), l.Floor - 0.45f, door + 0.35f), new Vector3(0.3f, 0.06f, 0.5f), Paint.Dark);
            m.Box(new Vector3(sx * (hw + 0.005f), (l.Floor + l.Belt) / 2f, door), new Vector3(0.02f, l.Belt - l.Floor, 0.02f), Paint.Black);
            Fittings.Mirror(s, new Vector3(sx * hw, l.Belt + 0.2f, l.FrontZ - 0.25f), sx, 0.28f, 0.46f, 0.2f);
            // Front: headlamps and indicators in the bumper's shoulders.
            Fittings.Headlamp(s, new Vector3(sx * (hw - 0.38f), l.Floor - 0.1f, l.FrontZ + 0.05f), 0.34f, 0.16f);
            s.Lamps.Box(new Vector3(sx * (hw - 0.1f), l.Floor - 0.1f, l.FrontZ + 0.06f), new Vector3(0.14f, 0.12f, 0.04f), Paint.Indicator);
        }
        // Roof with its marker lamps, a sun visor over the windscreen.
        m.Box(new Vector3(0f, l.Top + 0.07f, l.BackZ + (length - 0.1f) / 2f), new Vector3(hw * 2f + 0.04f, 0.14f, length - 0.06f), paint);
        m.Box(new Vector3(0f, l.Top + 0.02f, l.FrontZ - 0.08f), new Vector3(hw * 2f, 0.05f, 0.3f), Paint.Dark, new Vector3(-12f, 0f, 0f));
        for (var i = 0; i < 5; i++)
        {
            s.Lamps.Box(new Vector3(-0.5f + i * 0.25f, l.Top + 0.16f, l.FrontZ - 0.2f), new Vector3(0.1f, 0.05f, 0.06f), Paint.Marker);
        }
        // Front face.
        Fittings.Grille(s, new Vector3(0f, (l.Floor + l.Belt) / 2f + 0.05f, l.FrontZ + 0.03f), hw * 1.25f, (l.Belt - l.Floor) * 0.6f, Paint.Dark);
        m.Box(new Vector3(0f, l.Floor - 0.32f, l.FrontZ + 0.02f), new Vector3(hw * 2f + 0.12f, 0.34f, 0.22f), Paint.Dark);
        m.Box(new Vector3(0f, l.Floor - 0.1f, l.FrontZ + 0.0f), new Vector3(hw * 2f + 0.06f, 0.16f, 0.16f), paint);
        m.Bar(new Vector3(-0.55f, l.Belt + 0.05f, l.FrontZ + 0.01f), new Vector3(0.05f, l.Belt + 0.12f, l.FrontZ - 0.01f), 0.025f, Paint.Black);
        m.Bar(new Vector3(0.2f, l.Belt + 0.05f, l.FrontZ + 0.01f), new Vector3(0.8f, l.Belt + 0.12f, l.FrontZ - 0.01f), 0.025f, Paint.Black);
        // Inside: the driver's seat and wheel on the left, the dashboard.
        Fittings.Seat(s, new Vector3(-hw * 0.45f, l.Belt - 0.35f, l.BackZ + length * 0.45f));
        m.Box(new Vector3(0f, l.Belt - 0.05f, l.FrontZ - 0.25f), new Vector3(hw * 1.8f, 0.25f, 0.3f), Paint.Black);
    }
}
