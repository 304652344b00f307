using System.Numerics;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// One piece of a mesh as CPU triangles, finest level first, with its bounding sphere: what a
/// <see cref="GpuPart"/> is made from. A level that saved too little is the finer one again (the same
/// instance), so it is uploaded once.
/// </summary>
public sealed record PartPlan(CpuMesh[] Levels, Vector3 Centre, float Radius);
