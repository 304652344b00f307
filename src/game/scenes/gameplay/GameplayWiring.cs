/*
 * Joins parts that other builders have already made into one working scene, by adding controller
 * components and storing references in their fields. The steps do not call one another; they meet
 * through the shared fleet and play interface, so those, the level layout and the mission objects
 * must be complete before they are passed in. Hub wiring also builds the driving controls, and
 * mission wiring builds the water spray. Several required model parts are checked while wiring,
 * and a missing one throws and stops the scene build.
 */
using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Missions;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// Sets the references between the scene's components, as a scene editor would: the hub and its panels,
/// the roster and the chase camera, the level setup and its lists, and each vehicle's mission controller
/// with the shared mission objects. Components are added before their fields are set, since their
/// Awake runs only after the scene builder returns.
/// </summary>
public static class GameplayWiring
{
    /// <summary>
    /// Seconds per typed character of the objective text: quick enough that the longest text (about 165
    /// characters) is whole on the panel a while before it closes at 5 s.
    /// </summary>
    public const float TypeInterval = 0.025f;

    /// <summary>
    /// Adds the hub to the interface's controller object, builds the driving controls there too,
    /// and returns the hub once the panels, buttons and helpers refer to each other. It adds
    /// components on each call, so call it once per interface.
    /// </summary>
    public static GamePlayControllerScriptQuenwick_Dovemarsh WireHub(Engine engine, PlayInterface ui, IReadOnlyList<string> instructions)
    {
        var host = ui.ControllerObject;
        // The hub has to exist before the handlers further down are assigned, because they are
        // method references bound to this instance.
        var hub = host.AddComponent<GamePlayControllerScriptQuenwick_Dovemarsh>();
        var controls = DrivingControlsBuilder.Build(engine, host);
        // Control passes to the player only when the objective closes (or to the levers in the loading levels).
        controls.Buttons.enabled = false;
        controls.Dashboard.enabled = false;
        // The same object goes to the hub a few lines below, so the hub holds a reference to the
        // hidden group and needs no search for it.
        controls.ControlBtns.SetActive(false);

        hub.pausePanel = ui.PausePanel;
        hub.levelFailPanel = ui.FailPanel;
        hub.levelCompletePanel = ui.CompletePanel;
        hub.ControlBtns = controls.ControlBtns;
        hub.ExcavatorControl = ui.ExcavatorLevers;
        hub.dumpTruckControl = ui.DumperLevers;
        hub.DriveCanvas = ui.DriveCanvas;
        hub.ObjectivePanel = ui.ObjectivePanel;
        hub.ObjectivePanel1 = ui.ObjectivePanel1;
        hub.LeverRig = ui.LeverRig;
        hub.GearBox = [controls.GearText.gameObject];
        hub.Music = ui.Music;
        hub.BtnTap = ui.ButtonTap;
        hub.LevelUpEarnig = ui.CompleteEarnings;
        hub.LevelUpTimer = ui.CompleteTime;
        hub.LevelUpNetEarning = ui.CompleteNet;
        hub.LevelFailEarnig = ui.FailEarnings;
        hub.LevelFailTimer = ui.FailTime;
        hub.LevelFailNetEarning = ui.FailNet;
        hub.CoinCountSound = ui.CoinCount;
        hub.blackImage = ui.BlackImage;
        hub.stoneMsg = ui.StoneMessage;
        hub.finishSound = ui.FinishSound;
        hub.timerTest = ui.TimerObject;
        hub.levelFailReason = ui.FailReason;

        // Press and release are wired as a pair; with only one of them the hub would hear half of
        // each pedal movement.
        controls.GasPedal.onDown = hub.GasPress;
        controls.GasPedal.onUp = hub.GasRelease;
        ui.PauseButton.onClick = hub.Pause;
        ui.ResumeButton.onClick = hub.Resume;
        // Restart and Menu each serve three buttons, on the pause, completion and failure panels,
        // so a change to either hub method affects all three places.
        ui.PauseRestartButton.onClick = hub.Restart;
        ui.PauseMenuButton.onClick = hub.Menu;
        ui.SwitchControlButton.onClick = hub.ChangeControl;
        ui.MusicSlider.onValueChanged = hub.SetVolume;
        ui.SoundSlider.onValueChanged = hub.SetSfx;
        ui.NextButton.onClick = hub.Next;
        ui.CompleteRestartButton.onClick = hub.Restart;
        ui.CompleteMenuButton.onClick = hub.Menu;
        ui.FailRestartButton.onClick = hub.Restart;
        ui.FailMenuButton.onClick = hub.Menu;

        var records = ui.CompletePanel.AddComponent<LevelRecords>();
        records.row = ui.Record.Row;
        records.stars = [.. ui.Record.LitStars];
        records.timeText = ui.Record.Time;
        records.bestText = ui.Record.Best;
        records.newBest = ui.Record.NewBest;

        // The timer component goes on the object the hub already holds as timerTest and the clock
        // starter receives below, so all three work with one timer.
        var timer = ui.TimerObject.AddComponent<TimerTest>();
        timer.levelTime = ui.TimerText;
        timer.levelNo = ui.LevelNumberText;

        var objective = ui.ObjectivePanel.AddComponent<Objective>();
        objective.ObjectiveText = ui.ObjectiveText;
        // The texts are spread into a new collection for each objective panel, so a change to one
        // panel's list does not reach the other or the caller's list.
        objective.Instructions = [.. instructions];
        // At 0.025 s per character, 165 characters take about 4.1 s, which leaves roughly 0.9 s to
        // read the whole text before the panel closes at 5 s. Longer texts or a larger interval
        // eat into that margin.
        ui.ObjectiveText.gameObject.AddComponent<TextTypeWritter>().m_characterInterval = TypeInterval;

        var objective1 = ui.ObjectivePanel1.AddComponent<Objective1>();
        objective1.ObjectiveText = ui.ObjectiveText1;
        objective1.Instructions = [.. instructions];
        ui.ObjectiveText1.gameObject.AddComponent<TextTypeWritter>().m_characterInterval = TypeInterval;

        // The starter sits on the drive canvas and is given both objective panels and the pause
        // panel, since either objective panel may be the one in use.
        var clock = ui.DriveCanvas.AddComponent<LevelClockStarter>();
        clock.timer = ui.TimerObject;
        clock.pausePanel = ui.PausePanel;
        clock.objectivePanels.Add(ui.ObjectivePanel);
        clock.objectivePanels.Add(ui.ObjectivePanel1);
        return hub;
    }

