namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>
/// Builds a machine out of unit primitives. Shapes are leaves (a scaled primitive never has children),
/// joints and pivots are empty objects, so moving parts turn cleanly. Every part is named and kept in
/// <see cref="Parts"/>. On a prop, colliders, triggers and animation are left out.
/// </summary>
internal sealed class ModelKit
{
    private readonly Dictionary<string, Transform> _parts = new(StringComparer.Ordinal);

    public ModelKit(Engine engine, GameObject root, bool drivable, bool solidProp)
    {
        Engine = engine;
        Root = root;
        Drivable = drivable;
        SolidProp = solidProp;
        if (drivable)
        {
            Spinner = root.AddComponent<WheelSpinner>();
        }
    }

    public Engine Engine { get; }

    public GameObject Root { get; }

    /// <summary>A drivable model has a body, colliders, triggers and moving parts.</summary>
    public bool Drivable { get; }

    /// <summary>A prop that still blocks: its colliders become static scenery.</summary>
    public bool SolidProp { get; }

    public WheelSpinner? Spinner { get; }

    public IReadOnlyDictionary<string, Transform> Parts => _parts;

    public int Renderers { get; private set; }

    public Transform Empty(string name, Transform parent, Vector3 position, Vector3 euler = default)
    {
        var go = Engine.CreateObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localEulerAngles = euler;
        Register(go.transform);
        return go.transform;
    }

    public GameObject Shape(PrimitiveShape shape, string name, Transform parent, Vector3 position, Vector3 size, Material material, Vector3 euler = default)
    {
        var go = Engine.CreateObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localEulerAngles = euler;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshData.Of(shape);
        r.sharedMaterial = material;
        Renderers++;
        Register(go.transform);
        return go;
    }

    public GameObject Box(string name, Transform parent, Vector3 position, Vector3 size, Material material, Vector3 euler = default) =>
        Shape(PrimitiveShape.Cube, name, parent, position, size, material, euler);

    /// <summary>A cylinder of <paramref name="diameter"/> and <paramref name="length"/> lying along the local X (side to side) axis.</summary>
    public GameObject CylinderX(string name, Transform parent, Vector3 position, float diameter, float length, Material material) =>
        Shape(PrimitiveShape.Cylinder, name, parent, position, new Vector3(diameter, length, diameter), material, new Vector3(0f, 0f, 90f));

    /// <summary>A cylinder lying along the local Z (front to back) axis.</summary>
    public GameObject CylinderZ(string name, Transform parent, Vector3 position, float diameter, float length, Material material) =>
        Shape(PrimitiveShape.Cylinder, name, parent, position, new Vector3(diameter, length, diameter), material, new Vector3(90f, 0f, 0f));

    /// <summary>A standing cylinder (exhaust stacks, posts, beacons).</summary>
    public GameObject CylinderY(string name, Transform parent, Vector3 position, float diameter, float length, Material material) =>
        Shape(PrimitiveShape.Cylinder, name, parent, position, new Vector3(diameter, length, diameter), material);

    /// <summary>
    /// A wheel: a tyre with a tread and a hub on a spinning transform, on a steering pivot when
    /// <paramref name="steered"/>. Returns the transform that spins.
    /// </summary>
    public Transform Wheel(string name, Transform parent, Vector3 position, float radius, float width, bool steered = false, bool hub = true)
    {
        var mount = steered ? Empty(name + "Steer", parent, position) : parent;
        var wheel = Empty(name, mount, steered ? Vector3.Zero : position);
        CylinderX(name + "Tyre", wheel, Vector3.Zero, radius * 2f, width, Palette.Tyre);
        if (hub)
        {
            CylinderX(name + "Hub", wheel, Vector3.Zero, radius * 1.1f, width + 0.02f, Palette.Hub);
            if (radius >= 0.7f)
            {
                // A lug on the big wheels' outer face, so they are seen to turn.
                var side = position.X >= 0f ? 1f : -1f;
                Box(name + "Lug", wheel, new Vector3(side * (width / 2f + 0.02f), radius * 0.32f, 0f), new Vector3(0.04f, radius * 0.22f, radius * 0.22f), Palette.Chassis);
            }
        }
        Spinner?.AddWheel(wheel, radius);
        if (steered)
        {
            Spinner?.AddSteered(mount);
        }
        return wheel;
    }

    /// <summary>A spinning roller (a track idler or sprocket) of <paramref name="radius"/>; returns the transform that turns.</summary>
    public Transform Roller(string name, Transform parent, Vector3 position, float radius, float width, Material material)
    {
        var spin = Empty(name, parent, position);
        CylinderX(name + "Shape", spin, Vector3.Zero, radius * 2f, width, material);
        return spin;
    }

    /// <summary>A solid box collider on <paramref name="on"/> (local centre and size).</summary>
    public void Solid(GameObject on, Vector3 center, Vector3 size)
    {
        if (!Drivable && !SolidProp)
        {
            return;
        }
        var box = on.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
        if (Drivable)
        {
            on.tag = "Player";
        }
    }

    /// <summary>A child object carrying a trigger box; null on a prop.</summary>
    public GameObject? Trigger(string name, Transform parent, Vector3 position, Vector3 size, bool active = true)
    {
        if (!Drivable)
        {
            return null;
        }
        var go = Engine.CreateObject(name, parent);
        go.transform.localPosition = position;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        Register(go.transform);
        go.SetActive(active);
        return go;
    }

    /// <summary>Lights, stripes, mirrors and the exhaust that every machine carries, placed by the caller.</summary>
    public void Headlights(Transform parent, float x, float y, float z, float size = 0.24f)
    {
        Box("HeadlightL", parent, new Vector3(-x, y, z), new Vector3(size, size * 0.75f, 0.06f), Palette.Headlight);
        Box("HeadlightR", parent, new Vector3(x, y, z), new Vector3(size, size * 0.75f, 0.06f), Palette.Headlight);
    }

    public void Taillights(Transform parent, float x, float y, float z)
    {
        Box("TaillightL", parent, new Vector3(-x, y, z), new Vector3(0.2f, 0.14f, 0.05f), Palette.Taillight);
        Box("TaillightR", parent, new Vector3(x, y, z), new Vector3(0.2f, 0.14f, 0.05f), Palette.Taillight);
    }

    public void Beacon(Transform parent, Vector3 position)
    {
        var beacon = CylinderY("Beacon", parent, position, 0.2f, 0.18f, Palette.Beacon);
        if (Drivable)
        {
            var spin = beacon.AddComponent<PartSpinner>();
            spin.axis = Vector3.UnitY;
            spin.degreesPerSecond = 240f;
        }
    }

    public void ExhaustStack(Transform parent, Vector3 foot, float height)
    {
        CylinderY("Exhaust", parent, foot + new Vector3(0f, height / 2f, 0f), 0.13f, height, Palette.Exhaust);
    }

    private void Register(Transform t)
    {
        // The first part of a name wins: a later duplicate stays reachable through the hierarchy.
        _parts.TryAdd(t.gameObject.name, t);
    }
}
