using System.Numerics;
using Raylib_cs;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// The camera, sky and light of a frame: everything the 3D view sets before its meshes are drawn.
/// Without a camera only the sky is drawn.
/// </summary>
public readonly record struct ViewSetup(
    bool HasCamera,
    Vector3 Eye,
    Vector3 Forward,
    Vector3 Up,
    Vector3 Right,
    float FovDegrees,
    float Near,
    float Far,
    Color SkyTop,
    Color SkyHorizon,
    float HorizonY,
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 Ambient,
    Vector3 FogColor,
    Vector2 FogRange);
