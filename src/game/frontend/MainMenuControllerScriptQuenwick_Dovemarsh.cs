using System.Globalization;
using Dovemarsh.Game.Ads;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Game.Scenes.Ui;

namespace Dovemarsh.Game.Frontend;

/// <summary>
/// Runs the main menu: the coin total, the camera's approach to the showroom pose, the menu music, and
/// one command handler per panel. Its class-level fields are the player's selection, which every later
/// scene reads; they live for the process and are never saved.
/// </summary>
public sealed class MainMenuControllerScriptQuenwick_Dovemarsh : Component
{
    /// <summary>Level number from 1; lists indexed by level are read at levelNo − 1.</summary>
    public static int levelNo;

    public static int SoundNo;

    public static int controlNo;

    /// <summary>Showroom vehicle from 1; picks the camera pose.</summary>
    public static int carNumber;

    /// <summary>0 before any choice in this process; 1 "Carrier", 2 "City", 3 "OffRoad", 4 "Drill".</summary>
    public static int mode;

    public static MainMenuControllerScriptQuenwick_Dovemarsh? Instance;

    /// <summary>Fraction of the remaining distance to the pose the camera covers each frame.</summary>
    public const float CameraApproach = 0.06f;

    /// <summary>Scaled seconds the loading panel shows before the gameplay scene loads.</summary>
    public const float LoadingSeconds = 1f;

    public const string CoinKey = "Coin";
    public const string ControlKey = "control";
    public const int RewardCoins = 500;

    /// <summary>The highest level number a level command may carry.</summary>
    public const int MaxLevelCommand = 15;

    private static readonly string[] ModeCommands = ["Carrier", "City", "OffRoad", "Drill"];

    /// <summary>Unused: every load here is a plain single-scene load.</summary>
    public Routine? myAsync;

    public GameObject mainMenuPanel = null!;
    public GameObject levelSelectionPanel = null!;
    public GameObject loadingPanel = null!;
    public GameObject settingPanel = null!;
    public GameObject exitPanel = null!;
    public GameObject ModeSelectionPanel = null!;
    public AudioSource BtnTapSound = null!;
    public AudioSource Music = null!;
    public float musicVolume = 1f;
    public float AudioVolume = 1f;
    public Text TotalCoins = null!;

    /// <summary>Level panel of mode 1 to 4 at index 0 to 3.</summary>
    public List<GameObject> LevelPanel = [];

    public GameObject myCam = null!;

    /// <summary>Camera pose per showroom vehicle, at carNumber − 1.</summary>
    public List<GameObject> Poses = [];

    /// <summary>Store page, developer page and privacy policy, from the content folder.</summary>
    public MenuUrls Urls = MenuUrls.None;

    /// <summary>Tells the player when a press could not do what it shows: no video to watch, no browser to open.</summary>
    public Toast? Notice;

    public const string NoVideoText = "No video right now, try again later";
    public const string UnopenedLinkText = "No browser could be opened. The address:\n";

    protected override void Awake()
    {
        Instance = this;
        TotalCoins.text = CoinText();
    }

    protected override void OnEnable() => Engine.Application.UrlOpenFailed += ShowUnopenedLink;

    protected override void OnDisable() => Engine.Application.UrlOpenFailed -= ShowUnopenedLink;

    protected override void Start()
    {
        Time.TargetFrameRate = 0;
        Music.Play();
        Time.TimeScale = 1f;
        carNumber = 1;
        levelNo = 1;
        AdsController.Instance.HideAllBanners_Admob();
        AdsController.Instance.ShowBannerAd_Admob(2);
    }

    protected override void Update()
    {
        Music.volume = musicVolume;
        Engine.Audio.ListenerVolume = AudioVolume;

        // A fixed fraction per frame, not per second: the approach is meant to ease in over frames.
        var pose = Poses[carNumber - 1].transform;
        var cam = myCam.transform;
        var p = cam.position;
        cam.position = p + (pose.position - p) * CameraApproach;
        cam.rotation = pose.rotation;

        // Read every frame so a reward granted between frames shows on the next one.
        TotalCoins.text = CoinText();
    }

    public void updatevolume(float volume) => musicVolume = volume;

    public void updateAudioListner(float volume) => AudioVolume = volume;

