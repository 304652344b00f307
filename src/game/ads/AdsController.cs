using System.Globalization;

namespace Dovemarsh.Game.Ads;

/// <summary>
/// The only door from game code to advertising: one facade for the whole process, kept across scene
/// loads. It forwards banner requests to <see cref="AdmobManager"/>, puts a loading countdown in front
/// of interstitial and rewarded ads, falls back to the rewarded interstitial when the rewarded video is
/// not ready, hides the banners behind a black backdrop while any full-screen ad is up and brings them
/// back after it, and sets the manager's test mode and logging. A second facade (a scene that holds
/// one loaded again) destroys itself.
/// </summary>
public sealed class AdsController : Component
{
    public const string MaxRemovedLine = "Max SDK is removed from project, Please Add";

    /// <summary>
    /// The live facade; a plain static, never cleared. Game code calls it without a check, as it does
    /// every scene reference: with no facade running, the call fails and the engine's guard logs it.
    /// </summary>
    public static AdsController Instance = null!;

    /// <summary>Copied into the manager's test mode when the facade is created.</summary>
    public bool TestMode = true;

    /// <summary>Switches the log lines of the facade and of the manager on.</summary>
    public bool DebugMode;

    public AdmobManager _admobManager = null!;

    /// <summary>The second network's placeholder; not used.</summary>
    public MaxMediation? _maxMediation;

    public _loadingAdStuff _LoadingAdStuff = new();

    /// <summary>Full-screen backdrop, on while a full-screen ad covers the screen.</summary>
    public GameObject BlackBackgroundImage = null!;

    // Countdowns on their way; if one is cut off (its object switched off, a step failing) time must not stay stopped.
    private int _countdownsRunning;

    /// <summary>The manager, unless it is missing or gone; then the banner and full-screen operations do nothing.</summary>
    private AdmobManager? Manager => _admobManager is { IsDestroyed: false } m ? m : null;

    protected override void Awake()
    {
        if (Instance is null)
        {
            Instance = this;
            Engine.KeepAcrossLoads(gameObject);
        }
        else
        {
            Destroy(gameObject);
        }
        if (Manager is { } manager)
        {
            manager._TestMode = TestMode;
        }
    }

    protected override void OnEnable()
    {
        if (Manager is { } manager)
        {
            manager.FullScreenAd_Shown += HideActiveBanners_All;
            manager.FullScreenAd_Closed += ShowActiveBanners_All;
        }
    }

    protected override void Start() => _LoadingAdStuff._Timer_Panel.SetActive(false);

    protected override void OnDisable()
    {
        // Switching the facade off ends its routines where they stand, countdowns included.
        if (_countdownsRunning > 0)
        {
            _countdownsRunning = 0;
            EndCountdownEarly();
        }
    }

    // Banners.

    public void ShowBanner_Admob(int index) => Manager?.Show_BannerAd(index);

    public void HideBanner_Admob(int index) => Manager?.Hide_BannerAd(index);

    public void DestroyBanner_Admob(int index) => Manager?.Destroy_BannerAd(index);

    public void ShowBannerAd_Admob(int index) => ShowBanner_Admob(index);

    public void HideBannerAd_Admob(int index) => HideBanner_Admob(index);

    public void HideAllBanners_Admob()
    {
        if (Manager is not { } manager)
        {
            return;
        }
        for (var i = 0; i < manager._BannerAdUnit.Length; i++)
        {
            HideBanner_Admob(i);
        }
    }

    // Interstitial.

    public void ShowInterstitial_Admob(int index)
    {
        if (Manager is not { } manager)
        {
            return;
        }
        if (manager._InterstitialAdUnit.Length == 0)
        {
            PrintStatus("_InterstitialAdUnit is Null");
            return;
        }
        if (AdmobManager.IsReady(manager._interstitialAd, index))
        {
            manager.ShowInterstitialAd(index);
        }
        else
        {
            manager.RequestAndLoadInterstitialAd(index);
        }
    }

    public void ShowInterstitial_Loading_Admob(int index)
    {
        if (Manager is not { } manager)
        {
            return;
        }
        if (manager._InterstitialAdUnit.Length == 0)
        {
            PrintStatus("_InterstitialAdUnit is Null");
            return;
        }
        StartCoroutine(Countdown_Admob(index), nameof(Countdown_Admob));
    }

    public void ShowInterstitialAd_Admob() => ShowInterstitial_Admob(0);

    public void ShowInterstitialAd_Loading_Admob() => ShowInterstitial_Loading_Admob(0);

    // Rewarded.

    /// <summary>The rewarded video of the slot, or the rewarded interstitial in its place; <paramref name="_reward"/> runs only when earned.</summary>
    public void ShowRewardedAd_Admob(int index, Action? _reward, Action? _failed)
    {
        if (Manager is not { } manager)
        {
            return;
        }
        if (manager._RewardedAdUnit.Length == 0)
        {
            PrintStatus("_RewardedAdUnit is Null");
            return;
        }
        if (AdmobManager.IsReady(manager._rewardedAd, index))
        {
            manager.ShowRewardedAd(index, _reward, _failed);
        }
        else if (manager._RewardedInterstitalAdUnit.Length > 0 && AdmobManager.IsReady(manager._rewardedInterstitialAd, index))
        {
            manager.RequestAndLoadRewardedAd(index);
            manager.ShowRewardedInterstitalAd(index, _reward, _failed);
        }
        else
        {
            _failed?.Invoke();
            manager.RequestAndLoadRewarded_InterstitalAd(index);
        }
    }

