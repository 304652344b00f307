using System.Numerics;
using Dovemarsh.Desktop.Rendering;
using Dovemarsh.Platform.Rendering;
using Raylib_cs;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// Draws sorted by distance come out in one order whatever order they were queued in, ties
/// included, so two surfaces in one plane keep which of them shows from frame to frame.
/// </summary>
public sealed class DrawOrderTests
{
    [Theory]
    // distance:first mesh:x:z per draw -> the draws (by their place in the list given) nearest first
    [InlineData("3:1:0:0 1:2:0:0 2:3:0:0", "1 2 0")]
    [InlineData("0:7:0:0 0:4:0:0 0:9:0:0", "1 0 2")]
    [InlineData("0:4:5:0 0:4:-5:0 0:4:0:0", "1 2 0")]
    [InlineData("0:4:0:2 0:4:0:-2 1:1:0:0", "1 0 2")]
    [InlineData("2:0:0:0 0:0:0:0 0:3:0:0", "1 2 0")]
    public void Ties_in_distance_fall_in_one_order_whatever_order_the_draws_came_in(string draws, string nearestFirst)
    {
        var given = draws.Split(' ').Select(Parse).ToList();
        var expected = nearestFirst.Split(' ').Select(i => given[int.Parse(i, System.Globalization.CultureInfo.InvariantCulture)]).ToList();

        foreach (var queued in Orders(given))
        {
            var near = queued.ToList();
            near.Sort(DrawOrder.NearestFirst);
            Assert.Equal(Keys(expected), Keys(near));

            var far = queued.ToList();
            far.Sort(DrawOrder.FarthestFirst);
            // Farthest first reverses the distances but breaks ties the same way.
            Assert.Equal(Keys(expected.OrderByDescending(d => d.Distance).ThenBy(d => expected.IndexOf(d))), Keys(far));
        }
    }

    private static IEnumerable<List<MeshDraw>> Orders(List<MeshDraw> draws)
    {
        if (draws.Count <= 1)
        {
            yield return draws;
            yield break;
        }
        for (var i = 0; i < draws.Count; i++)
        {
            var rest = draws.Where((_, j) => j != i).ToList();
            foreach (var tail in Orders(rest))
            {
                yield return [draws[i], .. tail];
            }
        }
    }

    private static MeshDraw Parse(string s)
    {
        var p = s.Split(':').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // raylib's order: the translation stands in the last column.
        var transform = Matrix4x4.Identity;
        transform.M14 = p[2];
        transform.M34 = p[3];
        var meshes = p[1] == 0 ? new List<Mesh>() : [new Mesh { VaoId = (uint)p[1] }];
        return new MeshDraw(p[0], meshes, default(TexturePattern), Color.White, transform, Matrix4x4.Identity, Vector2.Zero, false);
    }

    private static List<string> Keys(IEnumerable<MeshDraw> draws) =>
        draws.Select(d => $"{d.Distance}/{(d.Meshes.Count > 0 ? d.Meshes[0].VaoId : 0)}/{d.Transform.M14}/{d.Transform.M34}").ToList();
}
