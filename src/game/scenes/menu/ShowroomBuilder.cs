/*
 * Builds the 3D scene shown behind the menu and returns the objects other code needs to drive it.
 * Build makes a static root for the room, then a separate turning stand with an anchor for the
 * vehicle, then calls Props and Lights to dress the room, and last sets up the camera and its
 * resting pose. Nearly all the scenery goes through Block, which passes its parent's static flag
 * on to the new object; that is what separates the fixed room from the moving stand.
 */
using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Scenes.Vehicles;
using Dovemarsh.Platform.Scenes;

namespace Dovemarsh.Game.Scenes.Menu;

/// <summary>
/// The 3D stage behind the menu: a workshop floor and walls, work lights, props, and a turning display
/// stand for the vehicle on show; plus the menu camera and its pose.
/// </summary>
public static class ShowroomBuilder
{
    /// <summary>Where the camera comes to rest, looking past the stand so the vehicle sits right of the menu column.</summary>
    public static readonly Vector3 PosePosition = new(-4.0f, 3.1f, -11f);
    /// <summary>
    /// The stand's axis is at x = 0, so aiming 2.7 to the left of it is what moves the vehicle off
    /// the middle of the view; a target at x = 0 would centre it.
    /// </summary>
    public static readonly Vector3 PoseTarget = new(-2.7f, 1.3f, 0f);

    /// <summary>The camera starts further out and eases in to the pose.</summary>
    public static readonly Vector3 CameraStart = new(-8.5f, 6.5f, -21f);

    /// <param name="Vehicle">What the machines on show stand on, turning with the stand.</param>
    /// <param name="Shown">The machine on show when the menu opens.</param>
    public sealed record Result(GameObject Camera, GameObject Pose, GameObject Stand, GameObject Vehicle, GameObject Shown);

