/*
 * Checks how the ad manager gets from a built scene to preloaded ads: device and configuration
 * gates first, then consent, then network initialisation, then one load after another. Each test
 * sets the conditions through the host's settings or its configure callback, which runs while the
 * scene is built and so before the manager starts. It then advances frames and reads call counts,
 * loads and log lines from the simulated network and engine. Consent can outlast a run through
 * files in a folder, and tests that need this pass the same folder to their hosts.
 */
using Dovemarsh.Game.Ads;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Consent;

namespace Dovemarsh.Game.Tests.Ads;

/// <summary>
/// Ensures the manager's start-up: test mode and trimmed ids, the idle remote-configuration mode, the
/// low-memory gate at its threshold, the consent and initialisation sequence with its lines, and the
/// preloading that stands still while game time does.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AdsStartupTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance of the class for every test and theory row, so each gets its
    /// own folder and no saved consent leaks from one to another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("dovemarsh-ads-").FullName;

    /// <summary>
    /// The delete must be recursive, since a folder that holds saved consent is not empty and a
    /// plain delete would throw.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The flag is set on the facade only, and the manager must take it over before it works out
    /// its ids. The ids are checked both where they are stored and in the loads sent out.
    /// </summary>
    [Fact]
    public void In_test_mode_every_slot_uses_the_published_test_id_and_no_request_configuration_is_given()
    {
        var host = new AdsHost(configure: (facade, _) => facade.TestMode = true).Ready();
        var m = host.Manager;

        Assert.True(m._TestMode);
        Assert.Equal(Enumerable.Repeat(AdNetwork.TestUnitId(AdFormat.Banner), 3), m._BannerAdId!);
        Assert.Equal(AdNetwork.TestUnitId(AdFormat.AppOpen), m._AppOpenAdId);
        Assert.All(host.Network.Loads, l => Assert.Equal(AdNetwork.TestUnitId(l.Format), l.UnitId));
        Assert.Null(host.Network.Configuration);
    }

    [Fact]
    public void Outside_test_mode_the_configured_ids_are_used_without_blanks_and_requests_are_configured()
    {
        var host = new AdsHost(configure: (_, m) => m._InterstitialAdUnit[0].ANDROID = "  dovemarsh/interstitial \t").Ready();

        Assert.False(host.Manager._TestMode);
        Assert.Equal(["dovemarsh/interstitial"], host.Manager.InterstitialAdId!);
        // The list is compared in order, so it also fixes the preload sequence and shows that each
        // slot was asked for once. The app open load is left out of the comparison.
        Assert.Equal(["dovemarsh/interstitial", "dovemarsh/rewarded", "dovemarsh/rewarded-interstitial"],
            host.Network.Loads.Where(l => l.Format != AdFormat.AppOpen).Select(l => l.UnitId));
        Assert.Equal(new RequestConfiguration(false, false), host.Network.Configuration);
        Assert.True(host.Network.DeliverOnMainThread);
        Assert.True(host.Network.PauseAppOnBackground);
    }

    /// <summary>
    /// Only remote configuration with test mode off idles the manager; test mode overrides it. Each
    /// check compares a condition with the idle flag, so it works both ways: an idle manager must
    /// write no line, and a working one must write at least one.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void Remote_configuration_without_test_mode_leaves_the_manager_idle_for_the_run(bool remote, bool testMode, bool idle)
    {
        var host = new AdsHost(configure: (facade, m) =>
        {
            m._UseRemoteConfig = remote;
            facade.TestMode = testMode;
        });
        // Five seconds are enough for a working manager to hold a rewarded ad, which arrives after
        // roughly 3 s: 0.5 s to start, 2 s between slots and 0.5 s to load. The throwing failed
        // action is thus a valid check in every row.
        host.Run(5);
        var mark = host.Mark;
        host.Facade.ShowBannerAd_Admob(2);
        host.Manager.ShowRewardedAd(0, null, () => throw new InvalidOperationException("an idle manager calls nothing"));

        Assert.Equal(idle, host.Engine.Log.Contains(AdmobManager.RemoteConfigLine));
        Assert.Equal(idle, host.Manager._BannerAdId is null);
        Assert.Equal(idle, host.Network.Consent.UpdateCount == 0 && host.Network.InitializeCalls == 0);
        Assert.Equal(idle, host.Lines(mark).Length == 0);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 1023 MB is low and 1024 MB is not. A closed
    /// gate stops consent as well as initialisation, and later app state changes only write
    /// "LowRAM".
    /// </summary>
    [Theory]
    [InlineData(1023, true)]
    [InlineData(1024, false)]
    public void The_low_memory_gate_closes_below_the_threshold(int memoryMb, bool lowRam)
    {
        var host = new AdsHost(deviceMemoryMb: memoryMb);
        host.Run(3);

        Assert.Equal(memoryMb, host.Manager.deviceRam);
        Assert.Equal(lowRam, host.Manager.lowRam);
        Assert.Equal(lowRam ? 0 : 1, host.Network.InitializeCalls);
        Assert.Equal(lowRam ? 0 : 1, host.Network.Consent.UpdateCount);
        var mark = host.Mark;
        host.Manager.OnAppStateChanged(AppState.Foreground);
        Assert.Equal(lowRam, host.Lines(mark).SequenceEqual(["LowRAM"]));
    }

    [Fact]
    public void Consent_not_required_initialises_after_the_update_with_the_lines_in_order()
    {
        var host = new AdsHost().Ready();

        var lines = host.Lines();
        string[] expected =
        [
            "Google Mobile Ads gathering consent.", "Gathering consent.", "Consent information updated.",
            "Google Mobile Ads consent updated.", "Google Mobile Ads Initializing.", "Google Mobile Ads initialization complete.",
        ];
        // The filter keeps log order and repeats, so a line that is missing, doubled or out of
        // place fails, while unrelated lines are ignored.
        Assert.Equal(expected, lines.Where(expected.Contains));
        Assert.Equal(1, host.Network.InitializeCalls);
        Assert.Equal(1, host.Network.AppStateListeners);
    }

    /// <summary>
    /// A saved answer lets the ads start without waiting for the consent service. One 0.1 s frame
    /// is shorter than its 0.2 s delay, so the first count cannot come from the update. Ready then
    /// runs past that answer, and the count must still be 1.
    /// </summary>
    [Fact]
    public void Consent_from_an_earlier_run_initialises_at_once_and_the_later_update_changes_nothing()
    {
        ConsentStore.Open(_folder).Save(new ConsentAnswer(ConsentStatus.Obtained, true));
        var host = new AdsHost(AdsHost.Exact with { ConsentRegion = ConsentRegion.Inside }, dataFolder: _folder);
        host.Frames(1);

        Assert.Equal(1, host.Network.InitializeCalls);
        Assert.Equal(1, host.Network.Consent.UpdateCount);
        host.Ready();
        Assert.Equal(1, host.Network.InitializeCalls);
        Assert.Null(host.Network.Consent.Form);
    }

    /// <summary>
    /// Accepting the form makes requests allowed but does not start the network in the same run.
    /// The missing "consent updated" line shows that the step leading to initialisation was not
    /// reached.
    /// </summary>
    [Fact]
    public void A_first_run_in_a_consent_region_shows_the_form_and_starts_the_ads_only_at_the_next_run()
    {
        var inside = AdsHost.Exact with { ConsentRegion = ConsentRegion.Inside };
        var host = new AdsHost(inside, dataFolder: _folder);
        host.RunUntil(() => host.Network.Consent.Form is not null, 3, "the consent form");
        host.Frames(1);
        Assert.NotNull(host.Engine.Find("ConsentDialog"));
        Assert.True(host.Engine.Ui.Click("ConsentAcceptButton"));
        host.Run(2);

        Assert.True(host.Network.Consent.CanRequestAds);
        Assert.Equal(0, host.Network.InitializeCalls);
        Assert.False(host.Engine.Log.Contains("Google Mobile Ads consent updated."));

        // A new host resets the statics and builds a new engine, so the answer can only reach it
        // through the folder.
        var next = new AdsHost(inside, dataFolder: _folder).Ready();
        Assert.Equal(1, next.Network.InitializeCalls);
    }

    [Theory]
    [InlineData("update", "Failed to gather consent with error: Consent information could not be updated: the consent server could not be reached.")]
    [InlineData("form", "Failed to gather consent with error: The consent form could not be loaded.")]
    public void A_consent_failure_is_logged_and_the_ads_do_not_start(string what, string line)
    {
        var host = new AdsHost(AdsHost.Exact with
        {
            ConsentRegion = ConsentRegion.Inside,
            ConsentUpdateFails = what == "update",
            ConsentFormFails = what == "form",
        });
        host.Run(3);

        Assert.Contains(line, host.Lines());
        Assert.Equal(0, host.Network.InitializeCalls);
        Assert.Null(AdmobManager._isInitialized);
        // A consent failure is an expected outcome and goes to the information lines; the error
        // log has to stay empty.
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_failed_initialisation_preloads_nothing_and_may_be_tried_again()
    {
        var host = new AdsHost(AdsHost.Exact with { InitializationFails = true });
        host.Run(5);

        Assert.Contains("Google Mobile Ads initialization failed.", host.Lines());
        // The state goes back to null after a failure, and the retry below depends on the manager
        // accepting another call from there.
        Assert.Null(AdmobManager._isInitialized);
        Assert.Empty(host.Network.Loads);
        Assert.Equal(0, host.Network.AppStateListeners);

        host.Network.Settings = host.Network.Settings with { InitializationFails = false };
        host.Manager.InitializeGoogleMobileAds();
        host.Ready();
        // Two calls are the failed one and the retry.
        Assert.Equal(2, host.Network.InitializeCalls);
    }

    /// <summary>
    /// The gap between slots is counted in game time while the network's clock runs on. Stopping
    /// time for 5 s therefore stretches the first gap to 5 + 2 = 7 s, and the next one, at normal
    /// speed, is 2 s.
    /// </summary>
    [Fact]
    public void Preloading_takes_the_slots_in_order_two_game_seconds_apart_and_stands_still_while_time_does()
    {
        var host = new AdsHost();
        host.RunUntil(() => AdmobManager._isInitialized == true, 3, "the start");
        host.Frames(1);
        double At(AdFormat f) => host.Network.Loads.First(l => l.Format == f).At;
        Assert.Single(host.Network.Loads, l => l.Format == AdFormat.Interstitial);

        host.Engine.Clock.TimeScale = 0f;
        host.Run(5);
        Assert.DoesNotContain(host.Network.Loads, l => l.Format == AdFormat.Rewarded);
        host.Engine.Clock.TimeScale = 1f;
        // Covers two gaps of 2 s plus one frame, so both remaining loads have been asked for
        // before they are looked up.
        host.Run(4.1);

        // Within a frame: a load asked for in a frame is stamped with the network's time before that frame's step.
        Assert.Equal(7.0, At(AdFormat.Rewarded) - At(AdFormat.Interstitial), tolerance: AdsHost.Frame + 1e-3);
        Assert.Equal(2.0, At(AdFormat.RewardedInterstitial) - At(AdFormat.Rewarded), tolerance: 1e-3);
    }

    [Fact]
    public void The_manager_unsubscribes_from_app_state_changes_when_it_is_destroyed()
    {
        var host = new AdsHost().Ready();
        // Shows that there is a subscription to remove; without this, the zero at the end would
        // prove nothing.
        Assert.Equal(1, host.Network.AppStateListeners);

        host.Engine.Destroy(host.Facade.gameObject);
        host.Frames(1);

        Assert.Equal(0, host.Network.AppStateListeners);
    }
}
