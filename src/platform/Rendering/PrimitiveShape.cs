namespace Dovemarsh.Platform.Rendering;

/// <summary>Unit primitives: each fits in a 1×1×1 box centred on the origin (cylinders and cones along Y).</summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Plane,
    /// <summary>A ramp: full height at −Z, zero at +Z.</summary>
    Wedge,
}
