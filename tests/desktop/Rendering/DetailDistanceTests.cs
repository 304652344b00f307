using Dovemarsh.Desktop.Rendering;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// The distance detail is chosen by: the true one in clear air, short of the fog and while the fog has
/// taken less than half; past that stretched by how little of a thing's colour the fog leaves, and the
/// coarsest where it leaves next to nothing.
/// </summary>
public sealed class DetailDistanceTests
{
    [Theory]
    // No fog (a zero range or one the wrong way round): the true distance.
    [InlineData(0f, 0f, 350f, 350f)]
    [InlineData(500f, 100f, 350f, 350f)]
    // Short of the fog and at its start.
    [InlineData(140f, 800f, 90f, 90f)]
    [InlineData(140f, 800f, 140f, 140f)]
    // Up to half-way into the fog, where the outlines of hills still show plainly: the true distance.
    [InlineData(100f, 500f, 200f, 200f)]
    [InlineData(100f, 500f, 300f, 300f)]
    // A quarter of the colour left, half the share at half-way: twice the distance.
    [InlineData(100f, 500f, 400f, 800f)]
    // A tenth left: five times.
    [InlineData(100f, 500f, 460f, 2300f)]
    public void Stretches_by_the_share_of_colour_the_fog_leaves(float start, float end, float distance, float expected) =>
        Assert.Equal(expected, new DetailDistance(start, end).For(distance), 2f);

    [Theory]
    [InlineData(495f)]
    [InlineData(500f)]
    [InlineData(900f)]
    public void Deep_in_the_fog_and_past_it_the_coarsest_level_is_drawn(float distance)
    {
        var detail = new DetailDistance(100f, 500f).For(distance);
        Assert.True(float.IsPositiveInfinity(detail), $"{detail}");
        Assert.Equal(GpuPart.LevelDistances.Length, DetailLevels.For(detail));
    }

    [Fact]
    public void A_farther_thing_never_gets_a_finer_level()
    {
        // Far blocks stand in for their members only if no member, lying farther, would want finer detail.
        var fog = new DetailDistance(80f, 480f);
        var before = 0f;
        for (var d = 0f; d < 600f; d += 0.5f)
        {
            var stretched = fog.For(d);
            Assert.True(stretched >= before, $"{stretched} at {d} m after {before}");
            before = stretched;
        }
    }
}
