using Dovemarsh.Game.Scenes.Vehicles;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// The tipping site's show: a dumper on the site's pose whose animator (off until the truck arrives)
/// tips the loaded bed and opens the tailgate, the dust of the tipping and the finish camera round the
/// heap. All start inactive.
/// </summary>
public static class TippingTruckBuilder
{
    /// <summary>Seconds the bed takes to tip.</summary>
    public const float TipSeconds = 2.5f;

    public static (GameObject Truck, GameObject Dust, GameObject FinishCam) Build(Engine engine, GameObject site, Transform layers)
    {
        var pose = site.transform.GetChild(0);
        var truck = engine.CreateObject("dummyDumperTruck2", site.transform);
        truck.transform.position = pose.position;
        truck.transform.rotation = pose.rotation;
        var model = VehicleModels.BuildProp(engine, VehicleKind.Dumper, truck.transform, running: true);
        var bed = model.DumperBed ?? throw new InvalidOperationException("The dumper model has no bed.");
        var gate = model.DumperTailgate ?? throw new InvalidOperationException("The dumper model has no tailgate.");
        var load = model.BedLoadSlot ?? throw new InvalidOperationException("The dumper model has no load slot.");
        Shapes.Primitive(engine, "TippedLoad", load, PrimitiveShape.Sphere, new Vector3(0f, -0.1f, 0f), new Vector3(2.1f, 1f, 3.4f), StagedEffects.SandMaterial);

        var tipped = model.BedRange.Min + 5f;
        var opened = model.TailgateRange.Min + 5f;
        var animator = truck.AddComponent<Animator>();
        animator.AddState(new AnimationClip("Tip", false,
            new AnimationTrack(bed, new Keyframe(0f, bed.localPosition, Vector3.Zero), new Keyframe(TipSeconds, bed.localPosition, new Vector3(tipped, 0f, 0f))),
            new AnimationTrack(gate, new Keyframe(0f, gate.localPosition, Vector3.Zero), new Keyframe(TipSeconds * 0.6f, gate.localPosition, new Vector3(opened, 0f, 0f))),
            new AnimationTrack(load, new Keyframe(TipSeconds * 0.5f, load.localPosition, Vector3.Zero), new Keyframe(TipSeconds * 1.6f, load.localPosition + new Vector3(0f, -0.4f, -3.5f), Vector3.Zero))));
        // It tips only when the site switches the animator on.
        animator.enabled = false;
        truck.SetActive(false);

        var dust = StagedEffects.Dust(engine, "UnloadDustSecondParticle", site.transform, Vector3.Zero).gameObject;
        dust.transform.position = layers.position + new Vector3(0f, 1f, 0f);
        dust.SetActive(false);

        var finish = StagedEffects.OrbitCamera(engine, "finishAnimateCam", site.transform, layers, new Vector3(16f, 8f, -12f), 18f);
        return (truck, dust, finish);
    }
}