    public void ShowRewarded_Loading_Admob(int index, Action? _reward, Action? _failed)
    {
        if (Manager is not { } manager)
        {
            return;
        }
        if (manager._RewardedAdUnit.Length == 0)
        {
            PrintStatus("_RewardedAdUnit is Null");
            return;
        }
        StartCoroutine(Countdown_Admob(index, _reward, _failed), nameof(Countdown_Admob));
    }

    public void ShowRewardedAd_Admob(Action? _reward) => ShowRewardedAd_Admob(0, _reward, null);

    public void ShowRewardedAd_Admob(Action? _reward, Action? _failed) => ShowRewardedAd_Admob(0, _reward, _failed);

    public void ShowRewardedAd_Loading_Admob(Action? _reward) => ShowRewarded_Loading_Admob(0, _reward, null);

    public void ShowRewardedAd_Loading_Admob(Action? _reward, Action? _failed) => ShowRewarded_Loading_Admob(0, _reward, _failed);

    // Rewarded interstitial.

    public void ShowRewardedInterstitialAd_Admob(int index, Action? _reward, Action? _failed)
    {
        if (Manager is not { } manager)
        {
            return;
        }
        if (manager._RewardedInterstitalAdUnit.Length == 0)
        {
            PrintStatus("_RewardedInterstitialAdUnit is Null");
            return;
        }
        if (AdmobManager.IsReady(manager._rewardedInterstitialAd, index))
        {
            manager.ShowRewardedInterstitalAd(index, _reward, _failed);
        }
        else
        {
            _failed?.Invoke();
            manager.RequestAndLoadRewarded_InterstitalAd(index);
        }
    }

    public void ShowRewardedInterstitialAd_Admob(Action? _reward) => ShowRewardedInterstitialAd_Admob(0, _reward, null);

    public void ShowRewardedInterstitialAd_Admob(Action? _reward, Action? _failed) => ShowRewardedInterstitialAd_Admob(0, _reward, _failed);

    // Full-screen hooks.

    public void HideActiveBanners_All()
    {
        Manager?.HideActiveBanners();
        BlackBackgroundImage.SetActive(true);
    }

    public void ShowActiveBanners_All()
    {
        Manager?.ShowActiveBanners();
        BlackBackgroundImage.SetActive(false);
    }

    // Combined.

    public void HideAllBanners_ALL()
    {
        if (Manager is not null)
        {
            HideAllBanners_Admob();
        }
    }

    public void ShowInterstitialAd_All()
    {
        if (Manager is not { } manager)
        {
            return;
        }
        if (AdmobManager.IsReady(manager._interstitialAd, 0))
        {
            manager.ShowInterstitialAd(0);
        }
        else
        {
            manager.RequestAndLoadInterstitialAd(0);
            PrintStatus("Admob Interstitial Ad Not Ready ");
        }
    }

    public void ShowRewardedAd_All(Action? reward, Action? failed) => ShowRewardedAd_Admob(0, reward, failed);

    public void ShowRewardedInterstitialAd_All(Action? reward, Action? failed) => ShowRewardedInterstitialAd_Admob(0, reward, failed);

    // The second network is not part of this build: each of its operations only says so.

    public void ShowBanner_Max(int index) => MaxRemoved();

    public void HideBanner_Max(int index) => MaxRemoved();

    public void DestroyBanner_Max(int index) => MaxRemoved();

    public void ShowInterstitialAd_Max(int index) => MaxRemoved();

    public void ShowInterstitialAd_Loading_Max(int index) => MaxRemoved();

    public void ShowRewardedAd_Max(int index, Action? _reward, Action? _failed) => MaxRemoved();

    public void ShowRewardedAd_Loading_Max(int index, Action? _reward, Action? _failed) => MaxRemoved();

    public void ShowRewardedInterstitialAd_Max(int index, Action? _reward, Action? _failed) => MaxRemoved();

    public void ShowBannerAd_Max(int index) => MaxRemoved();

    public void HideBannerAd_Max(int index) => MaxRemoved();

    public void HideAllBanners_Max() => MaxRemoved();

    public void ShowInterstitialAd_Max() => MaxRemoved();

    public void ShowInterstitialAd_Loading_Max() => MaxRemoved();

    public void ShowRewardedAd_Max(Action? _reward) => MaxRemoved();

    public void ShowRewardedAd_Max(Action? _reward, Action? _failed) => MaxRemoved();

    public void ShowRewardedAd_Loading_Max(Action? _reward, Action? _failed) => MaxRemoved();

    public void ShowRewardedInterstitialAd_Max(Action? _reward) => MaxRemoved();

    public void ShowRewardedInterstitialAd_Max(Action? _reward, Action? _failed) => MaxRemoved();

