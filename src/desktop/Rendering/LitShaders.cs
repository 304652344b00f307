using System.Numerics;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// The builds of <see cref="LitShader"/> a frame draws with, each compiled when first asked for. Every
/// build is its own GL program with its own uniforms, so the frame's light and shadow settings are
/// kept here and handed to a build the first time it is used in a frame.
/// </summary>
public sealed class LitShaders : IDisposable
{
    private readonly Dictionary<LitVariant, Built> _built = [];
    private LitScene _scene;
    private int _frame;
    private bool _hasShadow;
    private Matrix4x4 _lightViewProj;
    private ShadowView _shadowView;
    private int _shadowMapSize;
    private float _shadowReach;

    private LitShaders(LitShader baseShader)
    {
        Base = baseShader;
        _built[baseShader.Variant] = new Built(baseShader);
    }

    /// <summary>The plain per-pixel matte build, which any other build that fails to compile falls back to.</summary>
    public LitShader Base { get; }

    /// <summary>The set, or null when this GPU refuses even the plain build (the view is then drawn unlit).</summary>
    public static LitShaders? TryCreate() => LitShader.TryLoad(LitVariant.Base) is { } b ? new LitShaders(b) : null;

    /// <summary>Starts a frame: every build used from now on gets this light, and no shadow map until one is given.</summary>
    public void BeginFrame(in LitScene scene)
    {
        _scene = scene;
        _frame++;
        _hasShadow = false;
    }

    /// <summary>The frame's shadow map, for the builds that look it up.</summary>
    public void SetShadow(in Matrix4x4 lightViewProj, in ShadowView view, int mapSize, float reach)
    {
        _hasShadow = true;
        _lightViewProj = lightViewProj;
        _shadowView = view;
        _shadowMapSize = mapSize;
        _shadowReach = reach;
        _frame++; // a build already used this frame gets the map too
    }

    /// <summary>The build of <paramref name="variant"/>, ready for this frame; null only where a shadowed build does not compile.</summary>
    public LitShader? Get(LitVariant variant)
    {
        if (!_built.TryGetValue(variant, out var built))
        {
            var shader = LitShader.TryLoad(variant);
            // Without a shadow lookup the caller has another way (contact shadows only); without the
            // glint or a per-vertex light the plain build draws the same surface a little differently.
            built = shader is null && variant.Shadows != LitShaderKind.Plain ? new Built(null) : new Built(shader ?? Base);
            _built[variant] = built;
        }
        if (built.Shader is { } s && built.Frame != _frame)
        {
            built.Frame = _frame;
            s.SetScene(_scene);
            if (_hasShadow && s.Variant.Shadows != LitShaderKind.Plain)
            {
                s.SetShadow(_lightViewProj, _shadowView, _shadowMapSize, _shadowReach);
            }
        }
        return built.Shader;
    }

    public void Dispose()
    {
        foreach (var s in _built.Values.Select(b => b.Shader).OfType<LitShader>().Distinct())
        {
            s.Dispose();
        }
        _built.Clear();
    }

    private sealed class Built(LitShader? shader)
    {
        public LitShader? Shader { get; } = shader;

        public int Frame { get; set; } = -1;
    }
}
