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

    private readonly LitShader? _lit;
    private readonly Dictionary<TexturePattern, Texture2D> _textures = [];
    private readonly RlMaterial[] _materials;
    private readonly Texture2D _puff;
    private readonly GpuFlush _flush = new();

    /// <param name="patternPixels">Every pattern's texels with mipmaps, from <see cref="PatternPixels.GenerateAll"/>.</param>
    /// <param name="unlit">Skip the lighting shader, as when the GPU refuses it.</param>
    public FramePlayer(Log log, IReadOnlyDictionary<TexturePattern, byte[]> patternPixels, bool unlit = false)
    {
        _lit = unlit ? null : LitShader.TryLoad();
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
                mat.Shader = _lit.Shader;
            }
            mat.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
            _materials[(int)pattern] = mat;
        }
        _puff = MakeTexture(PatternPixels.WithMipmaps(ParticlePuff(64), 64), 64, 7);
    }

    /// <summary>
    /// Triangles after which the GPU is told to start on what it has (0: only at the end of the frame).
    /// A software GPU then rasterises the near scenery while the far scenery is still being sent.
    /// </summary>
    public int FlushTriangles { get; set; }

    /// <summary>Draws the 3D part of the list: clear, sky, meshes, particles.</summary>
    public void Play3D(FrameDrawList list, int screenWidth, int screenHeight)
    {
        var v = list.View;
        Raylib.ClearBackground(v.SkyHorizon);
        DrawSky(v, screenWidth, screenHeight);
        if (!v.HasCamera)
        {
            return;
        }
        _lit?.SetScene(v.LightDirection, v.LightColor, v.Ambient, v.Eye, v.FogColor, v.FogRange);
        Rlgl.SetClipPlanes(v.Near, v.Far);
        var rlCam = new Camera3D(v.Eye, v.Eye + v.Forward, v.Up, v.FovDegrees, CameraProjection.Perspective);
        Raylib.BeginMode3D(rlCam);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(CullFront);
        var sent = 0;
        Submit(list.Opaque, ref sent);
        Submit(list.Blended, ref sent);
        DrawParticles(list.Particles, v.Right, v.Up);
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
        Raylib.UnloadTexture(_puff);
        _lit?.Dispose();
    }

    private void Submit(List<MeshDraw> queue, ref int sent)
    {
        foreach (ref readonly var d in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(queue))
        {
            var m = _materials[(int)d.Pattern];
            m.Maps[(int)MaterialMapIndex.Albedo].Color = d.Color;
            _lit?.SetSurface(d.TexSpace, d.Offset, d.Unlit);
            foreach (var mesh in d.Meshes)
            {
                Raylib.DrawMesh(mesh, m, d.Transform);
                sent += mesh.TriangleCount;
            }
            if (FlushTriangles > 0 && sent >= FlushTriangles)
            {
                _flush.Now();
                sent = 0;
            }
        }
    }

    private void DrawParticles(List<ParticleQuad> particles, Vector3 camRight, Vector3 camUp)
    {
        if (particles.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        if (_lit is not null)
        {
            Raylib.BeginShaderMode(_lit.Shader);
            _lit.ResetModelMatrices();
            _lit.SetSurface(Matrix4x4.Identity, Vector2.Zero, unlit: true, byVertexUv: true);
        }
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_puff.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var p in particles)
        {
            var rx = camRight * p.HalfSize;
            var uy = camUp * p.HalfSize;
            Rlgl.Color4ub(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
            Rlgl.Normal3f(0f, 1f, 0f);
            Vertex(p.Centre - rx - uy, 0f, 1f);
            Vertex(p.Centre + rx - uy, 1f, 1f);
            Vertex(p.Centre + rx + uy, 1f, 0f);
            Vertex(p.Centre - rx + uy, 0f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        if (_lit is not null)
        {
            Raylib.EndShaderMode();
        }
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
        var source = new Rectangle(0f, 0f, c.F0, c.F2 > 0.5f ? -c.F1 : c.F1);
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
        var topAtScreen = Lerp(v.SkyTop, v.SkyHorizon, k);
        var bottom = (int)MathF.Ceiling(MathF.Min(horizonY, h));
        Raylib.DrawRectangleGradientV(0, (int)drawTop, w, Math.Max(1, bottom - (int)drawTop), topAtScreen, v.SkyHorizon);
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
