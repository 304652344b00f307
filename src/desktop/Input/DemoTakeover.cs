using Raylib_cs;

namespace Dovemarsh.Desktop.Input;

/// <summary>
/// The player's first key, mouse button or pad button while the demo plays: it hands control back,
/// and then goes on to do what it does (a click presses what it lands on). The window's own keys,
/// fullscreen and screenshot, are not a take-over: a watcher may use them on the demo.
/// </summary>
public static class DemoTakeover
{
    private const int Pad = 0;

    public static bool Pressed()
    {
        var taken = false;
        // Drain the whole queue of this frame, so a window key before a real one does not hide it.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            taken |= !IsWindowKey((KeyboardKey)key);
        }
        if (taken)
        {
            return true;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Right)
            || Raylib.IsMouseButtonPressed(MouseButton.Middle))
        {
            return true;
        }
        if (Raylib.IsGamepadAvailable(Pad))
        {
            for (var b = GamepadButton.LeftFaceUp; b <= GamepadButton.RightThumb; b++)
            {
                if (Raylib.IsGamepadButtonPressed(Pad, b))
                {
                    return true;
                }
            }
        }
        return false;
    }

    public static bool IsWindowKey(KeyboardKey key) => key is KeyboardKey.F11 or KeyboardKey.F12;
}
