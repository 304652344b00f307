using System.Numerics;

namespace Dovemarsh.Platform.Rendering;

/// <summary>A local pose at a time (seconds) in a clip; Euler angles in degrees.</summary>
public readonly record struct Keyframe(float Time, Vector3 Position, Vector3 Euler);
