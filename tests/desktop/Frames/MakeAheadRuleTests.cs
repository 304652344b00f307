using Dovemarsh.Desktop.Frames;

namespace Dovemarsh.Desktop.Tests.Frames;

/// <summary>
/// When the next frame is made while the GPU draws: always uncapped; under a cap only once most of a
/// second's frames run late, then for the rest of that scene; never when switched off.
/// </summary>
public sealed class MakeAheadRuleTests
{
    private const double OnTime = 1.0 / 60;
    private const double Late = 1.0 / 40;

    [Theory]
    // Uncapped: from the first frame.
    [InlineData(0, OnTime, 1, true)]
    // Keeping to the cap: never.
    [InlineData(60, OnTime, 3 * MakeAheadRule.JudgedFrames, false)]
    // Late all along: not before a second of frames has been judged, then on.
    [InlineData(60, Late, MakeAheadRule.JudgedFrames - 1, false)]
    [InlineData(60, Late, MakeAheadRule.JudgedFrames, true)]
    // Just inside the slack is not late.
    [InlineData(60, OnTime * 1.04, 2 * MakeAheadRule.JudgedFrames, false)]
    public void It_makes_ahead_only_where_frames_wait_on_the_gpu(int targetFps, double frameSeconds, int frames, bool ahead)
    {
        var rule = new MakeAheadRule();
        var last = false;
        for (var i = 0; i < frames; i++)
        {
            last = rule.Next(targetFps, frameSeconds, loadCount: 1);
        }
        Assert.Equal(ahead, last);
    }

    [Fact]
    public void A_few_long_frames_among_a_second_on_time_do_not_count_but_most_late_do()
    {
        var rule = new MakeAheadRule();
        var lastOnTimeMostly = false;
        for (var i = 0; i < MakeAheadRule.JudgedFrames; i++)
        {
            // A scene's first frames upload its meshes: a few long frames.
            lastOnTimeMostly = rule.Next(60, i < 10 ? 0.5 : OnTime, 1);
        }
        Assert.False(lastOnTimeMostly);
        var lastMostlyLate = false;
        for (var i = 0; i < MakeAheadRule.JudgedFrames; i++)
        {
            lastMostlyLate = rule.Next(60, i < 25 ? OnTime : Late, 1);
        }
        Assert.True(lastMostlyLate);
    }

    [Fact]
    public void Once_behind_it_stays_for_the_scene_and_a_new_scene_is_judged_afresh()
    {
        var rule = new MakeAheadRule();
        for (var i = 0; i < MakeAheadRule.JudgedFrames; i++)
        {
            rule.Next(60, Late, 1);
        }
        // Made ahead, the frames keep to the cap: that is the point, not a reason to stop.
        Assert.True(rule.Next(60, OnTime, 1));
        Assert.False(rule.Next(60, OnTime, 2));
    }

    [Fact]
    public void Switched_off_it_never_makes_ahead()
    {
        var rule = new MakeAheadRule(enabled: false);
        Assert.False(rule.Next(0, Late, 1));
        for (var i = 0; i < 2 * MakeAheadRule.JudgedFrames; i++)
        {
            Assert.False(rule.Next(60, Late, 1));
        }
    }
}
