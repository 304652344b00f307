namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// The spawned effects of the missions: a burst of sparks with its sound, which removes itself once its
/// particles are gone. The clean-up behaviour is handed in, so each spawned copy carries its own.
/// </summary>
public static class EffectTemplates
{
    /// <summary>Gold sparks where a coin is picked up.</summary>
    public static Template Coin(Action<GameObject> cleanup) => new DelegateTemplate("CoinParticles", root =>
        Burst(root, new Vector4(1f, 0.82f, 0.2f, 1f), new Vector4(1f, 1f, 0.75f, 1f), count: 28, speed: 5f, Clips.Coin, cleanup));

    /// <summary>Blue-white sparkle at a checkpoint and at the driver's marker.</summary>
    public static Template MagicHit(Action<GameObject> cleanup) => new DelegateTemplate("magicHit", root =>
        Burst(root, new Vector4(0.35f, 0.85f, 1f, 1f), new Vector4(1f, 1f, 1f, 1f), count: 44, speed: 7f, Clips.Checkpoint, cleanup));

    private static void Burst(GameObject root, Vector4 main, Vector4 glint, int count, float speed, string clip, Action<GameObject> cleanup)
    {
        var engine = root.Engine;
        AddBurst(root, main, count, speed);
        AddBurst(engine.CreateObject("Glints", root), glint, count / 2, speed * 0.6f);
        var sound = root.AddComponent<AudioSource>();
        sound.clip = clip;
        sound.playOnAwake = true;
        cleanup(root);
    }

    private static void AddBurst(GameObject go, Vector4 color, int count, float speed)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.duration = 0.05f;
        ps.emissionRate = 0f;
        ps.burst = count;
        ps.lifetime = 0.8f;
        ps.startSpeed = speed;
        ps.spreadDegrees = 180f;
        ps.gravity = 5f;
        ps.startSize = 0.22f;
        ps.endSize = 0.04f;
        ps.color = color;
    }
}
