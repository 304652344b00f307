namespace Dovemarsh.Game.Equipment;

/// <summary>Removes its object once its timer has run down in game time.</summary>
public sealed class DestroyObj : Component
{
    /// <summary>Seconds left.</summary>
    public float timer = 0.5f;

    protected override void Update()
    {
        timer -= Time.DeltaTime;
        if (timer <= 0f)
        {
            Destroy(gameObject);
        }
    }
}
