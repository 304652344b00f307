/*
 * Turns a placed zone from the site layout into a hierarchy of game objects: a root at the zone's
 * pose, trigger boxes, and meshes assembled from boxes, cones, spheres and lumps. Build is the way
 * in; it poses the root, then hands snow piles and stone blocks to methods that do their own
 * tagging and triggers, while other types get a shared tag and trigger before their visuals are
 * added. The helpers draw in the root's local space and share only the engine, materials and snow
 * flag given to the constructor. Things that appear later, such as truck loads, sand layers and
 * rubble, are built here but left switched off, and moving parts get an animator or a spin.
 */
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Scenes.Sites.Layout;
using Dovemarsh.Game.Scenes.Vehicles;

namespace Dovemarsh.Game.Scenes.Sites.Build;

/// <summary>
/// Makes the object of each zone: a trigger box with the zone's tag and what the player sees there.
/// A zone's root is never static, because the scripts switch zones off or move their parts; what
/// stands still in it for good (signs, arches, markers, blocks) is made by <see cref="Still"/>, so it is
/// merged with the site from the level's first frame rather than some frames into play. Where a
/// component of the missions expects children in a fixed order (a pose first, a marker next), the
/// children are made in that order.
/// </summary>
internal sealed class ZoneBuilder
{
    /// <summary>
    /// SnowPile lays these out as three columns by five rows and divides the footprint by the same
    /// 3 and 5, so this number can't change without changing that grid.
    /// </summary>
    public const int SnowPieces = 15;
    /// <summary>
    /// Layers divides by this to scale its cones, so the last layer has the full size whatever the
    /// count; a higher number only makes the steps finer.
    /// </summary>
    public const int SandLayers = 7;
    /// <summary>
    /// Loads are spaced 1.5 m apart along the bed from -1.8, giving -1.8, -0.3 and 1.2; a fourth
    /// would be placed at 2.7.
    /// </summary>
    public const int TruckLoads = 3;

    private readonly Engine _engine;
    private readonly SiteMaterials _materials;
    /// <summary>
    /// Adds snow to the parked truck and picks the mesh variant of knockable props; the snow pile
    /// zones are built the same either way.
    /// </summary>
    private readonly bool _snowy;

    public ZoneBuilder(Engine engine, SiteMaterials materials, bool snowy)
    {
        _engine = engine;
        _materials = materials;
        _snowy = snowy;
    }

    /// <summary>
    /// The pose is set before either switch because StoneBlock copies it from the root to a sibling
    /// object. The returned root is already complete, with its children in place.
    /// </summary>
    public GameObject Build(PlacedZone zone, Transform parent)
    {
        var type = zone.Type;
        // Only a null name falls back to the default; an empty one is kept as it is.
        var root = _engine.CreateObject(zone.Entry.Name ?? DefaultName(type, zone.Index), parent);
        root.transform.position = zone.Position;
        root.transform.rotation = EulerMath.FromEuler(0f, zone.Yaw, 0f);
        var size = zone.Size;
        // These types leave before the shared tag and trigger below. A snow pile puts them on its
        // fifteen pieces and leaves its root without either, and a stone block also needs the
        // parent, to place its broken twin beside it.
        switch (type)
        {
            case ZoneType.RoadSnow:
            case ZoneType.RoadSnow1:
                SnowPile(root, zone);
                return root;
            case ZoneType.StoneTrigger:
                StoneBlock(root, zone, parent);
                return root;
        }
        root.tag = ZoneTags.For(type);
        Trigger(root, size);
        // A type with no case here still comes out as a tagged trigger box, just with nothing to
        // see.
        switch (type)
        {
            case ZoneType.Coin:
                Coin(root);
                break;
            case ZoneType.Checkpoint:
                Arch(root, size.X, checkered: false);
                break;
            case ZoneType.Finish:
                Arch(root, size.X, checkered: true);
                break;
            case ZoneType.Stones:
                Warning(root, size, SitePalette.SiteYellow, rocks: true);
                break;
            case ZoneType.HeavySnow:
                Warning(root, size, new Vector4(0.2f, 0.45f, 0.85f, 1), rocks: false);
                break;
            case ZoneType.Water:
                Still(root, "Water", new MeshKit().Flat(new Vector3(0, 0.15f, 0), new Vector2(size.X, size.Z), SitePalette.Water), _materials.Water);
                break;
            case ZoneType.UpperLayer:
                // "patch" is not a named case in Layer and so reaches its default branch, as an
                // unknown style does.
                Layer(root, zone.Entry.Style ?? "patch", size);
                break;
            case ZoneType.UpperLayer1:
                Layer(root, zone.Entry.Style ?? "dust", size);
                break;
            case ZoneType.CraneTouchCounter:
                TruckBed(root);
                break;
            case ZoneType.InterActObject:
                Knockable(root, zone.Entry.Style ?? "barrier");
                break;
            case ZoneType.Parking:
                Marker(root, size, "Marker");
                break;
            case ZoneType.LoadingBay:
                // Children come out as TruckPose, Marker, LoaderPose, SandHeap; anything new
                // belongs after them, so that their places do not shift.
                Pose(root, "TruckPose", new Vector3(0, 0, 0));
                Marker(root, size, "Marker");
                // The loader waits 6 m beyond the zone's +X edge, level with the heap's X: a zone
                // 4 m wide puts both at x = 8.
                Pose(root, "LoaderPose", new Vector3(size.X / 2f + 6f, 0, 0), -90f);
                Still(root, "SandHeap", new MeshKit().Cone(new Vector3(size.X / 2f + 6f, 1.4f, 5f), new Vector3(8, 2.8f, 7), SitePalette.Sand), _materials.Sand);
                break;
            case ZoneType.TippingSite:
                Pose(root, "TipPose", Vector3.Zero);
                Marker(root, size, "Marker");
                Layers(root, size);
                break;
            case ZoneType.Gate:
                Gate(root, size);
                break;
            case ZoneType.Character:
                CharacterMarker(root, size);
                break;
        }
        return root;
    }

