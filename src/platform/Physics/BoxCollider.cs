using System.Numerics;

namespace Dovemarsh.Platform.Physics;

/// <summary>A box of <see cref="size"/> (local units) around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size { get; set; } = Vector3.One;

    public override OrientedBox WorldBox() => OrientedBox.From(transform, center, size);
}
