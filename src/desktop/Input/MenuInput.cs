using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.UI;
using Raylib_cs;

namespace Dovemarsh.Desktop.Input;

/// <summary>
/// The panels from the keyboard and gamepad: while a panel is up the arrows, the d-pad or a push of the
/// left stick move the focus (held, they repeat), Enter or the pad's A presses the focused control.
/// Moving or clicking the mouse hides the focus ring until a key is used again.
/// </summary>
public sealed class MenuInput
{
    private const int Pad = 0;
    private const float StickPush = 0.6f;
    private const double RepeatDelaySeconds = 0.4;
    private const double RepeatSeconds = 0.12;

    private FocusDirection? _held;
    private double _nextRepeat;

    /// <summary>Whether a panel had the focus keys this frame (the arrows and the d-pad do not drive then).</summary>
    public bool PanelUp { get; private set; }

    /// <summary>Call before the engine tick, before the driving controls are fed.</summary>
    public void Feed(Engine engine, bool focused)
    {
        var focus = FocusNavigator.For(engine);
        if (Raylib.GetMouseDelta() != Vector2.Zero || Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            focus.PointerUsed();
        }
        PanelUp = focused && focus.PanelUp;
        if (!PanelUp)
        {
            _held = null;
            return;
        }

        var now = Raylib.GetTime();
        var pressed = PressedDirection();
        if (pressed is { } p)
        {
            _held = p;
            _nextRepeat = now + RepeatDelaySeconds;
            focus.Move(p);
        }
        else if (HeldDirection() is { } h && h == _held)
        {
            if (now >= _nextRepeat)
            {
                _nextRepeat = now + RepeatSeconds;
                focus.Move(h);
            }
        }
        else
        {
            _held = HeldDirection();
            _nextRepeat = now + RepeatDelaySeconds;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || PadPressed(GamepadButton.RightFaceDown))
        {
            focus.Press();
        }
    }

    private FocusDirection? PressedDirection()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Up) || PadPressed(GamepadButton.LeftFaceUp))
        {
            return FocusDirection.Up;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Down) || PadPressed(GamepadButton.LeftFaceDown))
        {
            return FocusDirection.Down;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Left) || PadPressed(GamepadButton.LeftFaceLeft))
        {
            return FocusDirection.Left;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Right) || PadPressed(GamepadButton.LeftFaceRight))
        {
            return FocusDirection.Right;
        }
        // A push of the stick counts as a press when it starts.
        var stick = Stick();
        return stick is { } s && s != _held ? s : null;
    }

    private static FocusDirection? HeldDirection()
    {
        if (Raylib.IsKeyDown(KeyboardKey.Up) || PadDown(GamepadButton.LeftFaceUp))
        {
            return FocusDirection.Up;
        }
        if (Raylib.IsKeyDown(KeyboardKey.Down) || PadDown(GamepadButton.LeftFaceDown))
        {
            return FocusDirection.Down;
        }
        if (Raylib.IsKeyDown(KeyboardKey.Left) || PadDown(GamepadButton.LeftFaceLeft))
        {
            return FocusDirection.Left;
        }
        if (Raylib.IsKeyDown(KeyboardKey.Right) || PadDown(GamepadButton.LeftFaceRight))
        {
            return FocusDirection.Right;
        }
        return Stick();
    }

    private static FocusDirection? Stick()
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            return null;
        }
        var x = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
        var y = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickPush)
        {
            return null;
        }
        return MathF.Abs(x) > MathF.Abs(y)
            ? (x > 0f ? FocusDirection.Right : FocusDirection.Left)
            : (y > 0f ? FocusDirection.Down : FocusDirection.Up);
    }

    private static bool PadPressed(GamepadButton button) => Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonPressed(Pad, button);

    private static bool PadDown(GamepadButton button) => Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonDown(Pad, button);
}
