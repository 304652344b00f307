using Raylib_cs;

namespace Dovemarsh.Desktop.Input;

/// <summary>
/// The gamepad's sticks (dead zone taken out, −1..1, up positive) and shoulders, and what each lever
/// of the touch rig reads from them: laid out as the levers are on screen, the left stick swings
/// (across) and works the boom (up and down), the right stick works the arm (up and down) and the
/// bucket (across); the right shoulder tips the dumper bed and the left one lowers it.
/// </summary>
public readonly record struct PadSticks(float LeftX, float LeftUp, float RightX, float RightUp, bool LeftShoulder, bool RightShoulder)
{
    public const float DeadZone = 0.18f;

    /// <summary>The pad's state now; all at rest when there is no pad.</summary>
    public static PadSticks Read(int pad) => !Raylib.IsGamepadAvailable(pad)
        ? default
        : new PadSticks(
            Live(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX)),
            -Live(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)),
            Live(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX)),
            -Live(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY)),
            Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftTrigger1),
            Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger1));

    /// <summary>A raw stick axis with the dead zone taken out and the rest stretched back to −1..1.</summary>
    public static float Live(float raw)
    {
        var v = Math.Clamp(raw, -1f, 1f);
        return MathF.Abs(v) <= DeadZone ? 0f : (v - MathF.Sign(v) * DeadZone) / (1f - DeadZone);
    }

    /// <summary>What the touch-rig axis of that name reads from the pad; 0 for an axis the pad does not work.</summary>
    public float Lever(string axis) => axis switch
    {
        "execBody" => LeftX,
        "execLBow" => LeftUp,
        "execArm" => RightUp,
        "execHand" => RightX,
        "dumperMove" => (RightShoulder ? 1f : 0f) - (LeftShoulder ? 1f : 0f),
        _ => 0f,
    };
}
