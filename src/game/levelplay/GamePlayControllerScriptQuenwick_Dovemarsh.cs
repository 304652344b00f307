using System.Globalization;
using Dovemarsh.Game.Ads;
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Missions;
using Dovemarsh.Game.Scenes;
using ExcavatorArm = Dovemarsh.Game.Equipment.ExcavatorControl;

namespace Dovemarsh.Game.Levelplay;

/// <summary>
/// The gameplay scene's hub: it sets the scene up for play, runs the pause, restart, menu and next
/// buttons, and ends a level with the complete or fail panel, the coin reward and the mode's unlock
/// counter. It sits on the object that also carries the driving buttons and the dashboard.
/// </summary>
public sealed class GamePlayControllerScriptQuenwick_Dovemarsh : Component
{
    /// <summary>
    /// Added to the stored "Coin" value on each completion, replays included. The figures in
    /// StartCounters are separate constants, so changing this does not change what the panels count
    /// to.
    /// </summary>
    public const int CompletionReward = 1500;

    /// <summary>Seconds each result counter takes.</summary>
    public const float CounterSeconds = 2f;

    public GameObject pausePanel = null!;
    public GameObject levelFailPanel = null!;
    public GameObject levelCompletePanel = null!;
    public GameObject ControlBtns = null!;

    /// <summary>The on-screen excavator lever group (not the arm component of the same name).</summary>
    public GameObject ExcavatorControl = null!;

    public GameObject dumpTruckControl = null!;
    public GameObject DriveCanvas = null!;
    public GameObject ObjectivePanel = null!;
    public GameObject ObjectivePanel1 = null!;

    /// <summary>The touch rig's lever overlay.</summary>
    public GameObject LeverRig = null!;

    public int controlNumb;
    public List<GameObject> GearBox = [];
    public AudioSource Music = null!;
    public AudioSource BtnTap = null!;
    public float musicVolume = 1f;
    public float SfxVolume = 1f;
    public Text LevelUpEarnig = null!;
    public Text LevelUpTimer = null!;
    public Text LevelUpNetEarning = null!;
    public Text LevelFailEarnig = null!;
    public Text LevelFailTimer = null!;
    public Text LevelFailNetEarning = null!;
    public AudioSource CoinCountSound = null!;
    public GameObject blackImage = null!;
    public GameObject stoneMsg = null!;
    public AudioSource finishSound = null!;
    public GameObject timerTest = null!;

    /// <summary>The fail panel's line that says why the level failed; hidden when a failure gives no reason.</summary>
    public Text? levelFailReason;

    /// <summary>
    /// Assigned in SceneStart and not cleared by this class, so other components should read it
    /// only once this scene's controller has started.
    /// </summary>
    public static GamePlayControllerScriptQuenwick_Dovemarsh? Instance;
    public static int coins;

    /// <summary>
    /// The level's one result. The first finish reached, completion or failure sets it, and nothing
    /// after that gives a second one: a countdown running out during a finish show, water after the
    /// complete panel, or a second finish would otherwise pay twice or fail a won level.
    /// </summary>
    public LevelResult Result { get; private set; }

    private static int Mode => MainMenuControllerScriptQuenwick_Dovemarsh.mode;

    /// <summary>
    /// Read afresh from the menu's static field on each use, so the value changes at once when Next
    /// raises it.
    /// </summary>
    private static int LevelNo => MainMenuControllerScriptQuenwick_Dovemarsh.levelNo;

    /// <summary>Mode 3, levels 2 and 6 are played with the excavator's levers instead of the timer.</summary>
    private static bool IsLeverLevel => Mode == 3 && (LevelNo == 2 || LevelNo == 6);

    protected override void Start() => StartCoroutine(SceneStart());

    /// <summary>
    /// The control preference and the vehicle scheme are reset together because ChangeControl
    /// decides by the preference alone. A scheme chosen during play therefore lasts only until the
    /// scene is loaded again.
    /// </summary>
    private IEnumerator SceneStart()
    {
        Time.TargetFrameRate = 0;
        Instance = this;
        Time.TimeScale = 1f;
        Engine.Preferences.SetInt("control", 0);
        VehicleSettings.For(Engine).Scheme = ControlScheme.Arrows;
        yield return null;
        AdsController.Instance.HideAllBanners_Admob();
        AdsController.Instance.ShowBannerAd_Admob(0);
    }

    /// <summary>
    /// The volume setters only store their value; this copy makes it audible. A volume written
    /// straight to Music or the listener is overwritten on the next update.
    /// </summary>
    protected override void Update()
    {
        Music.volume = musicVolume;
        Engine.Audio.ListenerVolume = SfxVolume;
    }

