using Dovemarsh.Game.Equipment;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// The look of the work-site reactions: snow in the excavator's bucket, dust over the loaded truck,
/// grit at the cutter and debris where a barrier is knocked. Each is built switched off; the work-site
/// components show it.
/// </summary>
public static class WorkSiteEffects
{
    public static readonly Vector4 SnowWhite = new(0.94f, 0.96f, 1f, 1f);

    /// <summary>A heap of snow filling the bucket.</summary>
    public static GameObject SnowLoad(Engine engine, Transform slot, Material material)
    {
        var load = engine.CreateObject("snowInBucket", slot);
        var r = load.AddComponent<MeshRenderer>();
        r.mesh = PrimitiveMesh(new Vector3(0.9f, 0.45f, 0.6f));
        r.sharedMaterial = material;
        load.SetActive(false);
        return load;
    }

    /// <summary>Powder falling off the full bucket.</summary>
    public static GameObject BucketPowder(Engine engine, Transform slot)
    {
        var go = engine.CreateObject("particlesinBucket", slot);
        var ps = go.AddComponent<ParticleSystem>();
        ps.emitBox = new Vector3(0.8f, 0f, 0.5f);
        ps.emissionRate = 30f;
        ps.lifetime = 0.9f;
        ps.startSpeed = 0.6f;
        ps.spreadDegrees = 60f;
        ps.gravity = 3f;
        ps.startSize = 0.12f;
        ps.endSize = 0.05f;
        ps.color = SnowWhite;
        go.SetActive(false);
        return go;
    }

    /// <summary>A cloud of snow over the truck bed as the load drops in.</summary>
    public static void TruckDust(GameObject go)
    {
        var ps = go.GetComponent<ParticleSystem>() ?? go.AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.duration = 1.2f;
        ps.emitBox = new Vector3(2.2f, 0f, 3.5f);
        ps.emissionRate = 90f;
        ps.burst = 40;
        ps.lifetime = 1.6f;
        ps.startSpeed = 1.8f;
        ps.spreadDegrees = 70f;
        ps.gravity = 1.5f;
        ps.startSize = 0.35f;
        ps.endSize = 0.9f;
        ps.color = SnowWhite with { W = 0.75f };
        go.SetActive(false);
    }

    /// <summary>Stone grit thrown forward by the cutting drum.</summary>
    public static void CutterGrit(GameObject go)
    {
        var ps = go.GetComponent<ParticleSystem>() ?? go.AddComponent<ParticleSystem>();
        ps.emitBox = new Vector3(2.2f, 0.2f, 0.2f);
        ps.emissionRate = 70f;
        ps.lifetime = 0.8f;
        ps.startSpeed = 4f;
        ps.spreadDegrees = 45f;
        ps.gravity = 8f;
        ps.startSize = 0.14f;
        ps.endSize = 0.08f;
        ps.color = new Vector4(0.62f, 0.58f, 0.52f, 1f);
        go.SetActive(false);
    }

    /// <summary>A shudder of the cutter's hood while it works on stone.</summary>
    public static Animator CutterShudder(GameObject cutter, Transform hood)
    {
        var rest = hood.localPosition;
        var animator = cutter.AddComponent<Animator>();
        animator.AddState(new AnimationClip("Cutting", true, new AnimationTrack(hood,
            new Keyframe(0f, rest, Vector3.Zero),
            new Keyframe(0.06f, rest + new Vector3(0.02f, 0.04f, 0f), new Vector3(1.5f, 0f, 0.5f)),
            new Keyframe(0.12f, rest, Vector3.Zero))));
        // It runs only once the cutter has met stone.
        animator.enabled = false;
        return animator;
    }

    /// <summary>Chips of plastic and paint where a barrier or cone is knocked.</summary>
    public static GameObject Debris(Engine engine, Transform part)
    {
        var go = engine.CreateObject("particlesCubes", part);
        go.transform.localPosition = new Vector3(0f, 0.4f, 0.8f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.duration = 0.05f;
        ps.emissionRate = 0f;
        ps.burst = 24;
        ps.lifetime = 1.1f;
        ps.startSpeed = 4.5f;
        ps.spreadDegrees = 70f;
        ps.gravity = 9f;
        ps.startSize = 0.2f;
        ps.endSize = 0.12f;
        ps.color = new Vector4(0.95f, 0.45f, 0.1f, 1f);
        go.AddComponent<BurstRearm>();
        go.SetActive(false);
        return go;
    }

    private static MeshData PrimitiveMesh(Vector3 size) => new Sites.Build.MeshKit().Sphere(Vector3.Zero, size, SnowWhite).Build();
}