    /// <summary>
    /// Gives the roster the root object of each vehicle, not its model or controller. A fleet from
    /// FleetBuilder has an entry for every VehicleKind, so these lookups find their key.
    /// </summary>
    public static ConstructionVehicleLoadControllerScriptQuenwick_Dovemarsh WireRoster(Engine engine, Fleet fleet, ChaseCamera cam)
    {
        var roster = engine.CreateObject("VehicleRoster").AddComponent<ConstructionVehicleLoadControllerScriptQuenwick_Dovemarsh>();
        roster.jcbTractor = fleet[VehicleKind.Backhoe].Root;
        roster.dumperTruck = fleet[VehicleKind.Dumper].Root;
        roster.proTransportTruck = fleet[VehicleKind.TransportTruck].Root;
        roster.waterTruck = fleet[VehicleKind.WaterTanker].Root;
        roster.TractorTrailor = fleet[VehicleKind.TractorTrailer].Root;
        roster.Excavator = fleet[VehicleKind.Excavator].Root;
        roster.loaderCutter = fleet[VehicleKind.LoaderCutter].Root;
        roster.Roller = fleet[VehicleKind.Roller].Root;
        // The trolley is a part of the tractor's model, not a vehicle of its own. Without this
        // check a model lacking it would leave a null in the roster that surfaces only later.
        roster.TrollyinTractor = fleet[VehicleKind.TractorTrailer].Model.Trolley
            ?? throw new InvalidOperationException("The tractor model has no trolley load.");
        roster.Cam = cam;
        return roster;
    }

