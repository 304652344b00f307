/*
 * Turns the ads JSON into an immutable record, then copies that record onto the live ad
 * components. Load reads and checks the whole tree before it constructs anything, handing each
 * unit entry to Ids or Banner, so a caller gets either a complete configuration or an exception.
 * The layer builder catches ContentFileException and falls back to None, whose values are the
 * property initialisers below. ApplyTo runs afterwards, once the facade and manager exist, and
 * writes the same fields whichever source the record came from.
 */
using Dovemarsh.Game.Ads;
using Dovemarsh.Game.Content;
using Dovemarsh.Platform.Ads;

namespace Dovemarsh.Game.Scenes.Ads;

/// <summary>
/// The ad layer's scene configuration from <c>ads/units.json</c>: the facade's switches, the manager's
/// start-up settings and its unit records. Every fault names the file and the field; a field the
/// format does not know is refused, so a misspelt name cannot fall back to a default unnoticed.
/// </summary>
public sealed record AdsConfiguration
{
    public const string FileName = "ads/units.json";

    /// <summary>
    /// Order matters: a name's index here is cast straight to BannerAdSize, so the entries must
    /// line up with that enum's numeric values. Reordering or inserting on one side alone would
    /// silently give banners another size.
    /// </summary>
    private static readonly string[] SizeNames =
        ["Banner", "MediumRectangle", "IABBanner", "Leaderboard", "adaptiveSize", "adaptiveCustomSize_500", "collapsible"];

    /// <summary>No units at all: every operation refuses with its "is Null" line, and the game runs without ads.</summary>
    public static readonly AdsConfiguration None = new();

    /// <summary>
    /// This initialiser and those below take effect for None; Load assigns each of these properties
    /// from the file, so changing a default here does not alter a loaded configuration.
    /// </summary>
    public bool TestMode { get; init; } = true;

    public bool DebugMode { get; init; }

    public bool UseRemoteConfig { get; init; }

    public bool StopShowingAdsOnLowEndDevices { get; init; }

    public int MinRamSizeGB { get; init; } = 1;

    public int CountdownSeconds { get; init; } = 5;

    public bool ShowWhenLoaded { get; init; }

    public bool ShowBackground { get; init; } = true;

    public bool PauseTimeScale { get; init; } = true;

    public bool CanShowAppOpen { get; init; } = true;

    public bool CanShowAppOpenAtStartup { get; init; }

    public int SecondsLimitToShowAppOpen { get; init; } = 3;

    public TimeSpan AppOpenTimeout { get; init; } = TimeSpan.FromHours(4);

    /// <summary>
    /// One id per platform. Either may be an empty string, which the parser accepts and ApplyTo
    /// passes on unchanged.
    /// </summary>
    public (string Android, string Ios) AppOpenUnit { get; init; } = ("", "");

    public IReadOnlyList<(string Android, string Ios, AdPosition Position, BannerAdSize Size)> Banners { get; init; } = [];

    public IReadOnlyList<(string Android, string Ios)> Interstitials { get; init; } = [];

    public IReadOnlyList<(string Android, string Ios)> Rewarded { get; init; } = [];

    public IReadOnlyList<(string Android, string Ios)> RewardedInterstitials { get; init; } = [];

    public static AdsConfiguration Load(ContentFiles files)
    {
        var root = files.ReadJson(FileName);
        // Field names are checked at each level separately: this call covers the root, and
        // countdown, appOpen and each unit entry get their own. A new setting must be added to the
        // matching list as well as read below, or files that use it are refused.
        root.Only("testMode", "debugMode", "useRemoteConfig", "stopShowingAdsOnLowEndDevices", "minRamSizeGB", "countdown", "appOpen",
            "banners", "interstitials", "rewarded", "rewardedInterstitials");
        var countdown = root.Req("countdown");
        countdown.Only("seconds", "showWhenLoaded", "showBackground", "pauseTimeScale");
        var appOpen = root.Req("appOpen");
        appOpen.Only("enabled", "showAtStartup", "startupWindowSeconds", "timeoutHours", "unit");
        // The unit lists end in ToArray, which runs the parsers here. Left lazy, a bad entry would
        // throw only when ApplyTo enumerated it, outside the builder's catch. Numbers outside the
        // given bounds are faults too: the countdown takes 0 to 60 seconds, the app-open timeout 0
        // to 8760 hours.
        return new AdsConfiguration
        {
            TestMode = root.GetBool("testMode"),
            DebugMode = root.GetBool("debugMode"),
            UseRemoteConfig = root.GetBool("useRemoteConfig"),
            StopShowingAdsOnLowEndDevices = root.GetBool("stopShowingAdsOnLowEndDevices"),
            MinRamSizeGB = root.Req("minRamSizeGB").Int(0, 1024),
            CountdownSeconds = countdown.Req("seconds").Int(0, 60),
            ShowWhenLoaded = countdown.GetBool("showWhenLoaded"),
            ShowBackground = countdown.GetBool("showBackground"),
            PauseTimeScale = countdown.GetBool("pauseTimeScale"),
            CanShowAppOpen = appOpen.GetBool("enabled"),
            CanShowAppOpenAtStartup = appOpen.GetBool("showAtStartup"),
            SecondsLimitToShowAppOpen = appOpen.Req("startupWindowSeconds").Int(0, 600),
            AppOpenTimeout = TimeSpan.FromHours(appOpen.Req("timeoutHours").Float(0f, 24f * 365f)),
            AppOpenUnit = Ids(appOpen.Req("unit")),
            Banners = root.Req("banners").Items().Select(Banner).ToArray(),
            Interstitials = root.Req("interstitials").Items().Select(Ids).ToArray(),
            Rewarded = root.Req("rewarded").Items().Select(Ids).ToArray(),
            RewardedInterstitials = root.Req("rewardedInterstitials").Items().Select(Ids).ToArray(),
        };
    }

