using Dovemarsh.Game.Missions;
using Dovemarsh.Game.Scenes.Vehicles;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// Builds the eight vehicles, all inactive (the level setup activates the one a level is played with),
/// and the three models the transport truck carries. Mission controllers are added by the wiring.
/// </summary>
public static class FleetBuilder
{
    public static Fleet Build(Engine engine)
    {
        var root = engine.CreateObject("Vehicles");
        var vehicles = new Dictionary<VehicleKind, FleetVehicle>();
        foreach (var kind in Enum.GetValues<VehicleKind>())
        {
            var model = VehicleModels.Build(engine, kind, root.transform);
            model.Root.SetActive(false);
            vehicles[kind] = new FleetVehicle { Kind = kind, Model = model };
        }
        var truck = vehicles[VehicleKind.TransportTruck];
        return new Fleet
        {
            Vehicles = vehicles,
            DummyRoller = Dummy(engine, "dummyRoller", root.transform, VehicleKind.Roller, truck),
            DummyBackhoe = Dummy(engine, "dummyJCBTractor", root.transform, VehicleKind.Backhoe, truck),
            DummyLoaderCutter = Dummy(engine, "dummyLoaderCutter", root.transform, VehicleKind.LoaderCutter, truck),
        };
    }

    /// <summary>A machine that only rides on the transport truck's bed (or stands beside the vehicle when the truck is not out).</summary>
    private static GameObject Dummy(Engine engine, string name, Transform parent, VehicleKind kind, FleetVehicle truck)
    {
        var go = engine.CreateObject(name, parent);
        VehicleModels.BuildProp(engine, kind, go.transform);
        // Beside the driven vehicle it stands for good, so it is merged with the site at once; on the
        // truck's bed the truck's body keeps it drawn on its own.
        foreach (var part in go.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            part.gameObject.isStatic = true;
        }
        var mount = go.AddComponent<MountOnVehicle>();
        mount.mounts.Add(new VehicleMount(truck.Root, FleetVehicle.Need(truck.Model.CarrySlot, truck.Kind, "carry slot")));
        go.SetActive(false);
        return go;
    }
}
