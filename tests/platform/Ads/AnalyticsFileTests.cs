/*
 * Checks what the analytics and cloud services record, in memory and in their files, and how the
 * cloud service answers a dependency check. A test makes calls through rig.Network.Analytics or
 * rig.Network.Cloud, then reads the file back with Lines or looks at Records and the engine's log.
 * Each service writes its own file in the folder given to the rig, and a rig built without a
 * folder is used where only the answer matters. Timestamps come from the network's clock, so
 * running frames between two calls sets the time between their records.
 */
using System.Text.Json;
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Analytics;
using Dovemarsh.Platform.Tests.Support;

namespace Dovemarsh.Platform.Tests.Ads;

/// <summary>
/// Ensures the analytics and cloud records land in the data folder as one JSON line each (time, kind,
/// fields), that a folder that cannot be written costs one warning and nothing else, and the cloud
/// services' answers: the dependency check from the settings, events dropped while collection is off.
/// </summary>
public sealed class AnalyticsFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each line is parsed by itself, so a record spread over two lines would fail here. Clone
    /// copies the element out of its JsonDocument, so the result does not depend on that document.
    /// </summary>
    private static JsonElement[] Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    [Fact]
    public void Ad_and_business_events_are_one_json_line_each_once_analytics_is_initialised()
    {
        // The network is left unstarted because starting it would run frames and move the clock,
        // and the first timestamps are expected at exactly the clock's starting time.
        var rig = new AdRig(folder: _dir.Path, started: false);
        var analytics = rig.Network.Analytics;
        analytics.NewAdEvent(AdAction.Show, AdType.Banner, "early", "dropped");
        analytics.Initialize();
        // The repeated Initialize must add nothing: just one "initialise" record is expected
        // below.
        analytics.Initialize();
        analytics.NewAdEvent(AdAction.Show, AdType.Interstitial, "Admob", "<InterStitial>");
        // Ten frames are one second, which is the gap expected between the two event timestamps.
        rig.Frames(10);
        analytics.NewBusinessEvent("USD", 2500, "Rewarded", "unit-7", "");

        var lines = Lines(_dir.File(AnalyticsLog.FileName));
        Assert.Equal(["initialise", "adEvent", "businessEvent"], lines.Select(l => l.GetProperty("kind").GetString()));
        Assert.Equal("2025-06-02T09:00:00.000", lines[1].GetProperty("time").GetString());
        Assert.Equal("2025-06-02T09:00:01.000", lines[2].GetProperty("time").GetString());
        Assert.Equal(("Show", "Interstitial", "Admob", "<InterStitial>"), (lines[1].GetProperty("action").GetString(),
            lines[1].GetProperty("adType").GetString(), lines[1].GetProperty("network").GetString(), lines[1].GetProperty("placement").GetString()));
        Assert.Equal(2500, lines[2].GetProperty("amount").GetInt32());
        Assert.Equal("unit-7", analytics.Records[^1]["itemId"]);
        // The event sent before Initialize leaves no record, but its loss is logged exactly once.
        Assert.Single(rig.Engine.Log.Lines, l => l.Text.Contains("dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void Cloud_records_pass_names_unchanged_and_events_stop_while_collection_is_off()
    {
        var rig = new AdRig(folder: _dir.Path);
        var cloud = rig.Network.Cloud;
        cloud.SetAnalyticsCollectionEnabled(true);
        cloud.SetUserProperty(CloudServices.UserPropertySignUpMethod, "Google");
        cloud.SetSessionTimeoutDuration(TimeSpan.FromMinutes(30));
        // These odd strings must reach the file character for character, leading commas and spaces
        // included.
        cloud.LogEvent("adValue.CurrencyCode = USD", ", adValue.Value = 2500", ", Formate = Banner, Banner Ad Id = x");
        cloud.SetAnalyticsCollectionEnabled(false);
        cloud.LogEvent("not recorded");
        cloud.SetAnalyticsCollectionEnabled(true);
        cloud.LogEvent("plain");

        var lines = Lines(_dir.File(CloudServices.FileName));
        // Switching collection off is itself recorded, so two "collection" records stand side by
        // side where the skipped event would have been.
        Assert.Equal(["collection", "userProperty", "sessionTimeout", "event", "collection", "collection", "event"],
            lines.Select(l => l.GetProperty("kind").GetString()));
        Assert.Equal(1800, lines[2].GetProperty("seconds").GetDouble());
        Assert.Equal(", adValue.Value = 2500", lines[3].GetProperty("parameterName").GetString());
        Assert.Equal("plain", lines[6].GetProperty("name").GetString());
        // An event logged without a parameter leaves the field out altogether instead of writing
        // it as null.
        Assert.False(lines[6].TryGetProperty("parameterName", out _));
    }

    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableUpdateRequired)]
    public void The_dependency_check_answers_on_the_main_thread_as_the_settings_say(DependencyStatus status)
    {
        // Main-thread delivery is switched off for ad callbacks, yet this answer must still wait
        // for a frame.
        var rig = new AdRig(AdRig.Exact with { DependencyCheck = status }, mainThread: false);
        DependencyStatus? got = null;
        rig.Network.Cloud.CheckAndFixDependencies(s => got = s);
        rig.Network.Clock.Advance(TimeSpan.FromSeconds(1));
        // The clock is well past the 0.2 s service latency, so the answer is due and only the
        // missing frame holds it back.
        Assert.Null(got);
        rig.Engine.Tick(0f);

        Assert.Equal(status, got);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_warns_once_and_keeps_the_records_in_memory()
    {
        // The folder is never created, so every write to either file fails.
        var gone = Path.Combine(_dir.Path, "missing");
        var rig = new AdRig(folder: gone);
        rig.Network.Analytics.Initialize();
        for (var i = 0; i < 5; i++)
        {
            rig.Network.Analytics.NewAdEvent(AdAction.Show, AdType.Banner, "ADMOB", "p" + i);
            rig.Network.Cloud.LogEvent("e" + i);
        }

        // Six are the Initialize record and five events; the cloud service has no such first
        // record and holds five.
        Assert.Equal(6, rig.Network.Analytics.Records.Count);
        Assert.Equal(5, rig.Network.Cloud.Records.Count);
        // Two warnings for eleven records: one from each service at its first failed write, then
        // silence.
        Assert.Equal(2, rig.Engine.Log.Lines.Count(l => l.Text.StartsWith("Records cannot be written", StringComparison.Ordinal)));
        Assert.Empty(rig.Engine.Log.Errors);
    }

    [Fact]
    public void A_folder_where_a_record_file_belongs_is_said_to_be_a_folder()
    {
        // Folders now occupy both file names, so the data folder exists but neither file can be
        // opened, and each service has to give that reason in its own warning.
        Directory.CreateDirectory(_dir.File(AnalyticsLog.FileName));
        Directory.CreateDirectory(_dir.File(CloudServices.FileName));
        var rig = new AdRig(folder: _dir.Path);
        rig.Network.Analytics.Initialize();
        rig.Network.Cloud.LogEvent("e");

        var said = rig.Engine.Log.Lines.Where(l => l.Text.StartsWith("Records cannot be written", StringComparison.Ordinal)).Select(l => l.Text).ToArray();
        Assert.Equal(2, said.Length);
        Assert.All(said, s => Assert.Contains("(it is a folder, not a file)", s, StringComparison.Ordinal));
    }
}
