using System.Globalization;
using Dovemarsh.Platform.Ads;

namespace Dovemarsh.Game.Ads;

/// <summary>
/// The one component that talks to the ad network. It holds the unit configuration of the five
/// formats, decides at start whether this run shows ads at all (test mode, remote-configuration mode,
/// the low-memory gate, consent), starts the network once per process and preloads the full-screen
/// ads and the app-open ad. The per-format operations live in the other parts of this class: banner
/// slots, the three full-screen kinds, and the app-open ad. Game code reaches it only through
/// <see cref="AdsController"/>, which sits on the same object and keeps it across scene loads.
/// </summary>
public sealed partial class AdmobManager : Component
{
    public const string RemoteConfigLine = "Import Firebase RemoteConfig";

    /// <summary>Published test unit ids instead of the configured ones, and no request configuration. Set by the facade when it is created.</summary>
    public bool _TestMode = true;

    public bool _UseRemoteConfig;

    public bool StopShowingAdsOnLowEndDevices;

    /// <summary>Threshold of the low-memory gate in GiB (compared as × 1024 with the device memory in MB).</summary>
    public int minRamSize_GB = 1;

    /// <summary>How long a loaded app-open ad may be shown.</summary>
    public TimeSpan TIMEOUT = TimeSpan.FromHours(4);

    public bool CanShowAppOpen = true;

    public bool CanShowAppOpenAtStartup;

    /// <summary>Length of the start-up window of app-open ads, in scaled seconds.</summary>
    public int SecondsLimitToShowAppOpen = 3;

    /// <summary>One record per banner slot; the slot is the index.</summary>
    public _bannerAd[] _BannerAdUnit = [];

    public _InterstitialAd[] _InterstitialAdUnit = [];

    public _RewardedAd[] _RewardedAdUnit = [];

    public _RewardedInterstitalAd[] _RewardedInterstitalAdUnit = [];

    public _appOpen _AppOpenAdUnit = new();

    public GoogleMobileAdsConsentController _consentController = null!;

    /// <summary>Run when a full-screen ad is being shown; the facade listens.</summary>
    public Action? FullScreenAd_Shown;

    /// <summary>Run when a full-screen ad has closed or failed to show; the facade listens.</summary>
    public Action? FullScreenAd_Closed;

    /// <summary>The device's memory in MB, measured at start.</summary>
    public float deviceRam;

    /// <summary>Set when the low-memory gate closed: every operation then logs "LowRAM" and does nothing.</summary>
    public bool lowRam;

    /// <summary>Shared by every manager of the process: unset, false while starting, true once started.</summary>
    public static bool? _isInitialized;

    public string[]? _BannerAdId;

    public string[]? InterstitialAdId;

    public string[]? RewardedAdId;

    public string[]? RewardedInterstitialAdId;

    public string _AppOpenAdId = "";

    // The bring-back routines still waiting; a full-screen ad that starts calls them all off.
    private readonly List<Routine> _bringBacks = [];
    private bool _listeningToAppState;

    /// <summary>Before start-up, and for good in remote-configuration mode, the id lists do not exist and every operation does nothing.</summary>
    private bool Idle => _BannerAdId is null;

    private AdNetwork Network => AdNetwork.For(Engine);

    protected override void Start()
    {
        Network.PauseAppOnBackground = true;
        Network.DeliverOnMainThread = true;
        if (_UseRemoteConfig && !_TestMode)
        {
            PrintStatus(RemoteConfigLine);
            return;
        }
        StartStuff();
        InitiliazeStuff();
    }

    protected override void OnDestroy()
    {
        if (_listeningToAppState)
        {
            Network.AppStateChanged -= OnAppStateChanged;
            _listeningToAppState = false;
        }
    }

    public void StartStuff()
    {
        Start_Banner();
        Start_Interstitial();
        Start_Rewarded();
        Start_RewardedInterstitial();
        Start_AppOpen();
        StartCoroutine(StartSecond(), nameof(StartSecond));
    }

    /// <summary>The low-memory gate, then consent.</summary>
    public void InitiliazeStuff()
    {
        deviceRam = Engine.Application.DeviceMemoryMb;
        if (StopShowingAdsOnLowEndDevices && deviceRam < minRamSize_GB * 1024f)
        {
            lowRam = true;
            return;
        }
        Start_UserConsent();
    }

    public void Start_Banner()
    {
        _BannerAdId = IdsOf(_BannerAdUnit, AdFormat.Banner);
        var n = _BannerAdId.Length;
        _bannerViews = new BannerView?[n];
        _bannerLoaded = new bool[n];
        _bannerShowing = new bool[n];
        _bannerShowingForAllADs = new bool[n];
    }