    /// <summary>Gives the manager and the facade this configuration, as the scene editor would.</summary>
    public void ApplyTo(AdsController facade, AdmobManager manager)
    {
        facade.TestMode = TestMode;
        facade.DebugMode = DebugMode;
        // Settings are written into the facade's existing countdown object, because the panel
        // builder has already stored its text, panel and backdrop there; assigning a fresh object
        // would lose them.
        var countdown = facade._LoadingAdStuff;
        countdown._CountdownTime = CountdownSeconds;
        countdown.ShowWhenLoaded = ShowWhenLoaded;
        countdown.ShowBackground = ShowBackground;
        countdown.PauseTimeScale = PauseTimeScale;

        manager._UseRemoteConfig = UseRemoteConfig;
        manager.StopShowingAdsOnLowEndDevices = StopShowingAdsOnLowEndDevices;
        manager.minRamSize_GB = MinRamSizeGB;
        manager.CanShowAppOpen = CanShowAppOpen;
        manager.CanShowAppOpenAtStartup = CanShowAppOpenAtStartup;
        manager.SecondsLimitToShowAppOpen = SecondsLimitToShowAppOpen;
        manager.TIMEOUT = AppOpenTimeout;
        manager._AppOpenAdUnit = new _appOpen { ANDROID = AppOpenUnit.Android, IOS = AppOpenUnit.Ios };
        // File order is kept, so a unit's position in the JSON list is its index in the manager's
        // array. With None this yields an empty array, not null.
        manager._BannerAdUnit = Banners.Select(b => new _bannerAd { ANDROID = b.Android, IOS = b.Ios, _AdPosition = b.Position, adSize = b.Size }).ToArray();
        manager._InterstitialAdUnit = Interstitials.Select(u => new _InterstitialAd { ANDROID = u.Android, IOS = u.Ios }).ToArray();
        manager._RewardedAdUnit = Rewarded.Select(u => new _RewardedAd { ANDROID = u.Android, IOS = u.Ios }).ToArray();
        manager._RewardedInterstitalAdUnit = RewardedInterstitials.Select(u => new _RewardedInterstitalAd { ANDROID = u.Android, IOS = u.Ios }).ToArray();
    }

    private static (string Android, string Ios) Ids(ContentNode unit)
    {
        unit.Only("android", "ios");
        return (unit.Req("android").Str(allowEmpty: true), unit.Req("ios").Str(allowEmpty: true));
    }

    private static (string Android, string Ios, AdPosition Position, BannerAdSize Size) Banner(ContentNode banner)
    {
        banner.Only("android", "ios", "position", "size");
        var size = banner.Req("size");
        // The match is exact and case-sensitive: "Leaderboard" gives 3 and becomes
        // (BannerAdSize)3, while "leaderboard" gives -1 and is refused with the list of accepted
        // names.
        var index = Array.IndexOf(SizeNames, size.Str());
        if (index < 0)
        {
            throw size.Fail($"unknown banner size '{size.Str()}' (one of {string.Join(", ", SizeNames)})");
        }
        var android = banner.Req("android").Str(allowEmpty: true);
        var ios = banner.Req("ios").Str(allowEmpty: true);
        return (android, ios, banner.Req("position").Enum<AdPosition>("banner position"), (BannerAdSize)index);
    }
}
