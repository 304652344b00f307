namespace Dovemarsh.Desktop.Rendering;

/// <summary>Which variant of <see cref="LitShader"/>: without sun shadows, with one shadow lookup, or with four.</summary>
public enum LitShaderKind
{
    Plain,
    Shadowed,
    SoftShadowed,
}
