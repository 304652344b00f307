using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Tests.Scenes;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Storage;

namespace Dovemarsh.Game.Tests.Levelplay;

/// <summary>
/// Ensures a level's record on the real gameplay scene: stars from the time left by the level's own
/// thresholds, the best time kept and only ever bettered, the record saved in the completion's one
/// write with the reward and the unlock, the complete panel saying what the run was worth, a hand-
/// edited record read sanely (damage to the whole file: SavedKeysDamageTests).
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LevelRecordTests
{
    /// <summary>Mode 1, level 2: a countdown of 310 s; two stars with 159 s left, three with 214.</summary>
    private const int Mode = 1;
    private const int Level = 2;

    private static readonly string StarsKey = LevelRecord.StarsKey(Mode, Level);
    private static readonly string BestKey = LevelRecord.BestKey(Mode, Level);

    [Theory]
    [InlineData(214f, 3)]
    [InlineData(310f, 3)]
    [InlineData(213.9f, 2)]
    [InlineData(159f, 2)]
    [InlineData(158.9f, 1)]
    [InlineData(0f, 1)]
    public void Stars_come_from_the_time_left_on_the_countdown(float secondsLeft, int stars)
    {
        Assert.Equal(new StarThresholds(159f, 214f), Dovemarsh.Game.Scenes.Sites.LevelCatalog.Get(Mode, Level).Stars);
        Assert.Equal(stars, new StarThresholds(159f, 214f).StarsFor(secondsLeft));
    }

    /// <summary>Before (stars, best ms; a hand edit may hold anything), the seconds left at the win, then what is stored and shown.</summary>
    [Theory]
    [InlineData(0, 0, 250f, 3, 60_000, true, "")]
    [InlineData(3, 50_000, 200f, 3, 50_000, false, "Best 0:50.0")]
    [InlineData(1, 200_000, 180f, 2, 130_000, true, "")]
    [InlineData(2, 130_000, 180f, 2, 130_000, false, "Best 2:10.0")]
    [InlineData(9, -1, 100f, 1, 210_000, true, "")]
    [InlineData(-3, int.MaxValue, 100f, 1, 210_000, true, "")]
    public void A_completion_keeps_the_most_stars_and_the_best_time(int starsBefore, int bestBefore, float left, int starsAfter, int bestAfter,
        bool newBest, string bestShown)
    {
        var host = new GameTestHost();
        host.Prefs.SetInts([(StarsKey, starsBefore), (BestKey, bestBefore)]);

        var records = Win(host, left);

        Assert.Equal((starsAfter, bestAfter), (host.Prefs.GetInt(StarsKey), host.Prefs.GetInt(BestKey)));
        Assert.Equal(newBest, records.IsNewBest);
        Assert.Equal(newBest, records.newBest.activeInHierarchy);
        Assert.Equal(bestShown, records.bestText.text);
        Assert.True(records.row.activeInHierarchy);
        var earned = left >= 214f ? 3 : left >= 159f ? 2 : 1;
        Assert.Equal(earned, records.stars.Count(s => s.activeInHierarchy));
        Assert.Equal(LevelRecord.TimeText((int)((310f - left) * 1000f)), records.timeText.text);
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void The_record_reaches_the_disk_in_the_same_write_as_the_reward_and_the_unlock()
    {
        var folder = Directory.CreateTempSubdirectory("dovemarsh-record-");
        try
        {
            var host = new GameTestHost(PreferenceStore.Open(folder.FullName));
            ReachTheCountdown(host);
            TimerTest.Instance!.timer = 250f;

            host.Site.Gameplay.LevelComplete();
            // What a game killed right now would find on the next start.
            var onDisk = PreferenceStore.Open(folder.FullName);
            Assert.Equal((1500, 3, 3, 60_000), (onDisk.GetInt("Coin"), onDisk.GetInt("levels"), onDisk.GetInt(StarsKey), onDisk.GetInt(BestKey)));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_completion_the_countdown_never_timed_is_not_rated()
    {
        var host = new GameTestHost();
        host.StartLevel(Mode, Level);
        // Still in the opening: the objective panel is up and the countdown has not started.
        Assert.False(host.Site.Gameplay.timerTest.GetComponent<TimerTest>()!.HasStarted);

        host.Site.Gameplay.LevelComplete();
        host.Frames(1);

        var records = Records(host);
        Assert.True(host.Site.Gameplay.levelCompletePanel.activeSelf);
        Assert.False(records.row.activeInHierarchy);
        Assert.False(host.Prefs.HasKey(StarsKey) || host.Prefs.HasKey(BestKey));
        Assert.Equal(1500, host.Prefs.GetInt("Coin"));
    }

    [Fact]
    public void A_run_the_demo_played_is_shown_but_not_recorded()
    {
        var host = new GameTestHost();
        host.Prefs.SetInts([(StarsKey, 1), (BestKey, 250_000)]);
        ReachTheCountdown(host);
        Records(host).playedByDemo = true;

        var records = Win(host, 250f, started: true);

        Assert.Equal((1, 250_000), (host.Prefs.GetInt(StarsKey), host.Prefs.GetInt(BestKey)));
        Assert.Equal(3, records.stars.Count(s => s.activeInHierarchy));
        Assert.False(records.newBest.activeInHierarchy);
        Assert.Equal(LevelRecords.DemoText, records.bestText.text);
        // The text's completion itself is the same for the demo: the reward and the unlock.
        Assert.Equal((1500, 3), (host.Prefs.GetInt("Coin"), host.Prefs.GetInt("levels")));
    }

    /// <summary>Stored (stars, best ms) as a hand edit may leave them, and how they read on mode 1, level 3 (a countdown of 320 s).</summary>
    [Theory]
    [InlineData(2, 95_000, 2, 95_000)]
    [InlineData(3, 320_000, 3, 320_000)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(-1, -5, 0, 0)]
    [InlineData(4, 320_001, 0, 0)]
    [InlineData(int.MaxValue, int.MaxValue, 0, 0)]
    [InlineData(int.MinValue, int.MinValue, 0, 0)]
    public void A_stored_record_the_game_could_not_have_written_reads_as_none(int stars, int best, int starsRead, int bestRead)
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInts([(LevelRecord.StarsKey(1, 3), stars), (LevelRecord.BestKey(1, 3), best)]);

        Assert.Equal(new LevelRecord(starsRead, bestRead), LevelRecord.Read(prefs, 1, 3));
    }

    [Fact]
    public void A_record_of_the_wrong_type_in_a_hand_edited_file_is_dropped_alone_and_the_next_win_writes_a_sound_one()
    {
        var folder = Directory.CreateTempSubdirectory("dovemarsh-record-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, PreferenceStore.FileName),
                $$"""{"Coin": 700, "levels": 3, "{{StarsKey}}": "3", "{{BestKey}}": 60000.5, "m1l01.stars": [2], "m1l01.bestMs": 1e12}""");
            var prefs = PreferenceStore.Open(folder.FullName);
            Assert.Equal((700, 3), (prefs.GetInt("Coin"), prefs.GetInt("levels")));
            Assert.Equal(LevelRecord.None, LevelRecord.Read(prefs, Mode, Level));
            Assert.Equal(LevelRecord.None, LevelRecord.Read(prefs, 1, 1));
            Assert.Contains(prefs.Warnings, w => w.Contains(PreferenceStore.QuotedKey(StarsKey), StringComparison.Ordinal));

            var host = new GameTestHost(prefs);
            Win(host, 180f);

            var reopened = PreferenceStore.Open(folder.FullName);
            Assert.Equal(new LevelRecord(2, 130_000), LevelRecord.Read(reopened, Mode, Level));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(0, "0:00.0")]
    [InlineData(6_549, "0:06.5")]
    [InlineData(59_999, "0:59.9")]
    [InlineData(60_000, "1:00.0")]
    [InlineData(754_321, "12:34.3")]
    public void A_time_reads_as_minutes_seconds_and_tenths(int milliseconds, string text) =>
        Assert.Equal(text, LevelRecord.TimeText(milliseconds));

    private static void ReachTheCountdown(GameTestHost host)
    {
        host.StartLevel(Mode, Level);
        host.RunUntil(() => TimerTest.Instance?.HasStarted == true, 30, "the countdown");
    }

    /// <summary>Plays the level up to its countdown, stands the countdown at <paramref name="left"/> and wins it as a finish does.</summary>
    private static LevelRecords Win(GameTestHost host, float left, bool started = false)
    {
        if (!started)
        {
            ReachTheCountdown(host);
        }
        TimerTest.Instance!.timer = left;
        host.Site.Gameplay.LevelComplete();
        host.Frames(1);
        Assert.True(host.Site.Gameplay.levelCompletePanel.activeSelf);
        return Records(host);
    }

    private static LevelRecords Records(GameTestHost host) =>
        host.Site.Gameplay.levelCompletePanel.GetComponent<LevelRecords>() ?? throw new InvalidOperationException("The complete panel keeps no records.");
}
