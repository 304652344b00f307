using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// The sun's depth map: a depth-only framebuffer the casters are drawn into from the sun's view, and
/// the matrix that takes a world position into it. The depth texture compares in the sampler
/// (bilinear, less-or-equal), so one lookup already gives a soft 2×2 edge.
/// </summary>
public sealed unsafe class ShadowMap : IDisposable
{
    private const string DepthVertex =
        """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment =
        """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly RenderTexture2D _target;
    private readonly Shader _depthShader;
    private RlMaterial _depthMaterial;

    private ShadowMap(RenderTexture2D target, Shader depthShader, int size)
    {
        _target = target;
        _depthShader = depthShader;
        Size = size;
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = depthShader;
    }

    public int Size { get; }

    /// <summary>The depth texture, to bind where the lit shader samples it.</summary>
    public Texture2D Depth => _target.Depth;

    /// <summary>A map of <paramref name="size"/>² texels, or null where the GPU or driver cannot make one.</summary>
    public static ShadowMap? TryCreate(int size)
    {
        if (GlCalls.BindTexture is null || GlCalls.TexParameteri is null)
        {
            return null;
        }
        var shader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        if (!Raylib.IsShaderValid(shader))
        {
            return null;
        }
        var fbo = Rlgl.LoadFramebuffer();
        var depthId = Rlgl.LoadTextureDepth(size, size, false);
        if (fbo == 0 || depthId == 0)
        {
            Raylib.UnloadShader(shader);
            return null;
        }
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        // BeginTextureMode takes the viewport from the colour texture's size, though there is no colour attachment.
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depthId, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(depthId);
            Raylib.UnloadShader(shader);
            return null;
        }
        GlCalls.BindTexture(GlCalls.Texture2D, depthId);
        GlCalls.TexParameteri(GlCalls.Texture2D, GlCalls.TextureCompareMode, GlCalls.CompareRefToTexture);
        GlCalls.TexParameteri(GlCalls.Texture2D, GlCalls.TextureCompareFunc, GlCalls.LessOrEqual);
        GlCalls.TexParameteri(GlCalls.Texture2D, GlCalls.TextureMinFilter, GlCalls.Linear);
        GlCalls.TexParameteri(GlCalls.Texture2D, GlCalls.TextureMagFilter, GlCalls.Linear);
        GlCalls.TexParameteri(GlCalls.Texture2D, GlCalls.TextureWrapS, GlCalls.ClampToEdge);
        GlCalls.TexParameteri(GlCalls.Texture2D, GlCalls.TextureWrapT, GlCalls.ClampToEdge);
        GlCalls.BindTexture(GlCalls.Texture2D, 0);
        return new ShadowMap(target, shader, size);
    }

    /// <summary>
    /// Draws <paramref name="casters"/> into the map from <paramref name="view"/> and returns the world-to-map
    /// matrix (raylib's order, as the shader multiplies it). Both faces are drawn: thin and open meshes cast too,
    /// and the receiving side's offset along its normal keeps surfaces from shadowing themselves.
    /// </summary>
    public Matrix4x4 Render(in ShadowView view, List<MeshDraw> casters, Func<MeshDraw, bool> casts, MeshSubmitter submitter)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(view.Near, view.Far);
        var cam = new Camera3D(view.Position, view.Target, view.Up, view.HalfSize * 2f, CameraProjection.Orthographic);
        Raylib.BeginMode3D(cam);
        var lightViewProj = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.DisableBackfaceCulling();
        Rlgl.ColorMask(false, false, false, false);
        submitter.Begin();
        foreach (ref readonly var d in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(casters))
        {
            if (!casts(d))
            {
                continue;
            }
            foreach (var mesh in d.Meshes)
            {
                submitter.Draw(mesh, _depthMaterial, d.Transform);
            }
        }
        submitter.End();
        Rlgl.ColorMask(true, true, true, true);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Rlgl.EnableBackfaceCulling();
        return lightViewProj;
    }

    public void Dispose()
    {
        Raylib.MemFree(_depthMaterial.Maps);
        Raylib.UnloadShader(_depthShader);
        Rlgl.UnloadFramebuffer(_target.Id);
        Rlgl.UnloadTexture(_target.Depth.Id);
    }
}
