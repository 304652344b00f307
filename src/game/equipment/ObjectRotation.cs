namespace Dovemarsh.Game.Equipment;

/// <summary>Spins its object about the chosen local axes, X, then Y, then Z.</summary>
public sealed class ObjectRotation : Component
{
    /// <summary>Degrees per second of game time, about each chosen axis.</summary>
    public float speed;

    public bool x;
    public bool y;
    public bool z;

    public static ObjectRotation? Instance;

    protected override void Start() => Instance = this;

    protected override void Update()
    {
        var degrees = speed * Time.DeltaTime;
        if (x)
        {
            transform.Rotate(Vector3.UnitX, degrees, Space.Self);
        }
        if (y)
        {
            transform.Rotate(Vector3.UnitY, degrees, Space.Self);
        }
        if (z)
        {
            transform.Rotate(Vector3.UnitZ, degrees, Space.Self);
        }
    }
}
