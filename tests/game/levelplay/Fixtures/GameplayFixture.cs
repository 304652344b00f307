/*
 * Build creates a whole scene in one pass from code, and FixtureHost uses it as the default
 * builder of the gameplay scene. It works in dependency order: the chase camera, the hub and the
 * shared hidden objects come first, the vehicles then receive references to them, and the level
 * setup comes last because its probes need both camera and vehicles. Local functions create the
 * objects, so naming and active state are handled in one place. The constants and small formulas
 * beside Build are public, so a test can work out an expected value from the same source that
 * filled the scene.
 */
using System.Numerics;
using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Missions;
using Dovemarsh.Platform.Audio;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.UI;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Levelplay.Fixtures;

/// <summary>
/// A small gameplay scene with every object the level-play and mission components reference: the
/// hub with its panels, the roster of eight inactive vehicles (the transport truck carries the second
/// set), the chase camera, the level setup with its groups and spawn points, the timer, both objective
/// panels with typewriters, the lever overlay and the shared mission objects. Names are unique, so a
/// test finds anything with <c>FindIncludingInactive</c>.
/// </summary>
public static class GameplayFixture
{
    /// <summary>
    /// Distance 1, height 2 and pitch 3 differ from one another, so a mixed-up pair would show. A
    /// SetupProbe that still reads these values ran before anything changed the chase camera.
    /// </summary>
    public const float SceneCameraDistance = 1f;
    public const float SceneCameraHeight = 2f;
    public const float SceneCameraPitch = 3f;

    /// <summary>What the scene's own countdown text says, used by levels without a limit.</summary>
    public const string SceneTimerText = "95";

    /// <summary>
    /// The order is shared with the kinds array in Build and with the indexes used to fill the
    /// roster fields. Moving a name without the other two gives a vehicle the wrong kind or puts it
    /// in the wrong field.
    /// </summary>
    public static readonly string[] VehicleNames =
        ["Backhoe", "Dumper", "TransportTruck", "WaterTanker", "TractorTrailer", "Excavator", "LoaderCutter", "Roller"];

    /// <summary>
    /// Each entry becomes the axisName of one lever and the end of its object's name, such as
    /// "Lever_execBody".
    /// </summary>
    public static readonly string[] LeverAxes = ["execBody", "execLBow", "execArm", "execHand", "dumperMove"];

    /// <summary>
    /// Gives the text at a zero-based index of both panels' instructions: Instruction(7) is
    /// "Objective 7". Build fills entries 0 to 41.
    /// </summary>
    public static string Instruction(int entry) => "Objective " + entry;

    /// <summary>World position of spawn point <paramref name="index"/> of a mode; every point differs.</summary>
    public static Vector3 SpawnPosition(int mode, int index) => new(100f * mode + 10f * index, 0f, -50f * mode);

    /// <summary>
    /// Mode 2, index 3 gives 10 + 51 = 61. Results run from 5 to 173 over modes 1 to 4 and indexes
    /// 0 to 9, and no two are equal, because the mode shifts the value by at most 15 while one
    /// index step is 17.
    /// </summary>
    public static float SpawnYaw(int mode, int index) => 5f * mode + 17f * index;

