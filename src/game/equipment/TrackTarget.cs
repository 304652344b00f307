namespace Dovemarsh.Game.Equipment;

/// <summary>Turns a camera towards a moving subject every frame (the walking driver of the first level).</summary>
public sealed class TrackTarget : Component
{
    public Transform? target;

    /// <summary>The point looked at, above the subject's origin.</summary>
    public float lookHeight = 1.2f;

    protected override void LateUpdate()
    {
        if (target is not null)
        {
            transform.LookAt(target.position + new Vector3(0f, lookHeight, 0f));
        }
    }
}