    public void MainMenuSelection(string value)
    {
        if (value == "play")
        {
            BtnTapSound.Play();
            mainMenuPanel.SetActive(false);
            ModeSelectionPanel.SetActive(true);
        }
        else if (value == "setting")
        {
            BtnTapSound.Play();
            mainMenuPanel.SetActive(false);
            settingPanel.SetActive(true);
            AdsController.Instance.ShowBannerAd_Admob(1);
        }
        else if (value == "backfromsetting")
        {
            BtnTapSound.Play();
            mainMenuPanel.SetActive(true);
            settingPanel.SetActive(false);
            AdsController.Instance.HideBannerAd_Admob(1);
        }
        else if (value == "backfrommodeselection")
        {
            BtnTapSound.Play();
            mainMenuPanel.SetActive(true);
            ModeSelectionPanel.SetActive(false);
        }
        else if (value == "backfromlevel")
        {
            BtnTapSound.Play();
            ModeSelectionPanel.SetActive(true);
            for (var i = 0; i < 4; i++)
            {
                LevelPanel[i].SetActive(false);
            }
            levelSelectionPanel.SetActive(false);
        }
        else if (value == "exit")
        {
            BtnTapSound.Play();
            mainMenuPanel.SetActive(false);
            exitPanel.SetActive(true);
            AdsController.Instance.ShowBannerAd_Admob(1);
        }
        else if (value == "rateus")
        {
            BtnTapSound.Play();
            Engine.Application.OpenURL(Urls.StorePage);
        }
        else if (value == "more")
        {
            BtnTapSound.Play();
            Engine.Application.OpenURL(Urls.DeveloperPage);
        }
        else if (value == "policy")
        {
            BtnTapSound.Play();
            Engine.Application.OpenURL(Urls.PrivacyPolicy);
        }
        else if (value == "Steering")
        {
            BtnTapSound.Play();
            Engine.Preferences.SetInt(ControlKey, 1);
            Log.Info("Steering");
            VehicleSettings.For(Engine).Scheme = ControlScheme.SteeringWheel;
        }
        else if (value == "Arrows")
        {
            BtnTapSound.Play();
            Engine.Preferences.SetInt(ControlKey, 0);
            Log.Info("Arrows");
            VehicleSettings.For(Engine).Scheme = ControlScheme.Arrows;
        }
    }

    public void Modeselection(string value)
    {
        var index = Array.IndexOf(ModeCommands, value);
        if (index >= 0)
        {
            mode = index + 1;
            BtnTapSound.Play();
            levelSelectionPanel.SetActive(true);
            LevelPanel[index].SetActive(true);
            ModeSelectionPanel.SetActive(false);
        }
        // Asked for on every press, recognised or not.
        AdsController.Instance.ShowInterstitialAd_Loading_Admob();
    }

    public void LevelsSelection(string value)
    {
        var level = LevelOfCommand(value);
        if (level == 0)
        {
            return;
        }
        levelNo = level;
        BtnTapSound.Play();
        loadingPanel.SetActive(true);
        levelSelectionPanel.SetActive(false);
        StartCoroutine(load_Scene());
    }

    public void ExitSelection(string value)
    {
        if (value == "yes")
        {
            BtnTapSound.Play();
            Engine.Application.Quit();
        }
        else if (value == "no")
        {
            BtnTapSound.Play();
            exitPanel.SetActive(false);
            mainMenuPanel.SetActive(true);
            AdsController.Instance.HideBannerAd_Admob(1);
        }
    }

    public void truckSelection(string value)
    {
        if (value == "select")
        {
            BtnTapSound.Play();
            levelSelectionPanel.SetActive(true);
            LevelPanel[1].SetActive(true);
        }
        if (value == "backfromtruck")
        {
            BtnTapSound.Play();
            mainMenuPanel.SetActive(true);
        }
    }

    public void WatchVideo() => AdsController.Instance.ShowRewardedAd_Admob(Coins, NoVideo);

    /// <summary>The facade found no video to show for the press; without a word the button seems dead.</summary>
    public void NoVideo() => Notice?.Show(NoVideoText);

    private void ShowUnopenedLink(string url) => Notice?.Show(UnopenedLinkText + url);

    /// <summary>The reward of the rewarded video.</summary>
    public void Coins() => Engine.Preferences.SetInt(CoinKey, CoinTotal.Plus(Engine.Preferences.GetInt(CoinKey), RewardCoins));

    public IEnumerator load_Scene()
    {
        yield return Wait.Seconds(LoadingSeconds);
        Engine.Scenes.LoadScene(GameScenes.Gameplay);
    }

    public IEnumerator load_Loading()
    {
        StartCoroutine(load_Scene());
        yield return null;
    }

    /// <summary>N for the exact command "LevelN" with N from 1 to 15, otherwise 0.</summary>
    public static int LevelOfCommand(string value)
    {
        for (var n = 1; n <= MaxLevelCommand; n++)
        {
            if (value == "Level" + n.ToString(CultureInfo.InvariantCulture))
            {
                return n;
            }
        }
        return 0;
    }

    /// <summary>A total below 0 (a damaged or edited save) reads 0; the saved value is left as it is until coins are added.</summary>
    private string CoinText() => "  " + CoinTotal.Shown(Engine.Preferences.GetInt(CoinKey)).ToString(CultureInfo.InvariantCulture);
}