    /// <summary>
    /// The named types ignore the index, so two unnamed gates are both called "Gate", while an
    /// unlisted type such as a coin with index 3 becomes "Coin3". StoneBlock builds the name of its
    /// rubble object from this name too.
    /// </summary>
    public static string DefaultName(ZoneType type, int index) => type switch
    {
        ZoneType.RoadSnow => "SnowWork",
        ZoneType.RoadSnow1 => "SnowWork1",
        ZoneType.CraneTouchCounter => "TruckZone",
        ZoneType.StoneTrigger => "StoneBlock",
        ZoneType.Parking => "Parking",
        ZoneType.LoadingBay => "LoadingBay",
        ZoneType.TippingSite => "TippingSite",
        ZoneType.Gate => "Gate",
        ZoneType.Character => "CharacterMarker",
        _ => $"{type}{index}",
    };

    /// <summary>
    /// The box is raised by half its height so that it stands on the root's origin: a height of 4
    /// gives a centre at 2 and a span from 0 to 4. The root must therefore lie at ground level.
    /// </summary>
    private static BoxCollider Trigger(GameObject go, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = new Vector3(0f, size.Y / 2f, 0f);
        return box;
    }

    /// <summary>
    /// The kit is turned into a mesh here, so its shapes must all be added before the call. The
    /// object is left movable, which the spinning coin and arrow need; use Still for what stays
    /// put.
    /// </summary>
    private GameObject Visual(GameObject parent, string name, MeshKit kit, Material material)
    {
        var go = _engine.CreateObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = kit.Build();
        r.sharedMaterial = material;
        return go;
    }

    /// <summary>A visual that never moves once built, marked static so it is merged with the site at once.</summary>
    private GameObject Still(GameObject parent, string name, MeshKit kit, Material material)
    {
        var go = Visual(parent, name, kit, material);
        go.isStatic = true;
        return go;
    }

    private GameObject Pose(GameObject parent, string name, Vector3 local, float yaw = 0f)
    {
        var go = _engine.CreateObject(name, parent);
        go.transform.localPosition = local;
        go.transform.localRotation = EulerMath.FromEuler(0f, yaw, 0f);
        return go;
    }

