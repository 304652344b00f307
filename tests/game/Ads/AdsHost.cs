using Dovemarsh.Game.Ads;
using Dovemarsh.Game.Scenes.Ads;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Consent;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Scenes;

namespace Dovemarsh.Game.Tests.Ads;

/// <summary>
/// A headless run with only the ad layer, built from the shipped configuration (debug lines on, test
/// mode off) and then changed as a test asks, against a network whose every delay is fixed: loads take
/// 0.5 s, the network starts in 0.3 s, consent and cloud answers take 0.2 s. Frames are 0.1 s.
/// </summary>
internal sealed class AdsHost
{
    public const float Frame = 0.1f;

    public static readonly AdNetworkSettings Exact = AdNetworkSettings.Default with
    {
        Behaviour = new FormatBehaviour { MinLatencySeconds = 0.5, MaxLatencySeconds = 0.5 },
        InitializationSeconds = 0.3,
        ServiceLatencySeconds = 0.2,
        ConsentRegion = ConsentRegion.Outside,
    };

    public AdsHost(AdNetworkSettings? settings = null, Action<AdsController, AdmobManager>? configure = null, string? dataFolder = null,
        int deviceMemoryMb = 8192, bool resetStatics = true)
    {
        if (resetStatics)
        {
            GameStatics.Reset();
        }
        Engine = new Engine();
        Engine.Application.DeviceMemoryMb = deviceMemoryMb;
        Network = AdNetwork.Install(Engine, settings ?? Exact, dataFolder);
        Engine.Scenes.Add(new SceneDefinition("Ads", e =>
        {
            Facade = AdsLayerBuilder.Build(e);
            configure?.Invoke(Facade, Facade._admobManager);
        }));
        Engine.Scenes.Add(new SceneDefinition("Other", _ => { }));
        Engine.Scenes.LoadScene(0);
        Engine.Tick(0f);
    }

    public Engine Engine { get; }

    public AdNetwork Network { get; }

    public AdsController Facade { get; private set; } = null!;

    public AdmobManager Manager => Facade._admobManager;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Tick(Frame);
        }
    }

    public void Run(double seconds) => Frames((int)Math.Round(seconds / Frame));

    public void RunUntil(Func<bool> condition, double limitSeconds, string what)
    {
        for (var i = 0; i < limitSeconds / Frame && !condition(); i++)
        {
            Engine.Tick(Frame);
        }
        Assert.True(condition(), $"{what} did not happen within {limitSeconds} s");
    }

    /// <summary>Runs until the network is started and slot 0 of every configured full-screen kind has been preloaded.</summary>
    public AdsHost Ready()
    {
        RunUntil(() => AdmobManager._isInitialized == true, 5, "the start of the network");
        var m = Manager;
        RunUntil(() => (m._InterstitialAdUnit.Length == 0 || AdmobManager.Holds(m._interstitialAd, 0))
            && (m._RewardedAdUnit.Length == 0 || AdmobManager.Holds(m._rewardedAd, 0))
            && (m._RewardedInterstitalAdUnit.Length == 0 || AdmobManager.Holds(m._rewardedInterstitialAd, 0))
            && (!m.CanShowAppOpen || m._appOpenAd is not null), 10, "the preloads");
        return this;
    }

    /// <summary>The information lines written since <paramref name="from"/> (a count of lines).</summary>
    public string[] Lines(int from = 0) => Engine.Log.Lines.Skip(from).Select(l => l.Text).ToArray();

    public int Mark => Engine.Log.Lines.Count;

    public string[] Errors => Engine.Log.Errors.Select(l => l.Text).ToArray();

    /// <summary>Waits until the ad on screen may be closed, closes it, and runs the frame that tells the game.</summary>
    public void CloseAd()
    {
        var ad = Network.Presentation ?? throw new InvalidOperationException("No ad on screen.");
        RunUntil(() => ad.CanClose, 30, "the close control");
        Assert.True(ad.Close());
        Frames(1);
    }
}
