using System.Globalization;
using Dovemarsh.Game.Frontend;

namespace Dovemarsh.Game.Levelplay;

/// <summary>
/// A level's countdown. The limit of the current level number is taken when the object first becomes
/// active; it then counts down in scaled time while the object is active (the pause deactivates it)
/// and fails the level once when the time is used up.
/// </summary>
public sealed class TimerTest : Component
{
    /// <summary>Countdown display; it first receives the limit as text, which is read back as the start.</summary>
    public Text levelTime = null!;

    /// <summary>Level number display.</summary>
    public Text levelNo = null!;

    public string str = "";

    /// <summary>Remaining seconds.</summary>
    public float timer;

    public float timerMinuts;
    public float timerSeconds;

    /// <summary>True while the countdown may still fail the level.</summary>
    public bool isTimer;

    public static TimerTest? Instance;

    private float _shownMinutes = float.NaN;
    private float _shownSeconds = float.NaN;
    private string? _shownText;

    /// <summary>Limits in seconds by level number (the mode does not enter), as the texts the display gets.</summary>
    private static readonly Dictionary<int, string> Limits = new()
    {
        [1] = "300", [2] = "310", [3] = "320", [4] = "330", [5] = "340",
        [6] = "350", [7] = "360", [8] = "370", [9] = "380", [10] = "390",
        [11] = "170", [12] = "160", [13] = "150", [14] = "185", [15] = "180",
        [16] = "170", [17] = "160", [18] = "150", [19] = "185", [20] = "180",
    };

    protected override void Awake() => Instance = this;

    /// <summary>Seconds the countdown started from, once it has started; NaN before.</summary>
    public float LimitSeconds { get; private set; } = float.NaN;

    /// <summary>Whether the countdown has started (it starts once, the first time its object is active).</summary>
    public bool HasStarted => !float.IsNaN(LimitSeconds);

    /// <summary>The limit of a level number in seconds, or null for a number without one.</summary>
    public static float? LimitFor(int levelNumber) =>
        Limits.TryGetValue(levelNumber, out var text) ? int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture) : null;

    protected override void Start()
    {
        LevelsTimer();
        str = levelTime.text;
        timer = int.Parse(str, NumberStyles.Integer, CultureInfo.InvariantCulture);
        LimitSeconds = timer;
        isTimer = true;
        levelNo.text = " " + MainMenuControllerScriptQuenwick_Dovemarsh.levelNo.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Writes the current level's limit into the display; a level without one keeps the scene's text.</summary>
    public void LevelsTimer()
    {
        if (Limits.TryGetValue(MainMenuControllerScriptQuenwick_Dovemarsh.levelNo, out var limit))
        {
            levelTime.text = limit;
        }
    }

    protected override void Update()
    {
        timer -= Time.DeltaTime;
        // Time past zero shows 00:00: the frame that fails the level stops time, so its text stays on
        // screen behind the fail panel.
        var shown = MathF.Max(timer, 0f);
        timerMinuts = MathF.Floor(shown / 60f);
        timerSeconds = MathF.Floor(shown % 60f);
        // The text changes once a second; it is made again only then, or when something else wrote the display.
        if (timerMinuts != _shownMinutes || timerSeconds != _shownSeconds || !ReferenceEquals(levelTime.text, _shownText))
        {
            _shownMinutes = timerMinuts;
            _shownSeconds = timerSeconds;
            _shownText = Format(timerMinuts, timerSeconds);
            levelTime.text = _shownText;
        }
        if (timer <= 0f && isTimer)
        {
            isTimer = false;
            StartCoroutine(loadFail());
        }
    }

    /// <summary>
    /// Freezes the countdown where it stands, for good: the level has its result, and the time left
    /// stays on the display. Resuming from the pause panel does not start it again.
    /// </summary>
    public void Stop()
    {
        isTimer = false;
        enabled = false;
    }

    /// <summary>Whole minutes and seconds, each with at least two digits ("05:05").</summary>
    public static string Format(float minutes, float seconds) =>
        minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);

    public IEnumerator loadFail()
    {
        Time.TimeScale = 0f;
        var gameplay = GamePlayControllerScriptQuenwick_Dovemarsh.Instance
            ?? throw new InvalidOperationException("No gameplay controller has started in this game.");
        gameplay.LevelFail(FailReasons.TimeUp);
        // With time stopped this wait outlasts the scene; nothing follows it.
        yield return Wait.Seconds(2.1);
    }
}
