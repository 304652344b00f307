namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>The water tanker's spray: a fan of droplets from its spray bar, down and back, with its hiss.</summary>
public static class SprayBuilder
{
    public static GameObject Build(Engine engine, Transform nozzle)
    {
        var spray = engine.CreateObject("waterSprinkles", nozzle);
        // The emitter throws along its up axis; tilted back and down over the road behind the tank.
        spray.transform.localEulerAngles = new Vector3(-125f, 0f, 0f);
        var ps = spray.AddComponent<ParticleSystem>();
        ps.emitBox = new Vector3(2.2f, 0f, 0f);
        ps.emissionRate = 160f;
        ps.maxParticles = 700;
        ps.lifetime = 1.1f;
        ps.startSpeed = 5.5f;
        ps.spreadDegrees = 22f;
        ps.gravity = 9f;
        ps.startSize = 0.12f;
        ps.endSize = 0.3f;
        ps.color = new Vector4(0.72f, 0.86f, 1f, 0.7f);
        var hiss = spray.AddComponent<AudioSource>();
        hiss.clip = Clips.Spray;
        hiss.loop = true;
        hiss.playOnAwake = true;
        spray.SetActive(false);
        return spray;
    }
}
