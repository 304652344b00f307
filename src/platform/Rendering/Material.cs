using System.Numerics;

namespace Dovemarsh.Platform.Rendering;

/// <summary>A surface: colour (RGBA 0..1), an optional procedural texture and its offset and tiling.</summary>
public sealed class Material
{
    private readonly Dictionary<string, Vector2> _offsets = new(StringComparer.Ordinal);

    public Material(Vector4 color, TexturePattern pattern = TexturePattern.None)
    {
        this.color = color;
        this.pattern = pattern;
    }

    public Vector4 color { get; set; }

    public TexturePattern pattern { get; set; }

    /// <summary>How many times the texture repeats per metre.</summary>
    public float tiling { get; set; } = 0.25f;

    /// <summary>Drawn without lighting (lamps, effects, the sky).</summary>
    public bool unlit { get; set; }

    public Vector2 mainTextureOffset
    {
        get => GetTextureOffset("_MainTex");
        set => SetTextureOffset("_MainTex", value);
    }

    public void SetTextureOffset(string property, Vector2 offset) => _offsets[property] = offset;

    public Vector2 GetTextureOffset(string property) => _offsets.TryGetValue(property, out var o) ? o : Vector2.Zero;

    public Material Clone()
    {
        var m = new Material(color, pattern) { tiling = tiling, unlit = unlit };
        foreach (var (k, v) in _offsets)
        {
            m._offsets[k] = v;
        }
        return m;
    }

    public static Material Of(float r, float g, float b, TexturePattern pattern = TexturePattern.None) => new(new Vector4(r, g, b, 1f), pattern);
}
