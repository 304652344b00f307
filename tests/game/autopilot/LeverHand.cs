using System.Numerics;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Game.Tests.Autopilot;

/// <summary>
/// Works the on-screen levers as a player's finger does: presses at the lever's place on the canvas,
/// drags the knob along its track and lets go there, all through the interface's hit testing. A lever
/// hidden, covered or off the screen cannot be worked this way.
/// </summary>
public static class LeverHand
{
    /// <summary>Holds the lever of <paramref name="axis"/> at <paramref name="value"/> a frame at a time until the condition holds; false if it never does.</summary>
    public static bool Hold(GameTestHost host, string axis, float value, Func<bool> until, float frame, int maxFrames = 600)
    {
        var lever = host.Engine.FindComponents<Lever>().Single(l => l.isActiveAndEnabled && l.axisName == axis);
        var rect = lever.CanvasRect;
        Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= Canvas.ReferenceWidth && rect.Y + rect.Height <= Canvas.ReferenceHeight,
            $"the {axis} lever lies off the screen at {rect}");
        var ui = host.Engine.Ui;
        var centre = lever.CanvasCenter;
        var took = ui.PointerDown(centre);
        Assert.True(took == lever, $"pressing the {axis} lever at {centre} reached {took?.gameObject.name ?? "nothing"}");
        var at = KnobAt(lever, value);
        try
        {
            for (var i = 0; i < maxFrames; i++)
            {
                if (until())
                {
                    return true;
                }
                ui.PointerMove(at);
                host.Frames(1, frame);
            }
            return until();
        }
        finally
        {
            ui.PointerUp(at);
            host.Frames(1, frame);
        }
    }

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
