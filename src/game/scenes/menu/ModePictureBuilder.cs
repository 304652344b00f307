/*
 * Builds one small outdoor scene per menu mode, all under a single root object and spaced along x.
 * Build picks the scene method by mode number; each one lays the ground, adds its scenery through
 * Block, places a machine and ends in Shoot, which adds the camera. The resulting Stage carries
 * the camera, the machine's root object and the sky and fog settings for that picture. Nothing is
 * rendered here: the caller takes the pictures from the returned list. Sizes and positions are
 * fixed or computed from loop indices, so the scenes come out alike on each build.
 */
using System.Globalization;
using Dovemarsh.Game.Scenes.Vehicles;
using Dovemarsh.Platform.Scenes;

namespace Dovemarsh.Game.Scenes.Menu;

/// <summary>
/// The pictures on the mode cards: for each mode a small stage of its kind of site with one of its
/// machines at work, and a camera that takes it once. The stages stand far out of the showroom's
/// sight (past its fog), so the menu never draws them on screen.
/// </summary>
public static class ModePictureBuilder
{
    /// <summary>Where the first stage stands; the others follow along +x.</summary>
    public static readonly Vector3 FirstStage = new(2000f, 0f, 2000f);

    /// <summary>Distance between stages, well past the fog of each picture.</summary>
    public const float StageSpacing = 400f;

    /// <summary>What the camera of one mode's picture is and sees.</summary>
    public sealed record Stage(Camera Camera, GameObject Machine, RenderSettings Look);

    /// <summary>
    /// The list follows the order of MenuMode.All, so entry 0 belongs to mode 1 and entry 3 to mode
    /// 4.
    /// </summary>
    public static IReadOnlyList<Stage> Build(Engine engine)
    {
        var root = engine.CreateObject("ModePictures");
        var stages = new List<Stage>();
        foreach (var mode in MenuMode.All)
        {
            var name = "ModePicture" + mode.Number.ToString(CultureInfo.InvariantCulture);
            var stage = engine.CreateObject(name, root);
            // Mode 1 stands at x = 2000 and mode 4 at 2000 + 3 × 400 = 3200. The stage is moved
            // before it is filled, because Shoot turns stage coordinates into world ones from its
            // current position.
            stage.transform.position = FirstStage + new Vector3((mode.Number - 1) * StageSpacing, 0f, 0f);
            // The last arm takes mode 4 and any number added later, so a fifth mode would show the
            // quarry until it gets an arm of its own.
            stages.Add(mode.Number switch
            {
                1 => Highway(engine, stage),
                2 => Town(engine, stage),
                3 => Backcountry(engine, stage),
                _ => Quarry(engine, stage),
            });
        }
        return stages;
    }

    /// <summary>The backhoe on a ploughed road through the snow.</summary>
    private static Stage Highway(Engine engine, GameObject stage)
    {
        Ground(engine, stage, new Material(new Vector4(0.95f, 0.96f, 0.98f, 1f), TexturePattern.Snow) { tiling = 0.3f });
        // The slab is centred at half its thickness, so it rests on the ground's top at y = 0 and
        // its upper face lies 0.04 higher, clear of the ground's surface.
        Block(engine, stage, "Road", PrimitiveShape.Cube, new Vector3(1f, 0.02f, 0f), new Vector3(9f, 0.04f, 120f),
            new Material(new Vector4(0.55f, 0.56f, 0.58f, 1f), TexturePattern.RoadLines) { tiling = 0.12f });
        for (var i = 0; i < 6; i++)
        {
            // Runs from -18 to 27 in steps of 9, which leaves 2 between snow banks 7 long.
            var z = -18f + i * 9f;
            Block(engine, stage, $"Bank{i}", PrimitiveShape.Sphere, new Vector3(-4.6f, 0.1f, z), new Vector3(2.4f, 1.0f, 7f), SnowMaterial);
            Block(engine, stage, $"Pole{i}", PrimitiveShape.Cube, new Vector3(6.2f, 0.7f, z), new Vector3(0.1f, 1.4f, 0.1f), Material.Of(0.95f, 0.45f, 0.1f));
        }
        Pines(engine, stage, [new(-10f, -6f), new(-13f, 4f), new(-8f, 14f), new(11f, 10f), new(14f, -2f), new(-16f, -14f), new(9f, 22f)]);
        Cone(engine, stage, new Vector3(3.4f, 0f, 3.6f));
        Cone(engine, stage, new Vector3(4.2f, 0f, 1.2f));
        var machine = Machine(engine, stage, VehicleKind.Backhoe, new Vector3(0.5f, 0f, 0f), 160f);
        return Shoot(stage, machine, new Vector3(6.5f, 3.4f, -8.2f), new Vector3(0f, 1.2f, 0.5f), Look(new(0.55f, 0.66f, 0.82f), new(0.90f, 0.92f, 0.95f)));
    }

