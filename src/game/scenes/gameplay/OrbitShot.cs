namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// Puts a shot camera beside the driven vehicle each time the shot is switched on, looking at it, so
/// the same camera serves every level's intro or finish wherever the vehicle stands then.
/// </summary>
public sealed class OrbitShot : Component
{
    /// <summary>Metres from the vehicle on the ground plane.</summary>
    public float distance = 14f;

    /// <summary>Metres above the vehicle's origin.</summary>
    public float height = 5f;

    /// <summary>Where round the vehicle the shot starts, in degrees from straight ahead (positive to its right).</summary>
    public float startAngle = 45f;

    /// <summary>The point looked at, above the vehicle's origin.</summary>
    public float lookHeight = 1.5f;

    /// <summary>The vehicle the shot was placed at last.</summary>
    public Transform? Target { get; private set; }

    /// <summary>Told the vehicle each time the shot is placed (the orbiting component takes it as its centre).</summary>
    public Action<Transform>? placed;

    protected override void OnEnable()
    {
        var driven = VehicleSettings.For(Engine).Driven;
        if (driven is null)
        {
            return;
        }
        Target = driven.transform;
        Place(Target);
        placed?.Invoke(Target);
    }

    public void Place(Transform target)
    {
        var fwd = target.forward;
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, startAngle * MathF.PI / 180f);
        var dir = Vector3.Transform(flat, turn);
        transform.position = target.position + dir * distance + new Vector3(0f, height, 0f);
        transform.LookAt(target.position + new Vector3(0f, lookHeight, 0f));
    }
}
