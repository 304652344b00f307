using System.Numerics;
using Dovemarsh.Desktop.Rendering;
using Dovemarsh.Platform.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// A few meshes, programs and textures on the GPU, and a render texture to draw them into, the same
/// way through raylib's <c>DrawMesh</c> or through <see cref="MeshSubmitter"/>. Made and used on the
/// thread of an <see cref="OffscreenGl"/> context.
/// </summary>
internal sealed unsafe class SubmitterScene : IDisposable
{
    public const int Size = 96;

    /// <summary>Samples a second unit (raylib names unit 2 "texture2"), so an empty unit shows black.</summary>
    private const string TwoUnitVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec2 uv;
        out vec4 tint;
        void main() { uv = vertexTexCoord; tint = colDiffuse * vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string TwoUnitFragment =
        """
        #version 330
        in vec2 uv;
        in vec4 tint;
        uniform sampler2D texture0;
        uniform sampler2D texture2;
        out vec4 finalColor;
        void main() { finalColor = vec4(tint.rgb * (0.5 * texture(texture0, uv).rgb + 0.5 * texture(texture2, uv).rgb), 1.0); }
        """;

    private readonly LitShader _worldLit;
    private readonly LitShader _shinyLit;
    private readonly Shader _twoUnit;
    private readonly RenderTexture2D _target;
    private RlMaterial _material;

    public SubmitterScene()
    {
        Meshes = [Raylib.GenMeshCube(1f, 1f, 1f), Raylib.GenMeshPlane(3f, 3f, 2, 2), Raylib.GenMeshSphere(0.6f, 8, 8)];
        _worldLit = LitShader.TryLoad(LitVariant.For(GraphicsQuality.Low, LitShaderKind.Plain, LitSurface.Matte, worldSpace: true))
            ?? throw new InvalidOperationException("world-space build did not compile");
        _shinyLit = LitShader.TryLoad(LitVariant.For(GraphicsQuality.Medium, LitShaderKind.Plain, LitSurface.Shiny))
            ?? throw new InvalidOperationException("shiny build did not compile");
        _twoUnit = Raylib.LoadShaderFromMemory(TwoUnitVertex, TwoUnitFragment);
        var scene = new LitScene(Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)), new Vector3(0.9f, 0.85f, 0.8f),
            new Vector3(0.3f, 0.35f, 0.4f), new Vector3(0.2f, 0.18f, 0.15f), Eye, new Vector3(0.6f, 0.7f, 0.8f), new Vector2(4f, 12f));
        foreach (var lit in new[] { _worldLit, _shinyLit })
        {
            lit.SetScene(scene);
            Raylib.SetShaderValueMatrix(lit.Shader, Raylib.GetShaderLocation(lit.Shader, "texSpace"), Matrix4x4.CreateScale(2f));
            Raylib.SetShaderValue(lit.Shader, Raylib.GetShaderLocation(lit.Shader, "shine"), 0.6f, ShaderUniformDataType.Float);
        }
        Programs = [_worldLit.Shader, _shinyLit.Shader, new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }, _twoUnit];
        Textures =
        [
            Load(Raylib.GenImageChecked(16, 16, 4, 4, Color.White, new Color(90, 40, 20, 255))),
            Load(Raylib.GenImageChecked(16, 16, 2, 8, new Color(40, 200, 90, 255), new Color(250, 240, 60, 255))),
            Load(Raylib.GenImageGradientLinear(16, 16, 45, Color.Red, Color.Blue)),
        ];
        _material = Raylib.LoadMaterialDefault();
        _target = Raylib.LoadRenderTexture(Size, Size);
    }

    public static Vector3 Eye => new(3.2f, 2.6f, 4.1f);

    /// <summary>Cube, plane, sphere; the sphere is raylib's own without indices.</summary>
    public Mesh[] Meshes { get; }

    /// <summary>World-space lit build, per-model shiny lit build, raylib's default shader, the two-unit shader.</summary>
    public Shader[] Programs { get; }

    public Texture2D[] Textures { get; }

    /// <summary>
    /// Draws <paramref name="steps"/> into the render texture, each through raylib's <c>DrawMesh</c> or as
    /// one run of <paramref name="lean"/>, then <paramref name="after"/> (still in 3D, then in 2D), and
    /// reads the pixels. Every program's raylib-set uniforms (matrices, colour, samplers) are spoilt first,
    /// so a draw shows only what its own path sent.
    /// </summary>
    public byte[] Render(IReadOnlyList<DrawStep> steps, MeshSubmitter? lean, Action? after3D = null, Action? after2D = null)
    {
        Spoil();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(20, 30, 40, 255));
        Raylib.BeginMode3D(new Camera3D(Eye, Vector3.Zero, Vector3.UnitY, 50f, CameraProjection.Perspective));
        Draw(steps, lean);
        after3D?.Invoke();
        Raylib.EndMode3D();
        after2D?.Invoke();
        Raylib.EndTextureMode();
        return OffscreenGl.Pixels(_target);
    }

    /// <summary>The steps as one run (or as raylib's own calls): the one material changed in place between draws, as the game does.</summary>
    public void Draw(IReadOnlyList<DrawStep> steps, MeshSubmitter? lean)
    {
        lean?.Begin();
        foreach (var s in steps)
        {
            _material.Shader = Programs[s.Program];
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = Textures[s.Texture];
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = s.Color;
            _material.Maps[(int)MaterialMapIndex.Normal].Texture = s.SecondTexture < 0 ? default : Textures[s.SecondTexture];
            if (lean is null)
            {
                Raylib.DrawMesh(Meshes[s.Mesh], _material, s.Transform);
            }
            else
            {
                lean.Draw(Meshes[s.Mesh], _material, s.Transform);
            }
        }
        lean?.End();
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(_target);
        Raylib.MemFree(_material.Maps);
        foreach (var t in Textures)
        {
            Raylib.UnloadTexture(t);
        }
        foreach (var m in Meshes)
        {
            Raylib.UnloadMesh(m);
        }
        _worldLit.Dispose();
        _shinyLit.Dispose();
        Raylib.UnloadShader(_twoUnit);
    }

    private void Spoil()
    {
        foreach (var p in Programs)
        {
            foreach (var loc in new[] { ShaderLocationIndex.MatrixMvp, ShaderLocationIndex.MatrixModel, ShaderLocationIndex.MatrixNormal })
            {
                if (p.Locs[(int)loc] != -1)
                {
                    Raylib.SetShaderValueMatrix(p, p.Locs[(int)loc], default);
                }
            }
            Raylib.SetShaderValue(p, p.Locs[(int)ShaderLocationIndex.ColorDiffuse], Vector4.Zero, ShaderUniformDataType.Vec4);
            foreach (var loc in new[] { ShaderLocationIndex.MapAlbedo, ShaderLocationIndex.MapNormal })
            {
                // A unit no draw binds: a sampler left pointing at it reads black.
                Raylib.SetShaderValue(p, p.Locs[(int)loc], 7, ShaderUniformDataType.Int);
            }
        }
        Rlgl.DisableShader();
    }

    private static Texture2D Load(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }
}
