/*
 * Assembles a scene graph in code and hands it back as one MissionObjects bundle, from which other
 * code switches the pieces on and off. Build runs first: one helper per piece creates objects
 * under a shared root, fills in components and animation keys, then deactivates its own piece. The
 * fly-over and driver scene stand in the plan's first spawn frame, the rockfall and stone layer in
 * its third, so their coordinates are local to those poses. AimShots runs later on the finished
 * bundle, once a level's site is known, and changes just the finish camera. Two pairs must stay in
 * step: the falling rocks with the stone layer, and the driver's walk with his limb swings.
 */
using System.Globalization;
using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Missions;

namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// Builds the objects the mission controllers switch: the storm, the first level's fly-over and
/// driver scene, the third level's rockfall and its rocks, the shot and finish cameras, the finish
/// effect and the loads. The two cut-scenes are laid out in the frame of their level's spawn point, so
/// they show that level's road wherever the site puts it. All start inactive.
/// </summary>
public static class MissionObjectsBuilder
{
    /// <summary>Seconds of the first level's fly-over (the mission controller waits this long).</summary>
    public const float FlyOverSeconds = 18f;

    /// <summary>Seconds of the rockfall shot; the rocks land before the controller shows the stone layer at 2.5 s.</summary>
    public const float RockfallSeconds = 7.5f;

    /// <summary>Cut-scene and shot cameras cover the chase view, whose camera keeps depth 0.</summary>
    public const float ShotDepth = 5f;

    /// <summary>
    /// The helpers don't depend on each other's results, only on the root and the plan. What links
    /// them is data: BuildRockfall and BuildStoneLayer both read plan.Rocks, and BuildFlyOver and
    /// BuildCharacterScene both use plan.FirstSpawn.
    /// </summary>
    public static MissionObjects Build(Engine engine, CutScenePlan plan)
    {
        // The root itself is left active. Each piece below is deactivated on its own, so switching
        // one on needs no change to its parent.
        var root = engine.CreateObject("MissionObjects");

        var storm = BuildSnowStorm(engine, root.transform);
        var (cut1, flyOver) = BuildFlyOver(engine, root.transform, plan.FirstSpawn);
        var (character, driver, walk, marker) = BuildCharacterScene(engine, root.transform, plan);
        var (lvl3, rockfall) = BuildRockfall(engine, root.transform, plan);
        var layer = BuildStoneLayer(engine, root.transform, plan);

        // The shot cameras differ only in the numbers given here: distance and height of the
        // orbit, and the angle at which it starts. No anchor is set at this point; AimShots may
        // set one for the finish camera later.
        var water = ShotCamera(engine, "waterTankStartCam", root.transform, distance: 15f, height: 5f, angle: 40f);
        var roller = ShotCamera(engine, "RolleronBigTruckCam", root.transform, distance: 15f, height: 6f, angle: 35f);
        var dumper = ShotCamera(engine, "dumperTruckStartCam", root.transform, distance: 17f, height: 6f, angle: 45f);
        var tractor = ShotCamera(engine, "tractorStartCam", root.transform, distance: 22f, height: 8f, angle: 40f);
        var finish = ShotCamera(engine, "finishCam", root.transform, distance: 16f, height: 7f, angle: 150f);

        var finishParticles = BuildFinishParticles(engine, root.transform);

        // The positions in this list are a contract with its readers: sand is 0, gravel 1, stones
        // 2, crates 3, as MissionObjects.VehicleLuggage states. Add new loads at the end, or the
        // existing indexes shift to other loads.
        var luggage = new List<GameObject>
        {
            Heap(engine, "SandLoad", root.transform, Material.Of(0.86f, 0.72f, 0.45f, TexturePattern.Sand)),
            Heap(engine, "GravelLoad", root.transform, Material.Of(0.55f, 0.53f, 0.5f, TexturePattern.Gravel)),
            StoneLoad(engine, root.transform),
            CrateLoad(engine, root.transform),
        };
        // Made the same way as the sand and gravel heaps but kept out of the list, so it has its
        // own property and does not take up a luggage index.
        var snowInDumper = Heap(engine, "snowInDumper", root.transform, Material.Of(0.95f, 0.97f, 1f, TexturePattern.Snow));

        return new MissionObjects
        {
            Root = root,
            SnowStorm = storm,
            CutScene1 = cut1,
            FlyOver = flyOver,
            CharacterScene = character,
            Driver = driver,
            DriverWalk = walk,
            CharacterMarker = marker,
            Lvl3CutScene = lvl3,
            Rockfall = rockfall,
            Lvl3StoneLayer = layer,
            WaterTankStartCam = water,
            RolleronBigTruckCam = roller,
            DumperTruckStartCam = dumper,
            TractorStartCam = tractor,
            FinishCam = finish,
            FinishParticles = finishParticles,
            VehicleLuggage = luggage,
            SnowInDumper = snowInDumper,
        };
    }

