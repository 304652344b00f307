using System.Numerics;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>The light, eye and fog of a frame, the same for every build of <see cref="LitShader"/> that draws in it.</summary>
public readonly record struct LitScene(
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 AmbientSky,
    Vector3 AmbientGround,
    Vector3 ViewPos,
    Vector3 FogColor,
    Vector2 FogRange);