    public void ShowInterstitialAd_Loading_All() => MaxRemoved();

    public void ShowRewardedAd_Loading_All(Action? _reward, Action? _failed) => MaxRemoved();

    public void ShowRewardedInterstitialAd_Loading_All(int index, Action? _reward, Action? _failed) => MaxRemoved();

    public void ShowDebugger_Max()
    {
    }

    // Test hooks.

    public void Test_ShowReward_Admob() => ShowRewardedAd_Admob(0, Test_Reward, null);

    public void Test_ShowRewardLoading_Admob() => ShowRewarded_Loading_Admob(0, Test_Reward, null);

    public void Test_ShowRewardInter_Admob() => ShowRewardedInterstitialAd_Admob(0, Test_Reward, null);

    public void Test_Reward() => PrintStatus("Reward Given");

    public void Test_ShowReward_Max() => ShowRewardedAd_Max(0, Test_Reward_Max, null);

    public void Test_ShowRewardedAd_Loading_Max() => ShowRewardedAd_Loading_Max(0, Test_Reward_Max, null);

    public void Test_ShowRewardedInsterstitialAd_Max() => ShowRewardedInterstitialAd_Max(0, Test_Reward_Max, null);

    public void Test_Reward_Max() => PrintStatus("Reward Given Max");

    public void Test_ShowReward_All() => ShowRewardedAd_Admob(0, Test_Reward_All, null);

    public void Test_ShowRewardedAd_Loading_All() => ShowRewardedAd_Loading_All(Test_Reward_All, null);

    public void Test_ShowRewardedInsterstitialAd_All() => ShowRewardedInterstitialAd_Admob(0, Test_Reward_All, null);

    public void Test_Reward_All() => PrintStatus("Reward Given All");

    public void scenechange() => Engine.Scenes.LoadScene(1);

    /// <summary>Writes the line to the engine log when <see cref="DebugMode"/> is on; <paramref name="errorLog"/> does not change the output.</summary>
    public void PrintStatus(string _string, bool errorLog = false)
    {
        if (DebugMode)
        {
            Log.Info(_string);
        }
    }

    /// <summary>The interstitial countdown: seconds on real time while game time stands still, then the ad if it is ready.</summary>
    public IEnumerator Countdown_Admob(int index) =>
        Countdown(m => !AdmobManager.Holds(m._interstitialAd, index), m => m.RequestAndLoadInterstitialAd(index),
            m => AdmobManager.Holds(m._interstitialAd, index),
            m =>
            {
                if (AdmobManager.IsReady(m._interstitialAd, index))
                {
                    m.ShowInterstitialAd(index);
                }
            });

    /// <summary>The rewarded countdown: as the interstitial's, ending with the rewarded request and its fallback.</summary>
    public IEnumerator Countdown_Admob(int index, Action? _reward, Action? _failed) =>
        Countdown(_ => true, m =>
            {
                if (!AdmobManager.Holds(m._rewardedAd, index))
                {
                    m.RequestAndLoadRewardedAd(index);
                }
                else if (!AdmobManager.Holds(m._rewardedInterstitialAd, index))
                {
                    m.RequestAndLoadRewarded_InterstitalAd(index);
                }
            },
            m => AdmobManager.Holds(m._rewardedAd, index) || AdmobManager.Holds(m._rewardedInterstitialAd, index),
            _ => ShowRewardedAd_Admob(index, _reward, _failed));

    private IEnumerator Countdown(Func<AdmobManager, bool> needsLoad, Action<AdmobManager> load, Func<AdmobManager, bool> loaded,
        Action<AdmobManager> show)
    {
        var stuff = _LoadingAdStuff;
        _countdownsRunning++;
        var finished = false;
        try
        {
            stuff._Timer_Panel.SetActive(true);
            stuff._BackGround?.SetActive(stuff.ShowBackground);
            Time.TimeScale = stuff.PauseTimeScale ? 0f : 1f;
            if (Manager is { } m && needsLoad(m))
            {
                load(m);
            }
            var left = stuff._CountdownTime;
            while (left > 0)
            {
                stuff._CountdownDisplay.text = left.ToString(CultureInfo.InvariantCulture);
                yield return Wait.RealSeconds(1);
                left = stuff.ShowWhenLoaded && Manager is { } now && loaded(now) ? 0 : left - 1;
            }
            stuff._CountdownDisplay.text = "0";
            stuff._Timer_Panel.SetActive(false);
            Time.TimeScale = 1f;
            finished = true;
            _countdownsRunning--;
            if (Manager is { } manager)
            {
                show(manager);
            }
        }
        finally
        {
            if (!finished)
            {
                _countdownsRunning--;
                EndCountdownEarly();
            }
        }
    }

    /// <summary>A countdown cut off before its end still gives game time back and takes its panel down.</summary>
    private void EndCountdownEarly()
    {
        Time.TimeScale = 1f;
        if (_LoadingAdStuff._Timer_Panel is { } panel)
        {
            panel.SetActive(false);
        }
    }

    private void MaxRemoved() => PrintStatus(MaxRemovedLine);
}