    /// <summary>The tractor and trailer on a street between brick blocks.</summary>
    private static Stage Town(Engine engine, GameObject stage)
    {
        Ground(engine, stage, new Material(new Vector4(0.42f, 0.42f, 0.44f, 1f), TexturePattern.Asphalt) { tiling = 0.2f });
        Block(engine, stage, "Kerb", PrimitiveShape.Cube, new Vector3(-5.5f, 0.1f, 0f), new Vector3(2.5f, 0.2f, 120f), Material.Of(0.68f, 0.67f, 0.64f));
        Block(engine, stage, "Lines", PrimitiveShape.Cube, new Vector3(1.2f, 0.015f, 0f), new Vector3(0.2f, 0.03f, 120f), Material.Of(0.95f, 0.85f, 0.3f));
        Vector4[] walls = [new(0.62f, 0.36f, 0.28f, 1f), new(0.78f, 0.70f, 0.58f, 1f), new(0.52f, 0.50f, 0.55f, 1f), new(0.70f, 0.48f, 0.36f, 1f)];
        for (var i = 0; i < 4; i++)
        {
            var z = -16f + i * 11f;
            // The four houses come out 7, 9.5, 12 and 7 high; placing each at half its height
            // stands it on the ground.
            var height = 7f + (i % 3) * 2.5f;
            var wall = new Material(walls[i], TexturePattern.Brick) { tiling = 0.4f };
            Block(engine, stage, $"House{i}", PrimitiveShape.Cube, new Vector3(-11f, height / 2f, z), new Vector3(9f, height, 10f), wall);
            Block(engine, stage, $"Roof{i}", PrimitiveShape.Cube, new Vector3(-11f, height + 0.25f, z), new Vector3(9.4f, 0.5f, 10.4f), Material.Of(0.25f, 0.22f, 0.22f));
            // One window band per full 3 units of height: 2 for a house of 7, 3 for 9.5 and 4 for
            // 12. In the tallest, the top band is centred at 2 + 3 × 2.8 = 10.4 and ends at 11,
            // below the roof.
            for (var floor = 0; floor < (int)(height / 3f); floor++)
            {
                // The house front is at x = -11 + 4.5 = -6.5, so a band 0.1 thick centred at -6.45
                // stands out from the wall instead of sinking into it.
                Block(engine, stage, $"Windows{i}_{floor}", PrimitiveShape.Cube, new Vector3(-6.45f, 2f + floor * 2.8f, z), new Vector3(0.1f, 1.2f, 7.5f),
                    new Material(new Vector4(0.55f, 0.70f, 0.85f, 1f), TexturePattern.Stripes) { tiling = 1f });
            }
        }
        for (var i = 0; i < 3; i++)
        {
            var z = -10f + i * 12f;
            Block(engine, stage, $"Lamp{i}", PrimitiveShape.Cylinder, new Vector3(-4.6f, 2.5f, z), new Vector3(0.16f, 5f, 0.16f), Material.Of(0.2f, 0.2f, 0.22f));
            Block(engine, stage, $"LampHead{i}", PrimitiveShape.Cube, new Vector3(-4.0f, 5f, z), new Vector3(1.2f, 0.25f, 0.45f),
                new Material(new Vector4(1f, 0.93f, 0.7f, 1f)) { unlit = true });
        }
        Cone(engine, stage, new Vector3(3.8f, 0f, 4.5f));
        var machine = Machine(engine, stage, VehicleKind.TractorTrailer, new Vector3(1.6f, 0f, -2f), 200f);
        return Shoot(stage, machine, new Vector3(8.5f, 4.2f, -9.5f), new Vector3(0f, 1.4f, -1f), Look(new(0.36f, 0.56f, 0.85f), new(0.80f, 0.86f, 0.93f)));
    }

