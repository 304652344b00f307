using System.Numerics;
using Dovemarsh.Desktop.Ui;
using Dovemarsh.Platform.App;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Vehicles;
using Raylib_cs;
using Rig = Dovemarsh.Platform.TouchRig.TouchRig;

namespace Dovemarsh.Desktop.Input;

/// <summary>
/// The camera views and fast-forward from the keyboard, mouse and gamepad: C or the pad's Y changes
/// the view; in the orbit view a drag on open ground (or with the right button), the right stick or the
/// d-pad turn it, and the wheel, the d-pad or (when they drive nothing) the triggers zoom; Space or the
/// pad's A held through an opening or cut-scene fast-forwards it.
/// </summary>
public sealed class ViewInput
{
    private const int Pad = 0;
    private const float DegreesPerPixel = 0.3f;
    private const float StickDegreesPerSecond = 140f;
    private const float WheelStep = 0.88f;
    private const float ZoomPerSecond = 2.2f;

    private bool _dragging;
    private bool _fastForwardLatched;

    /// <summary>Call before the engine tick, after the pointer has been fed.</summary>
    /// <param name="panelUp">A panel has the keyboard focus: the d-pad and arrows belong to it.</param>
    public void Feed(Engine engine, CanvasMapping mapping, bool focused, bool panelUp)
    {
        var ff = FastForward.For(engine);
        if (!focused)
        {
            _dragging = false;
            _fastForwardLatched = false;
            ff.KeyHeld = false;
            return;
        }
        FeedFastForward(ff);

        var views = VehicleSettings.For(engine).Views;
        if (views is null || views.IsDestroyed)
        {
            _dragging = false;
            return;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.C) || PadPressed(GamepadButton.RightFaceUp))
        {
            engine.Guard(views, "Next", views.Next);
        }
        if (views.Showing != CameraView.Orbit)
        {
            _dragging = false;
            return;
        }

        var dt = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
        var yaw = 0f;
        var pitch = 0f;
        var zoom = 1f;

        // A left press on open ground (not on a control) turns the view, as does any right-button drag.
        var point = mapping.ToCanvas(Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && engine.Ui.HitTest(point) is null)
        {
            _dragging = true;
        }
        if (!Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            _dragging = false;
        }
        if (_dragging || Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            var delta = Raylib.GetMouseDelta();
            yaw += delta.X * DegreesPerPixel;
            pitch -= delta.Y * DegreesPerPixel;
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f && !panelUp)
        {
            zoom *= MathF.Pow(WheelStep, wheel);
        }

        if (Raylib.IsGamepadAvailable(Pad))
        {
            var rig = Rig.For(engine);
            // The right stick works the excavator's arm and bucket while their levers are on screen.
            if (!rig.HasActiveLever("execArm"))
            {
                var pad = PadSticks.Read(Pad);
                yaw += pad.RightX * StickDegreesPerSecond * dt;
                pitch += pad.RightUp * StickDegreesPerSecond * 0.6f * dt;
            }
            if (!panelUp)
            {
                yaw += (Down(GamepadButton.LeftFaceRight) ? 1f : 0f) * StickDegreesPerSecond * dt
                    - (Down(GamepadButton.LeftFaceLeft) ? 1f : 0f) * StickDegreesPerSecond * dt;
                zoom *= MathF.Pow(ZoomPerSecond, ((Down(GamepadButton.LeftFaceDown) ? 1f : 0f) - (Down(GamepadButton.LeftFaceUp) ? 1f : 0f)) * dt);
            }
            // The triggers drive while driving controls are live; otherwise they zoom.
            if (VehicleSettings.For(engine).LiveControls is null)
            {
                var rt = (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) + 1f) / 2f;
                var lt = (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) + 1f) / 2f;
                zoom *= MathF.Pow(ZoomPerSecond, (lt - rt) * dt);
            }
        }

        if (yaw != 0f || pitch != 0f)
        {
            // State passed in, not captured: a captured local would cost a closure on every frame of the method.
            engine.Guard(views, "Orbit", static s => s.views.Orbit(s.yaw, s.pitch), (views, yaw, pitch));
        }
        if (zoom != 1f)
        {
            engine.Guard(views, "Zoom", static s => s.views.Zoom(s.zoom), (views, zoom));
        }
    }

    /// <summary>
    /// Space (or the pad's A) fast-forwards only once pressed while there is something to skip, and
    /// lets go when that ends: a brake held into the finish does not rush the finish shot.
    /// </summary>
    private void FeedFastForward(FastForward ff)
    {
        var down = Raylib.IsKeyDown(KeyboardKey.Space) || (Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown));
        var pressed = Raylib.IsKeyPressed(KeyboardKey.Space) || PadPressed(GamepadButton.RightFaceDown);
        if (!down || !ff.Available)
        {
            _fastForwardLatched = false;
        }
        else if (pressed)
        {
            _fastForwardLatched = true;
        }
        ff.KeyHeld = _fastForwardLatched;
    }

    private static bool Down(GamepadButton button) => Raylib.IsGamepadButtonDown(Pad, button);

    private static bool PadPressed(GamepadButton button) => Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonPressed(Pad, button);
}
