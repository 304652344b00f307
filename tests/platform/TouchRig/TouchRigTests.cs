/*
 * Drives one on-screen lever through pointer events and key values and reads the result back by
 * axis name. WithLever builds a canvas, an overlay and the lever below it, and each test then asks
 * the engine's rig for the axis. The overlay is a separate parent so that a test can hide the
 * lever without touching the lever itself.
 */
using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Tests.Support;
using Dovemarsh.Platform.UI;
using Rig = Dovemarsh.Platform.TouchRig.TouchRig;

namespace Dovemarsh.Platform.Tests.TouchRig;

/// <summary>Ensures lever axes read −1..1 from a drag, spring back to 0, and read 0 off screen, keys included.</summary>
public class TouchRigTests
{
    private static (Engine Engine, Lever Lever, GameObject Overlay) WithLever()
    {
        Lever? lever = null;
        GameObject? overlay = null;
        var engine = TestEngine.WithScene(e =>
        {
            var canvas = e.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            overlay = e.CreateObject("Overlay", canvas);
            var go = e.CreateObject("ArmLever", overlay);
            lever = go.AddComponent<Lever>();
            lever.axisName = "execArm";
            lever.rect = new RectF(100, 100, 100, 400);
        });
        return (engine, lever!, overlay!);
    }

    [Fact]
    public void Dragging_the_knob_sets_the_axis_and_letting_go_springs_it_back()
    {
        var (engine, lever, _) = WithLever();
        var rig = Rig.For(engine);
        Assert.Equal(0f, rig.GetAxis("execArm"));

        var centre = lever.CanvasCenter;
        engine.Ui.PointerDown(centre);
        // Up is negative Y. A drag of 400 goes past the end of travel, so the axis stops at 1.
        engine.Ui.PointerMove(centre - new Vector2(0, 400));
        Assert.Equal(1f, rig.GetAxis("execArm"));
        engine.Ui.PointerMove(centre + new Vector2(0, 75));
        Assert.Equal(-0.5f, rig.GetAxis("execArm"), 3);

        engine.Ui.PointerUp(centre + new Vector2(0, 75));
        // 30 frames of 0.02 s give the spring 0.6 s to return.
        engine.Run(30);
        Assert.Equal(0f, rig.GetAxis("execArm"));
    }

    [Fact]
    public void Keys_count_only_while_the_lever_is_on_screen_and_move_its_knob()
    {
        var (engine, lever, overlay) = WithLever();
        var rig = Rig.For(engine);
        rig.SetKeyAxis("execArm", 1f);
        Assert.Equal(1f, rig.GetAxis("execArm"));
        Assert.True(lever.KnobOffset.Y < 0f, "the knob should show the key pushing the lever up");
        Assert.Equal(0f, rig.GetAxis("execBody"));

        // The key value stays at 1, so the 0 below comes from the hidden parent alone.
        overlay.SetActive(false);
        Assert.Equal(0f, rig.GetAxis("execArm"));
    }
}