    /// <summary>
    /// The inner disc is narrower but thicker, 0.22 against 0.16, so it stands 0.03 proud on both
    /// faces instead of sharing a plane with the outer one. Darkening by 0.85 also scales alpha,
    /// and the added 0.15 brings an opaque colour back to 1.
    /// </summary>
    private void Coin(GameObject root)
    {
        // The spin sits on a child so the trigger box stays square to the road.
        var kit = new MeshKit()
            .Cylinder(MeshKit.At(Vector3.Zero, new Vector3(1.3f, 0.16f, 1.3f), 0, 90), SitePalette.Gold, 16)
            .Cylinder(MeshKit.At(Vector3.Zero, new Vector3(0.8f, 0.22f, 0.8f), 0, 90), SitePalette.Gold * 0.85f + new Vector4(0, 0, 0, 0.15f), 16);
        var coin = Visual(root, "Spin", kit, _materials.Emissive);
        coin.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        SiteEffects.Spin(coin, 120f);
    }

    private void Arch(GameObject root, float width, bool checkered)
    {
        var k = new MeshKit();
        var half = width / 2f;
        var post = checkered ? SitePalette.White : new Vector4(0.15f, 0.45f, 0.85f, 1);
        k.Box(new Vector3(-half, 3f, 0), new Vector3(0.5f, 6f, 0.5f), post);
        k.Box(new Vector3(half, 3f, 0), new Vector3(0.5f, 6f, 0.5f), post);
        if (checkered)
        {
            // The count is rounded down but the squares are then stretched to fill the width
            // exactly: 10.5 m gives 10 squares of 1.05 m, and 4 m gives the minimum of 6 squares
            // of about 0.67 m.
            var squares = Math.Max(6, (int)(width / 1f));
            var w = width / squares;
            for (var row = 0; row < 2; row++)
            {
                for (var i = 0; i < squares; i++)
                {
                    // Adding the row to the column shifts the colours by one in the second row,
                    // which makes the chequer. The row step equals the square's height, so the
                    // rows meet at 6.25 without a gap.
                    k.Box(new Vector3(-half + w * (i + 0.5f), 5.9f + row * 0.7f, 0), new Vector3(w, 0.7f, 0.3f), (i + row) % 2 == 0 ? SitePalette.Black : SitePalette.White);
                }
            }
        }
        else
        {
            k.Box(new Vector3(0, 6.1f, 0), new Vector3(width + 0.5f, 1.2f, 0.35f), new Vector4(0.15f, 0.45f, 0.85f, 1));
            // The white board begins at z = 0.175, exactly where the blue panel's front face ends,
            // so it shows from +Z only.
            k.Box(new Vector3(0, 6.1f, 0.2f), new Vector3(width * 0.6f, 0.5f, 0.05f), SitePalette.White);
        }
        foreach (var x in new[] { -half, half })
        {
            // Masts start at 6.6, below the top of either crossbeam, so they never hover over it.
            // Both flags are offset towards +X and so fly the same way.
            k.Box(new Vector3(x, 7.4f, 0), new Vector3(0.06f, 1.6f, 0.06f), SitePalette.DarkSteel);
            k.Box(new Vector3(x + 0.45f, 7.8f, 0), new Vector3(0.9f, 0.6f, 0.04f), checkered ? SitePalette.HazardRed : SitePalette.SiteYellow);
        }
        Still(root, checkered ? "FinishGate" : "Arch", k, _materials.Painted);
    }

    private void Warning(GameObject root, Vector3 size, Vector4 panel, bool rocks)
    {
        var k = new MeshKit();
        // Keeps the signs 0.8 m outside the trigger on its +X side: a zone 6 m wide has them at x
        // = 3.8, one at each end of its length.
        var x = size.X / 2f + 0.8f;
        foreach (var z in new[] { -size.Z / 2f, size.Z / 2f })
        {
            k.Box(new Vector3(x, 1.2f, z), new Vector3(0.12f, 2.4f, 0.12f), SitePalette.Steel);
            k.Box(new Vector3(x, 2.5f, z), new Vector3(1.3f, 1.1f, 0.06f), panel);
            // The panel is 0.06 thick, so this bar lies flush on its -Z face; on both signs the
            // mark is seen from that side.
            k.Box(new Vector3(x, 2.5f, z - 0.04f), new Vector3(0.2f, 0.7f, 0.02f), SitePalette.Black);
        }
        if (rocks)
        {
            k.Sphere(new Vector3(-x - 1f, 0.4f, -2f), new Vector3(1.4f, 0.8f, 1.2f), SitePalette.Stone, 10f);
            k.Sphere(new Vector3(-x - 0.5f, 0.3f, 3f), new Vector3(0.9f, 0.6f, 0.9f), SitePalette.DarkStone, 50f);
            k.Sphere(new Vector3(x + 1.2f, 0.35f, 1f), new Vector3(1f, 0.7f, 1.1f), SitePalette.Stone, 80f);
        }
        else
        {
            for (var i = -1; i <= 1; i++)
            {
                // The banks spread with the zone's length, and the right side is shifted by 3 m so
                // the two sides don't mirror each other: a length of 12 gives -4, 0, 4 on the left
                // and -1, 3, 7 on the right.
                k.Sphere(new Vector3(-x - 1f, 0.5f, i * size.Z / 3f), new Vector3(3f, 1.2f, 6f), SitePalette.Snow);
                k.Sphere(new Vector3(x + 1.5f, 0.5f, i * size.Z / 3f + 3f), new Vector3(3f, 1.2f, 5f), SitePalette.Snow);
            }
        }
        Still(root, "Signs", k, _materials.Painted);
    }

