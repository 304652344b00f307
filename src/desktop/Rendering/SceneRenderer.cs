using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.Scenes;
using Dovemarsh.Platform.Vehicles;
using Raylib_cs;
using EngineCamera = Dovemarsh.Platform.Rendering.Camera;
using EngineMaterial = Dovemarsh.Platform.Rendering.Material;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// Turns the engine's 3D render data into a frame's draw list: the view and sky from the current
/// camera, merged static scenery and the other renderers culled to the view and each at the detail
/// its distance asks for, then the particles.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const float ContactShadowFadeFrom = 60f;
    private const float ContactShadowFadeTo = 110f;

    /// <summary>Nothing nearer the eye than this is tested for being hidden: up close a miss would show most.</summary>
    public const float OcclusionFrom = 15f;

    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
    private static readonly List<Mesh> EmptyMeshes = [];

    private readonly GeometryCache _geometry = new();
    private readonly StaticBatches _static;
    private readonly ContactShadowCollector _contacts;
    private readonly OccluderSet _occluders = new();
    private readonly DepthRaster _raster = new();
    private readonly List<(float Distance, MeshRenderer Renderer)> _transparent = [];
    private readonly List<MeshRenderer> _alone = [];
    private readonly List<MeshData> _aloneMeshes = [];
    private int _loadCount = -1;
    private Frustum _frustum;
    private Vector3 _eye;
    private DetailDistance _detail;
    private Dovemarsh.Platform.Core.Transform? _driven;

    public SceneRenderer()
    {
        _static = new StaticBatches(_geometry.Cpu, new RaylibGpuMeshes());
        _contacts = new ContactShadowCollector(_geometry.Cpu);
    }

    /// <summary>Counts of the last frame, for the frame-time report.</summary>
    public RenderStats Stats { get; private set; }

    /// <summary>Fills the 3D part of <paramref name="list"/> (view, meshes, particles) for this frame.</summary>
    /// <param name="camera">The camera to look through; the one rendering the screen when null.</param>
    public void Collect(Engine engine, int screenWidth, int screenHeight, FrameDrawList list, EngineCamera? camera = null)
    {
        if (engine.Scenes.LoadCount != _loadCount)
        {
            _loadCount = engine.Scenes.LoadCount;
            _static.Clear();
            _geometry.ReleaseBuilt();
        }
        var settings = engine.RenderSettings;
        var cam = camera ?? EngineCamera.Current(engine);
        if (cam is null)
        {
            list.View = new ViewSetup { SkyTop = ToColor(settings.SkyTop), SkyHorizon = ToColor(settings.SkyHorizon), HorizonY = screenHeight / 2f };
            Stats = default;
            return;
        }

        var t = cam.transform;
        var eye = t.position;
        _eye = eye;
        var forward = t.forward;
        var up = t.up;
        var fov = Math.Clamp(cam.fieldOfView, 5f, 170f);
        var near = MathF.Max(0.01f, cam.nearClipPlane);
        var far = MathF.Max(near + 1f, cam.farClipPlane);
        var aspect = screenWidth / (float)Math.Max(1, screenHeight);

        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up);
        // Past the end of the fog everything is fog colour: nothing there needs drawing.
        var fog = settings.FogRange;
        var cullFar = fog.Y > fog.X && fog.Y > near + 1f ? MathF.Min(far, fog.Y) : far;
        _detail = new DetailDistance(fog.X, fog.Y);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(fov * MathF.PI / 180f, aspect, near, cullFar);
        _frustum = Frustum.From(view * proj);

        var light = SunOf(engine);
        list.View = new ViewSetup(true, eye, forward, up, t.right, fov, near, far,
            ToColor(settings.SkyTop), ToColor(settings.SkyHorizon), HorizonY(forward, fov, screenHeight),
            light.Direction, light.Color, settings.Ambient, settings.FogColor, settings.FogRange);

        var stats = new RenderStats();
        stats.Occluders = DrawOccluders(engine, forward, up, fov, aspect);
        _static.BeginFrame();
        _transparent.Clear();
        foreach (var r in engine.FindComponents<MeshRenderer>())
        {
            if (!r.isActiveAndEnabled)
            {
                continue;
            }
            stats.Renderers++;
            if (!_static.Offer(r))
            {
                _alone.Add(r);
                _aloneMeshes.Add(r.mesh);
            }
        }
        _geometry.Prepare(_aloneMeshes);
        foreach (var r in _alone)
        {
            var mat = r.sharedMaterial;
            if (mat.color.W < 0.999f)
            {
                _transparent.Add((Vector3.DistanceSquared(r.transform.position, eye), r));
                continue;
            }
            QueueRenderer(r, mat, list.Opaque, ref stats);
        }
        _alone.Clear();
        _aloneMeshes.Clear();
        _static.EndFrame();
        _geometry.EndFrame();
        QueueFarBlocks(list.Opaque, ref stats);
        foreach (var batch in _static.Batches)
        {
            if (batch.Block is { Covers: true } || !_frustum.Intersects(batch.Center, batch.Radius))
            {
                continue;
            }
            var key = batch.Key;
            var surface = new MeshDraw(0f, EmptyMeshes, key.Pattern, Color.White, Matrix4x4.Identity, Matrix4x4.CreateScale(key.Tiling), key.Offset, key.Unlit);
            if (batch.Cells is { } cells)
            {
                var sink = new CellDraws(list.Opaque, surface, this);
                cells.Select(eye, _frustum, ref sink, _detail);
                stats.Add(sink.Stats);
                stats.Batches++;
                continue;
            }
            var distance = batch.DistanceFrom(eye);
            var meshes = batch.For(_detail.For(distance));
            if (Occluded(batch.Box, distance))
            {
                stats.CountOccluded(meshes);
                continue;
            }
            Add(list.Opaque, surface with { Distance = distance, Meshes = meshes }, ref stats);
            stats.Batches++;
        }
        stats.MergedRenderers = _static.MemberCount;
        // Nearest first: the depth test then spares the shading of what lies behind.
        list.Opaque.Sort(DrawOrder.NearestFirst);
        foreach (var (_, r) in _transparent)
        {
            QueueRenderer(r, r.sharedMaterial, list.Blended, ref stats);
        }
        list.Blended.Sort(DrawOrder.FarthestFirst);
        stats.Particles = CollectParticles(engine, list.Particles);
        _contacts.Collect(engine, eye, ContactShadowFadeFrom, MathF.Min(ContactShadowFadeTo, cullFar), list.ContactShadows);
        stats.Uploads = _geometry.UploadCount;
        Stats = stats;
    }

    public void Dispose()
    {
        _static.Dispose();
        _geometry.Dispose();
    }

    /// <summary>Culls a renderer and queues each of its visible parts at the detail its distance asks for.</summary>
    private void QueueRenderer(MeshRenderer r, EngineMaterial mat, List<MeshDraw> queue, ref RenderStats stats)
    {
        var cpu = _geometry.Cpu(r.mesh);
        var world = Rigidbody.DrawnWorldMatrix(r.transform);
        var scale = new Vector3(
            new Vector3(world.M11, world.M12, world.M13).Length(),
            new Vector3(world.M21, world.M22, world.M23).Length(),
            new Vector3(world.M31, world.M32, world.M33).Length());
        var maxScale = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var middle = Vector3.Transform(cpu.BoundsCenter, world);
        var radius = cpu.BoundsRadius * maxScale;
        if (!_frustum.Intersects(middle, radius))
        {
            stats.Culled++;
            return;
        }
        var round = new Bounds(middle - new Vector3(radius), middle + new Vector3(radius));
        var color = ToColor(mat.color);
        var texSpace = Matrix4x4.CreateScale(scale * mat.tiling);
        var offset = mat.mainTextureOffset;
        var transposed = Matrix4x4.Transpose(world);
        var drawable = _geometry.Parts(r.mesh, maxScale);
        if (drawable.Cells is { } cells)
        {
            var sink = new CellDraws(queue, new MeshDraw(0f, EmptyMeshes, mat.pattern, color, transposed, texSpace, offset, mat.unlit), this);
            cells.Select(_eye, _frustum, world, maxScale, ref sink, _detail);
            stats.Add(sink.Stats);
        }
        else if (drawable.Part is { } part)
        {
            var centre = Vector3.Transform(part.Centre, world);
            var distance = MathF.Max(0f, Vector3.Distance(centre, _eye) - part.Radius * maxScale);
            if (Occluded(round, distance) && !IsDriven(r))
            {
                stats.CountOccluded(part.LevelFor(_detail.For(distance)));
                return;
            }
            Add(queue, new MeshDraw(distance, part.LevelFor(_detail.For(distance)), mat.pattern, color, transposed, texSpace, offset, mat.unlit), ref stats);
        }
        stats.DynamicRenderers++;
    }

    /// <summary>
    /// Far blocks lying wholly past the last detail distance draw their batches' far copies in one
    /// call; their batches are then skipped.
    /// </summary>
    private void QueueFarBlocks(List<MeshDraw> queue, ref RenderStats stats)
    {
        foreach (var block in _static.Blocks)
        {
            var distance = block.DistanceFrom(_eye);
            // Stretched distances grow with the true ones, so every member lies at least as far as the block.
            var detail = _detail.For(distance);
            block.Covers = block.Gpu.Count > 0 && detail > GpuPart.LevelDistances[^1];
            if (!block.Covers || !_frustum.Intersects(block.Center, block.Radius))
            {
                continue;
            }
            var key = block.Key;
            if (Occluded(block.Box, distance))
            {
                stats.CountOccluded(block.For(detail));
                continue;
            }
            Add(queue, new MeshDraw(distance, block.For(detail), key.Pattern, Color.White, Matrix4x4.Identity, Matrix4x4.CreateScale(key.Tiling), key.Offset, key.Unlit), ref stats);
            stats.Batches++;
        }
    }

    /// <summary>
    /// Draws this frame's solids into the occlusion buffer, for the same view as the frame's; the
    /// number drawn. Last frame's batches stand in for this frame's: a solid switched off or moved
    /// since is skipped, and one added only counts from the next frame, both of which hide less.
    /// </summary>
    private int DrawOccluders(Engine engine, Vector3 forward, Vector3 up, float fov, float aspect)
    {
        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(f, up);
        if (right.LengthSquared() < 1e-8f)
        {
            _raster.Begin(_eye, f, up, Vector3.UnitX, 1f, 1f);
            return 0;
        }
        right = Vector3.Normalize(right);
        var tanY = MathF.Tan(fov * MathF.PI / 360f);
        _raster.Begin(_eye, f, Vector3.Cross(right, f), right, tanY * aspect, tanY);
        _occluders.Refresh(_static);
        var drawn = _occluders.Draw(_raster, _eye, _frustum, _detail);
        _raster.End();
        _driven = null;
        foreach (var chase in engine.FindComponents<ChaseCamera>())
        {
            if (chase.isActiveAndEnabled && chase.Following is { } followed)
            {
                _driven = followed;
            }
        }
        return drawn;
    }

    /// <summary>Whether a candidate draw, <paramref name="distance"/> metres away at its nearest, lies wholly behind the frame's solids.</summary>
    private bool Occluded(in Bounds box, float distance) => distance >= OcclusionFrom && _raster.Hides(box);

    /// <summary>The machine the player drives is always drawn, whatever stands between it and the camera.</summary>
    private bool IsDriven(MeshRenderer r)
    {
        if (_driven is null)
        {
            return false;
        }
        for (var t = r.transform; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, _driven))
            {
                return true;
            }
        }
        return false;
    }

    private static void Add(List<MeshDraw> queue, in MeshDraw draw, ref RenderStats stats)
    {
        queue.Add(draw);
        stats.Count(draw);
    }

    /// <summary>Queues the cells a <see cref="LodCells"/> tree picks, each with the batch's surface.</summary>
    private struct CellDraws : LodCells.ICellSink
    {
        private readonly List<MeshDraw> _queue;
        private readonly MeshDraw _surface;
        private readonly SceneRenderer _renderer;

        public CellDraws(List<MeshDraw> queue, in MeshDraw surface, SceneRenderer renderer)
        {
            _queue = queue;
            _surface = surface;
            _renderer = renderer;
        }

        public RenderStats Stats;

        public void Draw(List<Mesh> meshes, float distance)
        {
            var draw = _surface with { Distance = distance, Meshes = meshes };
            _queue.Add(draw);
            Stats.Count(draw);
        }

        public readonly bool Hides(in Bounds box, float distance) => _renderer.Occluded(box, distance);

        public void Hidden(List<Mesh> meshes) => Stats.CountOccluded(meshes);
    }

    private static int CollectParticles(Engine engine, List<ParticleQuad> into)
    {
        foreach (var ps in engine.FindComponents<ParticleSystem>())
        {
            if (!ps.isActiveAndEnabled || ps.Particles.Count == 0)
            {
                continue;
            }
            var baseColor = ps.color;
            var particles = ps.Particles;
            for (var i = 0; i < particles.Count; i++)
            {
                var p = particles[i];
                var life = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
                var size = ps.startSize + (ps.endSize - ps.startSize) * life;
                var fade = MathF.Min(1f, life * 8f) * MathF.Min(1f, (1f - life) * 2.5f);
                into.Add(new ParticleQuad(p.Position, size * 0.5f, MeshUpload.ToColor(baseColor with { W = baseColor.W * fade })));
            }
        }
        return into.Count;
    }

    private static (Vector3 Direction, Vector3 Color) SunOf(Engine engine)
    {
        // The first enabled light wins and the others are ignored. If its direction is unusable,
        // its colour still applies.
        foreach (var l in engine.FindComponents<Light>())
        {
            if (l.isActiveAndEnabled)
            {
                var d = l.transform.forward;
                return (d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : DefaultSun, l.color * l.intensity);
            }
        }
        return (DefaultSun, new Vector3(0.9f, 0.88f, 0.82f));
    }

    /// <summary>Screen row of the horizon for a camera looking along <paramref name="forward"/>.</summary>
    private static float HorizonY(Vector3 forward, float fovDegrees, int screenHeight)
    {
        var pitchDown = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        var half = fovDegrees * MathF.PI / 360f;
        // Near straight up or down the tangent grows without bound, so a row well off the screen
        // is returned instead.
        if (MathF.Abs(pitchDown) >= MathF.PI / 2f - 0.01f)
        {
            return pitchDown > 0 ? -screenHeight : 2f * screenHeight;
        }
        // Looking down moves the horizon up. For 1000 rows, a 60° view and 15° down: 500 × (1 −
        // 0.268 / 0.577) ≈ 268; a level view gives 500.
        return screenHeight / 2f * (1f - MathF.Tan(pitchDown) / MathF.Tan(half));
    }

    private static Color ToColor(Vector3 c) => MeshUpload.ToColor(new Vector4(c, 1f));

    private static Color ToColor(Vector4 c) => MeshUpload.ToColor(c);
}
