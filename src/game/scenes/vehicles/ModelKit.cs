namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>
/// Builds a machine: its moving parts are empty objects (joints and pivots), so they turn cleanly; the
/// still detail of each rigid piece is gathered in a <see cref="PieceShell"/> and drawn as a few merged
/// meshes; parts that move, scroll or must be found by name on their own (a track, a stripe, the deck)
/// are renderers of their own. Every named part is kept in <see cref="Parts"/>. On a prop, colliders,
/// triggers and animation are left out.
/// </summary>
internal sealed class ModelKit
{
    private readonly Dictionary<string, Transform> _parts = new(StringComparer.Ordinal);
    private readonly List<(Transform Piece, string? GlassName, PieceMeshes Meshes)> _details = [];

    public ModelKit(Engine engine, VehicleKind kind, GameObject root, bool drivable, bool solidProp, bool running)
    {
        Engine = engine;
        Kind = kind;
        Root = root;
        Drivable = drivable;
        SolidProp = solidProp;
        LampsLit = drivable || running;
        if (drivable)
        {
            Spinner = root.AddComponent<WheelSpinner>();
        }
    }

    public Engine Engine { get; }

    public VehicleKind Kind { get; }

    public GameObject Root { get; }

    /// <summary>A drivable model has a body, colliders, triggers and moving parts.</summary>
    public bool Drivable { get; }

    /// <summary>A prop that still blocks: its colliders become static scenery.</summary>
    public bool SolidProp { get; }

    /// <summary>
    /// Lamps shine and the beacon turns only on a machine that runs: the one being driven, or one its
    /// scene sets to work. A parked machine keeps its glows, switched off, so it shares every mesh.
    /// </summary>
    public bool LampsLit { get; }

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

    /// <summary>A unit box scaled to <paramref name="size"/>, a renderer of its own: a stripe, or a part found by its name and size (the deck).</summary>
    public GameObject Box(string name, Transform parent, Vector3 position, Vector3 size, Material material, Vector3 euler = default)
    {
        var go = Engine.CreateObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localEulerAngles = euler;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshData.Of(PrimitiveShape.Cube);
        r.sharedMaterial = material;
        Renderers++;
        Register(go.transform);
        return go;
    }

    /// <summary>
    /// A wheel of one mesh (tyre and tread, rim, hub) on a spinning transform, on a steering pivot when
    /// <paramref name="steered"/> (with a mudguard in <paramref name="guard"/> paint on it, if given). Its
    /// outer face is on the side of the machine it sits. Returns the transform that spins.
    /// </summary>
    public Transform Wheel(string name, Transform parent, Vector3 position, float radius, float width, Tread tread, Vector4 rim, bool steered = false, Vector4? guard = null)
    {
        var mount = steered ? Empty(name + "Steer", parent, position) : parent;
        if (steered && guard is { } paint)
        {
            // The mudguard rides on the steering knuckle, so it turns with the wheel.
            var side = position.X < 0f ? -1f : 1f;
            Detail(name + "Guard", mount, s => Fittings.SteeredGuard(s, radius + 0.08f, width + 0.06f, side, paint));
        }
        var wheel = Empty(name, mount, steered ? Vector3.Zero : position);
        Mesh(name + "Tyre", wheel, Vector3.Zero, WheelMeshes.For(radius, width, tread, rim, left: position.X < 0f), Palette.Shell);
        Spinner?.AddWheel(wheel, radius);
        if (steered)
        {
            Spinner?.AddSteered(mount);
        }
        return wheel;
    }

    /// <summary>Renderers for built meshes on one object (the first on it, any more on children numbered after it).</summary>
    public GameObject Mesh(string name, Transform parent, Vector3 position, IReadOnlyList<MeshData> meshes, Material material, Vector3 euler = default)
    {
        var go = Engine.CreateObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localEulerAngles = euler;
        Register(go.transform);
        for (var i = 0; i < meshes.Count; i++)
        {
            var holder = i == 0 ? go : Engine.CreateObject(name + (i + 1), go.transform);
            var r = holder.AddComponent<MeshRenderer>();
            r.mesh = meshes[i];
            r.sharedMaterial = material;
            Renderers++;
            if (i > 0)
            {
                Register(holder.transform);
            }
        }
        return go;
    }

    /// <summary>
    /// Adds still detail to <paramref name="piece"/>: <paramref name="build"/> runs the first time a machine
    /// of this kind is built and its meshes are shared by every later one. <paramref name="key"/> names the
    /// piece within the machine; <paramref name="glassName"/> the object that draws its glass.
    /// </summary>
    public void Detail(string key, Transform piece, Action<PieceShell> build, string? glassName = null) =>
        _details.Add((piece, glassName, PieceMeshes.For(Kind, key, build)));

    /// <summary>
    /// Turns every piece's detail into renderers: its body on the piece's own object when that draws
    /// nothing yet, glass, lamps and their glow on children of their own.
    /// </summary>
    public void Finish()
    {
        foreach (var (piece, glassName, meshes) in _details)
        {
            var name = piece.gameObject.name;
            var body = meshes.Body;
            var first = 0;
            if (body.Count > 0 && piece.gameObject.GetComponent<MeshRenderer>() is null)
            {
                var r = piece.gameObject.AddComponent<MeshRenderer>();
                r.mesh = body[0];
                r.sharedMaterial = Palette.Shell;
                Renderers++;
                first = 1;
            }
            if (body.Count > first)
            {
                Mesh(name + "Body", piece, Vector3.Zero, body.Skip(first).ToList(), Palette.Shell);
            }
            if (meshes.Glass.Count > 0)
            {
                Mesh(glassName ?? name + "Glass", piece, Vector3.Zero, meshes.Glass, Palette.GlassPane);
            }
            if (meshes.Lamps.Count > 0)
            {
                Mesh(name + "Lamps", piece, Vector3.Zero, meshes.Lamps, LampsLit ? Palette.Glow : Palette.LampOff);
            }
            if (meshes.Halo.Count > 0)
            {
                Mesh(name + "LampGlow", piece, Vector3.Zero, meshes.Halo, Palette.Halo).SetActive(LampsLit);
            }
        }
        _details.Clear();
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

    /// <summary>A rotating amber beacon on its base; it turns on a running machine so its bright side sweeps round.</summary>
    public void Beacon(Transform parent, Vector3 position)
    {
        var beacon = Mesh("Beacon", parent, position, Fittings.BeaconMesh, LampsLit ? Palette.Glow : Palette.LampOff);
        Mesh("BeaconGlow", beacon.transform, Vector3.Zero, Fittings.BeaconGlowMesh, Palette.Halo).SetActive(LampsLit);
        if (LampsLit)
        {
            var spin = beacon.AddComponent<PartSpinner>();
            spin.axis = Vector3.UnitY;
            spin.degreesPerSecond = 240f;
        }
    }

    /// <summary>An exhaust stack standing on <paramref name="foot"/>: pipe, heat shield and rain cap; <paramref name="name"/> is the stack's own part.</summary>
    public GameObject ExhaustStack(Transform parent, Vector3 foot, float height, string name = "Exhaust")
    {
        var meshes = PieceMeshes.For(Kind, name, s => Fittings.Exhaust(s.Body, height));
        return Mesh(name, parent, foot, meshes.Body, Palette.Shell);
    }

    private void Register(Transform t)
    {
        // The first part of a name wins: a later duplicate stays reachable through the hierarchy.
        _parts.TryAdd(t.gameObject.name, t);
    }
}
