/*
 * Checks how the ad network's settings file is turned into AdNetworkSettings, by writing a file
 * into a temporary folder and loading from that folder. Load returns settings in every case tested
 * and reports trouble through its out parameter: null when the file is good or absent, one line of
 * text when it is refused. Settings hold one general behaviour, and For(format) gives that
 * behaviour with the format's own changes laid over it.
 */
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Analytics;
using Dovemarsh.Platform.Consent;
using Dovemarsh.Platform.Tests.Support;

namespace Dovemarsh.Platform.Tests.Ads;

/// <summary>
/// Ensures the tester's settings file is read as written, that no file means the defaults, and that a
/// bad file is refused whole with one line naming the file and the field.
/// </summary>
public sealed class AdNetworkSettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case, each theory row
    /// included, starts with its own folder, and Dispose removes it.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void No_file_is_the_defaults_which_fill_everything_in_under_a_second()
    {
        var s = AdNetworkSettingsFile.Load(_dir.Path, out var problem);

        Assert.Null(problem);
        // Same, not Equal: without a file the shared default instance itself is returned.
        Assert.Same(AdNetworkSettings.Default, s);
        // Each format is asked in turn because a format can carry its own behaviour, which a look
        // at the general one would miss.
        foreach (var format in Enum.GetValues<AdFormat>())
        {
            var b = s.For(format);
            Assert.Equal((1.0, 0.0, 0.0), (b.FillRate, b.LoadErrorRate, b.ShowFailureRate));
            Assert.InRange(b.MaxLatencySeconds, 0.0, 0.99);
        }
    }

    [Fact]
    public void Every_field_is_read_and_a_format_inherits_what_it_does_not_set()
    {
        // The text also holds a comment and a trailing comma, which strict JSON forbids, so the
        // reader has to accept both.
        File.WriteAllText(_dir.File(AdNetworkSettingsFile.FileName), """
            {
              // a slow network that often has nothing for the rewarded video
              "seed": 42, "fill": 0.9, "loadErrors": 0.05, "latencySeconds": [1, 4], "showFailures": 0.1,
              "paidValueMicros": 900, "currency": "EUR",
              "formats": { "rewarded": { "fill": 0.2 }, "appOpen": { "latencySeconds": 0 } },
              "initialisationFails": true, "initialisationSeconds": 2, "consentRegion": "outside",
              "consentUpdateFails": true, "consentFormFails": true, "serviceLatencySeconds": 1.5,
              "dependencyCheck": "unavailableMissing", "closeAfterSeconds": 3, "rewardedSeconds": 10,
            }
            """);

        var s = AdNetworkSettingsFile.Load(_dir.Path, out var problem);

        Assert.Null(problem);
        Assert.Equal((42, "EUR", true, 2.0, ConsentRegion.Outside), (s.Seed, s.CurrencyCode, s.InitializationFails, s.InitializationSeconds, s.ConsentRegion));
        Assert.Equal((true, true, 1.5, DependencyStatus.UnavailableMissing), (s.ConsentUpdateFails, s.ConsentFormFails, s.ServiceLatencySeconds, s.DependencyCheck));
        Assert.Equal((3.0, 10.0), (s.CloseAfterSeconds, s.RewardedSeconds));
        // The banner has no entry under "formats", so it shows the general values unchanged; the
        // latency pair [1, 4] becomes the minimum and the maximum.
        Assert.Equal(new FormatBehaviour { FillRate = 0.9, LoadErrorRate = 0.05, MinLatencySeconds = 1, MaxLatencySeconds = 4, ShowFailureRate = 0.1, PaidValueMicros = 900 },
            s.For(AdFormat.Banner));
        Assert.Equal(s.Behaviour with { FillRate = 0.2 }, s.For(AdFormat.Rewarded));
        // A single number for the latency sets both ends, here 0 and 0, while the fill rate and
        // the rest still come from the general behaviour.
        Assert.Equal(s.Behaviour with { MinLatencySeconds = 0, MaxLatencySeconds = 0 }, s.For(AdFormat.AppOpen));
    }

    /// <summary>
    /// The rows cover a value out of range, unknown names, a reversed pair, wrong types, a word
    /// outside the allowed list, broken JSON and a root that is not an object. Nested fields are
    /// named by their full path, such as formats.banner.fill, and 1 is not taken for true.
    /// </summary>
    [Theory]
    [InlineData("""{ "fill": 2 }""", "field 'fill' must be from 0 to 1, got 2")]
    [InlineData("""{ "fil": 0 }""", "field 'fil' is not a setting")]
    [InlineData("""{ "latencySeconds": [3, 1] }""", "field 'latencySeconds' must list the shortest latency first")]
    [InlineData("""{ "formats": { "video": {} } }""", "field 'formats.video' is not a format")]
    [InlineData("""{ "formats": { "banner": { "fill": "all" } } }""", "field 'formats.banner.fill' must be a number")]
    [InlineData("""{ "consentRegion": "eu" }""", "field 'consentRegion' must be one of \"inside\", \"outside\"")]
    [InlineData("""{ "initialisationFails": 1 }""", "field 'initialisationFails' must be true or false")]
    [InlineData("""{ "fill": 0.5,""", "not valid JSON (line 1)")]
    [InlineData("""[1, 2]""", "field '(the whole file)' must be an object")]
    public void A_bad_file_gives_one_line_naming_the_file_and_field_and_the_defaults(string json, string expected)
    {
        var path = _dir.File(AdNetworkSettingsFile.FileName);
        File.WriteAllText(path, json);

        var s = AdNetworkSettingsFile.Load(_dir.Path, out var problem);

        // One bad field discards the whole file: in the row that breaks off after "fill": 0.5,
        // that value is not kept either.
        Assert.Same(AdNetworkSettings.Default, s);
        Assert.NotNull(problem);
        // The message opens with the full path and ends with the consequence, so a tester can act
        // on the log line alone.
        Assert.StartsWith(path + ": ", problem, StringComparison.Ordinal);
        Assert.Contains(expected, problem, StringComparison.Ordinal);
        Assert.EndsWith("the ad network runs with its defaults.", problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_said_and_gives_the_defaults()
    {
        var path = _dir.File(AdNetworkSettingsFile.FileName);
        // A folder bearing the file's name must not pass for a missing file, which would give the
        // defaults without a word.
        Directory.CreateDirectory(path);

        var s = AdNetworkSettingsFile.Load(_dir.Path, out var problem);

        Assert.Same(AdNetworkSettings.Default, s);
        Assert.Equal($"{path}: is a folder, not a settings file; the ad network runs with its defaults.", problem);
    }
}