    /// <summary>
    /// Points the finish camera at the chosen level's finish view when its file names one: the shot then
    /// orbits that spot of the site (the finish gate, the truck being loaded) instead of the vehicle. The
    /// intro shots keep orbiting the vehicle, which is what they introduce.
    /// </summary>
    public static void AimShots(Engine engine, MissionObjects missions, Sites.Layout.SiteLayout site)
    {
        // With no finish shot in the site, the camera keeps the distance of 16 and height of 7
        // from Build and gets no anchor. When there are several, only the first is used.
        if (site.FinishShots.Count > 0)
        {
            Aim(missions.FinishCam, Anchor(engine, "FinishShotPoint", missions.Root.transform, site.FinishShots[0]), site.FinishShots[0]);
        }
    }

    /// <summary>
    /// Turns a fixed spot of the site into a Transform, because OrbitShot takes a Transform to
    /// circle, not a point. Each call creates a new object under the missions root.
    /// </summary>
    private static Transform Anchor(Engine engine, string name, Transform parent, Sites.Layout.SiteShot shot)
    {
        var anchor = engine.CreateObject(name, parent);
        // The look point is written as a world position, not a local one, so it holds whatever
        // pose the parent has.
        anchor.transform.position = shot.Look;
        return anchor.transform;
    }

    /// <summary>
    /// Overrides the anchor, distance and height that ShotCamera left, but not the start angle, so
    /// an aimed finish shot still begins at 150.
    /// </summary>
    private static void Aim(GameObject cam, Transform anchor, Sites.Layout.SiteShot shot)
    {
        // The null-forgiving operator relies on ShotCamera having put an OrbitShot on this object;
        // a camera made any other way would fail on the next line.
        var orbit = cam.GetComponent<OrbitShot>()!;
        orbit.anchor = anchor;
        orbit.distance = shot.Distance;
        orbit.height = shot.Height;
    }

    /// <summary>
    /// Snow is emitted from a wide, thin box, 70 by 2 by 70, on an object that carries
    /// FollowCamera, so a limited patch of flakes can serve the whole site.
    /// </summary>
    private static GameObject BuildSnowStorm(Engine engine, Transform parent)
    {
        var storm = engine.CreateObject("snowStorm", parent);
        storm.AddComponent<FollowCamera>();
        var flakes = storm.AddComponent<ParticleSystem>();
        flakes.emitBox = new Vector3(70f, 2f, 70f);
        // Rate, lifetime and cap belong together: 600 flakes a second living 6 seconds gives 3600
        // alive at once, exactly maxParticles. Raising the rate or the lifetime alone would run
        // into the cap.
        flakes.emissionRate = 600f;
        flakes.maxParticles = 3600;
        flakes.lifetime = 6f;
        flakes.startSpeed = 0.6f;
        flakes.spreadDegrees = 180f;
        flakes.gravity = 1.1f;
        flakes.startSize = 0.18f;
        flakes.endSize = 0.14f;
        flakes.color = new Vector4(1f, 1f, 1f, 0.9f);
        var wind = storm.AddComponent<AudioSource>();
        wind.clip = Clips.Wind;
        wind.loop = true;
        wind.playOnAwake = true;
        wind.volume = 0.7f;
        storm.SetActive(false);
        return storm;
    }

