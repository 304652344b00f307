using System.Numerics;
using Raylib_cs;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>One particle as a camera-facing square: its centre, half its side in metres, and its colour with the fade applied.</summary>
public readonly record struct ParticleQuad(Vector3 Centre, float HalfSize, Color Color);
