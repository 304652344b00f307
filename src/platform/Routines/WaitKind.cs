/*
 * Selects which clock, if any, Routine measures a wait against.
 */
namespace Dovemarsh.Platform.Routines;

public enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
}