    /// <summary>
    /// Only the width and length of the zone shape the visual; its height serves the trigger alone.
    /// Styles are matched exactly, letter case included.
    /// </summary>
    private void Layer(GameObject root, string style, Vector3 size)
    {
        var k = new MeshKit();
        switch (style)
        {
            case "rock":
                k.Sphere(new Vector3(0, 0.7f, 0), new Vector3(size.X * 0.8f, 1.4f, size.Z * 0.7f), SitePalette.Stone, 25f);
                k.Sphere(new Vector3(0.4f, 0.5f, 0.5f), new Vector3(size.X * 0.5f, 1f, size.Z * 0.5f), SitePalette.DarkStone, 80f);
                break;
            case "earth":
                k.Box(new Vector3(0, 0.25f, 0), new Vector3(size.X, 0.5f, size.Z), SitePalette.Earth, 0, 0, 1.5f);
                // The green sheet spans 0.49 to 0.55, sinking slightly into the earth's top at 0.5
                // so that no gap or shared plane shows between them.
                k.Box(new Vector3(0, 0.52f, 0), new Vector3(size.X * 0.96f, 0.06f, size.Z * 0.96f), SitePalette.Leaves * 0.8f + new Vector4(0, 0, 0, 0.2f));
                break;
            case "dust":
                // Over the highest road surface and its paint, so the patch never sinks into a second or third road.
                k.Flat(new Vector3(0, 0.2f, 0), new Vector2(size.X, size.Z), new Vector4(0.8f, 0.68f, 0.48f, 1));
                k.Sphere(new Vector3(0, 0.6f, 0), new Vector3(size.X * 0.7f, 1f, size.Z * 0.7f), new Vector4(0.85f, 0.75f, 0.55f, 0.45f));
                break;
            default:
                k.Box(new Vector3(0, 0.12f, 0), new Vector3(size.X, 0.24f, size.Z), new Vector4(0.33f, 0.3f, 0.28f, 1));
                k.Sphere(new Vector3(0.3f, 0.25f, -0.2f), new Vector3(size.X * 0.5f, 0.3f, size.Z * 0.4f), SitePalette.Gravel, 30f);
                break;
        }
        // The dust cloud has an alpha of 0.45, which is why this style alone takes the translucent
        // material.
        Still(root, "Layer", k, style == "dust" ? _materials.Translucent : _materials.Painted);
    }

