namespace Dovemarsh.Game.Frontend;

/// <summary>Turns the showroom's display stand about its vertical axis on game time.</summary>
public sealed class ShowroomTurntable : Component
{
    public float degreesPerSecond = 12f;

    protected override void Update() => transform.Rotate(Vector3.UnitY, degreesPerSecond * Time.DeltaTime);
}