    /// <summary>
    /// The camera is a child of a root placed at the spawn pose, so the path's positions and
    /// look-at points are all offsets from the spawn point. Its last key falls on FlyOverSeconds,
    /// which ties the clip's length to the time the controller waits; the other key times must stay
    /// below that.
    /// </summary>
    private static (GameObject Root, Animator Animator) BuildFlyOver(Engine engine, Transform parent, SpawnPose spawn)
    {
        var root = engine.CreateObject("cutScene1", parent);
        spawn.Apply(root.transform);
        var cam = engine.CreateObject("FlyOverCam", root);
        var camera = cam.AddComponent<Camera>();
        camera.depth = ShotDepth;
        camera.fieldOfView = 50f;
        // A wide circle over the snowy site, then down the road towards the hut and the waiting backhoe.
        var path = new (float Time, Vector3 Position, Vector3 LookAt)[]
        {
            (0f, new(-75f, 50f, -65f), new(0f, 0f, 40f)),
            (5f, new(-35f, 40f, 55f), new(10f, 0f, 110f)),
            (10f, new(45f, 32f, 115f), new(0f, 0f, 55f)),
            (14f, new(32f, 15f, 30f), new(-4f, 1f, 2f)),
            (FlyOverSeconds, new(-4f, 5f, -16f), new(-7f, 1.5f, 3f)),
        };
        // Each look-at point becomes a rotation at its own key only. Between keys the animator
        // blends the angles, so the camera need not face either point exactly on the way.
        var keys = path.Select(p => new Keyframe(p.Time, p.Position, Shapes.LookEuler(p.Position, p.LookAt))).ToArray();
        var animator = cam.AddComponent<Animator>();
        animator.AddState(new AnimationClip("FlyOver", false, new AnimationTrack(cam.transform, keys)));
        root.SetActive(false);
        return (root, animator);
    }

    /// <summary>
    /// Places the marker, the driver and the camera as children of one scene object in the spawn
    /// frame. The driver is built before the camera, since the camera's TrackTarget needs his
    /// transform.
    /// </summary>
    private static (GameObject Scene, GameObject Driver, Animator Walk, GameObject Marker) BuildCharacterScene(Engine engine, Transform parent, CutScenePlan plan)
    {
        var spawn = plan.FirstSpawn;
        var scene = engine.CreateObject("CharacterScene", parent);
        spawn.Apply(scene.transform);

        // A plan without its own hut (null) gets none built here; the driver then still starts
        // from the first point of the walk.
        if (plan.OwnHut is { } hutAt)
        {
            BuildHut(engine, scene.transform, hutAt);
        }

        var marker = engine.CreateObject("CabMarker", scene);
        // Raised 5 cm above the planned point so that the flat ring does not lie in the same plane
        // as the ground.
        marker.transform.localPosition = plan.Marker + new Vector3(0f, 0.05f, 0f);
        var ring = marker.AddComponent<MeshRenderer>();
        ring.mesh = Shapes.Ring(0.55f, 0.85f);
        ring.sharedMaterial = Shapes.Unlit(1f, 0.75f, 0.12f);
        // The zone is 2.2 high with its centre at 1.1, so it starts at the marker's foot and
        // reaches over the driver's head. It is a trigger, so it reports him without blocking his
        // way.
        var zone = marker.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new Vector3(1.5f, 2.2f, 1.5f);
        zone.center = new Vector3(0f, 1.1f, 0f);
        // The half turn about X stands the cone on its head, so it points down at the ring.
        Shapes.Primitive(engine, "MarkerArrow", marker.transform, PrimitiveShape.Cone, new Vector3(0f, 2.3f, 0f),
            new Vector3(0.55f, 0.8f, 0.55f), Shapes.Unlit(1f, 0.75f, 0.12f), new Vector3(180f, 0f, 0f));

        var (driver, walk) = BuildDriver(engine, scene.transform, plan.Walk);

        // Behind the vehicle, on the side the driver comes from, so both the walk and the cab are in view.
        var cam = engine.CreateObject("CharacterCam", scene);
        var from = plan.Walk[0];
        // The sign of the start's X picks the side, 3 units out, and a quarter of the two X values
        // shifts it further. With the walk starting at X = 4 and the marker at X = 2 the camera
        // stands at 3 + 1.5 = 4.5; mirrored to -4 and -2 it stands at -4.5. A start at X = 0 has
        // sign 0, leaving only the marker's quarter.
        cam.transform.localPosition = new Vector3(MathF.Sign(from.X) * 3f + (from.X + plan.Marker.X) * 0.25f, 3.4f, -11f);
        var camera = cam.AddComponent<Camera>();
        camera.depth = ShotDepth;
        camera.fieldOfView = 42f;
        cam.AddComponent<TrackTarget>().target = driver.transform;
        // Gives the first view, aimed at the middle of the straight line from start to marker, 1.2
        // above it. LookAt takes a world point, hence ToWorld on a value that is in the spawn
        // frame.
        cam.transform.LookAt(spawn.ToWorld((from + plan.Marker) / 2f + new Vector3(0f, 1.2f, 0f)));

        scene.SetActive(false);
        return (scene, driver, walk, marker);
    }