    /// <summary>The tracked excavator on deep snow among pines, its arm raised.</summary>
    private static Stage Backcountry(Engine engine, GameObject stage)
    {
        Ground(engine, stage, SnowMaterial);
        Block(engine, stage, "Tracks", PrimitiveShape.Cube, new Vector3(0f, 0.01f, -6f), new Vector3(3.2f, 0.02f, 16f),
            new Material(new Vector4(0.86f, 0.88f, 0.92f, 1f), TexturePattern.Tracks) { tiling = 0.5f });
        // Centred at ground level, so only the upper half shows, as a mound 1.3 high.
        Block(engine, stage, "Pile", PrimitiveShape.Sphere, new Vector3(-5f, 0f, 4.5f), new Vector3(5f, 2.6f, 4f), SnowMaterial);
        Block(engine, stage, "Drift", PrimitiveShape.Sphere, new Vector3(6f, 0f, 7f), new Vector3(7f, 1.6f, 4f), SnowMaterial);
        // These all have a positive z while the camera stands at z = -8, so the trees form the
        // background and none comes between lens and machine.
        Pines(engine, stage, [new(-9f, 9f), new(-6f, 14f), new(-12f, 2f), new(8f, 12f), new(12f, 4f), new(3f, 18f), new(-2f, 22f), new(15f, 15f)]);
        var machine = Machine(engine, stage, VehicleKind.Excavator, Vector3.Zero, 150f);
        return Shoot(stage, machine, new Vector3(6.8f, 3.6f, -8.0f), new Vector3(0f, 1.8f, 0.5f), Look(new(0.50f, 0.58f, 0.70f), new(0.86f, 0.89f, 0.93f)));
    }

