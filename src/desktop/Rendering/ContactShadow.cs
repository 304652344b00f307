using System.Numerics;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// A soft dark patch on the ground under a vehicle or a large prop: the quad <see cref="Centre"/> ±
/// <see cref="HalfX"/> ± <see cref="HalfZ"/> lying on the ground, drawn darkest in its middle.
/// </summary>
public readonly record struct ContactShadow(Vector3 Centre, Vector3 HalfX, Vector3 HalfZ, float Opacity);
