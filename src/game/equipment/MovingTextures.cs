namespace Dovemarsh.Game.Equipment;

/// <summary>Scrolls the main texture of its object's own material along the vertical texture axis.</summary>
public sealed class MovingTextures : Component
{
    /// <summary>Texture units per second of game time.</summary>
    public float speed;

    protected override void Update()
    {
        var renderer = GetComponent<MeshRenderer>()
            ?? throw new InvalidOperationException("The object has no mesh renderer.");
        // The renderer's own copy, so the objects sharing the material do not scroll with it.
        renderer.material.SetTextureOffset("_MainTex", new Vector2(0f, (float)Time.Time * speed));
    }
}
