using System.Numerics;
using Dovemarsh.Game.Autopilot;
using Dovemarsh.Game.Scenes.Sites.Build;
using Dovemarsh.Game.Scenes.Sites.Layout;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Vehicles;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Autopilot;

/// <summary>
/// A vehicle as the game builds it, with live driving controls fed by the host input and a log of the
/// zones it touches, standing either on a level's site (as its file builds it) or on plain flat ground.
/// No opening and no mission controller: it shows whether a site itself can be driven, which zones lie
/// on the way and where a vehicle gets stuck, and it lets the autopilot be tried on simple ground.
/// </summary>
public sealed class DriveRig
{
    /// <summary>Drag with the gas held, as the gameplay hub's pedal handler sets it.</summary>
    private const float GasDrag = 0.05f;

    private DriveRig(Engine engine, VehicleKind kind, SitePose spawn, BuiltSite? site)
    {
        Engine = engine;
        Site = site;
        Model = VehicleModels.Build(engine, kind, null);
        Vehicle = Model.Root;
        Vehicle.SetActive(false);
        Vehicle.transform.position = spawn.Position;
        Vehicle.transform.rotation = spawn.Rotation;
        Touches = Vehicle.AddComponent<ZoneLog>();
        Vehicle.AddComponent<GasDragFollower>().gasDrag = GasDrag;
        Steps = Vehicle.AddComponent<StepCounter>();
        Vehicle.SetActive(true);
    }

    public Engine Engine { get; }

    /// <summary>The level's site, or null on flat ground.</summary>
    public BuiltSite? Site { get; }

    public SiteLayout Layout => Site?.Layout ?? throw new InvalidOperationException("A flat-ground rig has no level.");

    public VehicleModel Model { get; }

    public GameObject Vehicle { get; }

    public ZoneLog Touches { get; }

    public StepCounter Steps { get; }

    public CarController Car => Vehicle.GetComponent<CarController>()!;

    /// <summary>The site of a level with its own vehicle on its spawn pose.</summary>
    public static DriveRig ForLevel(int mode, int level)
    {
        var engine = new Engine();
        LevelSite? site = null;
        engine.Build(() =>
        {
            site = LevelSite.Create(engine, null, mode, level);
            engine.CreateObject("Controls").AddComponent<DrivingButtons>();
        });
        site!.gameObject.SetActive(true);
        var built = site.Site ?? throw new InvalidOperationException($"{LevelCatalog.FileName(mode, level)}: the site was not built.");
        return new DriveRig(engine, built.Layout.File.Vehicle, built.Layout.Spawn, built);
    }

    /// <summary>
    /// A vehicle on a flat static slab 600 m across with its top at height 0; <paramref name="scenery"/>
    /// may add static colliders (walls) before the vehicle comes out.
    /// </summary>
    public static DriveRig OnFlatGround(VehicleKind kind, SitePose spawn, Action<Engine>? scenery = null)
    {
        var engine = new Engine();
        engine.Build(() =>
        {
            var ground = engine.CreateObject("Ground");
            ground.isStatic = true;
            ground.transform.position = new Vector3(0f, -1f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(600f, 2f, 600f);
            engine.CreateObject("Controls").AddComponent<DrivingButtons>();
            scenery?.Invoke(engine);
        });
        return new DriveRig(engine, kind, spawn, null);
    }

    public void Frames(int count, float seconds)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Tick(seconds);
        }
    }

    /// <summary>
    /// Lets <paramref name="pilot"/> drive, <paramref name="frame"/> real seconds a frame, until
    /// <paramref name="done"/> holds or <paramref name="limitSeconds"/> of game time pass; returns the
    /// game seconds driven, and lets go of the controls.
    /// </summary>
    public double Drive(RouteDriver pilot, double limitSeconds, float frame, Func<bool> done)
    {
        var start = Engine.Clock.Time;
        while (Engine.Clock.Time - start < limitSeconds)
        {
            pilot.Drive();
            Frames(1, frame);
            if (done())
            {
                break;
            }
        }
        pilot.Release();
        return Engine.Clock.Time - start;
    }
}
