using Dovemarsh.Desktop.Rendering;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// Opaque draws are issued grouped by program, then by texture, and within a group in the order they
/// came (nearest first), so each program and texture is bound once a frame without losing the
/// near-to-far order that lets the depth test skip hidden pixels.
/// </summary>
public sealed class OpaqueOrderTests
{
    [Theory]
    // (program, texture) per draw in the order they came -> the draw indices in the order to issue them
    [InlineData("0:0 0:0 0:0", "0 1 2")]
    [InlineData("1:0 0:0 1:0 0:0", "1 3 0 2")]
    [InlineData("0:3 0:1 0:3 0:1 0:2", "1 3 4 0 2")]
    [InlineData("1:2 0:5 1:1 0:5 1:2 0:4", "5 1 3 2 0 4")]
    [InlineData("7:900000 0:0 7:1", "1 2 0")]
    public void Draws_come_grouped_by_program_then_texture_and_keep_their_order_within_a_group(string draws, string expected)
    {
        var pairs = draws.Split(' ').Select(p => p.Split(':')).Select(p => (Program: Number(p[0]), Texture: Number(p[1]))).ToList();
        var order = new OpaqueOrder();

        order.Begin(pairs.Count);
        foreach (var (program, texture) in pairs)
        {
            order.Add(program, texture);
        }
        var issued = new List<int>();
        foreach (var key in order.Sorted())
        {
            issued.Add(OpaqueOrder.IndexOf(key));
        }

        Assert.Equal(expected.Split(' ').Select(Number), issued);
    }

    private static int Number(string s) => int.Parse(s, System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_frame_with_more_draws_than_the_last_gets_all_of_them_and_a_smaller_one_only_its_own()
    {
        var order = new OpaqueOrder();
        order.Begin(1000);
        for (var i = 0; i < 1000; i++)
        {
            order.Add(i % 3, 999 - i);
        }
        Assert.Equal(1000, order.Sorted().Length);

        order.Begin(2);
        order.Add(1, 0);
        order.Add(0, 0);

        Assert.Equal(new long[] { 1, 0 }, order.Sorted().ToArray().Select(k => (long)OpaqueOrder.IndexOf(k)));
    }
}