    public static LevelSelectionControllerScriptQuenwick_Dovemarsh WireSetup(Engine engine, LevelLayout layout, GameObject environment, Fleet fleet)
    {
        var setup = engine.CreateObject("LevelSetup").AddComponent<LevelSelectionControllerScriptQuenwick_Dovemarsh>();
        // The outer index is mode − 1 and the inner one level − 1, so Levels[0] holds mode 1 and
        // its level 12 sits at index 11.
        setup.levels = [.. layout.Levels[0]];
        setup.levelsTwo = [.. layout.Levels[1]];
        setup.levelsThree = [.. layout.Levels[2]];
        setup.levelsFour = [.. layout.Levels[3]];
        // Keep the order of these entries. In mode 1, entry 5 is the truck's hand-over pose, so
        // level 5 starts on entry 4 but level 6 on entry 6.
        setup.PlayerPos = [.. layout.Spawns[0]];
        setup.PlayerPosTwo = [.. layout.Spawns[1]];
        setup.PlayerPosThree = [.. layout.Spawns[2]];
        setup.PlayerPosFour = [.. layout.Spawns[3]];
        setup.LevelModePanel = [.. layout.ModeGroups];
        setup.Environment = environment;
        setup.jcbBoxCollider = fleet[VehicleKind.Backhoe].Model.FrontBucketCollider
            ?? throw new InvalidOperationException("The backhoe model has no front-bucket collider.");
        return setup;
    }