    /// <summary>
    /// Runs again each time the gameplay scene is loaded with this builder, so it keeps no created
    /// object in a static field; a restarted level gets a new set of objects under the same names.
    /// </summary>
    public static void Build(Engine e)
    {
        // Places the object under the parent, or at the root when there is none, and sets its
        // active state before returning. Callers add components afterwards, so those of an
        // inactive object are attached while it is already off. SetupProbe relies on this, since
        // it records when it is enabled.
        GameObject Make(string name, GameObject? parent = null, bool active = true)
        {
            var go = e.CreateObject(name, parent?.transform);
            go.SetActive(active);
            return go;
        }

        // The object and its clip get the same name, which is also the name tests pass to
        // PlayCount, such as "CoinCountSound".
        AudioSource Sound(string name, GameObject parent)
        {
            var source = Make(name, parent).AddComponent<AudioSource>();
            source.clip = name;
            return source;
        }

        // The text is empty unless one is passed. Only the LevelTime label passes one, so the
        // others stay blank until a script writes to them.
        Text Label(string name, GameObject parent, string text = "")
        {
            var label = Make(name, parent).AddComponent<Text>();
            label.text = text;
            return label;
        }

        // Chase camera: its view is the camera on the first child of its first child.
        var chase = Make("ChaseCam");
        var cam = chase.AddComponent<ChaseCamera>();
        cam.distance = SceneCameraDistance;
        cam.height = SceneCameraHeight;
        cam.pitch = SceneCameraPitch;
        // PlaySite.ChaseViewCamera walks the same path with GetChild(0) twice, so a child added
        // earlier under ChaseCam or ChaseCamRig would break that lookup.
        var chaseViewObject = Make("ChaseView", Make("ChaseCamRig", chase));
        chaseViewObject.AddComponent<Camera>();

        // The hub, with the driving controls on its own object (switched on when an objective closes).
        var hub = Make("GameplayController");
        var gameplay = hub.AddComponent<GamePlayControllerScriptQuenwick_Dovemarsh>();
        // Both controls are disabled here, so a test that finds them enabled knows that a script
        // did it. They must sit on the hub's own object, because PlaySite gets them with
        // GetComponent on the hub.
        hub.AddComponent<DrivingButtons>().enabled = false;
        hub.AddComponent<Dashboard>().enabled = false;
        hub.AddComponent<Canvas>();
        // The panels start inactive, which lets tests read activeSelf as proof that the hub opened
        // one.
        gameplay.pausePanel = Make("PausePanel", hub, false);
        gameplay.levelFailPanel = Make("LevelFailPanel", hub, false);
        gameplay.levelCompletePanel = Make("LevelCompletePanel", hub, false);
        gameplay.LevelUpEarnig = Label("LevelUpEarnig", gameplay.levelCompletePanel);
        gameplay.LevelUpTimer = Label("LevelUpTimer", gameplay.levelCompletePanel);
        gameplay.LevelUpNetEarning = Label("LevelUpNetEarning", gameplay.levelCompletePanel);
        gameplay.LevelFailEarnig = Label("LevelFailEarnig", gameplay.levelFailPanel);
        gameplay.LevelFailTimer = Label("LevelFailTimer", gameplay.levelFailPanel);
        gameplay.LevelFailNetEarning = Label("LevelFailNetEarning", gameplay.levelFailPanel);
        gameplay.ControlBtns = Make("ControlBtns", hub, false);
        gameplay.ExcavatorControl = Make("ExcavatorLevers", hub, false);
        gameplay.dumpTruckControl = Make("DumperLevers", hub, false);
        gameplay.DriveCanvas = Make("DriveCanvas", hub);
        gameplay.LeverRig = Make("LeverRig", hub, false);
        // The lever objects are active themselves but sit under the inactive rig, so switching the
        // rig on or off is enough to show or hide them together.
        foreach (var axis in LeverAxes)
        {
            Make("Lever_" + axis, gameplay.LeverRig).AddComponent<Lever>().axisName = axis;
        }
        gameplay.Music = Sound("Music", hub);
        gameplay.Music.loop = true;
        gameplay.BtnTap = Sound("BtnTap", hub);
        gameplay.CoinCountSound = Sound("CoinCountSound", hub);
        gameplay.finishSound = Sound("FinishSound", hub);
        gameplay.blackImage = Make("BlackImage", hub, false);
        gameplay.stoneMsg = Make("StoneMsg", hub, false);
        gameplay.GearBox = [Make("Gear1", hub), Make("Gear2", hub)];

        // Both objective panels hold this same array, so changing an entry through one panel
        // changes it for the other.
        var instructions = Enumerable.Range(0, 42).Select(Instruction).ToArray();
        gameplay.ObjectivePanel = Make("ObjectivePanel", hub, false);
        var objective = gameplay.ObjectivePanel.AddComponent<Objective>();
        objective.Instructions = instructions;
        objective.ObjectiveText = Label("ObjectiveText", gameplay.ObjectivePanel);
        objective.ObjectiveText.gameObject.AddComponent<TextTypeWritter>().m_characterInterval = 0.05f;
        gameplay.ObjectivePanel1 = Make("ObjectivePanel1", hub, false);
        // PlaySite finds each panel by its component type and throws unless exactly one exists in
        // the running scene. This panel therefore needs its own type and must not carry a second
        // Objective.
        var objective1 = gameplay.ObjectivePanel1.AddComponent<Objective1>();
        objective1.Instructions = instructions;
        objective1.ObjectiveText = Label("ObjectiveText1", gameplay.ObjectivePanel1);
        objective1.ObjectiveText.gameObject.AddComponent<TextTypeWritter>().m_characterInterval = 0.05f;

        gameplay.timerTest = Make("Timer", hub);
        var timer = gameplay.timerTest.AddComponent<TimerTest>();
        timer.levelTime = Label("LevelTime", gameplay.timerTest, SceneTimerText);
        timer.levelNo = Label("LevelNumber", gameplay.timerTest);

        // Shared mission objects, all inactive until a script shows them.
        GameObject Hidden(string name) => Make(name, null, false);
        var snowStorm = Hidden("SnowStorm");
        var lvl3CutScene = Hidden("Lvl3CutScene");
        var lvl3StoneLayer = Hidden("Lvl3StoneLayer");
        var cutScene1 = Hidden("CutScene1");
        var characterScene = Hidden("CharacterScene");
        var finishCam = Hidden("FinishCam");
        // Of the hidden cam objects only this one has a Camera component; the others are bare
        // objects of which a test can see little more than whether they are active.
        finishCam.AddComponent<Camera>().depth = 1f;
        var finishParticles = Hidden("FinishParticles");
        // ToArray creates the four objects once. Left as a lazy sequence, each enumeration would
        // create another Luggage0 to Luggage3 and break the rule that names are unique.
        var luggage = Enumerable.Range(0, 4).Select(i => Hidden("Luggage" + i)).ToArray();
        var dummyRoller = Hidden("DummyRoller");
        var waterTankStartCam = Hidden("WaterTankStartCam");
        var rollerCam = Hidden("RolleronBigTruckCam");
        var waterSprinkles = Hidden("WaterSprinkles");
        var dumperCam = Hidden("DumperTruckStartCam");
        var tractorCam = Hidden("TractorStartCam");
        var snowInDumper = Hidden("SnowInDumper");
        var snowStormMsg = Hidden("SnowStormMsg");
        var dummyJcbTractor = Hidden("DummyJCBTractor");
        var dummyLoaderCutter = Hidden("DummyLoaderCutter");
        // The delegates of both templates do nothing, so an effect made from them adds no parts of
        // its own to the scene.
        var coinParticles = new DelegateTemplate("CoinParticles", _ => { });
        var magicHit = new DelegateTemplate("MagicHit", _ => { });

        // The roster: eight vehicles, each with body, car controller, collider and mission controller.
        var rosterObject = Make("VehicleRoster");
        var roster = rosterObject.AddComponent<ConstructionVehicleLoadControllerScriptQuenwick_Dovemarsh>();
        // PlaySite.Cam reads the chase camera from here, so tests reach it through the roster.
        roster.Cam = cam;
        // Entry i describes the vehicle named VehicleNames[i], so both lists need the same length
        // and order.
        var kinds = new[]
        {
            VehicleKind.Backhoe, VehicleKind.Dumper, VehicleKind.TransportTruck, VehicleKind.WaterTanker,
            VehicleKind.TractorTrailer, VehicleKind.Excavator, VehicleKind.LoaderCutter, VehicleKind.Roller,
        };
        var vehicles = new GameObject[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
        {
            // Each vehicle starts inactive because PlaySite.Vehicle throws unless exactly one is
            // active. One left on here would make two as soon as the level setup activates its
            // own.
            var v = Hidden(VehicleNames[i]);
            v.tag = "Player";
            // The body goes on the vehicle object itself and not on a child, because
            // PlaySite.VehicleBody looks for it there.
            v.AddComponent<Rigidbody>();
            v.AddComponent<CarController>().kind = kinds[i];
            v.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 4f);
            // A vehicle gets one of the two mission controllers, never both. The truck therefore
            // has no first-set controller, and the static Instance of the first set cannot name
            // it, which is the case DrivenVehicleTests builds on.
            if (kinds[i] == VehicleKind.TransportTruck)
            {
                var second = v.AddComponent<PlayerControllerScriptQuenwick_Dovemarsh2>();
                second.Player = v;
                // The mission objects assigned in both branches are single instances shared by the
                // whole roster, so a change made through one vehicle's controller is seen through
                // the others.
                second.CoinParticles = coinParticles;
                second.snowStorm = snowStorm;
                second.Lvl3CutScene = lvl3CutScene;
                second.lvl3StoneLayer = lvl3StoneLayer;
                second.magicHit = magicHit;
                second.cutScene1 = cutScene1;
                second.CharacterScene = characterScene;
                second.finishCam = finishCam;
                second.finishParticles = finishParticles;
                second.snowStormMsg = snowStormMsg;
                second.dummyRoller = dummyRoller;
                second.dummyJCBTractor = dummyJcbTractor;
                second.dummyLoaderCutter = dummyLoaderCutter;
            }
            else
            {
                var first = v.AddComponent<PlayerControllerScriptQuenwick_Dovemarsh>();
                // Player refers to the object that carries the controller, so each controller acts
                // on its own vehicle.
                first.Player = v;
                first.CoinParticles = coinParticles;
                first.snowStorm = snowStorm;
                first.Lvl3CutScene = lvl3CutScene;
                first.lvl3StoneLayer = lvl3StoneLayer;
                first.magicHit = magicHit;
                first.cutScene1 = cutScene1;
                first.CharacterScene = characterScene;
                first.finishCam = finishCam;
                first.finishParticles = finishParticles;
                first.vehicleLuggage = luggage;
                first.dummyRoller = dummyRoller;
                first.waterTankStartCam = waterTankStartCam;
                first.RolleronBigTruckCam = rollerCam;
                first.waterSprinkles = waterSprinkles;
                first.dumperTruckStartCam = dumperCam;
                first.tractorStartCam = tractorCam;
                first.snowInDumper = snowInDumper;
            }
            // Keeps the vehicle at the index of its name and kind, which the assignments after the
            // loop depend on.
            vehicles[i] = v;
        }
        // The fields are filled by fixed index and their names differ from the object names:
        // jcbTractor holds "Backhoe" and proTransportTruck holds "TransportTruck". Reordering the
        // lists above means changing these indexes as well.
        roster.jcbTractor = vehicles[0];
        roster.dumperTruck = vehicles[1];
        roster.proTransportTruck = vehicles[2];
        roster.waterTruck = vehicles[3];
        roster.TractorTrailor = vehicles[4];
        roster.Excavator = vehicles[5];
        roster.loaderCutter = vehicles[6];
        roster.Roller = vehicles[7];
        roster.TrollyinTractor = Hidden("Trolley");
        // This probe gets no Cam, so its CameraSeen stays null and it notes only where the tractor
        // stood and whether it was active when the trolley appeared.
        var trolleyProbe = roster.TrollyinTractor.AddComponent<SetupProbe>();
        trolleyProbe.Vehicle = roster.TractorTrailor;

        // The excavator's arm: body, boom, arm and bucket nested, answering the levers once enabled.
        var excavator = roster.Excavator;
        // Each part is the child of the one before, so turning the body carries the boom, arm and
        // bucket along, while turning the bucket moves nothing else.
        var armBody = Make("ExcBody", excavator);
        var armBoom = Make("ExcBoom", armBody);
        var armArm = Make("ExcArm", armBoom);
        var armBucket = Make("ExcBucket", armArm);
        var excavatorArm = excavator.AddComponent<ExcavatorControl>();
        excavatorArm.enabled = false;
        excavatorArm.body = armBody.transform;
        excavatorArm.lBow = armBoom.transform;
        excavatorArm.arm = armArm.transform;
        excavatorArm.hand = armBucket.transform;
        // The ranges are symmetric around zero, so the unrotated pose in which the parts are
        // created lies inside each of them.
        excavatorArm.minBody = -90f;
        excavatorArm.maxBody = 90f;
        excavatorArm.minLBow = -45f;
        excavatorArm.maxLBow = 45f;
        excavatorArm.minArm = -45f;
        excavatorArm.maxArm = 45f;
        excavatorArm.minHand = -60f;
        excavatorArm.maxHand = 60f;

        // The level setup: four mode groups holding their levels, spawn points, environment.
        var setup = Make("LevelSetup").AddComponent<LevelSelectionControllerScriptQuenwick_Dovemarsh>();
        setup.Environment = Make("Environment", null, false);
        setup.jcbBoxCollider = Hidden("JcbBoxCollider");
        // Records the chase camera's settings and the backhoe's place at the moment this object is
        // switched on, which lets a test check in what order the setup steps ran.
        var boxProbe = setup.jcbBoxCollider.AddComponent<SetupProbe>();
        boxProbe.Cam = cam;
        boxProbe.Vehicle = roster.jcbTractor;
        var dummyProbe = dummyJcbTractor.AddComponent<SetupProbe>();
        dummyProbe.Cam = cam;
        // The probe sits on the dummy but watches the real backhoe of the roster.
        dummyProbe.Vehicle = roster.jcbTractor;
        // The arrays hold the setup's own lists, not copies, so each Add below fills the component
        // directly. Mode 1 is at index 0, hence mode - 1 in the loops.
        var levelLists = new[] { setup.levels, setup.levelsTwo, setup.levelsThree, setup.levelsFour };
        var spawnLists = new[] { setup.PlayerPos, setup.PlayerPosTwo, setup.PlayerPosThree, setup.PlayerPosFour };
        for (var mode = 1; mode <= 4; mode++)
        {
            var group = Hidden("ModeGroup" + mode);
            // Groups are added in mode order, so mode 1 is entry 0 of LevelModePanel.
            setup.LevelModePanel.Add(group);
            // Mode 1 has twelve levels and the other modes have ten, the same limits at which the
            // unlock counters stop in GameplayControllerTests.
            var count = mode == 1 ? 12 : 10;
            for (var level = 1; level <= count; level++)
            {
                // Names count from 1 but the list counts from 0, so "Mode1Level12" is entry 11. A
                // level starts inactive inside a group that is inactive too, so both must be
                // switched on for it to show.
                levelLists[mode - 1].Add(Make($"Mode{mode}Level{level}", group, false));
            }
            // Each mode gets ten spawn points, mode 1 included, so level - 1 is not a valid index
            // for its levels 11 and 12.
            for (var index = 0; index < 10; index++)
            {
                var spawn = Make($"Spawn{mode}_{index}");
                // For mode 2, index 3 the point is (230, 0, -100), so a vehicle's position alone
                // tells which point was used.
                spawn.transform.position = SpawnPosition(mode, index);
                spawn.transform.rotation = EulerMath.FromEuler(0f, SpawnYaw(mode, index), 0f);
                spawnLists[mode - 1].Add(spawn);
            }
        }
    }
}