    public static Result Build(Engine engine)
    {
        var root = engine.CreateObject("Showroom");
        // Must be set before the first Block call, since Block reads the parent's flag once, when
        // it creates the child.
        root.isStatic = true;
        root.AddComponent<SceneLook>().look = new RenderSettings
        {
            SkyTop = new Vector3(0.08f, 0.09f, 0.12f),
            SkyHorizon = new Vector3(0.30f, 0.25f, 0.20f),
            Ambient = new Vector3(0.40f, 0.38f, 0.35f),
            FogColor = new Vector3(0.14f, 0.13f, 0.13f),
            FogRange = new Vector2(28f, 110f),
        };

        // The slab is 0.5 thick and centred at -0.25, which puts its top at y = 0. The heights of
        // the stand, props and lamps are all measured from there.
        Block(engine, root, "ShowroomFloor", PrimitiveShape.Cube, new Vector3(0f, -0.25f, 4f), new Vector3(70f, 0.5f, 50f),
            new Material(new Vector4(0.30f, 0.30f, 0.31f, 1f), TexturePattern.Asphalt) { tiling = 0.2f });
        Block(engine, root, "ShowroomBackWall", PrimitiveShape.Cube, new Vector3(0f, 7f, 11f), new Vector3(70f, 14f, 0.6f),
            new Material(new Vector4(0.55f, 0.47f, 0.40f, 1f), TexturePattern.Brick) { tiling = 0.35f });
        // The wall's front face is at 11 - 0.3 = 10.7 and the band reaches from 10.45 to 10.75. It
        // therefore stands 0.25 proud of the bricks with its back sunk into them, and no two faces
        // share a plane.
        Block(engine, root, "ShowroomHazardBand", PrimitiveShape.Cube, new Vector3(0f, 1.1f, 10.6f), new Vector3(70f, 1.2f, 0.3f),
            new Material(Vector4.One, TexturePattern.Hazard) { tiling = 0.5f });
        Block(engine, root, "ShowroomLeftWall", PrimitiveShape.Cube, new Vector3(-19f, 7f, 2f), new Vector3(0.6f, 14f, 30f),
            new Material(new Vector4(0.45f, 0.40f, 0.36f, 1f), TexturePattern.Brick) { tiling = 0.35f });
        Block(engine, root, "ShowroomRightWall", PrimitiveShape.Cube, new Vector3(19f, 7f, 2f), new Vector3(0.6f, 14f, 30f),
            new Material(new Vector4(0.45f, 0.40f, 0.36f, 1f), TexturePattern.Brick) { tiling = 0.35f });
        Block(engine, root, "ShowroomRoofBeam", PrimitiveShape.Cube, new Vector3(0f, 12.5f, 4f), new Vector3(38f, 0.8f, 0.8f),
            Material.Of(0.85f, 0.55f, 0.08f));

        // Display stand: a dark steel drum on an amber ring, its top turning with the vehicle on it.
        Block(engine, root, "TurntableRing", PrimitiveShape.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(8.2f, 0.2f, 8.2f),
            new Material(new Vector4(0.98f, 0.68f, 0.08f, 1f)) { unlit = true });
        // 0.6 narrower than the ring and twice as high, so the ring shows as a rim 0.3 wide around
        // its foot.
        Block(engine, root, "TurntableBase", PrimitiveShape.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(7.6f, 0.4f, 7.6f),
            Material.Of(0.16f, 0.17f, 0.19f));
        // Kept off the static root: it turns.
        var stand = engine.CreateObject("Turntable");
        // Level with the top of the base, 0.2 + 0.4 / 2 = 0.4, so the turning disc rests on the
        // drum.
        stand.transform.localPosition = new Vector3(0f, 0.4f, 0f);
        // One full turn takes 36 seconds.
        stand.AddComponent<ShowroomTurntable>().degreesPerSecond = 10f;
        Block(engine, stand, "TurntableTop", PrimitiveShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(7.2f, 0.06f, 7.2f),
            new Material(new Vector4(0.26f, 0.27f, 0.29f, 1f), TexturePattern.Checker) { tiling = 1f });
        var anchor = engine.CreateObject("ShowroomVehicle", stand);
        // The disc is 0.06 thick and sits on the stand's origin, so this is its upper face, 0.46
        // above the floor. As a child of the stand, the anchor carries the vehicle round with it.
        anchor.transform.localPosition = new Vector3(0f, 0.06f, 0f);
        anchor.transform.localEulerAngles = new Vector3(0f, 215f, 0f);
        // A prop: a drivable model would bring a falling body and a controller that takes the driving input.
        var shown = VehicleModels.BuildProp(engine, GarageMachine.All[0].Kind, anchor.transform).Root;

        Props(engine, root);
        Lights(engine, root);

        var poses = engine.CreateObject("CameraPoses");
        var pose = engine.CreateObject("CameraPose1", poses);
        pose.transform.position = PosePosition;
        pose.transform.LookAt(PoseTarget);

        var camera = engine.CreateObject("MenuCamera");
        camera.transform.position = CameraStart;
        // Reads the rotation that LookAt has just given the pose, so the pose must be placed and
        // aimed first. The camera and the pose then differ only in position, and moving between
        // them needs no turn.
        camera.transform.rotation = pose.transform.rotation;
        var lens = camera.AddComponent<Camera>();
        lens.fieldOfView = 50f;
        lens.nearClipPlane = 0.2f;
        lens.farClipPlane = 200f;

        return new Result(camera, pose, stand, anchor, shown);
    }