    /// <summary>
    /// Heights are centres, not feet: walls 3 high sit at 1.5 to stand on the ground, and the roof
    /// starts at 3 where they end. Changing a size means moving its centre by half the difference.
    /// </summary>
    private static void BuildHut(Engine engine, Transform parent, Vector3 at)
    {
        var hut = Shapes.Pivot(engine, "SiteHut", parent, at, new Vector3(0f, 0f, 0f));
        var wood = Material.Of(0.45f, 0.3f, 0.18f, TexturePattern.Stripes);
        Shapes.Box(engine, "HutWalls", hut.transform, new Vector3(0f, 1.5f, 0f), new Vector3(4.2f, 3f, 4.2f), wood);
        Shapes.Box(engine, "HutRoof", hut.transform, new Vector3(0f, 3.2f, 0f), new Vector3(5f, 0.4f, 5f), Material.Of(0.5f, 0.12f, 0.1f));
        Shapes.Box(engine, "HutRoofSnow", hut.transform, new Vector3(0f, 3.45f, 0f), new Vector3(4.9f, 0.12f, 4.9f), Material.Of(0.96f, 0.97f, 1f, TexturePattern.Snow));
        // The walls end at X = 2.1. A panel 0.08 thick centred at 2.12 reaches from 2.08 to 2.16,
        // so door and window stand slightly proud of the wall instead of sharing its surface.
        Shapes.Box(engine, "HutDoor", hut.transform, new Vector3(2.12f, 1.05f, -1f), new Vector3(0.08f, 2.1f, 1.1f), Material.Of(0.2f, 0.13f, 0.08f));
        Shapes.Box(engine, "HutWindow", hut.transform, new Vector3(2.12f, 1.8f, 0.8f), new Vector3(0.08f, 0.8f, 1f), Shapes.Unlit(0.95f, 0.85f, 0.5f));
        Shapes.Box(engine, "HutChimney", hut.transform, new Vector3(-1.2f, 3.9f, 1.2f), new Vector3(0.5f, 1.2f, 0.5f), Material.Of(0.35f, 0.33f, 0.32f, TexturePattern.Brick));
        Shapes.Box(engine, "HutStep", hut.transform, new Vector3(2.5f, 0.1f, -1f), new Vector3(0.8f, 0.2f, 1.3f), Material.Of(0.4f, 0.4f, 0.42f));
    }

