namespace Dovemarsh.Desktop.Tests.Ads;

/// <summary>The ad network settings file a window run starts with (written into its data folder before the game starts).</summary>
public sealed record AdSetup(string Json)
{
    /// <summary>
    /// The player's default network seen from outside any consent region, so no consent dialog covers
    /// the screens a window test walks; the consent dialog has tests of its own.
    /// </summary>
    public static readonly AdSetup OutsideConsentRegion = new("""{ "consentRegion": "outside" }""");

    /// <summary>Short ads, outside any consent region, so a test waits seconds and not a quarter of a minute.</summary>
    public static readonly AdSetup Quick = new("""{ "consentRegion": "outside", "closeAfterSeconds": 1, "rewardedSeconds": 4 }""");

    public void WriteTo(string dataDir) => File.WriteAllText(Path.Combine(dataDir, Dovemarsh.Platform.Ads.AdNetworkSettingsFile.FileName), Json);
}
