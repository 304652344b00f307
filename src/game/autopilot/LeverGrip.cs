namespace Dovemarsh.Game.Autopilot;

/// <summary>
/// A finger on one on-screen lever: it presses at the lever's place on the canvas, drags the knob along
/// its track to a value a frame at a time, and lets go there, all through the interface's hit testing,
/// as the mouse does. A lever hidden, covered or off the screen cannot be taken this way.
/// </summary>
public sealed class LeverGrip
{
    private readonly UiSystem _ui;
    private readonly Lever _lever;
    private readonly Vector2 _knob;

    private LeverGrip(UiSystem ui, Lever lever, Vector2 knob)
    {
        _ui = ui;
        _lever = lever;
        _knob = knob;
    }

    public string Axis => _lever.axisName;

    /// <summary>
    /// Presses the lever of <paramref name="axis"/> to hold it at <paramref name="value"/>; null, with
    /// <paramref name="trouble"/> saying why, when no such lever is on screen to take the press.
    /// </summary>
    public static LeverGrip? Take(Engine engine, string axis, float value, out string? trouble)
    {
        Lever? lever = null;
        foreach (var l in engine.FindComponents<Lever>())
        {
            if (l.isActiveAndEnabled && l.axisName == axis)
            {
                lever = l;
                break;
            }
        }
        if (lever is null)
        {
            trouble = $"no {axis} lever is on screen";
            return null;
        }
        var rect = lever.CanvasRect;
        if (rect.X < 0f || rect.Y < 0f || rect.X + rect.Width > Canvas.ReferenceWidth || rect.Y + rect.Height > Canvas.ReferenceHeight)
        {
            trouble = $"the {axis} lever lies off the screen at {rect}";
            return null;
        }
        var centre = lever.CanvasCenter;
        var took = engine.Ui.PointerDown(centre);
        if (took != lever)
        {
            engine.Ui.PointerUp(centre);
            trouble = $"pressing the {axis} lever at {centre} reached {took?.gameObject.name ?? "nothing"}";
            return null;
        }
        trouble = null;
        return new LeverGrip(engine.Ui, lever, KnobAt(lever, value));
    }

    /// <summary>Keeps the knob where it is held; call once a frame while holding.</summary>
    public void Hold() => _ui.PointerMove(_knob);

    /// <summary>Lets go where the knob is held; the lever springs back.</summary>
    public void Release() => _ui.PointerUp(_knob);

    /// <summary>Where on the canvas the knob stands for a value: up is +1 on an up-down lever, right on a sideways one.</summary>
    private static Vector2 KnobAt(Lever lever, float value)
    {
        var r = lever.CanvasRect;
        var c = r.Center;
        return lever.vertical
            ? new Vector2(c.X, c.Y - value * (r.Height / 2f - r.Width / 2f))
            : new Vector2(c.X + value * (r.Width / 2f - r.Height / 2f), c.Y);
    }
}
