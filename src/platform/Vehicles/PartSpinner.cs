using System.Numerics;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Vehicles;

/// <summary>Turns its object steadily about a local axis (a cutter drum, a beacon), on scaled time.</summary>
public sealed class PartSpinner : Component
{
    public Vector3 axis { get; set; } = Vector3.UnitX;

    public float degreesPerSecond { get; set; } = 360f;

    protected internal override void Update()
    {
        if (degreesPerSecond != 0f && axis.LengthSquared() > 0f)
        {
            transform.Rotate(axis, degreesPerSecond * Time.DeltaTime, Space.Self);
        }
    }
}
