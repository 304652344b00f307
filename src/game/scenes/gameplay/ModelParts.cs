/*
 * Builds a simple vehicle body for a kind and the attachment points or moving parts which that
 * kind needs. Build sizes the body from VehicleTuning, then a switch on the kind fills in the
 * matching properties. The others stay null, so callers must check a part before using it.
 */
namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>The parts of a vehicle model the scene uses. Stand-in boxes until the vehicle models land.</summary>
public sealed class ModelParts
{
    public Transform? Bed { get; init; }

    public Transform? Nozzle { get; init; }

    public Transform? CarrySlot { get; init; }

    public Transform? TrailerSlot { get; init; }

    public GameObject? Trolley { get; init; }

    public GameObject? FrontBucketCollider { get; init; }

    public Transform? Turntable { get; init; }

    public Transform? Boom { get; init; }

    public Transform? Arm { get; init; }

    public Transform? Bucket { get; init; }

    public static ModelParts Build(Engine engine, VehicleKind kind, Transform parent)
    {
        var size = VehicleTuning.For(kind).Size;
        var paint = Material.Of(0.95f, 0.72f, 0.1f);
        // Raised by half its height, so the vehicle's origin is on the ground.
        Shapes.Box(engine, "Body", parent, new Vector3(0f, size.Y / 2f, 0f), size, paint);
        Transform Slot(string name, Vector3 at) => Shapes.Pivot(engine, name, parent, at).transform;
        switch (kind)
        {
            case VehicleKind.Dumper:
                return new ModelParts { Bed = Slot("Bed", new Vector3(0f, size.Y, -1f)) };
            case VehicleKind.WaterTanker:
                // On the rear face: a body 8 m long has it at Z = -4.
                return new ModelParts { Nozzle = Slot("Nozzle", new Vector3(0f, 0.8f, -size.Z / 2f)) };
            case VehicleKind.TransportTruck:
                return new ModelParts { CarrySlot = Slot("CarrySlot", new Vector3(0f, 1.4f, -2f)) };
            case VehicleKind.TractorTrailer:
            {
                var trolley = engine.CreateObject("Trolley", parent);
                trolley.transform.localPosition = new Vector3(0f, 0f, -9f);
                Shapes.Box(engine, "TrolleyBody", trolley.transform, new Vector3(0f, 0.8f, 0f), new Vector3(2.2f, 1.2f, 4f), paint);
                // The trolley starts hidden. TrailerSlot hangs on the vehicle, not on the trolley,
                // so it stays usable meanwhile.
                trolley.SetActive(false);
                return new ModelParts { TrailerSlot = Slot("TrailerSlot", new Vector3(0f, 1.3f, -3.5f)), Trolley = trolley };
            }
            case VehicleKind.Backhoe:
            {
                var bucket = engine.CreateObject("FrontBucketCollider", parent);
                // The trigger is 1 m deep, so it covers 0.1 to 1.1 m ahead of the front face.
                bucket.transform.localPosition = new Vector3(0f, 0.6f, size.Z / 2f + 0.6f);
                bucket.tag = "Player";
                var box = bucket.AddComponent<BoxCollider>();
                box.isTrigger = true;
                box.size = new Vector3(2.4f, 1f, 1f);
                bucket.SetActive(false);
                return new ModelParts { FrontBucketCollider = bucket };
            }
            case VehicleKind.Excavator:
            {
                var turntable = Slot("Turntable", new Vector3(0f, 1.4f, 0f));
                // Each joint is the child of the one before, so turning one carries those beyond
                // it. With no joint turned, the bucket pivot is at (0.6, 2.2, 8.5).
                var boom = Shapes.Pivot(engine, "Boom", turntable, new Vector3(0.6f, 0.8f, 1f)).transform;
                var arm = Shapes.Pivot(engine, "Arm", boom, new Vector3(0f, 0f, 4.5f)).transform;
                var bucket = Shapes.Pivot(engine, "Bucket", arm, new Vector3(0f, 0f, 3f)).transform;
                return new ModelParts { Turntable = turntable, Boom = boom, Arm = arm, Bucket = bucket };
            }
            default:
                // Other kinds get the body alone, with each part null.
                return new ModelParts();
        }
    }
}
