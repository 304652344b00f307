namespace Dovemarsh.Game.Equipment;

/// <summary>
/// Puts a shot camera in place each time the shot is switched on: round a fixed point of the site when
/// the level names one (its intro or finish view), else beside the driven vehicle, looking at it. So the
/// same camera serves every level's intro or finish wherever the vehicle stands then.
/// </summary>
public sealed class OrbitShot : Component
{
    /// <summary>Metres from the centre on the ground plane.</summary>
    public float distance = 14f;

    /// <summary>Metres above the centre.</summary>
    public float height = 5f;

    /// <summary>Where round the centre the shot starts, in degrees from the vehicle's heading (positive to its right).</summary>
    public float startAngle = 45f;

    /// <summary>The point looked at, above the vehicle's origin (not used with an anchor, whose point is exact).</summary>
    public float lookHeight = 1.5f;

    /// <summary>A fixed point of the site to orbit instead of the vehicle.</summary>
    public Transform? anchor;

    /// <summary>What the shot was placed round last.</summary>
    public Transform? Target { get; private set; }

    /// <summary>Told the centre each time the shot is placed (the orbiting component takes it).</summary>
    public Action<Transform>? placed;

    protected override void OnEnable()
    {
        var driven = VehicleSettings.For(Engine).Driven?.transform;
        var centre = anchor ?? driven;
        if (centre is null)
        {
            return;
        }
        Target = centre;
        Place(centre, driven ?? centre, anchor is null ? lookHeight : 0f);
        placed?.Invoke(centre);
    }

    private void Place(Transform centre, Transform facing, float lift)
    {
        var fwd = facing.forward;
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, startAngle * MathF.PI / 180f);
        var dir = Vector3.Transform(flat, turn);
        var look = centre.position + new Vector3(0f, lift, 0f);
        transform.position = look + dir * distance + new Vector3(0f, height, 0f);
        transform.LookAt(look);
    }
}
