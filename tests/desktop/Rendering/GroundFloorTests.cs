using System.Numerics;
using Dovemarsh.Desktop.Rendering;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// Scenery sunk wholly into the terrain is not drawn; anything that may show above it, or stands
/// where the terrain does not reach, is.
/// </summary>
public sealed class GroundFloorTests
{
    // 400 m square of 2 m quads: 80k triangles, a site's terrain in size.
    private static readonly GroundFloor Floor = GroundFloor.Of(TestGround.Grid(200, 2f))!;

    public static TheoryData<string, float, float, float, bool> Triangles() => new()
    {
        { "deep under a hill", 100f, 100f, -20f, true },
        { "just under the lowest ground", 100f, 100f, -9f, true },
        { "poking out of the ground", 100f, 100f, 0f, false },
        { "standing on the ground", 200f, 50f, 9f, false },
        { "under where the terrain ends", 405f, 100f, -30f, false },
        { "reaching past the terrain's edge", 398f, 100f, -30f, false },
    };

    [Theory]
    [MemberData(nameof(Triangles))]
    public void Only_wholly_buried_triangles_go(string name, float x, float z, float top, bool buried)
    {
        // Rolling ground never sinks below -8 m; a 6 m triangle whose highest corner is at `top`.
        var a = new Vector3(x, top, z);
        var b = new Vector3(x + 6f, top - 1f, z);
        var c = new Vector3(x, top - 2f, z + 6f);
        Assert.True(Floor.Buries(a, b, c) == buried, name);
    }

    [Fact]
    public void Small_ground_hides_nothing() => Assert.Null(GroundFloor.Of(TestGround.Grid(20, 2f)));

    [Fact]
    public void Merged_scenery_loses_only_its_buried_triangles()
    {
        var rock = new CpuMesh(
            [new(50f, -30f, 50f), new(56f, -30f, 50f), new(50f, -30f, 56f), new(50f, 10f, 50f), new(56f, 10f, 50f), new(50f, 10f, 56f)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            new Vector2[6], null, [0, 2, 1, 3, 5, 4]);
        var kept = Floor.WithoutBuried(rock);
        Assert.Equal([3, 5, 4], kept.Indices);
    }
}
