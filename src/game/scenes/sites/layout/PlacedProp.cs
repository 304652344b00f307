using Dovemarsh.Game.Scenes.Sites.Format;

namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>One prop where the layout puts it: on the ground (plus its lift), turned and scaled.</summary>
public sealed record PlacedProp(PropKind Kind, Vector3 Position, float Yaw, float Scale, string? Group);
