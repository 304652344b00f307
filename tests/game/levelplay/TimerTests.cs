using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Game.Tests.Levelplay.Fixtures;
using Dovemarsh.Game.Tests.TestSupport;

namespace Dovemarsh.Game.Tests.Levelplay;

/// <summary>
/// Ensures the level timer takes the limit of the level number (the mode does not enter), shows
/// minutes and seconds, freezes while its object is off (the pause) and fails the level exactly once.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class TimerTests
{
    /// <summary>Loads the level and runs one frame of zero length, so the timer has started but not counted.</summary>
    private static GameTestHost Started(int mode, int level)
    {
        var host = GameTestHost.WithFixture();
        GameScenes.StartAt(host.Engine, mode, level);
        host.Frames(1, 0f);
        return host;
    }

    /// <summary>Every level number's limit, written out from the design; the mode cycles to show it does not enter.</summary>
    [Theory]
    [InlineData(1, 1, 300, "05:00")]
    [InlineData(2, 2, 310, "05:10")]
    [InlineData(3, 3, 320, "05:20")]
    [InlineData(4, 4, 330, "05:30")]
    [InlineData(1, 5, 340, "05:40")]
    [InlineData(2, 6, 350, "05:50")]
    [InlineData(3, 7, 360, "06:00")]
    [InlineData(4, 8, 370, "06:10")]
    [InlineData(1, 9, 380, "06:20")]
    [InlineData(2, 10, 390, "06:30")]
    [InlineData(3, 11, 170, "02:50")]
    [InlineData(4, 12, 160, "02:40")]
    [InlineData(1, 13, 150, "02:30")]
    [InlineData(2, 14, 185, "03:05")]
    [InlineData(3, 15, 180, "03:00")]
    [InlineData(4, 16, 170, "02:50")]
    [InlineData(1, 17, 160, "02:40")]
    [InlineData(2, 18, 150, "02:30")]
    [InlineData(3, 19, 185, "03:05")]
    [InlineData(4, 20, 180, "03:00")]
    [InlineData(3, 2, 310, "05:10")]
    [InlineData(1, 21, 95, "01:35")]
    public void The_limit_follows_the_level_number(int mode, int level, int limit, string shown)
    {
        var host = Started(mode, level);
        var timer = host.Site.Timer;

        Assert.Equal(limit.ToString(System.Globalization.CultureInfo.InvariantCulture), timer.str);
        Assert.Equal(limit, timer.timer);
        Assert.True(timer.isTimer);
        Assert.Equal(shown, timer.levelTime.text);
        Assert.Equal(" " + level, timer.levelNo.text);
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 59.9 shows 00:59 and never 00:60. Minutes are not
    /// wrapped into hours, so 6001 s is 100 x 60 + 1 and shows 100:01.
    /// </summary>
    [Theory]
    [InlineData(305.4f, "05:05", 5f, 5f)]
    [InlineData(59.9f, "00:59", 0f, 59f)]
    [InlineData(60f, "01:00", 1f, 0f)]
    [InlineData(0.5f, "00:00", 0f, 0f)]
    [InlineData(6001f, "100:01", 100f, 1f)]
    public void The_display_shows_whole_minutes_and_seconds(float remaining, string shown, float minutes, float seconds)
    {
        var host = Started(1, 1);
        var timer = host.Site.Timer;

        timer.timer = remaining;
        // A frame of zero length redraws the label without taking anything off the value just
        // written.
        host.Frames(1, 0f);

        Assert.Equal(shown, timer.levelTime.text);
        Assert.Equal(minutes, timer.timerMinuts);
        Assert.Equal(seconds, timer.timerSeconds);
    }

    [Fact]
    public void Pausing_freezes_the_countdown_and_resuming_goes_on_from_there()
    {
        var host = GameTestHost.WithFixture().StartLevel(1, 3);
        var site = host.Site;
        host.Run(1);
        var before = site.Timer.timer;

        site.Gameplay.Pause();
        host.Run(10);
        Assert.False(site.Gameplay.timerTest.activeSelf);
        Assert.True(site.Gameplay.pausePanel.activeSelf);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.Equal(before, site.Timer.timer);

        site.Gameplay.Resume();
        host.Run(1);
        Assert.False(site.Gameplay.pausePanel.activeSelf);
        Assert.Equal(before - 1f, site.Timer.timer, 3);
    }

    [Fact]
    public void Running_out_stops_time_then_shows_the_fail_panel_once()
    {
        var host = GameTestHost.WithFixture().StartLevel(1, 2);
        var site = host.Site;
        var vehicle = site.Vehicle;
        site.Timer.timer = 0.1f;

        host.RunUntil(() => site.Timer.timer <= 0f, 1);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        Assert.False(site.Timer.isTimer);
        Assert.False(site.Gameplay.levelFailPanel.activeSelf);
        Assert.False(vehicle.activeSelf);
        Assert.False(site.DrivingButtons.enabled);
        Assert.Equal("00:00", site.Timer.levelTime.text);

        host.Frames(1);
        Assert.True(site.Gameplay.levelFailPanel.activeSelf);

        // Nothing fails a second time, even with time running again and the panel gone.
        site.Gameplay.levelFailPanel.SetActive(false);
        host.Engine.Clock.TimeScale = 1f;
        host.Run(2);
        Assert.False(site.Gameplay.levelFailPanel.activeSelf);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
    }
}
