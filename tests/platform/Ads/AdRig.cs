using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Scenes;
using Dovemarsh.Platform.Tests.Support;

namespace Dovemarsh.Platform.Tests.Ads;

/// <summary>
/// An engine with a probe scene and an ad network whose every delay is fixed: loads take 0.5 s, the
/// network starts in 0.3 s, consent and cloud answers take 0.2 s. Frames are 0.1 s of real time.
/// </summary>
internal sealed class AdRig
{
    public const float Frame = 0.1f;

    public static readonly AdNetworkSettings Exact = AdNetworkSettings.Default with
    {
        Behaviour = new FormatBehaviour { MinLatencySeconds = 0.5, MaxLatencySeconds = 0.5 },
        InitializationSeconds = 0.3,
        ServiceLatencySeconds = 0.2,
    };

    /// <param name="started">Starts the network first, as the game does before it asks for ads.</param>
    public AdRig(AdNetworkSettings? settings = null, string? folder = null, bool mainThread = true, bool started = true)
    {
        Engine = new Engine();
        Network = AdNetwork.Install(Engine, settings ?? Exact, folder);
        Network.DeliverOnMainThread = mainThread;
        Engine.Scenes.Add(new SceneDefinition("probe", e =>
        {
            Probe = e.CreateObject("Game").AddComponent<Probe>();
            Probe.calls = Calls;
            Probe.onUpdate = _ => Updates++;
        }));
        Engine.Scenes.LoadScene(0);
        Engine.Tick(0f);
        if (started)
        {
            var done = false;
            Network.Initialize(_ => done = true);
            for (var i = 0; i < 20 && !done; i++)
            {
                Engine.Tick(Frame);
            }
            Calls.Clear();
            Updates = 0;
        }
    }

    public Engine Engine { get; }

    public AdNetwork Network { get; }

    public Calls Calls { get; } = new();

    public Probe Probe { get; private set; } = null!;

    public int Updates { get; private set; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Tick(Frame);
        }
    }

    /// <summary>Runs frames until the condition holds (at most 60 s of frames); fails otherwise.</summary>
    public void Until(Func<bool> condition)
    {
        for (var i = 0; i < 600 && !condition(); i++)
        {
            Engine.Tick(Frame);
        }
        Assert.True(condition(), "the condition did not come true within 60 s");
    }

    public T Load<T>(Action<string, AdRequest, Action<T?, AdError?>> load, string unitId = "unit") where T : class
    {
        T? got = null;
        load(unitId, new AdRequest(), (ad, _) => got = ad);
        Until(() => got is not null);
        return got!;
    }

    public InterstitialAd Interstitial() => Load<InterstitialAd>(Network.LoadInterstitial);

    public RewardedAd Rewarded() => Load<RewardedAd>(Network.LoadRewarded);
}
