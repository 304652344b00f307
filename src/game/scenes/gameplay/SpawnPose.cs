namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>Where a vehicle starts a level: a world position and a world rotation (yaw only for the sites).</summary>
public readonly record struct SpawnPose(Vector3 Position, Quaternion Rotation)
{
    public static SpawnPose At(Vector3 position, float yawDegrees) =>
        new(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));

    /// <summary>A point given in the spawn's own frame (x right, y up, z ahead) as a world point.</summary>
    public Vector3 ToWorld(Vector3 local) => Position + Vector3.Transform(local, Rotation);

    /// <summary>A world point in the spawn's own frame.</summary>
    public Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));

    /// <summary>Puts an object at this pose.</summary>
    public void Apply(Transform t)
    {
        t.position = Position;
        t.rotation = Rotation;
    }
}