    /// <summary>
    /// Builds the figure from boxes and spheres, then one clip holding five tracks: one moves the
    /// whole body along the path and four swing the limbs. The path needs at least two points,
    /// because the first heading is taken from path[0] to path[1].
    /// </summary>
    private static (GameObject Driver, Animator Walk) BuildDriver(Engine engine, Transform parent, IReadOnlyList<Vector3> path)
    {
        var start = path[0];
        var end = path[^1];
        var driver = engine.CreateObject("Driver", parent);
        driver.tag = "Player";
        driver.transform.localPosition = start;
        var body = driver.AddComponent<Rigidbody>();
        // The animation track sets his position, so the body is kinematic and physics forces do
        // not pull him off the path.
        body.isKinematic = true;
        body.mass = 80f;
        var reach = driver.AddComponent<BoxCollider>();
        reach.isTrigger = true;
        reach.size = new Vector3(0.7f, 1.8f, 0.5f);
        reach.center = new Vector3(0f, 0.9f, 0f);

        var hiVis = Material.Of(1f, 0.45f, 0.05f, TexturePattern.Stripes);
        var denim = Material.Of(0.16f, 0.22f, 0.38f);
        var skin = Material.Of(0.86f, 0.66f, 0.52f);
        Shapes.Box(engine, "Torso", driver.transform, new Vector3(0f, 1.22f, 0f), new Vector3(0.52f, 0.66f, 0.3f), hiVis);
        Shapes.Primitive(engine, "Head", driver.transform, PrimitiveShape.Sphere, new Vector3(0f, 1.72f, 0f), new Vector3(0.3f, 0.32f, 0.3f), skin);
        Shapes.Primitive(engine, "Helmet", driver.transform, PrimitiveShape.Sphere, new Vector3(0f, 1.82f, 0f), new Vector3(0.36f, 0.2f, 0.38f), Material.Of(1f, 0.85f, 0.1f));
        var legL = Limb(engine, "LegL", driver.transform, new Vector3(-0.13f, 0.9f, 0f), new Vector3(0.2f, 0.88f, 0.22f), denim);
        var legR = Limb(engine, "LegR", driver.transform, new Vector3(0.13f, 0.9f, 0f), new Vector3(0.2f, 0.88f, 0.22f), denim);
        var armL = Limb(engine, "ArmL", driver.transform, new Vector3(-0.34f, 1.5f, 0f), new Vector3(0.14f, 0.62f, 0.16f), hiVis);
        var armR = Limb(engine, "ArmR", driver.transform, new Vector3(0.34f, 1.5f, 0f), new Vector3(0.14f, 0.62f, 0.16f), hiVis);

        // He steps out of the hut, pauses, then walks to the cab; the limbs swing while he walks.
        const float setOff = 1.2f;
        const float speed = 1.4f;
        // Dropping the X angle keeps only the turn, so he stays upright where the path climbs or
        // falls.
        var heading = Shapes.LookEuler(path[0], path[1]) with { X = 0f };
        var keys = new List<Keyframe> { new(0f, start, heading), new(setOff, start, heading) };
        var t = setOff;
        // Adds up arrival times leg by leg. For legs of 7 and 2.8 units he sets off at 1.2,
        // reaches the corner at 1.2 + 7 / 1.4 = 6.2, has turned by 6.45 and arrives at 6.45 + 2 =
        // 8.45.
        for (var i = 1; i < path.Count; i++)
        {
            heading = Shapes.LookEuler(path[i - 1], path[i]) with { X = 0f };
            // The first leg needs no turn, as the two opening keys already face along it. At later
            // corners this key repeats the position with the new heading, so only the angle
            // changes during the quarter second.
            if (i > 1)
            {
                // A short turn on the spot at each corner, so he never walks sideways.
                t += 0.25f;
                keys.Add(new Keyframe(t, path[i - 1], heading));
            }
            t += Vector3.Distance(path[i - 1], path[i]) / speed;
            keys.Add(new Keyframe(t, path[i], heading));
        }
        var arrive = t;
        // After arriving he stays at the last point and turns a further 60 degrees in 0.6 seconds.
        keys.Add(new Keyframe(arrive + 0.6f, end, heading with { Y = heading.Y + 60f }));
        var rootTrack = new AnimationTrack(driver.transform, keys.ToArray());
        var stride = new List<float>();
        // One beat every 0.35 seconds from setting off, none later than arrival. For an arrival at
        // 6.2 that makes 15 beats, the last near 6.1.
        for (var beat = setOff; beat <= arrive; beat += 0.35f)
        {
            stride.Add(beat);
        }
        var tracks = new List<AnimationTrack> { rootTrack };
        // The signs make the gait: the legs are opposite to each other, and each arm is opposite
        // to the leg on its own side.
        tracks.AddRange(Swing(legL, stride, 28f, arrive));
        tracks.AddRange(Swing(legR, stride, -28f, arrive));
        tracks.AddRange(Swing(armL, stride, -22f, arrive));
        tracks.AddRange(Swing(armR, stride, 22f, arrive));
        var animator = driver.AddComponent<Animator>();
        animator.AddState(new AnimationClip("WalkToCab", false, tracks.ToArray()));
        return (driver, animator);
    }

