/*
 * Checks the two analytics services behind the ad code: the cloud one, which accepts records only
 * after its dependency check succeeds, and the other one, which goes on recording without it. The
 * initializer runs that check and the handler sends events and writes their log lines; both are
 * reached through static instances. Tests pick the result of the check in the host's settings, run
 * past the 0.2 s service delay and read the records the simulated services kept. The last two
 * tests cover the manager's consent controller, whose callbacks also arrive only after frames have
 * run.
 */
using Dovemarsh.Game.Ads;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Analytics;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Game.Tests.Ads;

/// <summary>
/// Ensures the analytics glue: both services started once per process, cloud records dropped silently
/// until the cloud services are up (and for the run when their check fails, with one error line and no
/// harm to the ads), and one initializer and one handler however many copies are built.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AnalyticsGlueTests
{
    /// <summary>
    /// Debug mode is off, so the two set-up lines must appear regardless of that switch. One second
    /// of frames is ample for the 0.2 s answer of the cloud services.
    /// </summary>
    [Fact]
    public void The_services_start_with_their_lines_and_the_cloud_is_configured()
    {
        var host = new AdsHost(configure: (f, _) => f.DebugMode = false);
        host.Run(1);

        Assert.True(host.Network.Analytics.IsInitialized);
        Assert.True(FireBaseInitializer.Instance!._firebaseInitialized);
        Assert.Equal(DependencyStatus.Available, FireBaseInitializer.Instance._dependencyStatus);
        Assert.True(FirebaseAnalyticsHandler.Instance!.isInitialized);
        Assert.Equal(["Enabling data collection.", "Set user properties."], host.Lines().Where(l => l.StartsWith("Enabling", StringComparison.Ordinal) || l.StartsWith("Set ", StringComparison.Ordinal)));
        Assert.Equal("Google", host.Network.Cloud.UserProperties[CloudServices.UserPropertySignUpMethod]);
        Assert.Equal(TimeSpan.FromMinutes(30), host.Network.Cloud.SessionTimeout);
        Assert.True(host.Network.Cloud.AnalyticsCollectionEnabled);
    }

    [Fact]
    public void A_record_sent_before_the_cloud_is_up_is_dropped_without_a_line()
    {
        // The host's constructor ticks only zero seconds, so the dependency check cannot have
        // answered yet. Running frames before the call would defeat the test.
        var host = new AdsHost();
        var handler = FirebaseAnalyticsHandler.Instance!;
        Assert.False(handler.isInitialized);
        var mark = host.Mark;

        handler.LogFirebaseEvent("adValue.CurrencyCode = USD", ", adValue.Value = 1", "early");

        Assert.Empty(host.Network.Cloud.Records);
        Assert.Empty(host.Lines(mark));
    }

    /// <summary>
    /// The failure must stay inside the cloud part. An interstitial is shown and closed and a
    /// banner stays up, the business event still reaches the other service, and the whole error log
    /// is the one dependency line.
    /// </summary>
    [Fact]
    public void A_failing_dependency_check_costs_one_error_line_no_cloud_records_and_nothing_of_the_ads()
    {
        var host = new AdsHost(AdsHost.Exact with { DependencyCheck = DependencyStatus.UnavailableMissing }).Ready();
        host.Manager.Show_BannerAd(2);
        host.Manager.ShowInterstitialAd(0);
        host.CloseAd();
        host.Run(1);

        Assert.Equal(["Could not resolve all Firebase dependencies: UnavailableMissing"], host.Errors);
        Assert.DoesNotContain(host.Network.Cloud.Records, r => r.Kind == "event");
        Assert.Contains(host.Network.Analytics.Records, r => r.Kind == "businessEvent");
        Assert.True(host.Manager._bannerViews![2]!.IsOnScreen);
    }

    /// <summary>
    /// The logged line starts with the state as C# prints a bool, hence "True named" and "False
    /// named". The line is written in both cases, but the record reaches the cloud only in the
    /// first.
    /// </summary>
    [Theory]
    [InlineData(true, "True named")]
    [InlineData(false, "False named")]
    public void A_named_event_logs_whether_the_cloud_started_and_is_sent_once_it_has(bool started, string line)
    {
        var host = new AdsHost(started ? AdsHost.Exact : AdsHost.Exact with { DependencyCheck = DependencyStatus.UnavailableOther });
        host.Run(1);
        var mark = host.Mark;

        FirebaseAnalyticsHandler.Instance!.LogFirebaseEvent("named");

        Assert.Equal([line], host.Lines(mark));
        Assert.Equal(started, host.Network.Cloud.Records.Any(r => (string?)r["name"] == "named"));
    }

    [Fact]
    public void A_second_copy_of_the_glue_stays_inert_and_the_second_handler_removes_itself()
    {
        var host = new AdsHost().Ready();
        var initializer = FireBaseInitializer.Instance;
        var handler = FirebaseAnalyticsHandler.Instance;
        // Taken after the first start-up, so an unchanged number later means the copy never began
        // a check of its own.
        var checks = host.Network.Cloud.DependencyChecks;

        GameObject copy = null!;
        host.Engine.Build(() =>
        {
            copy = host.Engine.CreateObject("MoreGlue");
            copy.AddComponent<FirebaseAnalyticsHandler>();
            copy.AddComponent<FireBaseInitializer>();
        });
        // Gives the copied components a frame to run their start-up before they are examined.
        host.Frames(1);

        Assert.Same(initializer, FireBaseInitializer.Instance);
        Assert.Same(handler, FirebaseAnalyticsHandler.Instance);
        // The two duplicates end differently: the handler component is gone from the object, while
        // the initializer stays attached without taking over the instance.
        Assert.Null(copy.GetComponent<FirebaseAnalyticsHandler>());
        Assert.NotNull(copy.GetComponent<FireBaseInitializer>());
        Assert.Equal(checks, host.Network.Cloud.DependencyChecks);
    }

    [Fact]
    public void The_consent_controller_reports_no_message_where_consent_is_not_required()
    {
        var host = new AdsHost();
        host.Run(1);
        var consent = host.Manager._consentController;
        // The starting text tells a callback that brought null, meaning no problem, from one that
        // never ran.
        string? message = "not called";

        consent.GatherConsent(m => message = m);
        host.Run(1);

        Assert.Null(message);
        Assert.True(consent.CanRequestAds);
    }

    /// <summary>
    /// The opposite of gathering consent: where no consent is needed, asking for the privacy form
    /// is answered with an error message. Starting from null is enough here, since only a callback
    /// can supply the text.
    /// </summary>
    [Fact]
    public void The_privacy_options_form_reports_an_error_where_consent_is_not_required()
    {
        var host = new AdsHost();
        host.Run(1);
        string? message = null;

        host.Manager._consentController.ShowPrivacyOptionsForm(m => message = m);
        host.Run(1);

        Assert.Equal("Privacy options are not required for this player.", message);
        Assert.Contains("Showing privacy options form.", host.Lines());
    }
}
