using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// Finds what stands on the ground and gets a contact shadow: every rigid body (the vehicles, their
/// trailers and loads, the props that can be pushed) and every still prop of a size between a cone
/// and a cabin whose foot rests on the ground. Footprints are measured once per body or prop and
/// per scene; each frame only places them under the drawn pose, on the ground below.
/// </summary>
public sealed class ContactShadowCollector
{
    /// <summary>Still props smaller than this across are left out (posts, cones' tips, lamp heads).</summary>
    public const float MinPropSize = 1.0f;

    /// <summary>Still props larger than this across are ground or buildings, not props.</summary>
    public const float MaxPropSize = 16f;

    /// <summary>How far above the ground a foot may be and still cast, in metres; the shadow fades over it.</summary>
    public const float MaxGap = 2.5f;

    /// <summary>How far above the ground's collider a shadow is laid.</summary>
    public const float LiftMetres = 0.08f;

    /// <summary>How far past its footprint a shadow reaches, in metres: seen from the chase camera only its rim shows.</summary>
    private const float RimMetres = 0.6f;

    /// <summary>How much wider than its footprint a shadow is drawn, so that its soft rim reaches past the wheels.</summary>
    private const float Spread = 1.15f;

    private readonly Func<MeshData, CpuMesh> _cpu;
    private readonly Dictionary<Rigidbody, Footprint?> _bodies = [];
    private readonly List<(MeshRenderer Renderer, ContactShadow Shadow)> _props = [];
    private readonly List<MeshRenderer> _scratchRenderers = [];
    private readonly List<Vector3> _scratchPoints = [];
    private int _loadCount = -1;
    private int _framesSinceLoad;

    public ContactShadowCollector(Func<MeshData, CpuMesh> cpu)
    {
        _cpu = cpu;
    }

    /// <summary>Adds this frame's contact shadows to <paramref name="into"/>, fading out between <paramref name="fadeFrom"/> and <paramref name="fadeTo"/> metres from the eye.</summary>
    public void Collect(Engine engine, Vector3 eye, float fadeFrom, float fadeTo, List<ContactShadow> into)
    {
        if (engine.Scenes.LoadCount != _loadCount)
        {
            _loadCount = engine.Scenes.LoadCount;
            _framesSinceLoad = 0;
            _bodies.Clear();
            _props.Clear();
        }
        // Props are measured once the opening has placed them, and again when its first second is over.
        if (_framesSinceLoad == 1 || _framesSinceLoad == 60)
        {
            FindProps(engine);
        }
        _framesSinceLoad++;

        foreach (var body in engine.FindComponents<Rigidbody>())
        {
            if (!body.isActiveAndEnabled)
            {
                continue;
            }
            if (!_bodies.TryGetValue(body, out var footprint))
            {
                footprint = Measure(body.gameObject, body.transform.WorldMatrix);
                _bodies[body] = footprint;
            }
            if (footprint is { } f && Place(engine, Rigidbody.DrawnWorldMatrix(body.transform), f) is { } shadow)
            {
                AddFaded(shadow, eye, fadeFrom, fadeTo, into);
            }
        }
        foreach (var (renderer, shadow) in _props)
        {
            if (renderer.isActiveAndEnabled)
            {
                AddFaded(shadow, eye, fadeFrom, fadeTo, into);
            }
        }
    }

    /// <summary>The shadow of footprint <paramref name="f"/> under an object drawn at <paramref name="world"/>, or null when it is off the ground.</summary>
    public static ContactShadow? Place(Vector3 centre, Vector3 axisX, Vector3 axisZ, Footprint f, RaycastHit? ground)
    {
        if (ground is not { } g)
        {
            return null;
        }
        var gap = centre.Y + f.Bottom - g.Point.Y;
        if (gap > MaxGap || gap < -MaxGap)
        {
            return null;
        }
        var n = g.Normal.LengthSquared() > 1e-6f ? Vector3.Normalize(g.Normal) : Vector3.UnitY;
        var x = OnPlane(axisX, n) * (f.Half.X * Spread + RimMetres);
        var z = OnPlane(axisZ, n) * (f.Half.Y * Spread + RimMetres);
        var opacity = Math.Clamp(1f - MathF.Abs(gap) / MaxGap, 0f, 1f);
        // Raised off the collider's surface, along its normal: the drawn ground (a snow cover, a road's top)
        // lies a few centimetres above it, and the depth test would hide the shadow under it.
        return new ContactShadow(g.Point + n * LiftMetres, x, z, opacity);
    }