    /// <summary>
    /// The pivot sits at the joint and the box hangs half its length below, so turning the pivot
    /// swings the limb from hip or shoulder. A leg 0.88 long from a joint at 0.9 ends 0.02 above
    /// the ground.
    /// </summary>
    private static Transform Limb(Engine engine, string name, Transform parent, Vector3 joint, Vector3 size, Material material)
    {
        var pivot = Shapes.Pivot(engine, name, parent, joint);
        Shapes.Box(engine, name + "Mesh", pivot.transform, new Vector3(0f, -size.Y / 2f, 0f), size, material);
        return pivot.transform;
    }

    /// <summary>
    /// Turns the beats into one track that flips between plus and minus the amplitude: 28, -28, 28
    /// and so on. Every key repeats the limb's local position, because a key carries position as
    /// well as angle and a zero there would pull the limb off its joint.
    /// </summary>
    private static IEnumerable<AnimationTrack> Swing(Transform limb, List<float> beats, float amplitude, float stopAt)
    {
        var keys = new List<Keyframe> { new(0f, limb.localPosition, Vector3.Zero) };
        for (var i = 0; i < beats.Count; i++)
        {
            var a = i % 2 == 0 ? amplitude : -amplitude;
            keys.Add(new Keyframe(beats[i], limb.localPosition, new Vector3(a, 0f, 0f)));
        }
        // Brings the limb back to hanging straight. Beats never pass the arrival time given as
        // stopAt, so this key comes after them and the times stay in order.
        keys.Add(new Keyframe(stopAt + 0.2f, limb.localPosition, Vector3.Zero));
        yield return new AnimationTrack(limb, keys.ToArray());
    }

    /// <summary>
    /// Plays one clip with a track for each planned rock, placed in the third spawn's frame. The
    /// clip has to end with the rocks out of sight by the time the stone layer appears, since both
    /// sets occupy the same spots.
    /// </summary>
    private static (GameObject Root, Animator Animator) BuildRockfall(Engine engine, Transform parent, CutScenePlan plan)
    {
        var root = engine.CreateObject("Lvl3CutScene", parent);
        plan.ThirdSpawn.Apply(root.transform);
        var cam = engine.CreateObject("RockfallCam", root);
        cam.transform.localPosition = plan.RockfallCamera;
        cam.transform.localEulerAngles = Shapes.LookEuler(plan.RockfallCamera, plan.RockfallLook);
        var camera = cam.AddComponent<Camera>();
        camera.depth = ShotDepth;
        camera.fieldOfView = 48f;
        var rumble = cam.AddComponent<AudioSource>();
        rumble.clip = Clips.Rock;
        rumble.playOnAwake = true;

        var rocks = engine.CreateObject("FallingRocks", root);
        var tracks = new List<AnimationTrack>();
        var stone = Material.Of(0.5f, 0.48f, 0.46f, TexturePattern.Noise);
        for (var i = 0; i < plan.Rocks.Count; i++)
        {
            var (pos, size) = plan.Rocks[i];
            // The planned position is the rock's foot; half its height is added to get the centre.
            // BuildStoneLayer uses the same sum, which is why the swap between the two sets does
            // not show.
            var rest = pos + new Vector3(0f, size.Y / 2f, 0f);
            var rock = Shapes.Primitive(engine, "FallingRock" + (i + 1).ToString(CultureInfo.InvariantCulture), rocks.transform,
                PrimitiveShape.Sphere, rest + new Vector3(0f, 30f, 0f), size, stone);
            // Staggered drops down the slope, a bounce, then the rock hands over to its twin in the stone layer.
            var drop = 0.15f + i * 0.26f;
            var land = drop + 0.55f;
            var spin = new Vector3(35f * (i + 1), 20f * i, 15f);
            tracks.Add(new AnimationTrack(rock.transform,
                new Keyframe(0f, rest + new Vector3(-6f, 30f, 4f), spin),
                new Keyframe(drop, rest + new Vector3(-6f, 30f, 4f), spin),
                new Keyframe(land, rest, Vector3.Zero),
                new Keyframe(land + 0.15f, rest + new Vector3(0f, 0.5f, 0f), Vector3.Zero),
                new Keyframe(land + 0.3f, rest, Vector3.Zero),
                new Keyframe(2.45f, rest, Vector3.Zero),
                new Keyframe(2.5f, rest - new Vector3(0f, 40f, 0f), Vector3.Zero)));
        }
        var animator = rocks.AddComponent<Animator>();
        animator.AddState(new AnimationClip("Rockfall", false, tracks.ToArray()));
        var dust = engine.CreateObject("RockDust", root);
        // Centres the dust on the mean of the rock positions, half a unit up: rocks at Z = 4 and Z
        // = 8 put it at Z = 6. The division needs at least one rock in the plan.
        dust.transform.localPosition = plan.Rocks.Aggregate(Vector3.Zero, (a, r) => a + r.Position) / plan.Rocks.Count + new Vector3(0f, 0.5f, 0f);
        var ps = dust.AddComponent<ParticleSystem>();
        ps.emitBox = new Vector3(8f, 0.5f, 12f);
        ps.emissionRate = 60f;
        ps.lifetime = 2.5f;
        ps.startSpeed = 1.2f;
        ps.spreadDegrees = 60f;
        ps.startSize = 0.8f;
        ps.endSize = 2.2f;
        ps.color = new Vector4(0.75f, 0.72f, 0.66f, 0.5f);
        root.SetActive(false);
        return (root, animator);
    }