    /// <summary>Gives every vehicle its mission controller; the transport truck carries the second set.</summary>
    public static void WireMissions(Fleet fleet, MissionObjects missions, PlayInterface ui)
    {
        // One coin and one sparkle template serve all the vehicles' controllers. AddCleanup is
        // passed along so that the effect's own root gets the component that removes it.
        var coin = EffectTemplates.Coin(AddCleanup);
        var magic = EffectTemplates.MagicHit(AddCleanup);
        var dumper = fleet[VehicleKind.Dumper];
        var tanker = fleet[VehicleKind.WaterTanker];
        var tractor = fleet[VehicleKind.TractorTrailer];

        // Loads ride in the dumper's bed and tip with it; the crate load goes on whichever of trailer or bed is out.
        var bed = FleetVehicle.Need(dumper.Model.BedLoadSlot, dumper.Kind, "bed load slot");
        // Only loads 0 to 2 are fixed to the dumper's bed. Load 3 is the crate load, which gets
        // two possible mounts below, so the luggage list needs at least four entries in this
        // order.
        for (var i = 0; i < 3; i++)
        {
            Attach(missions.VehicleLuggage[i], bed);
        }
        Attach(missions.SnowInDumper, bed);
        var crates = missions.VehicleLuggage[3].AddComponent<MountOnVehicle>();
        crates.mounts.Add(new VehicleMount(tractor.Root, FleetVehicle.Need(tractor.Model.TrailerLoadSlot, tractor.Kind, "trailer load slot")));
        crates.mounts.Add(new VehicleMount(dumper.Root, bed));
        // There is a single spray, built at the tanker's nozzle, although every controller of the
        // first kind receives a reference to it below.
        var sprinkles = SprayBuilder.Build(tanker.Root.Engine, FleetVehicle.Need(tanker.Model.Nozzle, tanker.Kind, "nozzle"));

        foreach (var shot in new[] { missions.WaterTankStartCam, missions.RolleronBigTruckCam, missions.DumperTruckStartCam, missions.TractorStartCam, missions.FinishCam })
        {
            var orbit = shot.AddComponent<CameraRotateAround>();
            orbit.RotateCamera = shot.transform;
            // The camera's own transform is only a starting value, so the field is not null before
            // the shot is placed; the callback below then swaps in the real target.
            orbit.Player = shot.transform;
            orbit.CheckForRotate = true;
            orbit.speed = shot == missions.FinishCam ? 24f : 38f;
            // Each shot must already carry an OrbitShot, or this line throws. The orbit variable
            // belongs to one pass of the loop, so each callback sets the target of its own camera.
            shot.GetComponent<OrbitShot>()!.placed = target => orbit.Player = target;
        }
        // The spin goes on the marker's first child while the touch component goes on the marker
        // itself, so the object that carries the touch component is not turned. The marker must
        // have at least one child.
        var spin = missions.CharacterMarker.transform.GetChild(0).gameObject.AddComponent<ObjectRotation>();
        spin.speed = 120f;
        spin.y = true;
        missions.CharacterMarker.AddComponent<CharacterTouch>();
        missions.DriverWalk.defaultState = "WalkToCab";
        missions.FlyOver.defaultState = "FlyOver";
        missions.Rockfall.defaultState = "Rockfall";

        foreach (var vehicle in fleet.Vehicles.Values)
        {
            if (vehicle.Kind == VehicleKind.TransportTruck)
            {
                var second = vehicle.Root.AddComponent<PlayerControllerScriptQuenwick_Dovemarsh2>();
                second.Player = vehicle.Root;
                second.CoinParticles = coin;
                second.snowStorm = missions.SnowStorm;
                second.Lvl3CutScene = missions.Lvl3CutScene;
                second.lvl3StoneLayer = missions.Lvl3StoneLayer;
                second.magicHit = magic;
                second.cutScene1 = missions.CutScene1;
                second.CharacterScene = missions.CharacterScene;
                second.finishCam = missions.FinishCam;
                second.finishParticles = missions.FinishParticles;
                second.snowStormMsg = ui.SnowStormMessage;
                second.dummyRoller = fleet.DummyRoller;
                second.dummyJCBTractor = fleet.DummyBackhoe;
                second.dummyLoaderCutter = fleet.DummyLoaderCutter;
                // Skips the rest of the pass, so the truck never gets the first controller as
                // well. Fields that both controllers share must be set in both branches.
                continue;
            }
            var first = vehicle.Root.AddComponent<PlayerControllerScriptQuenwick_Dovemarsh>();
            first.Player = vehicle.Root;
            first.CoinParticles = coin;
            first.snowStorm = missions.SnowStorm;
            first.Lvl3CutScene = missions.Lvl3CutScene;
            first.lvl3StoneLayer = missions.Lvl3StoneLayer;
            first.magicHit = magic;
            first.cutScene1 = missions.CutScene1;
            first.CharacterScene = missions.CharacterScene;
            first.finishCam = missions.FinishCam;
            first.finishParticles = missions.FinishParticles;
            // Each controller gets its own list, but the entries are the same load objects, so
            // hiding or moving one is seen by all of them.
            first.vehicleLuggage = [.. missions.VehicleLuggage];
            first.dummyRoller = fleet.DummyRoller;
            first.waterTankStartCam = missions.WaterTankStartCam;
            first.RolleronBigTruckCam = missions.RolleronBigTruckCam;
            first.waterSprinkles = sprinkles;
            first.dumperTruckStartCam = missions.DumperTruckStartCam;
            first.tractorStartCam = missions.TractorStartCam;
            first.snowInDumper = missions.SnowInDumper;
        }

        var excavator = fleet[VehicleKind.Excavator];
        var model = excavator.Model;
        // The arm control joins the mission controller the loop has already put on the excavator's
        // root; neither replaces the other.
        var arm = excavator.Root.AddComponent<ExcavatorControl>();
        // Each joint is checked by name, so a model without its boom, for example, fails with "The
        // Excavator model has no boom." instead of an unexplained null later.
        arm.body = FleetVehicle.Need(model.ExcavatorBody, excavator.Kind, "turntable");
        arm.lBow = FleetVehicle.Need(model.ExcavatorLBow, excavator.Kind, "boom");
        arm.arm = FleetVehicle.Need(model.ExcavatorArm, excavator.Kind, "arm");
        arm.hand = FleetVehicle.Need(model.ExcavatorHand, excavator.Kind, "bucket joint");
        // The model's own ranges keep the bucket clear of the tracks and the cab.
        (arm.minBody, arm.maxBody) = (model.BodyRange.Min, model.BodyRange.Max);
        (arm.minLBow, arm.maxLBow) = (model.LBowRange.Min, model.LBowRange.Max);
        (arm.minArm, arm.maxArm) = (model.ArmRange.Min, model.ArmRange.Max);
        (arm.minHand, arm.maxHand) = (model.HandRange.Min, model.HandRange.Max);
        // Only the loading levels hand the arm to the levers (the objective panel switches it on).
        arm.enabled = false;
    }

    /// <summary>
    /// The effect builder calls this last, when the root already has its particles, its glint child
    /// and its sound.
    /// </summary>
    private static void AddCleanup(GameObject effect) => effect.AddComponent<ParticleAutoDestruction>();

    private static void Attach(GameObject load, Transform slot)
    {
        // The parent is set first because the local position and rotation are measured from it;
        // zeroing them afterwards puts the load exactly at the slot, wherever it stood before. Its
        // scale is not reset here.
        load.transform.SetParent(slot);
        load.transform.localPosition = Vector3.Zero;
        load.transform.localRotation = Quaternion.Identity;
    }
}