    public void Pause()
    {
        BtnTap.Play();
        StartCoroutine(PauseRoutine());
    }

    /// <summary>
    /// Outside mode 3 the countdown runs in the timer object's own Update, so deactivating the
    /// object holds the remaining seconds. On lever levels the arm and its overlay are switched off
    /// instead; the other levels of mode 3 need neither step.
    /// </summary>
    private IEnumerator PauseRoutine()
    {
        if (Mode != 3)
        {
            timerTest.SetActive(false);
        }
        else if (IsLeverLevel)
        {
            ExcavatorArmOfPlayer().enabled = false;
            LeverRig.SetActive(false);
        }
        yield return Wait.Seconds(0);
        pausePanel.SetActive(true);
    }

    public void Resume()
    {
        BtnTap.Play();
        // Mirrors PauseRoutine case by case, so a change to what one of them switches must be made
        // in both. Reactivating the timer does not run its Start again, so the countdown goes on
        // from where it stopped.
        if (Mode != 3)
        {
            timerTest.SetActive(true);
        }
        else if (IsLeverLevel)
        {
            LeverRig.SetActive(true);
            ExcavatorArmOfPlayer().enabled = true;
        }
        Time.TimeScale = 1f;
        pausePanel.SetActive(false);
    }

    public void Restart()
    {
        BtnTap.Play();
        // LevelFail leaves the time scale at 0, so it is put back before the scene is reloaded.
        Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveIndex);
    }

    public void Menu()
    {
        BtnTap.Play();
        Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(GameScenes.MainMenuIndex);
    }

    /// <summary>
    /// Moves on within the mode: level 3 of mode 2 becomes level 4 and the scene reloads, while
    /// level 10, the last, leads to the menu. A level number above the last loads nothing, and
    /// neither does a mode outside 1 to 4.
    /// </summary>
    public void Next()
    {
        BtnTap.Play();
        Time.TimeScale = 1f;
        int last;
        if (Mode == 1)
        {
            last = 12;
        }
        else if (Mode >= 2 && Mode <= 4)
        {
            last = 10;
        }
        else
        {
            return;
        }
        if (LevelNo < last)
        {
            MainMenuControllerScriptQuenwick_Dovemarsh.levelNo++;
            Engine.Scenes.LoadScene(Engine.Scenes.ActiveIndex);
        }
        else if (LevelNo == last)
        {
            Engine.Scenes.LoadScene(GameScenes.MainMenuIndex);
        }
    }

    /// <summary>
    /// Claims the level for a finish the player has just reached, before its show plays: from here the
    /// countdown stands still and neither water nor another finish can end the level. False when the
    /// level already has a result; the caller's finish must then not play.
    /// </summary>
    public bool LevelWon()
    {
        if (Result != LevelResult.None)
        {
            Log.Info($"A finish was reached after the level was already {Result}; it is ignored");
            return false;
        }
        Result = LevelResult.Won;
        StopCountdown();
        return true;
    }

    public void LevelComplete()
    {
        if (Result is LevelResult.Complete or LevelResult.Failed)
        {
            Log.Info($"The level is already {Result}; a completion is ignored");
            return;
        }
        Result = LevelResult.Complete;
        StopCountdown();
        DrivingButtonsHere().enabled = false;
        StartCoroutine(CompleteRoutine());
    }

    private IEnumerator CompleteRoutine()
    {
        // The reward, the unlock and the level's record go to disk in one write, a frame before the
        // panel shows: a game killed in between must not keep the coins without the next level.
        var prefs = Engine.Preferences;
        var changes = new List<(string Key, int Value)> { (MainMenuControllerScriptQuenwick_Dovemarsh.CoinKey, CoinTotal.Plus(prefs.GetInt(MainMenuControllerScriptQuenwick_Dovemarsh.CoinKey), CompletionReward)) };
        var unlock = UnlockKey(Mode);
        if (unlock is (string key, int cap))
        {
            var stored = prefs.GetInt(key);
            if (stored < LevelNo + 1 && stored <= cap)
            {
                changes.Add((key, LevelNo + 1));
            }
        }
        levelCompletePanel.GetComponent<LevelRecords>()?.Rate(Mode, LevelNo, timerTest.GetComponent<TimerTest>(), changes);
        prefs.SetInts(changes);
        yield return Wait.Seconds(0);
        levelCompletePanel.SetActive(true);
        if (unlock is not null)
        {
            Log.Info("Mode " + Mode.ToString(CultureInfo.InvariantCulture));
        }
        StartCounters(LevelUpEarnig, LevelUpTimer, LevelUpNetEarning, countUp: true);
    }

    public void LevelFail() => LevelFail(null);

    /// <summary>Fails the level as <see cref="LevelFail()"/> does, and the fail panel says why (one of <see cref="FailReasons"/>).</summary>
    public void LevelFail(string? reason)
    {
        if (Result != LevelResult.None)
        {
            Log.Info($"The level is already {Result}; a failure is ignored");
            return;
        }
        Result = LevelResult.Failed;
        StopCountdown();
        DrivingButtonsHere().enabled = false;
        Time.TimeScale = 0f;
        if (reason is not null)
        {
            Log.Info($"Level failed: {reason}");
        }
        StartCoroutine(FailRoutine(reason));
    }

    private IEnumerator FailRoutine(string? reason)
    {
        // The vehicle of this scene, whichever mission controller drives it; with none there is
        // nothing to take away, and the fail panel must still come up.
        SceneControllers.DrivenVehicle(Engine)?.SetActive(false);
        yield return Wait.Seconds(0);
        if (levelFailReason is not null)
        {
            levelFailReason.text = reason ?? "";
            levelFailReason.gameObject.SetActive(!string.IsNullOrEmpty(reason));
        }
        levelFailPanel.SetActive(true);
        StartCounters(LevelFailEarnig, LevelFailTimer, LevelFailNetEarning, countUp: false);
    }

    /// <summary>
    /// Toggles between 0 and 1, changing preference and scheme together; any other stored value
    /// leaves both as they are.
    /// </summary>
    public void ChangeControl()
    {
        var prefs = Engine.Preferences;
        var control = prefs.GetInt("control");
        if (control == 0)
        {
            Log.Info("Switch Control");
            prefs.SetInt("control", 1);
            VehicleSettings.For(Engine).Scheme = ControlScheme.SteeringWheel;
        }
        else if (control == 1)
        {
            prefs.SetInt("control", 0);
            VehicleSettings.For(Engine).Scheme = ControlScheme.Arrows;
        }
    }

    /// <summary>Low drag while the gas pedal is held.</summary>
    public void GasPress() => SetPlayerDrag(0.05f);

    /// <summary>High drag once the gas pedal is let go.</summary>
    public void GasRelease() => SetPlayerDrag(0.2f);

    public void SetVolume(float vol) => musicVolume = vol;

    public void SetSfx(float vol) => SfxVolume = vol;

    /// <summary>The preference key and cap of a mode's unlock counter, or null for no mode.</summary>
    public static (string Key, int Cap)? UnlockKey(int mode) => mode switch
    {
        1 => ("levels", 11),
        2 => ("levels1", 9),
        3 => ("levels2", 9),
        4 => ("levels3", 9),
        _ => null,
    };

    private void StopCountdown() => timerTest.GetComponent<TimerTest>()?.Stop();

    /// <summary>
    /// Without a driven vehicle a pedal press is ignored, as after a failure that has taken the
    /// vehicle away; a vehicle lacking a rigid body is treated as a setup error and throws.
    /// </summary>
    private void SetPlayerDrag(float drag)
    {
        var vehicle = SceneControllers.DrivenVehicle(Engine);
        if (vehicle is null)
        {
            return;
        }
        var body = vehicle.GetComponent<Rigidbody>()
            ?? throw new InvalidOperationException($"The vehicle '{vehicle.name}' has no rigid body.");
        body.drag = drag;
    }

    /// <summary>
    /// Called only on lever levels, where an excavator must be driven, so a missing vehicle or arm
    /// throws. The return type uses the file's alias because the field ExcavatorControl has the arm
    /// component's name.
    /// </summary>
    private ExcavatorArm ExcavatorArmOfPlayer()
    {
        var vehicle = SceneControllers.DrivenVehicle(Engine)
            ?? throw new InvalidOperationException("No vehicle is driven in this scene.");
        return vehicle.GetComponent<ExcavatorArm>()
            ?? throw new InvalidOperationException($"The vehicle '{vehicle.name}' has no excavator arm.");
    }

    private DrivingButtons DrivingButtonsHere() =>
        GetComponent<DrivingButtons>()
        ?? throw new InvalidOperationException("The gameplay controller's object has no driving buttons.");

    /// <summary>
    /// Counts 0 to 500, 400 and 600 on completion and the same figures down to 0 on failure. The
    /// three run for the same time and share one end sound.
    /// </summary>
    private void StartCounters(Text first, Text second, Text third, bool countUp)
    {
        ResultCounters.Count(this, first, countUp ? 0 : 500, countUp ? 500 : 0, CoinCountSound);
        ResultCounters.Count(this, second, countUp ? 0 : 400, countUp ? 400 : 0, CoinCountSound);
        ResultCounters.Count(this, third, countUp ? 0 : 600, countUp ? 600 : 0, CoinCountSound);
    }
}
