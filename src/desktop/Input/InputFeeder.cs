using System.Numerics;
using Dovemarsh.Desktop.Ui;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.UI;
using Dovemarsh.Platform.Vehicles;
using Raylib_cs;
using Rig = Dovemarsh.Platform.TouchRig.TouchRig;

namespace Dovemarsh.Desktop.Input;

/// <summary>
/// Hands the window's mouse, keyboard and gamepad to the engine each frame: the pointer to the UI in
/// canvas coordinates, driving keys to the vehicle package (and to the on-screen pedals, so their
/// handlers run for keys as for clicks), lever keys and the pad's sticks and shoulders to the touch
/// rig, Esc to the UI's back button.
/// </summary>
public sealed class InputFeeder
{
    private const int Pad = 0;
    private const string DumperAxis = "dumperMove";

    private DrivingButtons? _pedalOwner;
    private bool _gasByKeys;
    private bool _brakeByKeys;
    private bool _mouseDown;

    /// <summary>The live on-screen driving controls, or null; changes are logged for tests and diagnosis.</summary>
    public DrivingButtons? LiveControls { get; private set; }

    /// <summary>Pointer and back key; call before the engine tick so a click acts in this frame.</summary>
    public void FeedPointer(Engine engine, CanvasMapping mapping)
    {
        var p = mapping.ToCanvas(Raylib.GetMousePosition());
        engine.Ui.PointerMove(p);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !_mouseDown)
        {
            // A click that brings the window forward counts as well, as players expect.
            _mouseDown = true;
            engine.Ui.PointerDown(p);
        }
        else if (_mouseDown && (Raylib.IsMouseButtonReleased(MouseButton.Left) || !Raylib.IsMouseButtonDown(MouseButton.Left)))
        {
            // The window system lets go of every button when the window loses focus, so a hold ends there too.
            _mouseDown = false;
            engine.Ui.PointerUp(p);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) || PadPressed(GamepadButton.RightFaceRight))
        {
            engine.Ui.Back();
        }
    }

    /// <summary>Driving and lever input; call before the engine tick.</summary>
    /// <param name="panelUp">A panel has the focus keys: the arrows, the d-pad, the left stick and the pad's A are its own then.</param>
    public void FeedControls(Engine engine, bool focused, bool panelUp = false)
    {
        var settings = VehicleSettings.For(engine);
        var host = settings.HostInput;
        if (!focused)
        {
            // Keys held while the window lost focus never report their release; let go of everything.
            host.Clear();
            ReleasePedals(engine);
            Rig.For(engine).ClearKeys();
            return;
        }

        var arrows = !panelUp;
        var gas = Down(KeyboardKey.W) || (arrows && Down(KeyboardKey.Up));
        var reverse = Down(KeyboardKey.S) || (arrows && Down(KeyboardKey.Down));
        var brake = Down(KeyboardKey.Space);
        var steer = (Down(KeyboardKey.D) || (arrows && Down(KeyboardKey.Right)) ? 1f : 0f) - (Down(KeyboardKey.A) || (arrows && Down(KeyboardKey.Left)) ? 1f : 0f);
        var throttle = (gas ? 1f : 0f) - (reverse && !gas ? 1f : 0f);
        var rig = Rig.For(engine);

        if (Raylib.IsGamepadAvailable(Pad))
        {
            // The dumper lever takes the shoulders while it is on screen; otherwise they are gas and reverse.
            var shouldersDrive = !rig.HasActiveLever(DumperAxis);
            var stick = arrows ? PadSticks.Live(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX)) : 0f;
            if (stick != 0f && MathF.Abs(stick) > MathF.Abs(steer))
            {
                steer = stick;
            }
            // Triggers rest at −1 and read +1 fully pressed.
            var rt = (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) + 1f) / 2f;
            var lt = (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) + 1f) / 2f;
            if (rt > 0.05f && rt > throttle)
            {
                throttle = rt;
            }
            else if (lt > 0.05f && throttle <= 0f)
            {
                throttle = -lt;
            }
            gas |= rt > 0.5f || (shouldersDrive && Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightTrigger1));
            reverse |= lt > 0.5f || (shouldersDrive && Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftTrigger1));
            brake |= arrows && Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown);
        }

        host.Throttle = Math.Clamp(throttle, -1f, 1f);
        host.Steer = Math.Clamp(steer, -1f, 1f);
        host.Brake = brake ? 1f : 0f;

        DrivingButtons? live = null;
        foreach (var b in engine.FindComponents<DrivingButtons>())
        {
            if (b.isActiveAndEnabled)
            {
                live = b;
                break;
            }
        }
        if (!ReferenceEquals(live, LiveControls))
        {
            engine.Log.Info(live is null ? "Driving controls off" : $"Driving controls on: {live.gameObject.name}");
            LiveControls = live;
        }
        if (!ReferenceEquals(live, _pedalOwner))
        {
            ReleasePedals(engine);
            _pedalOwner = live;
        }
        if (live is not null)
        {
            SetPedal(engine, live.gasPedal, gas, ref _gasByKeys);
            SetPedal(engine, live.brakePedal, reverse && !gas, ref _brakeByKeys);
        }

        var pad = panelUp ? default : PadSticks.Read(Pad);
        // Indexed: the key map is a read-only list, and a foreach over one allocates its enumerator.
        var keyMap = Rig.KeyMap;
        for (var i = 0; i < keyMap.Count; i++)
        {
            var (axis, negative, positive) = keyMap[i];
            var v = (Down(KeyOf(positive)) ? 1f : 0f) - (Down(KeyOf(negative)) ? 1f : 0f);
            if (v == 0f)
            {
                v = pad.Lever(axis);
            }
            rig.SetKeyAxis(axis, v);
        }
    }

    /// <summary>Presses or releases a pedal only on a change of the keys, and releases only a hold the keys made.</summary>
    private static void SetPedal(Engine engine, HoldButton? pedal, bool keysDown, ref bool heldByKeys)
    {
        if (pedal is null || pedal.IsDestroyed)
        {
            heldByKeys = false;
            return;
        }
        if (keysDown && !heldByKeys)
        {
            heldByKeys = true;
            if (!pedal.IsHeld)
            {
                Hold(engine, pedal, true);
            }
        }
        else if (!keysDown && heldByKeys)
        {
            heldByKeys = false;
            if (pedal.IsHeld && !pedal.IsPressed)
            {
                Hold(engine, pedal, false);
            }
        }
    }

    // Apart from SetPedal: a lambda capturing its parameter would cost it an allocation on every call, every frame.
    private static void Hold(Engine engine, HoldButton pedal, bool held) => engine.Guard(pedal, "SetHeld", () => pedal.SetHeld(held));

    private void ReleasePedals(Engine engine)
    {
        if (_pedalOwner is { IsDestroyed: false } owner)
        {
            if (_gasByKeys && owner.gasPedal is { IsDestroyed: false, IsPressed: false } g)
            {
                engine.Guard(g, "SetHeld", () => g.SetHeld(false));
            }
            if (_brakeByKeys && owner.brakePedal is { IsDestroyed: false, IsPressed: false } b)
            {
                engine.Guard(b, "SetHeld", () => b.SetHeld(false));
            }
        }
        _gasByKeys = false;
        _brakeByKeys = false;
    }

    private static bool Down(KeyboardKey key) => Raylib.IsKeyDown(key);

    private static bool PadPressed(GamepadButton button) => Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonPressed(Pad, button);

    /// <summary>The raylib key of a one-letter key name ("J") of the touch rig's map.</summary>
    public static KeyboardKey KeyOf(string name) =>
        name.Length == 1 && char.IsAsciiLetter(name[0]) ? (KeyboardKey)char.ToUpperInvariant(name[0]) : KeyboardKey.Null;
}
