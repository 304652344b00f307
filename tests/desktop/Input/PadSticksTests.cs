using Dovemarsh.Desktop.Input;

namespace Dovemarsh.Desktop.Tests.Input;

/// <summary>
/// Each lever of the touch rig reads the stick or shoulder that lies where the lever does on screen,
/// and a stick at rest inside its dead zone moves no lever.
/// </summary>
public sealed class PadSticksTests
{
    [Theory]
    [InlineData("execBody", 0.7f, 0f, 0f, 0f, false, false, 0.7f)]
    [InlineData("execLBow", 0f, -0.9f, 0f, 0f, false, false, -0.9f)]
    [InlineData("execArm", 0f, 0f, 0f, 1f, false, false, 1f)]
    [InlineData("execHand", 0f, 0f, -0.6f, 0f, false, false, -0.6f)]
    [InlineData("execArm", 0.8f, 0.8f, 0.8f, 0f, true, true, 0f)]
    [InlineData("dumperMove", 0f, 0f, 0f, 0f, false, true, 1f)]
    [InlineData("dumperMove", 0f, 0f, 0f, 0f, true, false, -1f)]
    [InlineData("dumperMove", 1f, 1f, 1f, 1f, true, true, 0f)]
    [InlineData("steer", 1f, 1f, 1f, 1f, true, true, 0f)]
    public void Each_lever_reads_its_own_stick_or_shoulder(string axis, float lx, float lUp, float rx, float rUp, bool lb, bool rb, float expected) =>
        Assert.Equal(expected, new PadSticks(lx, lUp, rx, rUp, lb, rb).Lever(axis));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.15f, 0f)]
    [InlineData(-0.18f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(3f, 1f)]
    [InlineData(0.59f, 0.5f)]
    public void The_dead_zone_is_taken_out_and_the_rest_stretched_back(float raw, float expected) =>
        Assert.Equal(expected, PadSticks.Live(raw), 3);
}
