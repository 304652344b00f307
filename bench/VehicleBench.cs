/*
 * Builds each VehicleKind on a fresh engine to count its renderers and triangles, then builds it
 * again a number of times under a stopwatch and prints the average. Nothing is drawn: primitives
 * are counted from a fixed table and other meshes from their indices.
 */
using System.Diagnostics;
using Dovemarsh.Game.Scenes.Vehicles;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Bench;

/// <summary>What each machine model costs: renderers (a draw call each), triangles, and build time.</summary>
public static class VehicleBench
{
    /// <summary>Triangles of the unit primitives as the desktop renderer makes them (24 segments round, 20 × 10 for a sphere).</summary>
    private static int PrimitiveTriangles(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => 12,
        PrimitiveShape.Cylinder => 96,
        PrimitiveShape.Cone => 48,
        PrimitiveShape.Sphere => 400,
        PrimitiveShape.Wedge => 8,
        _ => 2,
    };

    /// <summary>
    /// Expects at least one build, as the elapsed time is divided by that number.
    /// </summary>
    public static void Models(int builds)
    {
        Console.WriteLine($"vehicle models (drivable; build time averaged over {builds} builds):");
        var totalRenderers = 0;
        var totalTriangles = 0;
        foreach (var kind in Enum.GetValues<VehicleKind>())
        {
            var engine = new Engine();
            // This build is for counting and stays outside the stopwatch, so first-use costs such
            // as JIT compilation fall mostly here.
            var model = VehicleModels.Build(engine, kind, null);
            var renderers = model.Root.GetComponentsInChildren<MeshRenderer>();
            var built = renderers.Count(r => r.mesh.Primitive is null);
            // A built mesh holds three indices per triangle.
            var triangles = renderers.Sum(r => r.mesh.Primitive is { } p ? PrimitiveTriangles(p) : r.mesh.Indices.Length / 3);
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < builds; i++)
            {
                // Each round includes making a new Engine, so no build finds objects left by the
                // one before.
                VehicleModels.Build(new Engine(), kind, null);
            }
            var ms = sw.Elapsed.TotalMilliseconds / builds;
            totalRenderers += renderers.Length;
            totalTriangles += triangles;
            Console.WriteLine($"  {kind,-15} {renderers.Length,3} renderers ({built} built meshes), {triangles,6} triangles, build {Program.Ms(ms)} ms");
        }
        Console.WriteLine($"  all eight: {totalRenderers} renderers, {totalTriangles} triangles");
    }
}
