namespace Dovemarsh.Game.Equipment;

/// <summary>
/// Keeps a weather effect around whatever camera renders now (the chase view, a shot or a cut-scene),
/// so the storm is always where the player looks without filling the whole site with particles.
/// </summary>
public sealed class FollowCamera : Component
{
    /// <summary>Offset from the camera in world metres.</summary>
    public Vector3 offset = new(0f, 14f, 0f);

    /// <summary>How far ahead of the camera, along its flat forward, the effect is centred.</summary>
    public float lead = 10f;

    protected override void LateUpdate()
    {
        var camera = Camera.Current(Engine);
        if (camera is null)
        {
            return;
        }
        var t = camera.transform;
        var fwd = t.forward;
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        transform.position = t.position + flat * lead + offset;
    }
}
