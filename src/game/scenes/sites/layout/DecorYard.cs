namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>
/// A cleared, surfaced yard: the start yard round the spawn point, or the turning area where a road
/// ends without meeting another. It takes the surface of <see cref="Road"/>; its rim wanders a little
/// (<see cref="Seed"/>) so it reads as ground worked by machines, not a drawn circle.
/// </summary>
public readonly record struct DecorYard(Vector2 Centre, float Radius, int Road, int Seed);