    private void SnowPile(GameObject root, PlacedZone zone)
    {
        // The component that scoops reads the first fifteen children, each with its own trigger.
        var size = zone.Size;
        var tag = ZoneTags.For(zone.Type);
        // A few shapes of lump, so the pile is heaped from clods rather than from one ball repeated.
        var lumps = Enumerable.Range(0, 3)
            .Select(v => new MeshKit().Lump(MeshKit.At(Vector3.Zero, new Vector3(1.6f, 1.15f, 1.45f), v * 70f), SitePalette.Snow, 40 + v, 9, 5, 0.24f).Build())
            .ToArray();
        for (var i = 0; i < SnowPieces; i++)
        {
            var piece = _engine.CreateObject($"Snow{i}", root);
            piece.tag = tag;
            var col = i % 3;
            var row = i / 3;
            // Seven leaves a remainder of 1 when divided by 3, so the height term equals the
            // column: pieces sit at 0.3, 0.55 and 0.8 across the pile. Piece 14, in column 2 and
            // row 4, lands at x = size.X / 3, y = 0.8, z = 2 * size.Z / 5.
            piece.transform.localPosition = new Vector3((col - 1) * size.X / 3f, 0.3f + 0.25f * ((i * 7) % 3), (row - 2) * size.Z / 5f);
            // Still until scooped, when it is switched off.
            piece.isStatic = true;
            var r = piece.AddComponent<MeshRenderer>();
            // Works out as (2 * col + row) % 3, so neighbours along a row or a column never share
            // a shape: the first row takes 0, 2, 1 and the second 1, 0, 2. The pieces share the
            // three meshes rather than owning one each.
            r.mesh = lumps[(i * 5 + row) % lumps.Length];
            r.sharedMaterial = _materials.Snow;
            var box = piece.AddComponent<BoxCollider>();
            box.isTrigger = true;
            // One cell of the grid, so the fifteen triggers together cover the zone's footprint.
            // The centre drops by 0.3, the offset of the lowest column, which puts that column's
            // boxes on the ground.
            box.size = new Vector3(size.X / 3f, size.Y, size.Z / 5f);
            box.center = new Vector3(0f, size.Y / 2f - 0.3f, 0f);
        }
        // The heap the clods lie on: broad and low, slumped to one side, with drift round its foot.
        root.isStatic = true;
        // The mound is drawn by the root itself, not by a child, so it takes no place among the
        // pieces that are read by position.
        var mound = root.AddComponent<MeshRenderer>();
        mound.mesh = new MeshKit()
            .Lump(MeshKit.At(new Vector3(0, 0.05f, 0), new Vector3(size.X * 1.6f, 2.7f, size.Z * 1.55f), 12f), SitePalette.Snow, 31, 14, 6, 0.14f)
            .Lump(MeshKit.At(new Vector3(size.X * 0.45f, -0.1f, -size.Z * 0.35f), new Vector3(size.X * 0.9f, 1f, size.Z * 0.8f), 40f), SitePalette.Snow, 33, 10, 4, 0.2f)
            .Lump(MeshKit.At(new Vector3(-size.X * 0.5f, -0.1f, size.Z * 0.3f), new Vector3(size.X * 0.8f, 0.8f, size.Z * 0.9f), -30f), SitePalette.Snow, 35, 10, 4, 0.2f)
            .Build();
        mound.sharedMaterial = _materials.Snow;
    }

    private void TruckBed(GameObject root)
    {
        // A parked dump truck whose bed is the zone; the loads appear in the bed one after another.
        var truck = _engine.CreateObject("Truck", root);
        truck.transform.localPosition = new Vector3(0f, 0f, 1f);
        // The solid collider sits on a child because the root already holds the trigger. It is the
        // truck's only collider made here, and spans z from -2.7 to 4.7 in the zone.
        var solid = truck.AddComponent<BoxCollider>();
        solid.size = new Vector3(2.6f, 1.6f, 7.4f);
        solid.center = new Vector3(0f, 0.8f, 0f);
        // Its tail stands where the old truck's did, which the lever panels are laid out to leave in view.
        var model = _engine.CreateObject("TruckModel", truck.transform);
        model.transform.localPosition = new Vector3(0f, 0f, -TruckSetBack);
        VehicleModels.BuildProp(_engine, VehicleKind.Dumper, model.transform);
        if (_snowy)
        {
            // Made with Visual because the loop below marks it static with the rest of the model;
            // it has to be added before that loop runs.
            Visual(model, "TruckSnow", new MeshKit().Box(new Vector3(0f, 3.29f, 2.23f), new Vector3(2.4f, 0.08f, 0.84f), SitePalette.Snow), _materials.Snow);
        }
        // Parked for good, switched off: only the loads in its bed come and go.
        foreach (var part in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            part.gameObject.isStatic = true;
        }
        for (var i = 0; i < TruckLoads; i++)
        {
            var go = _engine.CreateObject($"SnowInTruck{i}", root);
            // Hanging points climb as they move forward: (2.9, -1.8), (3.1, -0.3), (3.3, 1.2) in y
            // and z. The mesh is built from the height set here, so the position must come first.
            go.transform.localPosition = new Vector3(0f, 2.9f + i * 0.2f, -1.8f + i * 1.5f);
            var lr = go.AddComponent<MeshRenderer>();
            lr.mesh = TruckLoad(go.transform.localPosition.Y);
            lr.sharedMaterial = _materials.Snow;
            go.SetActive(false);
        }
        var dust = _engine.CreateObject("TruckParticles", root);
        dust.transform.localPosition = new Vector3(0f, 3.5f, 0f);
    }

