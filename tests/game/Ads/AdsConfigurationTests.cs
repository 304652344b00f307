/*
 * Tests how the ad settings are loaded, first from the shipped file and then from altered copies
 * in a temporary content folder. WithUnits builds such a folder around a given units text, and the
 * bad-value cases make that text by replacing one piece of the shipped file. The last test goes
 * past loading: it builds the ad layer on an engine from a broken file and sends it requests. It
 * resets the game's static state first, since that state outlives a single test.
 */
using Dovemarsh.Game.Content;
using Dovemarsh.Game.Scenes.Ads;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Game.Tests.Ads;

/// <summary>
/// Ensures the unit configuration is read from its content file as shipped, that a bad file names the
/// file and the field, and that without a usable file the game builds an ad layer that refuses every
/// request and runs on.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AdsConfigurationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so each has a folder of its own, which Dispose
    /// removes.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("dovemarsh-units-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Copies the shipped menu/urls.json beside the given text, so that the units file is the one
    /// thing that differs from the shipped content.
    /// </summary>
    private ContentFiles WithUnits(string json)
    {
        Directory.CreateDirectory(Path.Combine(_folder, "ads"));
        Directory.CreateDirectory(Path.Combine(_folder, "menu"));
        File.Copy(ContentFiles.Default.PathOf("menu/urls.json"), Path.Combine(_folder, "menu", "urls.json"), overwrite: true);
        File.WriteAllText(Path.Combine(_folder, "ads", "units.json"), json);
        return new ContentFiles(_folder);
    }

    private static string Shipped() => File.ReadAllText(ContentFiles.Default.PathOf(AdsConfiguration.FileName));

    [Fact]
    public void The_shipped_file_gives_three_banner_slots_and_one_slot_of_each_full_screen_kind()
    {
        var c = AdsConfiguration.Load(ContentFiles.Default);

        // Order matters, as the sequences are compared place by place.
        Assert.Equal([AdPosition.TopLeft, AdPosition.Top, AdPosition.Bottom], c.Banners.Select(b => b.Position));
        Assert.All(c.Banners, b => Assert.Equal(Dovemarsh.Game.Ads.BannerAdSize.Banner, b.Size));
        Assert.Equal((1, 1, 1), (c.Interstitials.Count, c.Rewarded.Count, c.RewardedInterstitials.Count));
        Assert.False(c.TestMode);
        Assert.True(c.StopShowingAdsOnLowEndDevices);
        Assert.Equal((1, 5, TimeSpan.FromHours(4)), (c.MinRamSizeGB, c.CountdownSeconds, c.AppOpenTimeout));
    }

    /// <summary>
    /// Each row gives the shipped text, its replacement, the field path the error must carry and a
    /// part of its message. The fourth row keeps the valid field and adds a misspelt one, and the
    /// fifth turns a number into a string.
    /// </summary>
    [Theory]
    [InlineData("\"position\": \"topLeft\"", "\"position\": \"upperLeft\"", "banners[0].position", "unknown banner position 'upperLeft'")]
    [InlineData("\"size\": \"Banner\"", "\"size\": \"Huge\"", "banners[0].size", "unknown banner size 'Huge'")]
    [InlineData("\"minRamSizeGB\": 1", "\"minRamSizeGB\": -1", "minRamSizeGB", "must be between 0 and 1024")]
    [InlineData("\"testMode\": false", "\"testMode\": false, \"tesMode\": true", "tesMode", "unknown field")]
    [InlineData("\"seconds\": 5", "\"seconds\": \"5\"", "countdown.seconds", "expected a whole number")]
    public void A_bad_value_names_the_file_and_the_field(string from, string to, string field, string problem)
    {
        var shipped = Shipped();
        // Replace returns the text unchanged when nothing matches, and the file would then load
        // without an error. This check shows instead that the shipped wording has changed.
        Assert.Contains(from, shipped, StringComparison.Ordinal);
        var files = WithUnits(shipped.Replace(from, to, StringComparison.Ordinal));

        var ex = Assert.Throws<ContentFileException>(() => AdsConfiguration.Load(files));

        Assert.Equal((AdsConfiguration.FileName, field), (ex.File, ex.Field));
        Assert.Contains(problem, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_usable_file_the_layer_refuses_every_request_and_the_game_runs_on()
    {
        // The JSON breaks off after a field name, so it cannot be parsed at all.
        var files = WithUnits("{ \"testMode\": ");
        GameStatics.Reset();
        var engine = new Engine();
        AdNetwork.Install(engine, AdsHost.Exact);
        Dovemarsh.Game.Ads.AdsController facade = null!;
        // The facade is assigned inside the callback, so it is usable only after Build has run it.
        engine.Build(() => facade = AdsLayerBuilder.Build(engine, files));
        engine.Tick(0.1f);

        facade.DebugMode = true;
        facade.ShowBannerAd_Admob(2);
        facade.ShowInterstitialAd_Loading_Admob();
        // The callback throws, so a reward granted here would not go by quietly.
        facade.ShowRewardedAd_Admob(() => throw new InvalidOperationException("no reward without ads"));
        engine.Tick(0.1f);

        // Exactly one error is allowed, the one for the file: the refused requests may add plain
        // lines but no errors.
        var error = Assert.Single(engine.Log.Errors);
        Assert.Contains("'ads/units.json'", error.Text, StringComparison.Ordinal);
        Assert.EndsWith("The game runs without ads.", error.Text, StringComparison.Ordinal);
        Assert.Contains(engine.Log.Lines, l => l.Text == "_BannerAdUnit is Null");
        Assert.Contains(engine.Log.Lines, l => l.Text == "_InterstitialAdUnit is Null");
        // A refused request must not leave the game's time slowed or stopped.
        Assert.Equal(1f, engine.Clock.TimeScale);
    }
}
