using System.Numerics;

namespace Dovemarsh.Platform.Physics;

/// <summary>Where a ray met a collider: the world point, the surface's unit normal there and the distance in metres.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider);
