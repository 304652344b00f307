using Dovemarsh.Desktop.Rendering;

namespace Dovemarsh.Desktop.Tests.Rendering;

/// <summary>
/// Opaque draws are issued band by band of distance, within a band grouped by program, then by
/// texture, and within a group in the order they came (nearest first), so each program and texture is
/// bound a few times a frame without losing the near-to-far order that lets the depth test skip
/// hidden pixels.
/// </summary>
public sealed class OpaqueOrderTests
{
    [Theory]
    // metres:program:texture per draw in the order they came (nearest first) -> the draw indices in the order to issue them
    [InlineData("1:0:0 2:0:0 3:0:0", "0 1 2")]
    [InlineData("1:1:0 2:0:0 3:1:0 4:0:0", "1 3 0 2")]
    [InlineData("1:0:3 2:0:1 3:0:3 4:0:1 5:0:2", "1 3 4 0 2")]
    [InlineData("1:1:2 2:0:5 3:1:1 4:0:5 5:1:2 6:0:4", "5 1 3 2 0 4")]
    [InlineData("1:7:60000 2:0:0 3:7:1", "1 2 0")]
    // Bands end at 30, 100 and 240 m: a nearer band comes first whatever its programs and textures.
    [InlineData("5:1:1 29:0:0 30:1:0 99:0:1 100:0:0 239:1:1 240:1:1 900:0:0", "1 0 3 2 4 5 7 6")]
    public void Draws_come_by_band_then_program_then_texture_and_keep_their_order_within_a_group(string draws, string expected)
    {
        var parsed = draws.Split(' ').Select(p => p.Split(':')).Select(p => (Metres: Number(p[0]), Program: Number(p[1]), Texture: Number(p[2]))).ToList();
        var order = new OpaqueOrder();

        order.Begin(parsed.Count);
        foreach (var (metres, program, texture) in parsed)
        {
            order.Add(metres, program, texture);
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
            order.Add(i, i % 3, 999 - i);
        }
        Assert.Equal(1000, order.Sorted().Length);

        order.Begin(2);
        order.Add(1f, 1, 0);
        order.Add(2f, 0, 0);

        Assert.Equal(new long[] { 1, 0 }, order.Sorted().ToArray().Select(k => (long)OpaqueOrder.IndexOf(k)));
    }
}
