namespace Dovemarsh.Game.Scenes.Sites.Format;

/// <summary>
/// A levelled yard of <see cref="Size"/> (x across, z along its yaw) at <see cref="Height"/>, or at the
/// terrain's base height when none is given; the ground eases back to its own shape over
/// <see cref="Blend"/> metres.
/// </summary>
public sealed record TerrainPad(Vector2 At, Vector2 Size, float Yaw, float? Height, float Blend);