    /// <summary>
    /// The lasting twins of the falling rocks, made from the same plan entries with the same pose,
    /// size and material. Change any of these in both methods, or the rocks will visibly jump when
    /// the layer replaces them.
    /// </summary>
    private static GameObject BuildStoneLayer(Engine engine, Transform parent, CutScenePlan plan)
    {
        var layer = engine.CreateObject("lvl3StoneLayer", parent);
        plan.ThirdSpawn.Apply(layer.transform);
        var stone = Material.Of(0.5f, 0.48f, 0.46f, TexturePattern.Noise);
        for (var i = 0; i < plan.Rocks.Count; i++)
        {
            var (pos, size) = plan.Rocks[i];
            var rock = Shapes.Primitive(engine, "RoadRock" + (i + 1).ToString(CultureInfo.InvariantCulture), layer.transform,
                PrimitiveShape.Sphere, pos + new Vector3(0f, size.Y / 2f, 0f), size, stone);
            // Unlike the falling rocks, these get a tag, a body and a collider here, so other
            // objects can meet them. The body is kinematic, so they rest where the plan puts them
            // until something else moves them.
            rock.tag = "UpperLayer";
            var body = rock.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.mass = 400f;
            rock.AddComponent<BoxCollider>();
        }
        layer.SetActive(false);
        return layer;
    }

