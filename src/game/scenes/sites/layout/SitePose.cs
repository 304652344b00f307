namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>A place on the ground and the way it faces: yaw in degrees, 0 toward +Z, 90 toward +X.</summary>
public readonly record struct SitePose(Vector3 Position, float Yaw)
{
    public Quaternion Rotation => EulerMath.FromEuler(0f, Yaw, 0f);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
}
