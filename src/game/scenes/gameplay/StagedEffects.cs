namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>The pours, dust and shot cameras of the dumper runs: sand and gravel falling, a dust cloud, an orbiting camera.</summary>
public static class StagedEffects
{
    public static readonly Material SandMaterial = Material.Of(0.86f, 0.72f, 0.45f, TexturePattern.Sand);

    /// <summary>A stream of grains falling from a point, looping while its object is active.</summary>
    public static ParticleSystem Pour(Engine engine, string name, Transform parent, Vector3 localPosition, Vector4 colour, float width)
    {
        var go = engine.CreateObject(name, parent);
        go.transform.localPosition = localPosition;
        var ps = go.AddComponent<ParticleSystem>();
        ps.looping = true;
        ps.emissionRate = 120f;
        ps.lifetime = 1.1f;
        ps.startSpeed = 0.6f;
        ps.spreadDegrees = 15f;
        ps.emitBox = new Vector3(width, 0.2f, 0.4f);
        ps.gravity = 9f;
        ps.startSize = 0.22f;
        ps.endSize = 0.3f;
        ps.color = colour;
        ps.maxParticles = 400;
        return ps;
    }

    /// <summary>A slow cloud of dust rising over a heap.</summary>
    public static ParticleSystem Dust(Engine engine, string name, Transform parent, Vector3 localPosition)
    {
        var go = engine.CreateObject(name, parent);
        go.transform.localPosition = localPosition;
        var ps = go.AddComponent<ParticleSystem>();
        ps.looping = true;
        ps.emissionRate = 40f;
        ps.lifetime = 3f;
        ps.startSpeed = 1.2f;
        ps.spreadDegrees = 70f;
        ps.emitBox = new Vector3(5f, 0.5f, 4f);
        ps.gravity = -0.4f;
        ps.startSize = 0.8f;
        ps.endSize = 2.6f;
        ps.color = new Vector4(0.78f, 0.68f, 0.5f, 0.45f);
        ps.maxParticles = 200;
        return ps;
    }

    /// <summary>
    /// A camera that covers the chase view and circles a point of the site while it is shown. It is
    /// placed when built, so it needs nothing from the vehicle.
    /// </summary>
    public static GameObject OrbitCamera(Engine engine, string name, Transform parent, Transform centre, Vector3 offset, float speed)
    {
        var go = engine.CreateObject(name, parent);
        var camera = go.AddComponent<Camera>();
        camera.depth = MissionObjectsBuilder.ShotDepth;
        camera.fieldOfView = 50f;
        go.transform.position = centre.position + Vector3.Transform(offset, centre.rotation);
        go.transform.LookAt(centre.position + new Vector3(0f, 1.5f, 0f));
        var orbit = go.AddComponent<Equipment.CameraRotateAround>();
        orbit.RotateCamera = go.transform;
        orbit.Player = centre;
        orbit.CheckForRotate = true;
        orbit.speed = speed;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A heap that slides from one local place to another while its animator runs (rising out of the
    /// ground, or sinking and sliding back in the bed) and holds where it is when the animator stops.
    /// </summary>
    public static GameObject Heap(Engine engine, string name, Transform parent, Vector3 localPosition, Vector3 size, Vector3 from, Vector3 to, float seconds)
    {
        var go = engine.CreateObject(name, parent);
        go.transform.localPosition = localPosition;
        var mound = Shapes.Primitive(engine, name + "Mound", go.transform, PrimitiveShape.Sphere, from, size, SandMaterial);
        var animator = go.AddComponent<Animator>();
        animator.AddState(new AnimationClip("Pour", false, new AnimationTrack(mound.transform,
            new Keyframe(0f, from, Vector3.Zero),
            new Keyframe(seconds, to, Vector3.Zero))));
        animator.enabled = false;
        go.SetActive(false);
        return go;
    }
}
