namespace Dovemarsh.Game.Equipment;

/// <summary>Orbits a camera about the world vertical through a target, turning the camera with it.</summary>
public sealed class CameraRotateAround : Component
{
    public static CameraRotateAround? instance;

    public Transform RotateCamera = null!;
    public Transform Player = null!;
    public bool CheckForRotate;

    /// <summary>Degrees per second of game time.</summary>
    public float speed = 40f;

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        if (CheckForRotate)
        {
            RotateCamera.RotateAround(Player.position, Vector3.UnitY, speed * Time.DeltaTime);
        }
    }
}