    /// <summary>How far the dump truck stands back from the middle of its collider, in metres.</summary>
    private const float TruckSetBack = 0.1f;

    /// <summary>
    /// How far each load is drawn ahead of the point it hangs from, in metres: the points stay where the
    /// loading has always put them, and the snow falls between the tailgate and the bed's front wall.
    /// </summary>
    private const float LoadAhead = 0.45f;

    /// <summary>Height of the dump truck's bed floor above the ground, in metres.</summary>
    private const float TruckBedFloor = 1.45f;

    /// <summary>
    /// One bucketful in the bed, hung at <paramref name="height"/>: settled snow from the bed floor up,
    /// heaped above the sides, so each load lies in the bed rather than floating over it.
    /// </summary>
    private static MeshData TruckLoad(float height)
    {
        // Bed floor as seen from the hanging point: -1.45 for a load at 2.9 and -1.85 for one at
        // 3.3. This cancels the differing heights, so each load rests on the same floor. The lump
        // is centred on the top of the box, which hides the box's flat upper face.
        var floor = TruckBedFloor - height;
        return new MeshKit()
            .Box(new Vector3(0f, floor + 0.3f, LoadAhead), new Vector3(2.2f, 0.6f, 1.2f), SitePalette.Snow)
            .Lump(MeshKit.At(new Vector3(0f, floor + 0.6f, LoadAhead), new Vector3(2.05f, 2.4f, 1.25f)), SitePalette.Snow, 41 + (int)(height * 10f), 10, 5, 0.12f)
            .Build();
    }

    private void StoneBlock(GameObject root, PlacedZone zone, Transform parent)
    {
        var size = zone.Size;
        root.tag = ZoneTags.For(zone.Type);
        Trigger(root, size);
        var k = new MeshKit();
        // The block is 0.7 m in from each side of the trigger and 1 m lower, so a vehicle enters
        // the trigger before it hits the stone. A 5 by 4 by 5 zone gives a block of 3.6 by 3 by
        // 3.6; the zone must exceed 1.4 m across and 1 m in height for a block to remain.
        var s = size - new Vector3(1.4f, 1f, 1.4f);
        k.Box(new Vector3(0, s.Y / 2f, 0), s, SitePalette.QuarryStone, 4);
        k.Box(new Vector3(0.4f, s.Y + 0.3f, -0.3f), new Vector3(s.X * 0.7f, 0.6f, s.Z * 0.6f), SitePalette.QuarryStone * 0.9f + new Vector4(0, 0, 0, 0.1f), -7);
        k.Box(new Vector3(-s.X * 0.3f, s.Y * 0.4f, s.Z / 2f), new Vector3(0.08f, s.Y * 0.7f, 0.05f), SitePalette.DarkStone, 0, 0, 12);
        Still(root, "Block", k, _materials.Stone);
        var solid = _engine.CreateObject("BlockSolid", root);
        var box = solid.AddComponent<BoxCollider>();
        box.size = s;
        box.center = new Vector3(0f, s.Y / 2f, 0f);

        // The broken block stands beside the intact one in the hierarchy, so it can show once the intact one is gone.
        var broken = _engine.CreateObject(root.name + "Broken", parent);
        // A sibling does not inherit the root's pose, so it is copied once here; moving the root
        // afterwards leaves the rubble behind.
        broken.transform.position = root.transform.position;
        broken.transform.rotation = root.transform.rotation;
        var bk = new MeshKit();
        for (var i = 0; i < 7; i++)
        {
            var a = i * MathF.Tau / 7f;
            // Seven stones go round a circle while their distance cycles through 0.8, 1.5 and 2.2
            // m, which scatters them instead of forming a ring.
            var d = 0.8f + (i % 3) * 0.7f;
            bk.Box(new Vector3(MathF.Cos(a) * d, 0.45f + (i % 2) * 0.2f, MathF.Sin(a) * d), new Vector3(1.3f, 0.9f, 1.1f), SitePalette.QuarryStone, i * 37f, i * 9f, i * 5f);
        }
        Still(broken, "Rubble", bk, _materials.Stone);
        broken.SetActive(false);
    }