    public void Start_Interstitial()
    {
        InterstitialAdId = IdsOf(_InterstitialAdUnit, AdFormat.Interstitial);
        _interstitialAd = new InterstitialAd?[InterstitialAdId.Length];
    }

    public void Start_Rewarded()
    {
        RewardedAdId = IdsOf(_RewardedAdUnit, AdFormat.Rewarded);
        _rewardedAd = new RewardedAd?[RewardedAdId.Length];
    }

    public void Start_RewardedInterstitial()
    {
        RewardedInterstitialAdId = IdsOf(_RewardedInterstitalAdUnit, AdFormat.RewardedInterstitial);
        _rewardedInterstitialAd = new RewardedInterstitialAd?[RewardedInterstitialAdId.Length];
    }

    public void Start_AppOpen() =>
        _AppOpenAdId = _TestMode ? AdNetwork.TestUnitId(AdFormat.AppOpen) : (_AppOpenAdUnit.ANDROID ?? "").Trim();

    public void Start_UserConsent()
    {
        if (_consentController.CanRequestAds)
        {
            InitializeGoogleMobileAds();
        }
        InitializeGoogleMobileAdsConsent();
    }

    public void InitializeGoogleMobileAdsConsent()
    {
        PrintStatus("Google Mobile Ads gathering consent.");
        _consentController.GatherConsent(error =>
        {
            if (error is not null)
            {
                PrintStatus("Failed to gather consent with error: " + error, true);
            }
            else
            {
                PrintStatus("Google Mobile Ads consent updated.");
            }
            if (_consentController.CanRequestAds)
            {
                InitializeGoogleMobileAds();
            }
        });
    }

    public void InitializeGoogleMobileAds()
    {
        if (_isInitialized.HasValue)
        {
            return;
        }
        _isInitialized = false;
        if (!_TestMode && _consentController.CanRequestAds)
        {
            Network.SetRequestConfiguration(new RequestConfiguration(TagForChildDirectedTreatment: false, TagForUnderAgeOfConsent: false));
        }
        PrintStatus("Google Mobile Ads Initializing.");
        Network.Initialize(status =>
        {
            if (status is null)
            {
                PrintStatus("Google Mobile Ads initialization failed.", true);
                _isInitialized = null;
                return;
            }
            PrintStatus("Google Mobile Ads initialization complete.");
            _isInitialized = true;
            StartCoroutine(InitiliazeAdUnits(), nameof(InitiliazeAdUnits));
            Network.AppStateChanged += OnAppStateChanged;
            _listeningToAppState = true;
            LoadAppOpenAd();
        });
    }

    /// <summary>Preloads every full-screen slot, one every 2 s of game time, so they stand still while time is stopped.</summary>
    public IEnumerator InitiliazeAdUnits()
    {
        for (var i = 0; i < (InterstitialAdId?.Length ?? 0); i++)
        {
            RequestAndLoadInterstitialAd(i);
            yield return Wait.Seconds(2);
        }
        for (var i = 0; i < (RewardedAdId?.Length ?? 0); i++)
        {
            RequestAndLoadRewardedAd(i);
            yield return Wait.Seconds(2);
        }
        for (var i = 0; i < (RewardedInterstitialAdId?.Length ?? 0); i++)
        {
            RequestAndLoadRewarded_InterstitalAd(i);
            yield return Wait.Seconds(2);
        }
        yield return null;
    }

    /// <summary>The start-up window of app-open ads.</summary>
    public IEnumerator StartSecond()
    {
        yield return Wait.Seconds(SecondsLimitToShowAppOpen);
        CanShowAppOpenAtStartup = false;
    }

    /// <summary>No remote-configuration source is connected; this only says so in the mode that would read one.</summary>
    public void RemoteConfigUpdate()
    {
        if (_UseRemoteConfig && !_TestMode)
        {
            PrintStatus(RemoteConfigLine);
        }
    }

    public void JsonDataUpdate() => Log.Error(RemoteConfigLine);

    /// <summary>The ad code's log line: written only while the facade's DebugMode is on; <paramref name="errorLog"/> marks a failure line.</summary>
    public void PrintStatus(string _string, bool errorLog = false)
    {
        if (AdsController.Instance is { DebugMode: true })
        {
            Log.Info(_string);
        }
    }

    private string[] IdsOf(IEnumerable<AdUnit> units, AdFormat format) =>
        units.Select(u => _TestMode ? AdNetwork.TestUnitId(format) : (u.ANDROID ?? "").Trim()).ToArray();

    private static string S(int i) => i.ToString(CultureInfo.InvariantCulture);
}
