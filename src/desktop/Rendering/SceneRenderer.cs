/*
 * Turns the scene's renderers, lights and particles into raylib draw calls. The constructor
 * prepares one texture and material per pattern, and Draw then runs once a frame. Draw sets up the
 * camera, offers each enabled renderer to the static batches and queues the rest, split into
 * parts, as QueuedDraw entries. Opaque entries are submitted nearest first, then blended ones
 * farthest first, then particles. The frustum and eye are fields that Draw must set before
 * QueueRenderer reads them. Construction, drawing and disposal all need raylib's graphics context.
 */
using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.Scenes;
using Raylib_cs;
using EngineCamera = Dovemarsh.Platform.Rendering.Camera;
using EngineMaterial = Dovemarsh.Platform.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// Draws the engine's 3D render data each frame: sky, merged static scenery, the other renderers,
/// then particles, from the current camera.
/// </summary>
/// <remarks>
/// The engine's world is laid out like the usual game engines (x right, y up, z forward, so seen from
/// behind, +x is on the right). OpenGL's look-at puts +x on the left for that view, so the projection
/// flips eye-space x: the picture is the engine's, not its mirror image. Flipping also turns every
/// triangle's winding on screen, so front-face culling keeps the outward faces.
/// </remarks>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    /// <summary>
    /// The direction the light travels, so it points downwards. Used when no light is enabled or
    /// the light's forward has almost no length.
    /// </summary>
    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    private readonly LitShader? _lit;
    private readonly GeometryCache _geometry = new();
    private readonly StaticBatches _static;
    private readonly Dictionary<TexturePattern, Texture2D> _textures = [];
    private readonly Dictionary<TexturePattern, RlMaterial> _materials = [];
    private readonly List<(float Distance, MeshRenderer Renderer)> _transparent = [];
    /// <summary>
    /// The queues are kept between frames to reuse their storage, and Draw clears them before
    /// filling them.
    /// </summary>
    private readonly List<QueuedDraw> _opaque = [];
    private readonly List<QueuedDraw> _blended = [];
    private readonly Texture2D _puff;
    /// <summary>
    /// Differs from any count of zero or more, so the first Draw takes the scene-change path.
    /// </summary>
    private int _loadCount = -1;
    private Frustum _frustum;
    private Vector3 _eye;

    /// <param name="patternPixels">Every pattern's texels with mipmaps, from <see cref="PatternPixels.GenerateAll"/>.</param>
    /// <param name="unlit">Skip the lighting shader, as when the GPU refuses it.</param>
    public SceneRenderer(Log log, IReadOnlyDictionary<TexturePattern, byte[]> patternPixels, bool unlit = false)
    {
        // Null means unlit, whether by request or because loading failed; later uses of the shader
        // check for it. Only a failure is logged.
        _lit = unlit ? null : LitShader.TryLoad();
        if (_lit is null && !unlit)
        {
            log.Warning("The lighting shader did not compile on this GPU; drawing the 3D view unlit.");
        }
        foreach (var pattern in Enum.GetValues<TexturePattern>())
        {
            // The dictionary must hold every pattern of the enum, since a missing key throws here.
            var tex = MakeTexture(patternPixels[pattern], PatternPixels.Size, PatternPixels.MipmapLevels);
            _textures[pattern] = tex;
            var mat = Raylib.LoadMaterialDefault();
            if (_lit is not null)
            {
                // The material is a struct, so the shader must be set before the copy goes into
                // the dictionary. Maps is a pointer, so writes through it reach every copy.
                mat.Shader = _lit.Shader;
            }
            mat.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
            _materials[pattern] = mat;
        }
        // A 64-texel square has seven mipmap levels: 64, 32, 16, 8, 4, 2 and 1.
        _puff = MakeTexture(PatternPixels.WithMipmaps(ParticlePuff(64), 64), 64, 7);
        _static = new StaticBatches(_geometry.Cpu, new RaylibGpuMeshes());
    }

    /// <summary>Counts of the last frame, for the frame-time report.</summary>
    public RenderStats Stats { get; private set; }

    public void Draw(Engine engine, int screenWidth, int screenHeight)
    {
        // A changed load count means another scene: the batches and built geometry of the last one
        // are dropped before anything is drawn.
        if (engine.Scenes.LoadCount != _loadCount)
        {
            _loadCount = engine.Scenes.LoadCount;
            _static.Clear();
            _geometry.ReleaseBuilt();
        }
        var settings = engine.RenderSettings;
        var cam = EngineCamera.Current(engine);
        // Without a camera only the sky is drawn, with its horizon at mid-screen, and the counts
        // go back to zero.
        if (cam is null)
        {
            Raylib.ClearBackground(ToColor(settings.SkyHorizon));
            DrawSky(settings, screenHeight / 2f, screenWidth, screenHeight);
            Stats = default;
            return;
        }

        var t = cam.transform;
        var eye = t.position;
        _eye = eye;
        var forward = t.forward;
        var up = t.up;
        // These limits keep the projection valid: CreatePerspectiveFieldOfView throws for an angle
        // outside 0 to 180 degrees, a near plane at or below 0, or a far plane not beyond it.
        // Planes of 0.3 and 0.5 become 0.3 and 1.3.
        var fov = Math.Clamp(cam.fieldOfView, 5f, 170f);
        var near = MathF.Max(0.01f, cam.nearClipPlane);
        var far = MathF.Max(near + 1f, cam.farClipPlane);
        var aspect = screenWidth / (float)Math.Max(1, screenHeight);

        Raylib.ClearBackground(ToColor(settings.SkyHorizon));
        // The sky is a flat 2D rectangle, so it goes down before the 3D pass draws over it.
        DrawSky(settings, HorizonY(forward, fov, screenHeight), screenWidth, screenHeight);

        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up);
        // Past the end of the fog everything is fog colour: nothing there needs drawing.
        var fog = settings.FogRange;
        // Only culling uses this shorter distance; the picture keeps the full far plane. With far
        // at 1000, a fog range of (50, 200) culls at 200, while an empty range such as (0, 0)
        // leaves 1000.
        var cullFar = fog.Y > fog.X && fog.Y > near + 1f ? MathF.Min(far, fog.Y) : far;
        // This matrix lacks the x flip applied below, which does not matter for culling because
        // the frustum is symmetric from left to right.
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(fov * MathF.PI / 180f, aspect, near, cullFar);
        _frustum = Frustum.From(view * proj);

        var light = SunOf(engine);
        _lit?.SetScene(light.Direction, light.Color, settings.Ambient, eye, settings.FogColor, settings.FogRange);

        // Must come before BeginMode3D, which builds its projection from these planes.
        Rlgl.SetClipPlanes(near, far);
        var rlCam = new Camera3D(eye, eye + forward, up, fov, CameraProjection.Perspective);
        Raylib.BeginMode3D(rlCam);
        // BeginMode3D loads a fresh projection, so the flip has to follow it. The matrix mode then
        // returns to model-view for the drawing below.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(CullFront);

        var stats = new RenderStats();
        _static.BeginFrame();
        _transparent.Clear();
        _opaque.Clear();
        _blended.Clear();
        foreach (var r in engine.FindComponents<MeshRenderer>())
        {
            if (!r.isActiveAndEnabled)
            {
                continue;
            }
            stats.Renderers++;
            // A renderer accepted here is drawn as part of a batch, so queueing it as well would
            // draw it twice.
            if (_static.Offer(r))
            {
                continue;
            }
            var mat = r.sharedMaterial;
            // W is the alpha. Anything noticeably below 1 waits until the opaque draws have been
            // submitted, so that it blends over them.
            if (mat.color.W < 0.999f)
            {
                _transparent.Add((Vector3.DistanceSquared(r.transform.position, eye), r));
                continue;
            }
            QueueRenderer(r, mat, _opaque, ref stats);
        }
        _static.EndFrame();
        _geometry.EndFrame();
        foreach (var batch in _static.Batches)
        {
            if (!_frustum.Intersects(batch.Center, batch.Radius))
            {
                continue;
            }
            var key = batch.Key;
            // Distance to the near side of the bounding sphere, and 0 when the eye is inside it: a
            // centre 60 away with radius 15 gives 45. Large batches thus keep their detail for
            // longer.
            var distance = MathF.Max(0f, Vector3.Distance(batch.Center, eye) - batch.Radius);
            var meshes = distance > GpuPart.LevelDistances[0] && batch.Far.Count > 0 ? batch.Far : batch.Gpu;
            // The transform is the identity, so batch vertices must already be in world space.
            _opaque.Add(new QueuedDraw(distance, meshes, key.Pattern, Color.White, Matrix4x4.Identity, Matrix4x4.CreateScale(key.Tiling), key.Offset, key.Unlit));
            stats.Batches++;
        }
        stats.MergedRenderers = _static.MemberCount;
        // Nearest first: the depth test then spares the shading of what lies behind.
        _opaque.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        Submit(_opaque, ref stats);
        foreach (var (_, r) in _transparent)
        {
            QueueRenderer(r, r.sharedMaterial, _blended, ref stats);
        }
        // Farthest first, so that nearer surfaces blend over those behind. Entries are parts
        // rather than whole renderers, so the parts of two objects can interleave.
        _blended.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        Submit(_blended, ref stats);
        stats.Particles = DrawParticles(engine, t.right, up);

        Raylib.EndMode3D();
        // The cull face is global state; later drawing without the flip needs back faces culled
        // again.
        Rlgl.SetCullFace(CullBack);
        stats.Uploads = _geometry.UploadCount;
        Stats = stats;
    }

    public void Dispose()
    {
        _static.Dispose();
        _geometry.Dispose();
        foreach (var m in _materials.Values)
        {
            Raylib.MemFree(m.Maps); // the shader and textures are shared and freed below
        }
        _materials.Clear();
        foreach (var tex in _textures.Values)
        {
            Raylib.UnloadTexture(tex);
        }
        _textures.Clear();
        Raylib.UnloadTexture(_puff);
        _lit?.Dispose();
    }

    /// <summary>Culls a renderer and queues each of its visible parts at the detail its distance asks for.</summary>
    private void QueueRenderer(MeshRenderer r, EngineMaterial mat, List<QueuedDraw> queue, ref RenderStats stats)
    {
        var cpu = _geometry.Cpu(r.mesh);
        var world = Rigidbody.DrawnWorldMatrix(r.transform);
        // In this row-vector layout the first three rows are the object's axes in world space, so
        // their lengths are its scale.
        var scale = new Vector3(
            new Vector3(world.M11, world.M12, world.M13).Length(),
            new Vector3(world.M21, world.M22, world.M23).Length(),
            new Vector3(world.M31, world.M32, world.M33).Length());
        // The largest axis scale keeps the sphere around the whole mesh when the scale is uneven:
        // (4, 1, 1) grows the radius four times.
        var maxScale = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        if (!_frustum.Intersects(Vector3.Transform(cpu.BoundsCenter, world), cpu.BoundsRadius * maxScale))
        {
            stats.Culled++;
            return;
        }
        var color = ToColor(mat.color);
        // The texture space grows with the object: a scale of (4, 1, 1) and a tiling of 2 give (8,
        // 2, 2).
        var texSpace = Matrix4x4.CreateScale(scale * mat.tiling);
        var offset = mat.mainTextureOffset;
        // System.Numerics keeps the translation in the fourth row, while raylib expects the
        // transposed layout.
        var transposed = Matrix4x4.Transpose(world);
        var parts = _geometry.Parts(r.mesh);
        foreach (var part in parts)
        {
            var centre = Vector3.Transform(part.Centre, world);
            var radius = part.Radius * maxScale;
            // A single part is not tested again, as the whole mesh has just passed. Skipped parts
            // do not add to Culled, which counts whole renderers.
            if (parts.Count > 1 && !_frustum.Intersects(centre, radius))
            {
                continue;
            }
            var distance = MathF.Max(0f, Vector3.Distance(centre, _eye) - radius);
            queue.Add(new QueuedDraw(distance, part.LevelFor(distance), mat.pattern, color, transposed, texSpace, offset, mat.unlit));
        }
        stats.DynamicRenderers++;
    }

    private void Submit(List<QueuedDraw> queue, ref RenderStats stats)
    {
        foreach (var d in queue)
        {
            var m = _materials[d.Pattern];
            // Maps is shared by every draw of this pattern, so the tint stays until overwritten
            // and must be set for each entry.
            m.Maps[(int)MaterialMapIndex.Albedo].Color = d.Color;
            _lit?.SetSurface(d.TexSpace, d.Offset, d.Unlit);
            foreach (var mesh in d.Meshes)
            {
                Raylib.DrawMesh(mesh, m, d.Transform);
                stats.DrawCalls++;
                stats.Triangles += mesh.TriangleCount;
            }
        }
    }

    /// <summary>One queued draw: meshes with their surface and raylib-order transform, and how far it is from the eye.</summary>
    private readonly record struct QueuedDraw(float Distance, List<Mesh> Meshes, TexturePattern Pattern, Color Color, Matrix4x4 Transform, Matrix4x4 TexSpace, Vector2 Offset, bool Unlit);

    /// <summary>
    /// Draws every live particle as a camera-facing quad in one immediate-mode run and returns how
    /// many. The GPU state changes only once a system with particles turns up, and is restored at
    /// the end.
    /// </summary>
    private int DrawParticles(Engine engine, Vector3 camRight, Vector3 camUp)
    {
        var count = 0;
        var began = false;
        foreach (var ps in engine.FindComponents<ParticleSystem>())
        {
            if (!ps.isActiveAndEnabled || ps.Particles.Count == 0)
            {
                continue;
            }
            if (!began)
            {
                began = true;
                // Batched vertices are drawn with the state in force when they are flushed, so
                // earlier ones must go out before the state changes.
                Rlgl.DrawRenderBatchActive();
                if (_lit is not null)
                {
                    Raylib.BeginShaderMode(_lit.Shader);
                    // Particle corners are already world positions, so no mesh's model matrix may
                    // apply to them.
                    _lit.ResetModelMatrices();
                    _lit.SetSurface(Matrix4x4.Identity, Vector2.Zero, unlit: true, byVertexUv: true);
                }
                Rlgl.DisableBackfaceCulling();
                // Particles are not sorted; without depth writes they cannot cut holes in one
                // another, yet solid objects still hide them.
                Rlgl.DisableDepthMask();
                Rlgl.SetTexture(_puff.Id);
                Rlgl.Begin(DrawMode.Quads);
            }
            var baseColor = ps.color;
            foreach (var p in ps.Particles)
            {
                // A lifetime of zero or less counts as fully aged, which makes the fade below 0
                // and the particle invisible.
                var life = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
                var size = ps.startSize + (ps.endSize - ps.startSize) * life;
                // Fades in over the first eighth of life, stays full until 0.6, then falls to 0 at
                // the end: at 0.8 it is 0.2 × 2.5 = 0.5.
                var fade = MathF.Min(1f, life * 8f) * MathF.Min(1f, (1f - life) * 2.5f);
                var c = MeshUpload.ToColor(baseColor with { W = baseColor.W * fade });
                var h = size * 0.5f;
                var rx = camRight * h;
                var uy = camUp * h;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Normal3f(0f, 1f, 0f);
                Vertex(p.Position - rx - uy, 0f, 1f);
                Vertex(p.Position + rx - uy, 1f, 1f);
                Vertex(p.Position + rx + uy, 1f, 0f);
                Vertex(p.Position - rx + uy, 0f, 0f);
                count++;
            }
        }
        if (began)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
            // Flushes while the depth mask and culling are still off; turning them on first would
            // apply them to these quads.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            if (_lit is not null)
            {
                Raylib.EndShaderMode();
            }
        }
        return count;
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // The texture coordinate must be set first, because Vertex3f records the current one with
        // the vertex.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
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

    private static void DrawSky(RenderSettings s, float horizonY, int w, int h)
    {
        var top = ToColor(s.SkyTop);
        var horizon = ToColor(s.SkyHorizon);
        if (horizonY <= 0f)
        {
            return; // the camera looks down past the horizon: the clear colour is the whole sky seen
        }
        // The gradient spans from a screen-height above the horizon to it, so the top colour shows only
        // when looking up; the band near the horizon meets the fog colour of distant ground.
        var span = h * 0.9f;
        var startY = horizonY - span;
        var drawTop = MathF.Max(0f, startY);
        // How much of the gradient lies above the screen. With h = 1000 and the horizon at 500, it
        // starts at −400, so the top row is 400 / 900 ≈ 0.44 of the way to the horizon colour.
        var k = (drawTop - startY) / span;
        var topAtScreen = Lerp(top, horizon, k);
        var bottom = (int)MathF.Ceiling(MathF.Min(horizonY, h));
        Raylib.DrawRectangleGradientV(0, (int)drawTop, w, Math.Max(1, bottom - (int)drawTop), topAtScreen, horizon);
    }

    private static Color Lerp(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)255);

    public static Color ToColor(Vector3 c) => MeshUpload.ToColor(new Vector4(c, 1f));

    private static Color ToColor(Vector4 c) => MeshUpload.ToColor(c);

    private static Texture2D MakeTexture(byte[] rgbaWithMipmaps, int size, int levels)
    {
        Texture2D tex;
        // raylib reads the pixels only during the upload, so pinning the array for that call is
        // enough. The image points at managed memory and must not be passed to UnloadImage. The
        // array must hold all the levels, largest first.
        fixed (byte* p = rgbaWithMipmaps)
        {
            var img = new Image { Data = p, Width = size, Height = size, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        // Bilinear within the nearest mipmap: half the texel reads of trilinear, which a software GPU feels.
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    /// <summary>A soft round dot: particles read as puffs of dust, snow or spray rather than squares.</summary>
    private static byte[] ParticlePuff(int size)
    {
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep softens both the centre and the rim: 0.25 becomes about 0.16 and 0.5
                // stays 0.5. Corners lie beyond distance 1 and are fully clear.
                a = a * a * (3f - 2f * a);
                var i = (y * size + x) * 4;
                // White texels let the particle's own colour through unchanged; only the alpha
                // carries the shape.
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f);
            }
        }
        return px;
    }
}
