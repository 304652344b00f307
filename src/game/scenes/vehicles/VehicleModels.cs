namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>
/// The eight machines, each drawn as a few merged meshes per rigid piece. A drivable model's root
/// carries a rigid body (the machine's mass, drag 0.2 as with the gas pedal released, gravity), solid box colliders tagged
/// "Player", a car controller of its kind and the wheel or track animation; its working parts are
/// their own transforms. The root stands on the ground at its origin and faces +Z.
/// </summary>
/// <remarks>
/// Trigger contacts reach the components of the trigger's own object and of the root; put a component
/// that reacts to a trigger part (the bucket, the drum zone, the cutter) on that part's object or on
/// the root.
/// </remarks>
public static class VehicleModels
{
    /// <summary>Name of each machine's root object.</summary>
    public static string RootName(VehicleKind kind) => kind switch
    {
        VehicleKind.Backhoe => "BackhoeTractor",
        VehicleKind.Dumper => "DumperTruck",
        VehicleKind.TransportTruck => "TransportTruck",
        VehicleKind.WaterTanker => "WaterTanker",
        VehicleKind.TractorTrailer => "TractorTrailer",
        VehicleKind.Excavator => "Excavator",
        VehicleKind.LoaderCutter => "LoaderCutter",
        VehicleKind.Roller => "RoadRoller",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown vehicle."),
    };

    /// <summary>Builds a drivable machine under <paramref name="parent"/> (at its origin).</summary>
    public static VehicleModel Build(Engine engine, VehicleKind kind, Transform? parent) => Make(engine, kind, parent, drivable: true, solid: false, running: true);

    /// <summary>
    /// Builds a machine that only stands there: no body, controller, triggers or animation (a machine
    /// carried on the transport truck, a truck waiting to be loaded). With <paramref name="solid"/> its
    /// boxes are static colliders that vehicles cannot drive through. It stands switched off, lamps dark
    /// and beacon still, unless <paramref name="running"/> (a machine its scene sets to work).
    /// </summary>
    public static VehicleModel BuildProp(Engine engine, VehicleKind kind, Transform? parent, bool solid = false, bool running = false) =>
        Make(engine, kind, parent, drivable: false, solid, running);

    private static VehicleModel Make(Engine engine, VehicleKind kind, Transform? parent, bool drivable, bool solid, bool running)
    {
        VehicleModel? model = null;
        // Held back until the model is whole, so components wake with every part in place.
        engine.Build(() =>
        {
            var tuning = VehicleTuning.For(kind);
            var root = engine.CreateObject(drivable ? RootName(kind) : RootName(kind) + "Prop", parent);
            Rigidbody? body = null;
            CarController? car = null;
            TrackScroller? tracks = null;
            if (drivable)
            {
                root.tag = "Player";
                body = root.AddComponent<Rigidbody>();
                body.mass = tuning.MassKg;
                body.drag = 0.2f;
                body.useGravity = true;
                car = root.AddComponent<CarController>();
                car.kind = kind;
                if (tuning.TurnsOnTracks)
                {
                    tracks = root.AddComponent<TrackScroller>();
                }
            }
            var kit = new ModelKit(engine, kind, root, drivable, solid, running);
            var built = kind switch
            {
                VehicleKind.Backhoe => BackhoeModel.Build(kit),
                VehicleKind.Dumper => DumperModel.Build(kit),
                VehicleKind.TransportTruck => TransportTruckModel.Build(kit),
                VehicleKind.WaterTanker => WaterTankerModel.Build(kit),
                VehicleKind.TractorTrailer => TractorTrailerModel.Build(kit),
                VehicleKind.Excavator => ExcavatorModel.Build(kit, tracks),
                VehicleKind.LoaderCutter => LoaderCutterModel.Build(kit),
                VehicleKind.Roller => RollerModel.Build(kit),
                _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown vehicle."),
            };
            kit.Finish();
            if (kit.Spinner is not null)
            {
                kit.Spinner.car = car;
            }
            model = built with
            {
                Controller = car,
                Body = body,
                Wheels = kit.Spinner,
                Tracks = tracks,
                RendererCount = kit.Renderers,
            };
        });
        return model!;
    }
}
