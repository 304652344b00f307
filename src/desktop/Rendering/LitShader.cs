/*
 * Compiles one GL program for each variant and feeds its uniforms at two rates. TryLoad puts the
 * variant's defines in front of both shader sources, and the private constructor then looks up
 * every uniform location once. LitShaders calls SetScene, and SetShadow where the build has
 * shadows, before it hands a build out for a frame; SetSurface then runs per draw. The values
 * SetSurface last sent are remembered here, because uniforms stay in their program until
 * overwritten. A location below zero means this build lacks the uniform, and the setters skip it.
 */
using System.Numerics;
using Raylib_cs;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// The shader of the 3D view, in the build a <see cref="LitVariant"/> names: a directional sun
/// (optionally shadowed by a <see cref="ShadowMap"/>), sky and ground ambient light, a glint of the sun
/// on shiny surfaces, distance fog, vertex colours and a procedural texture projected along the
/// surface's main axis (tiled in metres, shifted by the material's "_MainTex" offset). Alpha below 1 in
/// a texture marks paint (road lines, mortar) that keeps its own colour instead of taking the material's.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The names mvp, matModel, matNormal and colDiffuse are the ones raylib looks up by itself, so
    /// renaming them cuts the shader off from DrawMesh. Each out must stand under the same defines
    /// as its in below, or the program does not link. The shadow lookup moves half of
    /// shadowParams.y along the normal on a face square to the sun (1.5 - 1) and one and a half
    /// times it on a grazed one (1.5 - 0). Fog from 100 to 300 m covers a quarter at 150 m; the
    /// 0.001 floor avoids dividing by zero when both ends are equal.
    /// </summary>
    private const string VertexSource =
        """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        #ifndef WORLD_SPACE
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform vec4 colDiffuse;
        out vec4 fragTint;
        #ifdef PARTICLE
        out vec2 fragUv;
        #else
        uniform mat4 texSpace;
        out vec3 texPos;
        #endif
        #ifdef VERTEX_LIGHT
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        out vec4 fragLight; // rgb: the light falling on the surface, a: how much fog covers it
        #else
        out vec3 fragPos;
        #ifndef UNLIT
        out vec3 fragNormal;
        #endif
        #endif
        #ifdef SHADOWS
        uniform mat4 lightVP;
        uniform vec4 shadowParams; // x: texel in map uv, y: normal offset (m), z: depth bias, w: reach (m)
        #ifndef VERTEX_LIGHT
        uniform vec3 lightDir;
        #endif
        out vec3 shadowPos;
        #endif
        void main()
        {
        #ifdef WORLD_SPACE
            // Merged scenery is built in world space with unit normals (the upload makes them unit), so
            // its model and normal matrices are the identity: two matrix products a vertex need not pay.
            vec3 worldPos = vertexPosition;
            vec3 normal = vertexNormal;
        #else
            vec3 worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #endif
        #ifdef SHADOWS
            // Pushing the lookup out along the normal, further on faces the sun grazes, keeps a surface
            // from shadowing itself without the large depth bias that would lift shadows off their casters.
            // Per vertex: the map is orthographic, so its coordinates interpolate exactly across a face.
            float facing = max(dot(normal, -lightDir), 0.0);
            shadowPos = (lightVP * vec4(worldPos + normal * shadowParams.y * (1.5 - facing), 1.0)).xyz * 0.5 + 0.5;
        #endif
            // The material's colour is the same over a draw: multiplying it in here costs no pixel anything.
            fragTint = colDiffuse * vertexColor;
        #ifdef PARTICLE
            fragUv = vertexTexCoord;
        #else
            texPos = vec3(texSpace * vec4(vertexPosition, 1.0));
        #endif
        #ifdef VERTEX_LIGHT
            vec3 toEye = viewPos - worldPos;
            float dist = length(toEye);
        #ifdef UNLIT
            fragLight.rgb = vec3(1.0);
        #else
            if (dot(normal, toEye) < 0.0) {
                normal = -normal;
            }
            vec3 ambient = mix(ambientGround, ambientSky, normal.y * 0.5 + 0.5);
            fragLight.rgb = ambient + lightColor * max(dot(normal, -lightDir), 0.0);
        #endif
            fragLight.a = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
        #else
            fragPos = worldPos;
        #ifndef UNLIT
            fragNormal = normal;
        #endif
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Texture alpha 1 multiplies the texture by the tint and 0 leaves the texture's own colour, so
    /// except for particles it never makes a surface transparent. The projection drops the axis the
    /// face points along most; on a tie Y wins, then X. Normals are turned towards the eye, so both
    /// sides of a face are lit. Points outside the shadow map count as sunlit, and with a reach of
    /// 80 m shadows start to fade at 60 m and are gone at 80 m. The glint is multiplied by sun, so
    /// shadow takes it away too.
    /// </summary>
    private const string FragmentSource =
        """
        in vec4 fragTint;
        #ifdef PARTICLE
        in vec2 fragUv;
        #else
        in vec3 texPos;
        #endif
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec2 texOffset;
        #ifdef VERTEX_LIGHT
        in vec4 fragLight;
        #else
        in vec3 fragPos;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        #ifndef UNLIT
        in vec3 fragNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        #endif
        #endif
        #ifdef SHINE
        uniform float shine; // the sun's glint
        #endif
        #ifdef SHADOWS
        uniform sampler2DShadow shadowMap;
        uniform vec4 shadowParams; // x: texel in map uv, y: normal offset (m), z: depth bias, w: reach (m)
        in vec3 shadowPos;
        #endif
        out vec4 finalColor;

        #ifdef SHADOWS
        float sunVisibility(float dist)
        {
            vec3 c = shadowPos;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) {
                return 1.0;
            }
            float z = c.z - shadowParams.z;
        #ifdef FOUR_TAPS
            float t = shadowParams.x * 0.75;
            float v = texture(shadowMap, vec3(c.xy + vec2(-t, -t), z))
                + texture(shadowMap, vec3(c.xy + vec2(t, -t), z))
                + texture(shadowMap, vec3(c.xy + vec2(-t, t), z))
                + texture(shadowMap, vec3(c.xy + vec2(t, t), z));
            v *= 0.25;
        #else
            float v = texture(shadowMap, vec3(c.xy, z));
        #endif
            // Shadows thin out before the map's edge instead of ending on a line.
            return mix(v, 1.0, smoothstep(shadowParams.w * 0.75, shadowParams.w, dist));
        }
        #endif

        void main()
        {
        #ifdef PARTICLE
            vec4 tex = texture(texture0, fragUv + texOffset);
            vec3 base = fragTint.rgb * tex.rgb;
            float alpha = fragTint.a * tex.a;
        #else
            // The face's own direction in texture space picks the projection: flat per triangle.
            vec3 an = abs(cross(dFdx(texPos), dFdy(texPos)));
            vec2 uv = (an.y >= an.x && an.y >= an.z) ? texPos.xz : ((an.x >= an.z) ? texPos.zy : texPos.xy);
            vec4 tex = texture(texture0, uv + texOffset);
            vec3 base = mix(tex.rgb, fragTint.rgb * tex.rgb, tex.a);
            float alpha = fragTint.a;
        #endif
        #ifdef VERTEX_LIGHT
            finalColor = vec4(mix(base * fragLight.rgb, fogColor, fragLight.a), alpha);
        #else
            vec3 toEye = viewPos - fragPos;
            float dist = length(toEye);
            vec3 lit = base;
        #ifndef UNLIT
            vec3 n = normalize(fragNormal);
            if (dot(n, toEye) < 0.0) {
                n = -n;
            }
            float sun = max(dot(n, -lightDir), 0.0);
        #ifdef SHADOWS
            if (sun > 0.0 && dist < shadowParams.w) {
                sun *= sunVisibility(dist);
            }
        #endif
            // Sky light from above, the ground's bounce from below: faces read by which way they turn.
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            lit = base * (ambient + lightColor * sun);
        #ifdef SHINE
            if (sun > 0.0) {
                vec3 h = normalize(toEye / max(dist, 0.001) - lightDir);
                lit += lightColor * (shine * sun * pow(max(dot(n, h), 0.0), 40.0));
            }
        #endif
        #endif
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, f), alpha);
        #endif
        }
        """;

    /// <summary>
    /// Uniform locations belong to one linked program, so they are held per build and cannot be
    /// shared between two of them.
    /// </summary>
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambientSky;
    private readonly int _ambientGround;
    private readonly int _viewPos;
    private readonly int _fogColor;
    private readonly int _fogRange;
    /// <summary>
    /// Absent from particle builds, which take their texture coordinates from the quad.
    /// </summary>
    private readonly int _texSpace;
    private readonly int _texOffset;
    /// <summary>
    /// Present only in builds with SHINE; elsewhere the shine passed to SetSurface has no effect.
    /// </summary>
    private readonly int _shine;
    private readonly int _lightViewProj;
    private readonly int _shadowParams;
    /// <summary>
    /// NaN compares unequal to everything, itself included, so the first SetSurface sends each
    /// uniform the build has, even when the wanted value is zero.
    /// </summary>
    private Matrix4x4 _lastTexSpace = new(float.NaN, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
    private Vector2 _lastOffset = new(float.NaN);
    private float _lastShine = float.NaN;

    private LitShader(Shader shader, LitVariant variant)
    {
        Shader = shader;
        Variant = variant;
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientSky = Raylib.GetShaderLocation(shader, "ambientSky");
        _ambientGround = Raylib.GetShaderLocation(shader, "ambientGround");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _texSpace = Raylib.GetShaderLocation(shader, "texSpace");
        _texOffset = Raylib.GetShaderLocation(shader, "texOffset");
        _shine = Raylib.GetShaderLocation(shader, "shine");
        _lightViewProj = Raylib.GetShaderLocation(shader, "lightVP");
        _shadowParams = Raylib.GetShaderLocation(shader, "shadowParams");
        // A plain build declares no shadowMap sampler, so its normal-map location is left as
        // raylib set it. Locs is a pointer, so the write also reaches the copy already stored in
        // Shader.
        if (variant.Shadows != LitShaderKind.Plain)
        {
            // DrawMesh binds each material map's texture to its own unit and names the unit to the shader's
            // location for that map: the shadow map rides in the normal-map slot, which nothing else uses.
            shader.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(shader, "shadowMap");
        }
    }

    public Shader Shader { get; }

    /// <summary>
    /// What was really compiled. When LitShaders falls back to its base build, this differs from
    /// the variant that was asked for, and it decides whether shadow settings are sent.
    /// </summary>
    public LitVariant Variant { get; }

    /// <summary>The compiled shader, or null when this GPU refuses it.</summary>
    public static LitShader? TryLoad(LitVariant variant)
    {
        var defines = variant.Defines;
        // GLSL wants the version line ahead of any other code, so the defines come second. Both
        // stages get the same ones, which keeps their interfaces matched.
        var shader = Raylib.LoadShaderFromMemory("#version 330\n" + defines + VertexSource, "#version 330\n" + defines + FragmentSource);
        if (!Raylib.IsShaderValid(shader))
        {
            return null;
        }
        return new LitShader(shader, variant);
    }

    /// <summary>The light of the frame. Ambient comes as the sky's share from above and the ground's bounce from below.</summary>
    public void SetScene(in LitScene scene)
    {
        // The shader uses the direction without normalising it, so it must have unit length. It
        // points from the sun towards the scene, since the shading takes the dot product with its
        // negative.
        Set(_lightDir, scene.LightDirection);
        Set(_lightColor, scene.LightColor);
        Set(_ambientSky, scene.AmbientSky);
        Set(_ambientGround, scene.AmbientGround);
        Set(_viewPos, scene.ViewPos);
        Set(_fogColor, scene.FogColor);
        // Set takes only three-component values, so the fog's start and end repeat its location
        // check here.
        if (_fogRange >= 0)
        {
            Raylib.SetShaderValue(Shader, _fogRange, scene.FogRange, ShaderUniformDataType.Vec2);
        }
    }

    /// <summary>Where this frame's shadow map lies: its world-to-map matrix and the sizes the lookup needs.</summary>
    public void SetShadow(in Matrix4x4 lightViewProj, in ShadowView view, int mapSize, float reach)
    {
        // The matrix stands for the whole shadow block: a build without SHADOWS has neither it nor
        // shadowParams. Only numbers are sent here; the map's texture arrives with the material,
        // through the slot wired in the constructor.
        if (_lightViewProj < 0)
        {
            return;
        }
        // Passed on as given, unlike texSpace, which SetSurface transposes first.
        Raylib.SetShaderValueMatrix(Shader, _lightViewProj, lightViewProj);
        // Depth is linear in an orthographic map: a few centimetres of bias over its whole depth range.
        var bias = 0.04f / MathF.Max(1f, view.Far - view.Near);
        // The order must match the x, y, z, w notes in both shader sources. A 2048 map gives x =
        // 1/2048, and a depth range of 200 m gives z = 0.0002, which is 4 cm in the world.
        Raylib.SetShaderValue(Shader, _shadowParams, new Vector4(1f / mapSize, view.TexelMetres, bias, reach), ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// Per-draw surface settings, sent inside a run of <paramref name="submitter"/> with this build's
    /// program made current there; unchanged values are not sent again (only this method sends them).
    /// <paramref name="shine"/> is the sun's glint, 0 for none.
    /// </summary>
    public void SetSurface(MeshSubmitter submitter, in Matrix4x4 texSpace, Vector2 offset, float shine = 0f)
    {
        // A uniform this build lacks never counts as changed, so a new shine on a matte build
        // costs neither an upload nor a program switch.
        var texSpaceChanged = _texSpace >= 0 && texSpace != _lastTexSpace;
        var offsetChanged = _texOffset >= 0 && offset != _lastOffset;
        var shineChanged = _shine >= 0 && shine != _lastShine;
        if (!texSpaceChanged && !offsetChanged && !shineChanged)
        {
            // Returning here leaves the current program as it was, so a caller cannot count on
            // this method to have made Shader current.
            return;
        }
        // The Rlgl calls below write to whichever program is current, so this has to come before
        // them.
        submitter.Use(Shader);
        if (texSpaceChanged)
        {
            _lastTexSpace = texSpace;
            // The shader multiplies the matrix by a column vector, while System.Numerics builds
            // matrices for row vectors, hence the transpose. The cache keeps the untransposed
            // form, which is what the next call is compared with.
            Rlgl.SetUniformMatrix(_texSpace, Matrix4x4.Transpose(texSpace));
        }
        if (offsetChanged)
        {
            _lastOffset = offset;
            Rlgl.SetUniform(_texOffset, &offset, (int)ShaderUniformDataType.Vec2, 1);
        }
        if (shineChanged)
        {
            _lastShine = shine;
            Rlgl.SetUniform(_shine, &shine, (int)ShaderUniformDataType.Float, 1);
        }
    }

    /// <summary>
    /// Call once per build: LitShaders may hold the base build under several variants and removes
    /// the duplicates before disposing.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(int loc, Vector3 v)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
        }
    }
}
