/*
 * Builds the GLSL program for textured, fogged surfaces and sends it its uniforms. TryLoad
 * compiles the two sources, and the constructor then looks up the uniform locations once. SetScene
 * sends light, eye and fog values on each call, while SetSurface compares its values with the last
 * ones sent and uploads only differences. Those remembered values hold only as long as no other
 * code writes the same uniforms.
 */
using System.Numerics;
using Raylib_cs;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D view: a directional sun, ambient light, distance fog, vertex colours and
/// a procedural texture projected along the surface's main axis (tiled in metres, shifted by the
/// material's "_MainTex" offset). Alpha below 1 in a texture marks paint (road lines, mortar) that
/// keeps its own colour instead of taking the material's.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The attribute names, mvp, matModel and matNormal are the names raylib binds by itself when
    /// it loads a shader, so renaming one cuts it off from the mesh data. texSpace is sent by
    /// SetSurface instead.
    /// </summary>
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 texSpace;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 texPos;
        out vec2 fragUv;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            texPos = vec3(texSpace * vec4(vertexPosition, 1.0));
            fragUv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Texture alpha picks between the texel's own colour (0) and the fully tinted one (1); with
    /// flags.y set it scales opacity instead. Normals are flipped towards the eye, so both sides of
    /// a thin surface are lit. Fog also covers unlit surfaces: with fogRange (50, 150), a fragment
    /// 100 away is half fog. The 0.001 floor prevents a division by zero when both ends of the
    /// range are equal.
    /// </summary>
    private const string FragmentSource =
        """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 texPos;
        in vec2 fragUv;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec2 texOffset;
        uniform vec2 flags; // x: unlit, y: sample by vertex uv (particles) instead of by position
        out vec4 finalColor;
        void main()
        {
            vec2 uv;
            if (flags.y > 0.5) {
                uv = fragUv;
            } else {
                // The face's own direction in texture space picks the projection: flat per triangle.
                vec3 an = abs(cross(dFdx(texPos), dFdy(texPos)));
                uv = (an.y >= an.x && an.y >= an.z) ? texPos.xz : ((an.x >= an.z) ? texPos.zy : texPos.xy);
            }
            vec4 tex = texture(texture0, uv + texOffset);
            vec3 tinted = colDiffuse.rgb * fragColor.rgb * tex.rgb;
            vec3 base = mix(tex.rgb, tinted, tex.a);
            float alpha = colDiffuse.a * fragColor.a;
            if (flags.y > 0.5) {
                base = tinted;
                alpha *= tex.a;
            }
            vec3 toEye = viewPos - fragPos;
            vec3 n = normalize(fragNormal);
            if (dot(n, toEye) < 0.0) {
                n = -n;
            }
            vec3 lit = base;
            if (flags.x < 0.5) {
                float sun = max(dot(n, -lightDir), 0.0);
                lit = base * (ambient + lightColor * sun);
            }
            float f = clamp((length(toEye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, f), alpha);
        }
        """;

    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _texSpace;
    private readonly int _texOffset;
    private readonly int _flags;
    /// <summary>
    /// NaN is unequal to everything, itself included, so the first SetSurface call sends all three
    /// values whatever they are.
    /// </summary>
    private Matrix4x4 _lastTexSpace = new(float.NaN, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
    private Vector2 _lastOffset = new(float.NaN);
    private Vector2 _lastFlags = new(float.NaN);

    /// <summary>
    /// Private, so an instance comes only from TryLoad, after the validity check.
    /// </summary>
    private LitShader(Shader shader)
    {
        Shader = shader;
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _texSpace = Raylib.GetShaderLocation(shader, "texSpace");
        _texOffset = Raylib.GetShaderLocation(shader, "texOffset");
        _flags = Raylib.GetShaderLocation(shader, "flags");
    }

    public Shader Shader { get; }

    /// <summary>The compiled shader, or null when this GPU refuses it (the caller then draws unlit).</summary>
    public static LitShader? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
        {
            return null;
        }
        return new LitShader(shader);
    }

    /// <summary>
    /// The shader negates lightDirection, so it points from the sun to the scene: (0, -1, 0) fully
    /// lights an upward face. The shader does not normalise it, so a longer vector brightens the
    /// sun. viewPos must be in the same world space as the model matrices, and fogRange holds
    /// start, then end.
    /// </summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, Vector2 fogRange)
    {
        Set(_lightDir, lightDirection);
        Set(_lightColor, lightColor);
        Set(_ambient, ambient);
        Set(_viewPos, viewPos);
        Set(_fogColor, fogColor);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>Per-draw surface settings; unchanged values are not sent again.</summary>
    public void SetSurface(in Matrix4x4 texSpace, Vector2 offset, bool unlit, bool byVertexUv = false)
    {
        if (texSpace != _lastTexSpace)
        {
            _lastTexSpace = texSpace;
            // Numerics keeps translation in the bottom row for row vectors, while the shader
            // multiplies a column vector and needs it in the last column, hence the transpose. The
            // remembered copy stays untransposed, to compare with the next argument.
            Raylib.SetShaderValueMatrix(Shader, _texSpace, Matrix4x4.Transpose(texSpace));
        }
        if (offset != _lastOffset)
        {
            _lastOffset = offset;
            Raylib.SetShaderValue(Shader, _texOffset, offset, ShaderUniformDataType.Vec2);
        }
        // Two switches travel as one vector, which the shader tests against 0.5; an unlit draw
        // sampled by vertex uv sends (1, 1).
        var flags = new Vector2(unlit ? 1f : 0f, byVertexUv ? 1f : 0f);
        if (flags != _lastFlags)
        {
            _lastFlags = flags;
            Raylib.SetShaderValue(Shader, _flags, flags, ShaderUniformDataType.Vec2);
        }
    }

    /// <summary>
    /// Immediate-mode batches (particles) send only the MVP matrix; the model and normal matrices keep
    /// whatever the last mesh left, so they are reset to identity first.
    /// </summary>
    public void ResetModelMatrices()
    {
        // With identity here, the shader takes vertex positions as world positions, so a batch
        // must supply world coordinates for its light and fog to come out right.
        Raylib.SetShaderValueMatrix(Shader, Shader.Locs[(int)ShaderLocationIndex.MatrixModel], Matrix4x4.Identity);
        Raylib.SetShaderValueMatrix(Shader, Shader.Locs[(int)ShaderLocationIndex.MatrixNormal], Matrix4x4.Identity);
    }

    /// <summary>
    /// Must run while the window's graphics context still exists.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
}
