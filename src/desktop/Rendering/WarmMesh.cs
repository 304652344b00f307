namespace Dovemarsh.Desktop.Rendering;

/// <summary>A mesh's CPU triangles and how it will be drawn, worked out before its first frame.</summary>
public sealed record WarmMesh(CpuMesh Cpu, List<PartPlan> Parts);
