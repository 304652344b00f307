namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>
/// One piece of decoration on the ground at <see cref="Position"/>, facing <see cref="Yaw"/> degrees.
/// <see cref="Length"/> is the run of pieces that span something (a fence panel, a power line's
/// wires), else 0; <see cref="Seed"/> varies the look of copies.
/// </summary>
public readonly record struct DecorPiece(DecorKind Kind, Vector3 Position, float Yaw, float Scale, float Length, int Seed);
