using System.Numerics;
using Raylib_cs;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>One mesh draw of a <see cref="SubmitterScene"/>: which mesh, program and textures, the colour, the transform in raylib's order.</summary>
internal readonly record struct DrawStep(int Mesh, int Program, int Texture, Color Color, Matrix4x4 Transform, int SecondTexture = -1);
