using System.Numerics;
using Dovemarsh.Desktop.Ui;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// Hands a <see cref="FrameDrawList"/> to raylib: the sky, the 3D view through the lighting shader,
/// the particles, then the interface. It holds the GPU side of drawing (shader, textures, one
/// material per texture) and decides nothing: what to draw was settled when the list was made.
/// </summary>
/// <remarks>
/// The engine's world is laid out like the usual game engines (x right, y up, z forward, so seen from
/// behind, +x is on the right). OpenGL's look-at puts +x on the left for that view, so the projection
/// flips eye-space x: the picture is the engine's, not its mirror image. Flipping also turns every
/// triangle's winding on screen, so front-face culling keeps the outward faces.
/// </remarks>
public sealed unsafe class FramePlayer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly Func<MeshDraw, bool> Casts = d => !d.Unlit;

    // Asked for once: the enum hands out a new array on every call, which a frame would allocate.
    private static readonly LitSurface[] Surfaces = Enum.GetValues<LitSurface>();

    private readonly Log _log;
    private readonly LitShaders? _lit;
    private readonly LitShader?[] _bySurface = new LitShader?[Surfaces.Length];
    private readonly LitShader?[] _inWorldBySurface = new LitShader?[Surfaces.Length];
    private readonly Dictionary<TexturePattern, Texture2D> _textures = [];
    private readonly RlMaterial[] _materials;
    private readonly Texture2D _puff;
    private readonly Texture2D _contactBlob;
    private readonly GpuFlush _flush = new();
    private readonly MeshSubmitter _submitter = new();
    private readonly OpaqueOrder _opaqueOrder = new();
    private readonly ParticleBatch _particles = new();
    private RlMaterial _particleMaterial;
    private readonly Shader _defaultShader;
    private readonly PlanarShadows _flattened = new();
    private ShadowMap? _shadowMap;
    private EdgeFilter? _edgeFilter;
    private bool _shadowsFailed;
    private bool _edgeFilterFailed;
    private uint _shadowTextureId;

    /// <param name="patternPixels">Every pattern's texels with mipmaps, from <see cref="PatternPixels.GenerateAll"/>.</param>
    /// <param name="unlit">Skip the lighting shader, as when the GPU refuses it.</param>
    public FramePlayer(Log log, IReadOnlyDictionary<TexturePattern, byte[]> patternPixels, bool unlit = false)
    {
        _log = log;
        _lit = unlit ? null : LitShaders.TryCreate();
        if (_lit is null && !unlit)
        {
            log.Warning("The lighting shader did not compile on this GPU; drawing the 3D view unlit.");
        }
        var patterns = Enum.GetValues<TexturePattern>();
        _materials = new RlMaterial[patterns.Max(p => (int)p) + 1];
        foreach (var pattern in patterns)
        {
            var tex = MakeTexture(patternPixels[pattern], PatternPixels.Size, PatternPixels.MipmapLevels);
            _textures[pattern] = tex;
            var mat = Raylib.LoadMaterialDefault();
            if (_lit is not null)
            {
                mat.Shader = _lit.Base.Shader;
            }
            mat.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
            _materials[(int)pattern] = mat;
        }
        _puff = MakeTexture(PatternPixels.WithMipmaps(ParticlePuff(64), 64), 64, 7);
        _particleMaterial = Raylib.LoadMaterialDefault();
        _defaultShader = _particleMaterial.Shader;
        _particleMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _puff;
        _particleMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        _contactBlob = MakeTexture(PatternPixels.WithMipmaps(ContactBlob(64), 64), 64, 7);
    }

    /// <summary>What the 3D view spends on looks; the host sets it from the graphics setting.</summary>
    public QualityProfile Quality { get; set; } = QualityProfile.For(GraphicsQuality.Low);

    /// <summary>Whether the window's own framebuffer is multisampled, so that no edge filter is needed.</summary>
    public bool WindowMultisampled { get; set; }

    /// <summary>
    /// Triangles per part of the frame on a software GPU: about half of a driving view's, so the raster
    /// threads start once, mid-frame. Each start costs the threads a pass over every screen tile, and a
    /// software GPU holds only a few frame parts in flight before the sender has to wait.
    /// </summary>
    public const int SoftwareFlushTriangles = 12000;

    /// <summary>
    /// Triangles after which the GPU is told to start on what it has (0: only at the end of the frame).
    /// A software GPU then rasterises the near scenery while the far scenery is still being sent.
    /// </summary>
    public int FlushTriangles { get; set; }

    /// <summary>Draws the 3D part of the list: clear, sky, meshes, particles.</summary>
    public void Play3D(FrameDrawList list, int screenWidth, int screenHeight)
    {
        var v = list.View;
        var quality = Quality;
        // Drawn into someone else's texture (a picture taken once), the view goes without the passes
        // that need framebuffers of their own: ending them would leave that texture unbound.
        var toScreen = Rlgl.GetActiveFramebuffer() == 0;
        _lit?.BeginFrame(new LitScene(v.LightDirection, v.LightColor, SkyAmbient(v), GroundAmbient(v), v.Eye, v.FogColor, v.FogRange));
        var shadows = toScreen && v.HasCamera && quality.HasShadowMap ? PrepareShadows(quality) : LitShaderKind.Plain;
        if (shadows != LitShaderKind.Plain)
        {
            var aspect = screenWidth / (float)Math.Max(1, screenHeight);
            var fit = ShadowView.Fit(v, aspect, quality.ShadowReachMetres, v.LightDirection, _shadowMap!.Size);
            var lightViewProj = _shadowMap.Render(fit, list.Opaque, Casts, _submitter);
            _lit!.SetShadow(lightViewProj, fit, _shadowMap.Size, quality.ShadowReachMetres);
        }
        ChooseShaders(quality.Quality, shadows);
        var filter = toScreen && quality.EdgeFilter && !WindowMultisampled && v.HasCamera ? PrepareEdgeFilter() : null;
        filter?.Begin(screenWidth, screenHeight);
        Play3DInto(list, screenWidth, screenHeight);
        filter?.End();
    }

    private void Play3DInto(FrameDrawList list, int screenWidth, int screenHeight)
    {
        var v = list.View;
        Raylib.ClearBackground(v.HasCamera ? HorizonOf(v) : v.SkyHorizon);
        DrawSky(v, screenWidth, screenHeight);
        if (!v.HasCamera)
        {
            return;
        }
        Rlgl.SetClipPlanes(v.Near, v.Far);
        var rlCam = new Camera3D(v.Eye, v.Eye + v.Forward, v.Up, v.FovDegrees, CameraProjection.Perspective);
        Raylib.BeginMode3D(rlCam);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(CullFront);
        var sent = 0;
        // Opaque surfaces cover what lies behind them: blending would only read back each pixel to
        // weigh it by nothing, and a software GPU pays that read and sum on every pixel.
        Rlgl.DisableColorBlend();
        Submit(list.Opaque, ref sent, blended: false);
        Rlgl.EnableColorBlend();
        DrawContactShadows(list.ContactShadows, Quality.ContactShadowOpacity);
        if (Quality.FlattenedShadows)
        {
            _flattened.Draw(list.Opaque, list.ContactShadows, v.LightDirection, v.Eye, FlattenedShadowOpacity(v), _submitter);
        }
        Submit(list.Blended, ref sent, blended: true);
        DrawParticles(list.Particles, ViewOf(v, screenWidth, screenHeight), v.Right, v.Up);
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>Draws the interface part of the list, over whatever is on screen.</summary>
    public static void PlayUi(FrameDrawList list)
    {
        foreach (ref readonly var c in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list.Ui))
        {
            PlayUi(in c);
        }
    }

    public void Dispose()
    {
        foreach (var m in _materials)
        {
            if (m.Maps is not null)
            {
                Raylib.MemFree(m.Maps); // the shader and textures are shared and freed below
            }
        }
        foreach (var tex in _textures.Values)
        {
            Raylib.UnloadTexture(tex);
        }
        _textures.Clear();
        Raylib.MemFree(_particleMaterial.Maps);
        _particles.Dispose();
        Raylib.UnloadTexture(_puff);
        Raylib.UnloadTexture(_contactBlob);
        _lit?.Dispose();
        _shadowMap?.Dispose();
        _edgeFilter?.Dispose();
        _flattened.Dispose();
    }

    /// <summary>
    /// The shadow map and its shader builds for <paramref name="quality"/>, made when first needed;
    /// <see cref="LitShaderKind.Plain"/> (and a warning, once) where this GPU cannot make them, and the
    /// view then goes on with contact shadows.
    /// </summary>
    private LitShaderKind PrepareShadows(QualityProfile quality)
    {
        if (_lit is null || _shadowsFailed)
        {
            return LitShaderKind.Plain;
        }
        var kind = quality.FourTapShadows ? LitShaderKind.SoftShadowed : LitShaderKind.Shadowed;
        if (_shadowMap?.Size != quality.ShadowMapSize)
        {
            _shadowMap?.Dispose();
            _shadowMap = ShadowMap.TryCreate(quality.ShadowMapSize);
        }
        if (_lit.Get(LitVariant.For(quality.Quality, kind, LitSurface.Matte)) is null
            || _lit.Get(LitVariant.For(quality.Quality, kind, LitSurface.Shiny)) is null
            || _shadowMap is null)
        {
            _shadowsFailed = true;
            _log.Warning("Sun shadows are not available on this GPU; drawing contact shadows only.");
            return LitShaderKind.Plain;
        }
        return kind;
    }

    private EdgeFilter? PrepareEdgeFilter()
    {
        if (_edgeFilter is null && !_edgeFilterFailed)
        {
            _edgeFilter = EdgeFilter.TryCreate();
            if (_edgeFilter is null)
            {
                _edgeFilterFailed = true;
                _log.Warning("The edge filter's shader did not compile on this GPU; drawing without it.");
            }
        }
        return _edgeFilter;
    }

    /// <summary>
    /// Picks this frame's build for each kind of surface, and points every material's shadow-map slot at
    /// the map when the lit builds look it up.
    /// </summary>
    private void ChooseShaders(GraphicsQuality quality, LitShaderKind shadows)
    {
        if (_lit is null)
        {
            return;
        }
        foreach (var surface in Surfaces)
        {
            var own = _lit.Get(LitVariant.For(quality, shadows, surface));
            _bySurface[(int)surface] = own;
            // A build that refuses to compile here leaves the draw to the one that takes its matrices.
            _inWorldBySurface[(int)surface] = surface == LitSurface.Particle ? own : _lit.Get(LitVariant.For(quality, shadows, surface, worldSpace: true)) ?? own;
        }
        var shadowTexture = shadows == LitShaderKind.Plain || _shadowMap is null ? default : _shadowMap.Depth;
        if (shadowTexture.Id == _shadowTextureId)
        {
            return;
        }
        _shadowTextureId = shadowTexture.Id;
        for (var i = 0; i < _materials.Length; i++)
        {
            if (_materials[i].Maps is not null)
            {
                _materials[i].Maps[(int)MaterialMapIndex.Normal].Texture = shadowTexture;
            }
        }
    }

    /// <summary>
    /// The sun's glint: a little on what is drawn on its own (the vehicles' paint, props), more on water
    /// and on see-through surfaces (glass), none on merged still scenery (ground, walls, rock).
    /// </summary>
    private static float ShineOf(in MeshDraw d, bool blended)
    {
        if (blended || d.Pattern == TexturePattern.Water)
        {
            return 0.9f;
        }
        return d.Transform.IsIdentity ? 0f : 0.3f;
    }

    /// <summary>The view's frustum out to its far clip plane, as the camera above was set up.</summary>
    private static Frustum ViewOf(in ViewSetup v, int screenWidth, int screenHeight)
    {
        var aspect = screenWidth / (float)Math.Max(1, screenHeight);
        var view = Matrix4x4.CreateLookAt(v.Eye, v.Eye + v.Forward, v.Up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(v.FovDegrees * MathF.PI / 180f, aspect, v.Near, v.Far);
        return Frustum.From(view * proj);
    }

    /// <summary>As dark as the sun's share of the light: a shadow takes away the sun and leaves the ambient.</summary>
    private static float FlattenedShadowOpacity(in ViewSetup v)
    {
        var sun = Vector3.Dot(v.LightColor, new Vector3(0.3f, 0.59f, 0.11f));
        var ambient = Vector3.Dot(v.Ambient, new Vector3(0.3f, 0.59f, 0.11f));
        return Math.Clamp(sun / MathF.Max(0.01f, sun + ambient), 0.2f, 0.6f);
    }

    private static Vector3 SkyAmbient(in ViewSetup v) => v.Ambient * 1.12f;

    private static Vector3 GroundAmbient(in ViewSetup v) => v.Ambient * 0.62f;

    /// <summary>The sky at the horizon is the fog's colour, so that fogged ground meets the sky without a seam.</summary>
    private static Color HorizonOf(in ViewSetup v) => MeshUpload.ToColor(new Vector4(v.FogColor, 1f));

    private void DrawContactShadows(List<ContactShadow> shadows, float opacity)
    {
        if (shadows.Count == 0 || opacity <= 0f)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_contactBlob.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var s in shadows)
        {
            Rlgl.Color4ub(0, 0, 0, (byte)Math.Clamp(s.Opacity * opacity * 255f, 0f, 255f));
            Rlgl.Normal3f(0f, 1f, 0f);
            Vertex(s.Centre - s.HalfX - s.HalfZ, 0f, 0f);
            Vertex(s.Centre - s.HalfX + s.HalfZ, 0f, 1f);
            Vertex(s.Centre + s.HalfX + s.HalfZ, 1f, 1f);
            Vertex(s.Centre + s.HalfX - s.HalfZ, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Blended draws in their own order (farthest first); opaque ones by distance band, program and texture.</summary>
    private void Submit(List<MeshDraw> queue, ref int sent, bool blended)
    {
        if (queue.Count == 0)
        {
            return;
        }
        var draws = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(queue);
        _submitter.Begin();
        if (blended)
        {
            foreach (ref readonly var d in draws)
            {
                Submit(d, ref sent, blended);
            }
        }
        else
        {
            _opaqueOrder.Begin(draws.Length);
            foreach (ref readonly var d in draws)
            {
                _opaqueOrder.Add(d.Distance, ProgramGroupOf(d, blended), (int)d.Pattern);
            }
            foreach (var key in _opaqueOrder.Sorted())
            {
                Submit(draws[OpaqueOrder.IndexOf(key)], ref sent, blended);
            }
        }
        _submitter.End();
    }

    private void Submit(in MeshDraw d, ref int sent, bool blended)
    {
        var m = _materials[(int)d.Pattern];
        m.Maps[(int)MaterialMapIndex.Albedo].Color = d.Color;
        var shine = ShineOf(d, blended);
        var builds = d.Transform.IsIdentity ? _inWorldBySurface : _bySurface;
        if (builds[(int)LitVariant.SurfaceOf(d.Unlit, shine)] is { } shader)
        {
            m.Shader = shader.Shader;
            shader.SetSurface(_submitter, d.TexSpace, d.Offset, shine);
        }
        foreach (var mesh in d.Meshes)
        {
            _submitter.Draw(mesh, m, d.Transform);
            sent += mesh.TriangleCount;
        }
        if (FlushTriangles > 0 && sent >= FlushTriangles)
        {
            _flush.Now();
            sent = 0;
        }
    }

    /// <summary>Which of this frame's shader builds draws <paramref name="d"/>: its surface, and whether it stands in world space.</summary>
    private static int ProgramGroupOf(in MeshDraw d, bool blended) =>
        (int)LitVariant.SurfaceOf(d.Unlit, ShineOf(d, blended)) + (d.Transform.IsIdentity ? Surfaces.Length : 0);

    private void DrawParticles(List<ParticleQuad> particles, in Frustum view, Vector3 camRight, Vector3 camUp)
    {
        if (particles.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var shader = _bySurface[(int)LitSurface.Particle];
        _particleMaterial.Shader = shader?.Shader ?? _defaultShader;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        _submitter.Begin();
        shader?.SetSurface(_submitter, Matrix4x4.Identity, Vector2.Zero);
        _particles.Draw(particles, view, camRight, camUp, _particleMaterial, _submitter);
        _submitter.End();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void PlayUi(in UiCommand c)
    {
        switch (c.Kind)
        {
            case UiCommandKind.Rectangle:
                Raylib.DrawRectangleRec(c.Rect, c.Color);
                break;
            case UiCommandKind.RectanglePro:
                Raylib.DrawRectanglePro(c.Rect, c.A, c.F0, c.Color);
                break;
            case UiCommandKind.RectangleLines:
                Raylib.DrawRectangleLinesEx(c.Rect, c.F0, c.Color);
                break;
            case UiCommandKind.Rounded:
                Raylib.DrawRectangleRounded(c.Rect, c.F0, c.Segments, c.Color);
                break;
            case UiCommandKind.RoundedLines:
                Raylib.DrawRectangleRoundedLinesEx(c.Rect, c.F0, c.Segments, c.F1, c.Color);
                break;
            case UiCommandKind.Circle:
                Raylib.DrawCircleV(c.A, c.F0, c.Color);
                break;
            case UiCommandKind.Ring:
                Raylib.DrawRing(c.A, c.F0, c.F1, c.F2, c.F3, c.Segments, c.Color);
                break;
            case UiCommandKind.GradientV:
                Raylib.DrawRectangleGradientV((int)c.Rect.X, (int)c.Rect.Y, (int)c.Rect.Width, (int)c.Rect.Height, c.Color, c.Color2);
                break;
            case UiCommandKind.Triangle:
                Raylib.DrawTriangle(c.A, c.B, c.C, c.Color);
                break;
            case UiCommandKind.Line:
                Raylib.DrawLineEx(c.A, c.B, c.F0, c.Color);
                break;
            case UiCommandKind.Text when c.Text is not null:
                DrawText(in c);
                break;
            case UiCommandKind.Texture:
                DrawTexture(in c);
                break;
        }
    }

    private static void DrawTexture(in UiCommand c)
    {
        var texture = new Texture2D { Id = (uint)c.Segments, Width = (int)c.F0, Height = (int)c.F1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var source = new Rectangle(c.A.X, c.A.Y, c.B.X, c.F2 > 0.5f ? -c.B.Y : c.B.Y);
        Raylib.DrawTexturePro(texture, source, c.Rect, Vector2.Zero, 0f, c.Color);
    }

    // Its own method: the stack buffer is given back when it returns, not held for the whole interface.
    private static void DrawText(in UiCommand c)
    {
        var text = c.Text.AsSpan(c.TextStart, c.TextLength);
        var size = Utf8Text.BufferSize(text);
        Span<byte> bytes = size <= Utf8Text.StackLimit ? stackalloc byte[size] : new byte[size];
        Utf8Text.Encode(text, bytes);
        fixed (byte* p = bytes)
        {
            Raylib.DrawTextEx(c.Font, (sbyte*)p, c.A, c.F0, c.F1, c.Color);
        }
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void DrawSky(in ViewSetup v, int w, int h)
    {
        var horizonY = v.HorizonY;
        var horizon = v.HasCamera ? HorizonOf(v) : v.SkyHorizon;
        if (horizonY <= 0f)
        {
            return; // the camera looks down past the horizon: the clear colour is the whole sky seen
        }
        // The gradient spans from a screen-height above the horizon to it, so the top colour shows only
        // when looking up; the band near the horizon meets the fog colour of distant ground.
        var span = h * 0.9f;
        var startY = horizonY - span;
        var drawTop = MathF.Max(0f, startY);
        var k = (drawTop - startY) / span;
        var topAtScreen = Lerp(v.SkyTop, horizon, k);
        var bottom = (int)MathF.Ceiling(MathF.Min(horizonY, h));
        Raylib.DrawRectangleGradientV(0, (int)drawTop, w, Math.Max(1, bottom - (int)drawTop), topAtScreen, horizon);
    }

    private static Color Lerp(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)255);

    private static Texture2D MakeTexture(byte[] rgbaWithMipmaps, int size, int levels)
    {
        Texture2D tex;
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

    /// <summary>
    /// A contact shadow's shape: a rounded rectangle darkest in the middle and fading to nothing at its
    /// rim, so that it reads under a long vehicle as well as under a round prop.
    /// </summary>
    private static byte[] ContactBlob(int size)
    {
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = MathF.Abs((x + 0.5f) / size * 2f - 1f);
                var dy = MathF.Abs((y + 0.5f) / size * 2f - 1f);
                var d = MathF.Pow(MathF.Pow(dx, 4f) + MathF.Pow(dy, 4f), 0.25f);
                var a = Math.Clamp((1f - d) / 0.45f, 0f, 1f);
                a = a * a * (3f - 2f * a);
                var i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f);
            }
        }
        return px;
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
                a = a * a * (3f - 2f * a);
                var i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f);
            }
        }
        return px;
    }
}
