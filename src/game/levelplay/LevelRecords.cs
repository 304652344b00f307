namespace Dovemarsh.Game.Levelplay;

/// <summary>
/// A level's stars and best time, on the complete panel. When the level is completed it rates the run
/// from the time left on the countdown and hands the record's keys to the completion, so the reward,
/// the unlock and the record are one write; when the panel shows, it shows the run: its stars, its
/// time, and "New best!" or the best still to beat. A run the demo played is shown but never recorded:
/// a record is the player's time to beat.
/// </summary>
public sealed class LevelRecords : Component
{
    public const string NewBestText = "New best!";

    public const string DemoText = "Demo: not recorded";

    /// <summary>The level's thresholds from its file; without them a completion is not rated.</summary>
    public StarThresholds? thresholds;

    /// <summary>The lit star of each of the three places, in order; lit for each star of the run.</summary>
    public List<GameObject> stars = [];

    /// <summary>Row of the run's stars and time; hidden for a completion that was not rated.</summary>
    public GameObject row = null!;

    public Text timeText = null!;

    /// <summary>The best time to beat, or why this run is not recorded.</summary>
    public Text bestText = null!;

    /// <summary>The "New best!" mark.</summary>
    public GameObject newBest = null!;

    /// <summary>Set by the demo while it plays this level; its completion is then left out of the records.</summary>
    public bool playedByDemo;

    /// <summary>Stars of the completed run, 1 to 3; 0 when it was not rated.</summary>
    public int RunStars { get; private set; }

    /// <summary>Milliseconds from the countdown's start to the win; 0 when not rated.</summary>
    public int RunMilliseconds { get; private set; }

    /// <summary>The run beat the stored best time (or there was none) and is recorded.</summary>
    public bool IsNewBest { get; private set; }

    /// <summary>The record as it stood before this completion.</summary>
    public LevelRecord Before { get; private set; } = LevelRecord.None;

    /// <summary>
    /// Rates the completion of a level from its countdown as the win stopped it, and adds to
    /// <paramref name="changes"/> the keys that improve on the stored record.
    /// </summary>
    public void Rate(int mode, int level, TimerTest? countdown, List<(string Key, int Value)> changes)
    {
        RunStars = 0;
        RunMilliseconds = 0;
        IsNewBest = false;
        Before = LevelRecord.Read(Engine.Preferences, mode, level);
        if (thresholds is not { } t || countdown is not { HasStarted: true })
        {
            return;
        }
        var left = MathF.Max(countdown.timer, 0f);
        RunMilliseconds = Math.Max(1, (int)MathF.Round((countdown.LimitSeconds - left) * 1000f));
        RunStars = t.StarsFor(left);
        if (playedByDemo)
        {
            return;
        }
        IsNewBest = !Before.HasTime || RunMilliseconds < Before.BestMilliseconds;
        if (IsNewBest)
        {
            changes.Add((LevelRecord.BestKey(mode, level), RunMilliseconds));
        }
        if (RunStars > Before.Stars)
        {
            changes.Add((LevelRecord.StarsKey(mode, level), RunStars));
        }
    }

    protected override void OnEnable()
    {
        row.SetActive(RunStars > 0);
        for (var i = 0; i < stars.Count; i++)
        {
            stars[i].SetActive(i < RunStars);
        }
        timeText.text = RunStars > 0 ? LevelRecord.TimeText(RunMilliseconds) : "";
        newBest.SetActive(IsNewBest);
        bestText.text = playedByDemo ? DemoText
            : IsNewBest || !Before.HasTime ? ""
            : "Best " + LevelRecord.TimeText(Before.BestMilliseconds);
    }
}