    /// <summary>The loader with its cutter before the terraced rock face of a quarry.</summary>
    private static Stage Quarry(Engine engine, GameObject stage)
    {
        Ground(engine, stage, new Material(new Vector4(0.78f, 0.70f, 0.58f, 1f), TexturePattern.Sand) { tiling = 0.1f });
        // Benched walls of broken rock: each bench a row of tilted slabs in a few shades, so the face reads
        // as rock in facets rather than one grey box.
        Vector4[] shades = [new(0.62f, 0.57f, 0.50f, 1f), new(0.55f, 0.51f, 0.46f, 1f), new(0.68f, 0.62f, 0.53f, 1f), new(0.58f, 0.55f, 0.52f, 1f)];
        for (var bench = 0; bench < 3; bench++)
        {
            for (var i = 0; i < 9; i++)
            {
                // A repeatable scatter in place of random numbers: the remainder is 0 to 4, so the
                // result runs from -1 to 1 in steps of 0.5. Slab 3 of bench 0 gives 21 % 5 = 1,
                // hence -0.5.
                var jitter = ((i * 7 + bench * 3) % 5 - 2) * 0.5f;
                // Slabs 7.2 wide stand 6.5 apart, overlapping by 0.7 before the scatter. Each
                // bench is 4.2 higher and 5 further back, and slabs are at least 4.6 high, so the
                // rows overlap upwards too.
                var slab = Block(engine, stage, $"Face{bench}_{i}", PrimitiveShape.Cube,
                    new Vector3(-26f + i * 6.5f + jitter, 2.2f + bench * 4.2f + jitter * 0.3f, 13f + bench * 5f + jitter * 0.6f),
                    new Vector3(7.2f, 4.6f + (i % 3) * 0.6f, 3.5f),
                    new Material(shades[(i + bench) % shades.Length], TexturePattern.Noise) { tiling = 0.35f });
                slab.transform.localEulerAngles = new Vector3(-8f + (i % 3) * 4f, -12f + jitter * 4f, (i % 2 == 0 ? 3f : -4f));
            }
        }
        var block = new Material(new Vector4(0.70f, 0.66f, 0.60f, 1f), TexturePattern.Noise) { tiling = 0.6f };
        Vector3[] stones = [new(-4.5f, 0.7f, 5f), new(-6f, 0.5f, 2.5f), new(4.6f, 0.6f, 6f), new(-3.5f, 0.4f, 1f)];
        for (var i = 0; i < stones.Length; i++)
        {
            // Each stone is smaller than the one before, from full size down to 0.55 for the
            // fourth. A seventh entry would still be 0.1, but an eighth would turn negative.
            var s = Block(engine, stage, $"Stone{i}", PrimitiveShape.Cube, stones[i], new Vector3(1.6f, 1.4f, 1.3f) * (1f - i * 0.15f), block);
            s.transform.localEulerAngles = new Vector3(8f * i, 25f * i + 10f, 5f);
        }
        Block(engine, stage, "Spoil", PrimitiveShape.Cone, new Vector3(8f, 1.6f, 9f), new Vector3(7f, 3.2f, 6f),
            new Material(new Vector4(0.60f, 0.50f, 0.38f, 1f), TexturePattern.Gravel) { tiling = 0.5f });
        var machine = Machine(engine, stage, VehicleKind.LoaderCutter, Vector3.Zero, 205f);
        return Shoot(stage, machine, new Vector3(7.5f, 4.6f, -9.5f), new Vector3(0f, 1.8f, 2.5f), Look(new(0.45f, 0.60f, 0.82f), new(0.92f, 0.86f, 0.76f)));
    }

    /// <summary>
    /// One material shared by the highway's banks, the backcountry's ground and mounds, and the
    /// caps of the pines, so a change here shows in both snowy pictures.
    /// </summary>
    private static readonly Material SnowMaterial = new(new Vector4(0.96f, 0.97f, 1f, 1f), TexturePattern.Snow) { tiling = 0.3f };

    private static void Ground(Engine engine, GameObject stage, Material material) =>
        Block(engine, stage, "Ground", PrimitiveShape.Cube, new Vector3(0f, -0.25f, 0f), new Vector3(160f, 0.5f, 160f), material);

    /// <summary>
    /// Each spot is a place on the ground: its X is the stage's x and its Y the stage's z.
    /// </summary>
    private static void Pines(Engine engine, GameObject stage, Vector2[] spots)
    {
        var needles = Material.Of(0.16f, 0.32f, 0.22f);
        var trunk = Material.Of(0.30f, 0.20f, 0.12f);
        for (var i = 0; i < spots.Length; i++)
        {
            var at = new Vector3(spots[i].X, 0f, spots[i].Y);
            // Sizes cycle through 1, 1.25 and 1.5 by index, so reordering the spots changes which
            // trees are tall. Heights are multiplied by the same size, which keeps the trunks on
            // the ground.
            var size = 1f + (i % 3) * 0.25f;
            Block(engine, stage, $"PineTrunk{i}", PrimitiveShape.Cylinder, at + new Vector3(0f, 0.6f * size, 0f), new Vector3(0.35f, 1.2f, 0.35f) * size, trunk);
            Block(engine, stage, $"Pine{i}", PrimitiveShape.Cone, at + new Vector3(0f, 3f * size, 0f), new Vector3(2.8f, 4.8f, 2.8f) * size, needles);
            // At size 1 the needles reach up to 5.4 and this cap spans 3.7 to 5.5, so it covers
            // the tip and stays wider than the cone beneath it.
            Block(engine, stage, $"PineSnow{i}", PrimitiveShape.Cone, at + new Vector3(0f, 4.6f * size, 0f), new Vector3(1.4f, 1.8f, 1.4f) * size, SnowMaterial);
        }
    }

