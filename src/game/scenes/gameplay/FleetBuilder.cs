namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// Builds the eight vehicles, all inactive: a root tagged "Player" with its rigid body, car controller
/// and hull collider, and the machine's model under it. Mission controllers are added by the wiring.
/// </summary>
public static class FleetBuilder
{
    /// <summary>Drag of a vehicle coasting (the gas pedal's release value).</summary>
    public const float CoastDrag = 0.2f;

    public static Fleet Build(Engine engine)
    {
        var root = engine.CreateObject("Vehicles");
        var vehicles = new Dictionary<VehicleKind, FleetVehicle>();
        foreach (var kind in Enum.GetValues<VehicleKind>())
        {
            vehicles[kind] = BuildVehicle(engine, root.transform, kind);
        }
        var truckBed = vehicles[VehicleKind.TransportTruck];
        return new Fleet
        {
            Vehicles = vehicles,
            DummyRoller = Dummy(engine, "dummyRoller", root.transform, VehicleKind.Roller, truckBed),
            DummyBackhoe = Dummy(engine, "dummyJCBTractor", root.transform, VehicleKind.Backhoe, truckBed),
            DummyLoaderCutter = Dummy(engine, "dummyLoaderCutter", root.transform, VehicleKind.LoaderCutter, truckBed),
        };
    }

    private static FleetVehicle BuildVehicle(Engine engine, Transform parent, VehicleKind kind)
    {
        var tuning = VehicleTuning.For(kind);
        var go = engine.CreateObject(Fleet.RootName(kind), parent);
        go.tag = "Player";
        var body = go.AddComponent<Rigidbody>();
        body.mass = tuning.MassKg;
        body.drag = CoastDrag;
        go.AddComponent<CarController>().kind = kind;
        var hull = go.AddComponent<BoxCollider>();
        hull.size = tuning.Size;
        hull.center = new Vector3(0f, tuning.Size.Y / 2f, 0f);
        var parts = ModelParts.Build(engine, kind, go.transform);
        go.SetActive(false);
        return new FleetVehicle
        {
            Kind = kind,
            Root = go,
            Bed = parts.Bed,
            Nozzle = parts.Nozzle,
            CarrySlot = parts.CarrySlot,
            TrailerSlot = parts.TrailerSlot,
            Trolley = parts.Trolley,
            FrontBucketCollider = parts.FrontBucketCollider,
            Turntable = parts.Turntable,
            Boom = parts.Boom,
            Arm = parts.Arm,
            Bucket = parts.Bucket,
        };
    }

    private static GameObject Dummy(Engine engine, string name, Transform parent, VehicleKind kind, FleetVehicle truck)
    {
        var go = engine.CreateObject(name, parent);
        ModelParts.Build(engine, kind, go.transform);
        var mount = go.AddComponent<MountOnVehicle>();
        mount.mounts.Add(new VehicleMount(truck.Root, truck.CarrySlot!));
        go.SetActive(false);
        return go;
    }
}