    private static ContactShadow? Place(Engine engine, in Matrix4x4 world, Footprint f)
    {
        var axisX = Vector3.TransformNormal(Vector3.UnitX, world);
        var axisZ = Vector3.TransformNormal(Vector3.UnitZ, world);
        var centre = Vector3.Transform(new Vector3(f.Centre.X, 0f, f.Centre.Y), world);
        var foot = Vector3.Transform(new Vector3(f.Centre.X, f.Bottom, f.Centre.Y), world);
        var ground = engine.Physics.GroundBelow(foot.X, foot.Z, foot.Y + 0.5f);
        var unit = f with { Bottom = foot.Y - centre.Y };
        return Place(centre, Vector3.Normalize(axisX), Vector3.Normalize(axisZ), unit, ground);
    }

    private static Vector3 OnPlane(Vector3 axis, Vector3 n)
    {
        var a = axis - n * Vector3.Dot(axis, n);
        return a.LengthSquared() > 1e-8f ? Vector3.Normalize(a) : axis;
    }

    private static void AddFaded(in ContactShadow s, Vector3 eye, float fadeFrom, float fadeTo, List<ContactShadow> into)
    {
        var d = Vector3.Distance(s.Centre, eye);
        var fade = fadeTo > fadeFrom ? 1f - Math.Clamp((d - fadeFrom) / (fadeTo - fadeFrom), 0f, 1f) : 1f;
        if (fade * s.Opacity > 0.01f)
        {
            into.Add(s with { Opacity = s.Opacity * fade });
        }
    }

    /// <summary>The footprint of everything drawn under <paramref name="root"/>, in the frame of <paramref name="rootWorld"/>.</summary>
    private Footprint? Measure(GameObject root, in Matrix4x4 rootWorld)
    {
        if (!Matrix4x4.Invert(rootWorld, out var toLocal))
        {
            return null;
        }
        _scratchRenderers.Clear();
        _scratchPoints.Clear();
        root.GetComponentsInChildren(_scratchRenderers, includeInactive: false);
        foreach (var r in _scratchRenderers)
        {
            if (r.sharedMaterial.color.W < 0.999f || r.sharedMaterial.unlit)
            {
                continue;
            }
            var m = r.transform.WorldMatrix * toLocal;
            foreach (var p in _cpu(r.mesh).Positions)
            {
                _scratchPoints.Add(Vector3.Transform(p, m));
            }
        }
        return Footprint.Of(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_scratchPoints));
    }

    private void FindProps(Engine engine)
    {
        _props.Clear();
        foreach (var r in engine.FindComponents<MeshRenderer>())
        {
            if (r.GetComponentInParent<Rigidbody>() is not null || r.sharedMaterial.unlit || r.sharedMaterial.color.W < 0.999f)
            {
                continue;
            }
            var world = r.transform.WorldMatrix;
            var cpu = _cpu(r.mesh);
            var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
            // The bounding sphere rules out the ground, roads and buildings before any vertex is read.
            if (cpu.BoundsRadius * scale > MaxPropSize * 1.5f)
            {
                continue;
            }
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            foreach (var p in cpu.Positions)
            {
                var w = Vector3.Transform(p, world);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            var size = MathF.Max(max.X - min.X, max.Z - min.Z);
            // A slab (a yard, a ramp, a kerbed patch) is driven on, not stood round: no shadow under it.
            if (size < MinPropSize || size > MaxPropSize || max.Y - min.Y < MathF.Max(0.6f, size * 0.2f))
            {
                continue;
            }
            var mid = (min + max) / 2f;
            var ground = engine.Physics.GroundBelow(mid.X, mid.Z, min.Y + 0.5f);
            var footprint = new Footprint(Vector2.Zero, new Vector2(max.X - min.X, max.Z - min.Z) / 2f, 0f);
            if (ground is { } g && min.Y - g.Point.Y < 0.35f
                && Place(mid with { Y = min.Y }, Vector3.UnitX, Vector3.UnitZ, footprint, ground) is { } shadow)
            {
                _props.Add((r, shadow));
            }
        }
    }
}