    private static void Cone(Engine engine, GameObject stage, Vector3 at)
    {
        Block(engine, stage, "Cone", PrimitiveShape.Cone, at + new Vector3(0f, 0.45f, 0f), new Vector3(0.55f, 0.9f, 0.55f), Material.Of(1f, 0.42f, 0.08f));
        // The band is 0.36 wide where the cone has narrowed to about 0.24, so it shows as a ring
        // around it.
        Block(engine, stage, "ConeBand", PrimitiveShape.Cylinder, at + new Vector3(0f, 0.5f, 0f), new Vector3(0.36f, 0.1f, 0.36f), Material.Of(0.95f, 0.95f, 0.95f));
    }

    /// <summary>
    /// Position and heading go on an empty holder, and the model is built on that holder's
    /// transform. The returned object is the model's root, not the holder. Callers pass headings of
    /// 150 to 205 degrees, about half a turn, with the camera on the negative z side.
    /// </summary>
    private static GameObject Machine(Engine engine, GameObject stage, VehicleKind kind, Vector3 at, float headingDegrees)
    {
        var spot = engine.CreateObject("Machine", stage);
        spot.transform.localPosition = at;
        spot.transform.localEulerAngles = new Vector3(0f, headingDegrees, 0f);
        return VehicleModels.BuildProp(engine, kind, spot.transform, running: true).Root;
    }

    /// <summary>A camera at <paramref name="eye"/> from the machine, looking at <paramref name="target"/> beside it (both in the stage's space).</summary>
    private static Stage Shoot(GameObject stage, GameObject machine, Vector3 eye, Vector3 target, RenderSettings look)
    {
        var lens = stage.Engine.CreateObject("PictureCamera", stage);
        // Camera position and LookAt work in world space, hence the conversion of both points. The
        // position has to be set first, since the aim is worked out from where the camera stands.
        lens.transform.position = stage.transform.TransformPoint(eye);
        lens.transform.LookAt(stage.transform.TransformPoint(target));
        var camera = lens.AddComponent<Camera>();
        camera.fieldOfView = 42f;
        camera.nearClipPlane = 0.3f;
        // Beyond the fog's end at 110, yet short of the next stage: its ground starts 400 - 80 =
        // 320 from this stage's centre.
        camera.farClipPlane = 160f;
        camera.rendersToPicture = true;
        return new Stage(camera, machine, look);
    }

    /// <summary>
    /// Fog takes the horizon's colour, so distant ground fades into the sky. It starts at 30, while
    /// the cameras stand about 11 to 13 from their stage's centre, which keeps the machine clear of
    /// it.
    /// </summary>
    private static RenderSettings Look(Vector3 skyTop, Vector3 skyHorizon) => new()
    {
        SkyTop = skyTop,
        SkyHorizon = skyHorizon,
        Ambient = new Vector3(0.48f, 0.48f, 0.52f),
        FogColor = skyHorizon,
        FogRange = new Vector2(30f, 110f),
    };

    /// <summary>
    /// Returns the new object so that Quarry can tilt its slabs and stones afterwards; the other
    /// scenes leave their blocks upright.
    /// </summary>
    private static GameObject Block(Engine engine, GameObject stage, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material) =>
        ShowroomBuilder.Block(engine, stage, name, shape, position, scale, material);
}
