namespace Dovemarsh.Game.Autopilot;

/// <summary>One move of a lever job: hold <see cref="Axis"/> at <see cref="Value"/> until <see cref="Done"/> holds; <see cref="Failure"/> says what never happened.</summary>
public sealed record LeverMove(string Axis, float Value, Func<bool> Done, string Failure);