    private static void Props(Engine engine, GameObject root)
    {
        var cone = new Material(new Vector4(1f, 0.42f, 0.08f, 1f));
        var band = Material.Of(0.95f, 0.95f, 0.95f);
        // These are points on the floor; each part below is lifted by its own offset, such as half
        // of the cone's 0.9 height.
        Vector3[] cones = [new(-5.2f, 0f, -3.6f), new(5.0f, 0f, -3.4f), new(5.9f, 0f, -1.6f), new(-6.1f, 0f, -1.2f)];
        for (var i = 0; i < cones.Length; i++)
        {
            var n = i + 1;
            Block(engine, root, $"ShowroomCone{n}", PrimitiveShape.Cone, cones[i] + new Vector3(0f, 0.45f, 0f),
                new Vector3(0.55f, 0.9f, 0.55f), cone);
            // At this height the cone has narrowed to about 0.24 across, so a band 0.36 wide shows
            // all round it.
            Block(engine, root, $"ShowroomConeBand{n}", PrimitiveShape.Cylinder, cones[i] + new Vector3(0f, 0.5f, 0f),
                new Vector3(0.36f, 0.1f, 0.36f), band);
            Block(engine, root, $"ShowroomConeFoot{n}", PrimitiveShape.Cube, cones[i] + new Vector3(0f, 0.03f, 0f),
                new Vector3(0.7f, 0.06f, 0.7f), cone);
        }

        var barrel = Material.Of(0.95f, 0.72f, 0.12f);
        var blue = Material.Of(0.16f, 0.34f, 0.62f);
        Vector3[] barrels = [new(9.5f, 0f, 6.5f), new(10.6f, 0f, 6.9f), new(10.0f, 0f, 7.9f), new(-10.5f, 0f, 7.2f)];
        for (var i = 0; i < barrels.Length; i++)
        {
            // Colours alternate by index: the first and third barrels are yellow, the second and
            // fourth blue.
            Block(engine, root, $"ShowroomBarrel{i + 1}", PrimitiveShape.Cylinder, barrels[i] + new Vector3(0f, 0.6f, 0f),
                new Vector3(0.9f, 1.2f, 0.9f), i % 2 == 0 ? barrel : blue);
        }

        var crate = new Material(new Vector4(0.62f, 0.45f, 0.26f, 1f), TexturePattern.Stripes) { tiling = 1f };
        Block(engine, root, "ShowroomCrate1", PrimitiveShape.Cube, new Vector3(-12f, 0.8f, 7.5f), new Vector3(1.6f, 1.6f, 1.6f), crate);
        Block(engine, root, "ShowroomCrate2", PrimitiveShape.Cube, new Vector3(-13.7f, 0.8f, 7.8f), new Vector3(1.6f, 1.6f, 1.6f), crate);
        // Stacked on the other two: their tops are at 1.6, and half a crate more gives 2.4. Its x
        // lies between theirs, so it rests on both.
        Block(engine, root, "ShowroomCrate3", PrimitiveShape.Cube, new Vector3(-12.8f, 2.4f, 7.6f), new Vector3(1.6f, 1.6f, 1.6f), crate);

        var pipe = Material.Of(0.35f, 0.37f, 0.40f);
        for (var i = 0; i < 3; i++)
        {
            var pipeObject = Block(engine, root, $"ShowroomPipe{i + 1}", PrimitiveShape.Cylinder,
                new Vector3(12.5f, 0.45f + (i == 2 ? 0.78f : 0f), 3.2f + (i == 2 ? 0.45f : i * 0.9f)), new Vector3(0.9f, 5f, 0.9f), pipe);
            pipeObject.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        }
    }

    private static void Lights(Engine engine, GameObject root)
    {
        // This object holds the only Light component made here; the work lamps below are plain
        // geometry and add no light of their own.
        var sun = engine.CreateObject("ShowroomLight", root);
        sun.transform.localEulerAngles = new Vector3(52f, 28f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Vector3(1f, 0.92f, 0.80f);
        light.intensity = 1.15f;

        // Work lamps on posts; their heads are unlit so they read as lit from any angle.
        var post = Material.Of(0.22f, 0.22f, 0.24f);
        var lamp = new Material(new Vector4(1f, 0.93f, 0.70f, 1f)) { unlit = true };
        Vector3[] posts = [new(-8f, 0f, 4f), new(8f, 0f, 4f)];
        for (var i = 0; i < posts.Length; i++)
        {
            var n = i + 1;
            Block(engine, root, $"ShowroomLampPost{n}", PrimitiveShape.Cylinder, posts[i] + new Vector3(0f, 3f, 0f),
                new Vector3(0.22f, 6f, 0.22f), post);
            Block(engine, root, $"ShowroomLampHead{n}", PrimitiveShape.Cube, posts[i] + new Vector3(0f, 6.1f, -0.2f),
                new Vector3(1.2f, 0.5f, 0.4f), post);
            // This thin plate is the unlit part, while the head behind it uses the post's
            // material. The head's front is at -0.4 and the plate reaches -0.445, so it stands
            // just clear on the camera's side.
            Block(engine, root, $"ShowroomLampGlow{n}", PrimitiveShape.Cube, posts[i] + new Vector3(0f, 6.1f, -0.42f),
                new Vector3(1.0f, 0.36f, 0.05f), lamp);
        }
    }

    /// <summary>
    /// Position and scale are local to the parent. The room's root and the stand are both left
    /// unscaled, so sizes given here are final; a block hung under another block would be stretched
    /// by that one's scale.
    /// </summary>
    internal static GameObject Block(Engine engine, GameObject parent, string name, PrimitiveShape shape, Vector3 position,
        Vector3 scale, Material material)
    {
        var go = engine.CreateObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = MeshData.Of(shape);
        renderer.sharedMaterial = material;
        go.isStatic = parent.isStatic;
        return go;
    }
}