    /// <summary>
    /// Leaves OrbitShot's anchor unset, so its own default target applies unless Aim replaces it.
    /// The camera has the cut-scenes' depth and so covers the chase view once active.
    /// </summary>
    private static GameObject ShotCamera(Engine engine, string name, Transform parent, float distance, float height, float angle)
    {
        var go = engine.CreateObject(name, parent);
        var camera = go.AddComponent<Camera>();
        camera.depth = ShotDepth;
        camera.fieldOfView = 50f;
        var shot = go.AddComponent<OrbitShot>();
        shot.distance = distance;
        shot.height = height;
        shot.startAngle = angle;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Four emitters, one for each colour, share a parent whose MountOnVehicle carries an offset of
    /// 3 upwards.
    /// </summary>
    private static GameObject BuildFinishParticles(Engine engine, Transform parent)
    {
        var root = engine.CreateObject("finishParticles", parent);
        var place = root.AddComponent<MountOnVehicle>();
        place.besideOffset = new Vector3(0f, 3f, 0f);
        Vector4[] colours =
        [
            new(1f, 0.75f, 0.1f, 1f),
            new(0.95f, 0.25f, 0.2f, 1f),
            new(0.3f, 0.75f, 1f, 1f),
            new(1f, 1f, 1f, 1f),
        ];
        for (var i = 0; i < colours.Length; i++)
        {
            var go = engine.CreateObject("Confetti" + (i + 1).ToString(CultureInfo.InvariantCulture), root);
            // Subtracting 1.5 centres four emitters on the parent: X is -2.25, -0.75, 0.75 and
            // 2.25. A different number of colours needs a different middle value.
            go.transform.localPosition = new Vector3((i - 1.5f) * 1.5f, 0f, 0f);
            var ps = go.AddComponent<ParticleSystem>();
            // Runs once: emission lasts 4 seconds and each piece lives 2.6, so the last confetti
            // is gone about 6.6 seconds after the start.
            ps.looping = false;
            ps.duration = 4f;
            ps.burst = 40;
            ps.emissionRate = 45f;
            ps.lifetime = 2.6f;
            ps.startSpeed = 10f;
            ps.spreadDegrees = 32f;
            ps.gravity = 6f;
            ps.startSize = 0.28f;
            ps.endSize = 0.18f;
            ps.color = colours[i];
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>A heaped load for a dumper bed or a trailer, centred on its slot.</summary>
    private static GameObject Heap(Engine engine, string name, Transform parent, Material material)
    {
        var heap = engine.CreateObject(name, parent);
        // The flattened sphere spans heights -0.2 to 0.8 and the box below covers 0 to 0.3, so the
        // box fills the corners while the dome shows above it.
        Shapes.Primitive(engine, name + "Heap", heap.transform, PrimitiveShape.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(2.1f, 1f, 3.4f), material);
        Shapes.Box(engine, name + "Bed", heap.transform, new Vector3(0f, 0.15f, 0f), new Vector3(2.1f, 0.3f, 3.5f), material);
        heap.SetActive(false);
        return heap;
    }

    /// <summary>
    /// Places seven stones by formula, not at random, so the load looks the same each time it is
    /// built.
    /// </summary>
    private static GameObject StoneLoad(Engine engine, Transform parent)
    {
        var load = engine.CreateObject("StoneLoad", parent);
        var stone = Material.Of(0.52f, 0.5f, 0.48f, TexturePattern.Noise);
        for (var i = 0; i < 7; i++)
        {
            // Even stones go left and odd ones right, with a nudge that repeats every three. Stone
            // 0 lands at X = -0.65, Z = -1.3 with size 0.7; stone 1 at X = 0.5, Z = -0.85 with
            // size 0.85. The last one reaches Z = 1.4.
            var x = (i % 2 == 0 ? -0.5f : 0.5f) + (i % 3 - 1) * 0.15f;
            var z = -1.3f + i * 0.45f;
            var s = 0.7f + (i % 3) * 0.15f;
            Shapes.Primitive(engine, "Stone" + (i + 1).ToString(CultureInfo.InvariantCulture), load.transform, PrimitiveShape.Sphere,
                new Vector3(x, 0.35f + (i % 2) * 0.2f, z), new Vector3(s, s * 0.8f, s), stone);
        }
        load.SetActive(false);
        return load;
    }

    private static GameObject CrateLoad(Engine engine, Transform parent)
    {
        var load = engine.CreateObject("CrateLoad", parent);
        var wood = Material.Of(0.66f, 0.48f, 0.26f, TexturePattern.Stripes);
        // Crates are 0.9 high, so the four at 0.45 stand on the slot's floor and the fifth, at
        // 1.35, rests exactly on top of them. A new crate height has to be carried into these
        // centres.
        Vector3[] spots = [new(-0.55f, 0.45f, -1f), new(0.55f, 0.45f, -1f), new(-0.55f, 0.45f, 0.2f), new(0.55f, 0.45f, 0.2f), new(0f, 1.35f, -0.4f)];
        for (var i = 0; i < spots.Length; i++)
        {
            Shapes.Box(engine, "Crate" + (i + 1).ToString(CultureInfo.InvariantCulture), load.transform, spots[i], new Vector3(0.95f, 0.9f, 1f), wood);
        }
        Shapes.Box(engine, "CrateBags", load.transform, new Vector3(0f, 0.35f, 1.35f), new Vector3(1.9f, 0.7f, 0.9f), Material.Of(0.85f, 0.85f, 0.8f, TexturePattern.Noise));
        // Lies across the 0.2 gap between the two rows of crates, at their top edge and under the
        // fifth. Its width of 2.05 matches the outer sides of the crates, 1.025 either way.
        Shapes.Box(engine, "CrateStrap", load.transform, new Vector3(0f, 0.92f, -0.4f), new Vector3(2.05f, 0.06f, 0.12f), Material.Of(0.9f, 0.7f, 0.1f, TexturePattern.Hazard));
        load.SetActive(false);
        return load;
    }
}
