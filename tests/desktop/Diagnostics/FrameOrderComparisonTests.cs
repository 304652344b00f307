using Dovemarsh.Desktop.Diagnostics;

namespace Dovemarsh.Desktop.Tests.Diagnostics;

/// <summary>
/// The in-game comparison of the two frame orders: blocks alternate, each frame's length is counted
/// under the order it was made in, and warm-up, block starts and a new scene are left out.
/// </summary>
public sealed class FrameOrderComparisonTests
{
    [Fact]
    public void Each_order_is_credited_with_its_own_frames()
    {
        var order = new FrameOrderComparison();
        string? report = null;
        for (var i = 0; report is null && i < 100_000; i++)
        {
            // A block's first frames pay for the change of order: long, and left out.
            var settling = i > FrameOrderComparison.WarmupFrames && (i - FrameOrderComparison.WarmupFrames - 1) % FrameOrderComparison.BlockFrames < FrameOrderComparison.SettleFrames;
            order.FrameDone(1, settling ? 50.0 : order.MakeAhead ? 5.0 : 8.0);
            report = order.TakeReport();
        }
        Assert.Equal("Frame order: made ahead 5.000 ms/frame, in turn 8.000 ms/frame, ratio 0.625 over 280 + 280 frames", report);
    }

    [Fact]
    public void A_new_scene_starts_in_turn_and_warms_up_afresh()
    {
        var order = new FrameOrderComparison();
        order.FrameDone(1, 10.0);
        for (var i = 0; i < FrameOrderComparison.WarmupFrames + FrameOrderComparison.BlockFrames; i++)
        {
            order.FrameDone(1, 10.0);
        }
        Assert.True(order.MakeAhead);
        order.FrameDone(2, 10.0);
        Assert.False(order.MakeAhead);
        for (var i = 0; i < FrameOrderComparison.WarmupFrames; i++)
        {
            order.FrameDone(2, 10.0);
            Assert.False(order.MakeAhead);
        }
    }
}
