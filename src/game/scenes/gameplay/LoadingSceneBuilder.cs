using Dovemarsh.Game.Scenes.Vehicles;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// The loading scene of a loading bay: a loader on the bay's loader pose that swings its load over the
/// truck's pose, a camera that circles the truck, and the sand pouring into the bed. Both start inactive.
/// </summary>
public static class LoadingSceneBuilder
{
    /// <summary>Seconds of one swing of the loader, there and back.</summary>
    public const float SwingSeconds = 4f;

    public static (GameObject Scene, GameObject Sand) Build(Engine engine, GameObject bay)
    {
        var truckPose = bay.transform.GetChild(0);
        var loaderPose = bay.transform.Find("LoaderPose") ?? truckPose;

        var scene = engine.CreateObject("dumperTruckScene", bay.transform);
        var loader = engine.CreateObject("Loader", scene.transform);
        loader.transform.position = loaderPose.position;
        loader.transform.rotation = loaderPose.rotation;
        var body = engine.CreateObject("LoaderBody", loader.transform);
        VehicleModels.BuildProp(engine, VehicleKind.Backhoe, body.transform, running: true);
        // The loader drives up to the bed, tips its bucket over it and backs off again, over and over.
        var toTruck = Vector3.Distance(loaderPose.position, truckPose.position);
        var reach = MathF.Max(0f, toTruck - 5.5f);
        var swing = body.AddComponent<Animator>();
        swing.AddState(new AnimationClip("LoadTruck", true, new AnimationTrack(body.transform,
            new Keyframe(0f, Vector3.Zero, Vector3.Zero),
            new Keyframe(SwingSeconds * 0.45f, new Vector3(0f, 0f, reach), Vector3.Zero),
            new Keyframe(SwingSeconds * 0.55f, new Vector3(0f, 0f, reach), new Vector3(-4f, 0f, 0f)),
            new Keyframe(SwingSeconds, Vector3.Zero, Vector3.Zero))));

        StagedEffects.OrbitCamera(engine, "LoadingCam", scene.transform, truckPose, new Vector3(14f, 7f, 10f), 12f).SetActive(true);

        var sandRoot = engine.CreateObject("unloadSand", bay.transform);
        sandRoot.transform.position = truckPose.position;
        sandRoot.transform.rotation = truckPose.rotation;
        // Over the middle of the truck's bed.
        StagedEffects.Pour(engine, "SandStream", sandRoot.transform, new Vector3(0f, 5.5f, -0.6f), new Vector4(0.86f, 0.72f, 0.45f, 1f), 1.6f);
        sandRoot.SetActive(false);

        scene.SetActive(false);
        return (scene, sandRoot);
    }
}
