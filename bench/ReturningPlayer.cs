using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Consent;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Bench;

/// <summary>
/// The player the figures are for: one who has answered the consent question on an earlier start. A
/// fresh profile asks first, and the dialog lies over the pedals, so a run with the gas held would
/// measure a vehicle standing still behind it.
/// </summary>
public static class ReturningPlayer
{
    /// <summary>The ad network's settings for such a player: no consent dialog, every format filled as by default.</summary>
    public static readonly AdNetworkSettings Ads = AdNetworkSettings.Default with { ConsentRegion = ConsentRegion.Outside };

    /// <summary>The same, as the game's tester file in the data folder, for a run of the built game.</summary>
    public const string AdsFile = """{ "consentRegion": "outside" }""";

    /// <summary>A fresh engine carrying that player's ad network.</summary>
    public static Engine NewEngine()
    {
        var engine = new Engine();
        AdNetwork.Install(engine, Ads);
        return engine;
    }

    /// <summary>Writes the tester file into a fresh data folder.</summary>
    public static void Prepare(string dataDir) => File.WriteAllText(Path.Combine(dataDir, AdNetworkSettingsFile.FileName), AdsFile);
}