    private void Knockable(GameObject root, string style)
    {
        var body = _engine.CreateObject("Body", root);
        var r = body.AddComponent<MeshRenderer>();
        // Any style other than "cone" gives a barrier.
        r.mesh = PropMeshes.Get(style == "cone" ? PropKind.Cone : PropKind.Barrier, 0, _snowy);
        r.sharedMaterial = _materials.Painted;
        var animator = root.AddComponent<Animator>();
        // The track moves the body, not the root, so the trigger stays where it was while the prop
        // falls. The first key matches the body's rest pose to avoid a jump; by 0.7 s it lies at
        // 88 degrees, 1.6 m along +Z.
        animator.AddState(new AnimationClip("Topple", false, new AnimationTrack(body.transform,
            new Keyframe(0f, Vector3.Zero, Vector3.Zero),
            new Keyframe(0.35f, new Vector3(0f, 0.2f, 0.9f), new Vector3(50f, 8f, 0f)),
            new Keyframe(0.7f, new Vector3(0f, 0.05f, 1.6f), new Vector3(88f, 14f, 0f)))));
        // It tips only when the work-site script switches the animator on.
        animator.enabled = false;
    }

    private void Marker(GameObject root, Vector3 size, string name)
    {
        var k = new MeshKit();
        var hx = size.X / 2f;
        var hz = size.Z / 2f;
        var c = SitePalette.SiteYellow;
        k.Box(new Vector3(-hx, 0.05f, 0), new Vector3(0.3f, 0.1f, size.Z), c);
        k.Box(new Vector3(hx, 0.05f, 0), new Vector3(0.3f, 0.1f, size.Z), c);
        k.Box(new Vector3(0, 0.05f, -hz), new Vector3(size.X, 0.1f, 0.3f), c);
        k.Box(new Vector3(0, 0.05f, hz), new Vector3(size.X, 0.1f, 0.3f), c);
        // Turned over so that it points down at the zone. It reaches from 3.5 to 4.9 and the shaft
        // starts at 4.8, so the two overlap into one arrow.
        k.Cone(MeshKit.At(new Vector3(0, 4.2f, 0), new Vector3(1.2f, 1.4f, 1.2f), 0, 180), SitePalette.Marker);
        k.Cylinder(new Vector3(0, 5.3f, 0), new Vector3(0.5f, 1f, 0.5f), SitePalette.Marker);
        Still(root, name, k, _materials.Emissive);
    }

    private void Layers(GameObject root, Vector3 size)
    {
        // The tipped load grows behind the truck, one layer after another.
        var group = _engine.CreateObject("SandLayers", root);
        // Four metres beyond the zone's -Z edge: a zone 10 m long puts the heap at z = -9.
        group.transform.localPosition = new Vector3(0f, 0f, -size.Z / 2f - 4f);
        for (var i = 0; i < SandLayers; i++)
        {
            // Runs from 1/7 to 1; without the cast, integer division would give 0 for all but the
            // last layer. The cones grow from about 3.7 m wide and 0.86 high to 8 m wide and 3.6
            // high on the same base, so each one swallows those before it.
            var t = (i + 1) / (float)SandLayers;
            var layer = Visual(group, $"SandLayer{i}",
                new MeshKit().Cone(new Vector3(0, 0.2f + 1.6f * t, 0), new Vector3(3f + 5f * t, 0.4f + 3.2f * t, 3f + 4f * t), SitePalette.Sand), _materials.Sand);
            layer.SetActive(false);
        }
    }

    private void Gate(GameObject root, Vector3 size)
    {
        // Distance from the middle to a hinge, and also the length of a leaf, so closed leaves
        // meet at the centre. With a width of 8 the hinges are at 3.4 and the posts at 3.8, whose
        // inner faces at 3.45 leave the leaves just clear.
        var half = size.X / 2f - 0.6f;
        var k = new MeshKit();
        k.Box(new Vector3(-half - 0.4f, 2.5f, 0), new Vector3(0.7f, 5f, 0.7f), SitePalette.Concrete);
        k.Box(new Vector3(half + 0.4f, 2.5f, 0), new Vector3(0.7f, 5f, 0.7f), SitePalette.Concrete);
        k.Box(new Vector3(0, 5.4f, 0), new Vector3(size.X, 0.8f, 0.5f), SitePalette.DarkSteel);
        k.Box(new Vector3(0, 6.3f, 0), new Vector3(size.X * 0.5f, 1f, 0.15f), SitePalette.SiteYellow);
        Still(root, "Frame", k, _materials.Painted);
        foreach (var x in new[] { -half - 0.4f, half + 0.4f })
        {
            // These colliders repeat the size and place of the concrete posts drawn into the
            // frame, so change both together.
            var post = _engine.CreateObject("Post", root);
            post.transform.localPosition = new Vector3(x, 0f, 0f);
            var box = post.AddComponent<BoxCollider>();
            box.size = new Vector3(0.7f, 5f, 0.7f);
            box.center = new Vector3(0f, 2.5f, 0f);
        }
        // The leaf is drawn from its hinge at x = 0 out to x = half, so turning the object swings
        // it about its edge. One mesh serves both sides.
        var leafMesh = new MeshKit();
        for (var i = 0; i < 5; i++)
        {
            leafMesh.Box(new Vector3(half / 2f, 0.5f + i * 0.45f, 0), new Vector3(half, 0.12f, 0.08f), i % 2 == 0 ? SitePalette.SiteYellow : SitePalette.DarkSteel);
        }
        leafMesh.Box(new Vector3(0.05f, 1.4f, 0), new Vector3(0.1f, 2.4f, 0.1f), SitePalette.DarkSteel);
        leafMesh.Box(new Vector3(half - 0.05f, 1.4f, 0), new Vector3(0.1f, 2.4f, 0.1f), SitePalette.DarkSteel);
        var leaf = leafMesh.Build();
        var tracks = new List<(Transform Hinge, float Sign)>();
        foreach (var (name, x, sign) in new[] { ("LeafLeft", -half, 1f), ("LeafRight", half, -1f) })
        {
            var hinge = _engine.CreateObject(name, root);
            hinge.transform.localPosition = new Vector3(x, 0f, 0f);
            // The right leaf is turned half round so that it reaches back towards the middle.
            hinge.transform.localRotation = EulerMath.FromEuler(0f, sign > 0 ? 0f : 180f, 0f);
            var r = hinge.AddComponent<MeshRenderer>();
            r.mesh = leaf;
            r.sharedMaterial = _materials.Painted;
            tracks.Add((hinge.transform, sign));
        }
        AnimationTrack Swing(Transform hinge, float sign, bool open)
        {
            var closed = new Vector3(0f, sign > 0 ? 0f : 180f, 0f);
            // Both leaves turn 95 degrees, in opposite senses: 0 to -95 on the left and 180 to 275
            // on the right. Writing 275 rather than the equal angle -85 keeps the two keys 95
            // degrees apart instead of 265.
            var wide = new Vector3(0f, sign > 0 ? -95f : 275f, 0f);
            // A key holds a position as well as an angle, so the hinge's own position is repeated
            // to keep the leaf at its post. It must already be set when the clips are made.
            return new AnimationTrack(hinge, new Keyframe(0f, hinge.localPosition, open ? closed : wide), new Keyframe(1.6f, hinge.localPosition, open ? wide : closed));
        }
        var animator = root.AddComponent<Animator>();
        animator.AddState(new AnimationClip("Gate11", false, tracks.Select(t => Swing(t.Hinge, t.Sign, open: true)).ToArray()));
        animator.AddState(new AnimationClip("GateClose", false, tracks.Select(t => Swing(t.Hinge, t.Sign, open: false)).ToArray()));
        // The gate stays shut until a vehicle comes; no state plays by itself when the level starts.
        animator.defaultState = null;
    }

    private void CharacterMarker(GameObject root, Vector3 size)
    {
        // The disc is drawn by the root, leaving the arrow as its only child; the arrow is
        // separate so that it can spin without turning the trigger.
        var r = root.AddComponent<MeshRenderer>();
        r.mesh = new MeshKit().Cylinder(new Vector3(0, 0.05f, 0), new Vector3(size.X, 0.1f, size.Z), SitePalette.Marker, 16).Build();
        r.sharedMaterial = _materials.Emissive;
        var arrow = Visual(root, "Arrow", new MeshKit().Cone(MeshKit.At(Vector3.Zero, new Vector3(0.8f, 1f, 0.8f), 0, 180), SitePalette.Marker), _materials.Emissive);
        arrow.transform.localPosition = new Vector3(0f, 2.6f, 0f);
        SiteEffects.Spin(arrow, 90f);
    }
}
