using Dovemarsh.Platform.Analytics;
using Dovemarsh.Platform.Consent;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Ads;

/// <summary>
/// The ad network on this machine, with its consent module and the analytics and cloud services beside
/// it: one per engine (<see cref="For"/>, or <see cref="Install"/> with settings and a data folder).
/// What it answers is <see cref="Settings"/> (seeded) or a test's script. It serves banners, which the
/// desktop draws over the game, and full-screen ads, which hold the game while they are on screen
/// (<see cref="Presentation"/>; the engine runs only <see cref="IGameHold.HeldFrame"/> then).
/// </summary>
/// <remarks>
/// Frame order: the network is one of the engine's frame systems. In each engine frame, after
/// LateUpdate, its step first moves its clock on by the frame's real time (loads, forms and the reward
/// of a rewarded video fall due there) and then runs the callbacks waiting for the main thread, in the
/// order they were raised; a callback raised by one of them waits for the next frame. While the game is
/// held, the clock goes on but nothing is delivered: the game hears what happened under the cover in
/// the first frame after it, as a phone's app does when it comes back from under an ad.
/// </remarks>
public sealed class AdNetwork : IFrameSystem, IGameHold
{
    /// <summary>Most loads remembered in <see cref="Loads"/>.</summary>
    public const int MaxLoadRecords = 1000;

    private static readonly LoadOutcome NotRunning =
        LoadOutcome.Fail("The ad network is not running: its start failed.", AdError.InternalError);

    private readonly Engine _engine;
    private readonly List<BannerView> _banners = [];
    private readonly List<AdLoadRecord> _loads = [];
    private readonly Dictionary<AdFormat, Queue<LoadOutcome>> _loadScript = [];
    private readonly Dictionary<AdFormat, Queue<string>> _showFailureScript = [];
    private readonly List<Action<InitializationStatus?>> _initWaiting = [];
    private AdNetworkSettings _settings;
    private Random _random;
    private bool _initializing;
    private bool _initFailed;

    // Loads asked for before the network has started: no ad traffic goes out before then (so none
    // before the player's consent lets the game start it); they go out once it has started.
    private readonly List<(double Latency, Action Complete)> _waitingForStart = [];

    private AdNetwork(Engine engine, AdNetworkSettings settings, string? dataFolder, DateTime start)
    {
        _engine = engine;
        _settings = settings;
        _random = new Random(settings.Seed);
        Queue = new ServiceQueue(engine.Log);
        Clock = new LocalClock(Queue, start);
        var store = dataFolder is null ? ConsentStore.InMemory() : ConsentStore.Open(dataFolder, engine.Log);
        Consent = new ConsentModule(this, store);
        Analytics = new AnalyticsLog(this, dataFolder, engine.Log);
        Cloud = new CloudServices(this, dataFolder, engine.Log);
        engine.Application.FocusChanged += OnFocusChanged;
    }

    /// <summary>The engine's network; a headless default (in-memory consent and records) when none was installed.</summary>
    public static AdNetwork For(Engine engine) => engine.Services.Get<AdNetwork>() ?? Install(engine, AdNetworkSettings.Default);

    /// <summary>
    /// Installs the network on an engine before its first scene. With a data folder the consent answer
    /// and the records are kept there; <paramref name="start"/> is the local time the run starts at.
    /// </summary>
    public static AdNetwork Install(Engine engine, AdNetworkSettings settings, string? dataFolder = null, DateTime? start = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Services.Get<AdNetwork>() is not null)
        {
            throw new InvalidOperationException("An ad network is already installed on this engine.");
        }
        var network = new AdNetwork(engine, settings, dataFolder, start ?? LocalClock.DefaultStart);
        engine.Services.Set(network);
        engine.AddSystem(network);
        engine.Hold = network;
        return network;
    }

    /// <summary>A published test unit id of the network for each format; it always serves test ads.</summary>
    public static string TestUnitId(AdFormat format) => format switch
    {
        AdFormat.Banner => "localnet-test/banner",
        AdFormat.Interstitial => "localnet-test/interstitial",
        AdFormat.Rewarded => "localnet-test/rewarded",
        AdFormat.RewardedInterstitial => "localnet-test/rewarded-interstitial",
        _ => "localnet-test/app-open",
    };

    /// <summary>What the network does; setting it starts the random choices again from its seed.</summary>
    public AdNetworkSettings Settings
    {
        get => _settings;
        set
        {
            _settings = value ?? throw new ArgumentNullException(nameof(value));
            _random = new Random(value.Seed);
        }
    }

    public LocalClock Clock { get; }

    public ConsentModule Consent { get; }

    public AnalyticsLog Analytics { get; }

    public CloudServices Cloud { get; }

    /// <summary>Callbacks go through the main-thread queue when on; when off they run where they happen.</summary>
    public bool DeliverOnMainThread
    {
        get => Queue.MainThreadDelivery;
        set => Queue.MainThreadDelivery = value;
    }

    /// <summary>A phone setting that pauses the app when it goes to the background; recorded, with no effect here.</summary>
    public bool PauseAppOnBackground { get; set; }

    /// <summary>The configuration given for later requests, or null when none was.</summary>
    public RequestConfiguration? Configuration { get; private set; }

    public bool IsInitialized { get; private set; }

    public int InitializeCalls { get; private set; }

    /// <summary>The app's state as the network last reported it.</summary>
    public AppState AppState { get; private set; } = AppState.Foreground;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public AdPresentation? Presentation { get; private set; }

    public bool HoldsGame => Presentation is not null;

    /// <summary>Banners made and not yet destroyed, in the order they were made.</summary>
    public IReadOnlyList<BannerView> Banners => _banners;

    public IReadOnlyList<AdLoadRecord> Loads => _loads;

    /// <summary>Callbacks raised and still waiting for the game's main thread.</summary>
    public int WaitingCallbacks => Queue.WaitingCount;

    /// <summary>How many handlers listen to <see cref="AppStateChanged"/>.</summary>
    public int AppStateListeners => AppStateChanged?.GetInvocationList().Length ?? 0;

    internal ServiceQueue Queue { get; }

    /// <summary>Raised when the app goes to the background (window unfocused or minimised) or comes back.</summary>
    public event Action<AppState>? AppStateChanged;

    public void SetRequestConfiguration(RequestConfiguration configuration) =>
        Configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));

    /// <summary>
    /// Starts the network. <paramref name="onComplete"/> is called once: with a status, or with null
    /// when initialisation failed (a later call tries again). Once started, a call completes at once.
    /// </summary>
    public void Initialize(Action<InitializationStatus?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        InitializeCalls++;
        if (IsInitialized)
        {
            var status = new InitializationStatus("local", 0.0);
            Queue.Raise("AdNetwork.Initialize", null, () => onComplete(status));
            return;
        }
        _initWaiting.Add(onComplete);
        if (_initializing)
        {
            return;
        }
        _initializing = true;
        var seconds = Settings.InitializationSeconds;
        Queue.After(seconds, () =>
        {
            _initializing = false;
            _initFailed = Settings.InitializationFails;
            IsInitialized = !_initFailed;
            ReleaseWaitingLoads();
            var status = IsInitialized ? new InitializationStatus("local", seconds) : null;
            var waiting = _initWaiting.ToArray();
            _initWaiting.Clear();
            foreach (var w in waiting)
            {
                Queue.Raise("AdNetwork.Initialize", null, () => w(status));
            }
        });
    }

    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new BannerView(this, unitId ?? "", size ?? AdSize.Banner, position);
        _banners.Add(banner);
        return banner;
    }

    public void LoadInterstitial(string unitId, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdFormat.Interstitial, unitId, request, onLoaded, (u, c, t) => new InterstitialAd(this, u, c, t));

    public void LoadRewarded(string unitId, AdRequest request, Action<RewardedAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdFormat.Rewarded, unitId, request, onLoaded, (u, c, t) => new RewardedAd(this, u, c, t));

    public void LoadRewardedInterstitial(string unitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdFormat.RewardedInterstitial, unitId, request, onLoaded, (u, c, t) => new RewardedInterstitialAd(this, u, c, t));

    public void LoadAppOpen(string unitId, AdRequest request, Action<AppOpenAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdFormat.AppOpen, unitId, request, onLoaded, (u, c, t) => new AppOpenAd(this, u, c, t));

    /// <summary>The next loads of the format end as given, in order, before the settings decide again.</summary>
    public void ScriptLoads(AdFormat format, params LoadOutcome[] outcomes)
    {
        if (!_loadScript.TryGetValue(format, out var q))
        {
            _loadScript[format] = q = new Queue<LoadOutcome>();
        }
        foreach (var o in outcomes)
        {
            q.Enqueue(o);
        }
    }

    /// <summary>The next shows of the format fail to open with the given messages, in order.</summary>
    public void ScriptShowFailures(AdFormat format, params string[] messages)
    {
        if (!_showFailureScript.TryGetValue(format, out var q))
        {
            _showFailureScript[format] = q = new Queue<string>();
        }
        foreach (var m in messages)
        {
            q.Enqueue(m);
        }
    }

    void IFrameSystem.FrameTick(Engine engine)
    {
        Clock.Advance(engine.Clock.UnscaledDeltaTime);
        Queue.Deliver();
    }

    void IGameHold.HeldFrame(Engine engine, float realSeconds) => Clock.Advance(realSeconds);

    /// <summary>
    /// Decides a load now and completes it after its latency; <paramref name="complete"/> gets the
    /// outcome and the creative. Before the network has started the load waits for the start (and
    /// fails if the start fails); while a start has failed, loads fail.
    /// </summary>
    internal void ScheduleLoad(AdFormat format, string unitId, AdRequest request, Action<LoadOutcome, int> complete)
    {
        if (_loads.Count >= MaxLoadRecords)
        {
            _loads.RemoveRange(0, MaxLoadRecords / 10);
        }
        _loads.Add(new AdLoadRecord(format, unitId, new Dictionary<string, string>(request.Extras), Clock.Elapsed));
        var behaviour = Settings.For(format);
        var errorRoll = _random.NextDouble();
        var fillRoll = _random.NextDouble();
        var latency = behaviour.MinLatencySeconds + _random.NextDouble() * (behaviour.MaxLatencySeconds - behaviour.MinLatencySeconds);
        var creative = _random.Next(0, 1_000_000);
        LoadOutcome outcome;
        if (_loadScript.TryGetValue(format, out var script) && script.Count > 0)
        {
            outcome = script.Dequeue();
        }
        else if (string.IsNullOrWhiteSpace(unitId))
        {
            outcome = LoadOutcome.Fail("Invalid request: the ad unit id is empty.", AdError.InvalidRequest);
        }
        else if (errorRoll < behaviour.LoadErrorRate)
        {
            outcome = LoadOutcome.Fail("Network error: the ad server could not be reached.", AdError.NetworkError);
        }
        else if (fillRoll >= behaviour.FillRate)
        {
            outcome = LoadOutcome.Fail("No fill: no ad was available for this request.", AdError.NoFill);
        }
        else
        {
            outcome = LoadOutcome.Fill();
        }
        var delay = outcome.LatencySeconds ?? latency;
        if (_initFailed && !IsInitialized)
        {
            Queue.After(delay, () => complete(NotRunning, creative));
        }
        else if (!IsInitialized)
        {
            _waitingForStart.Add((delay, () => complete(_initFailed ? NotRunning : outcome, creative)));
        }
        else
        {
            Queue.After(delay, () => complete(outcome, creative));
        }
    }

    private void ReleaseWaitingLoads()
    {
        var waiting = _waitingForStart.ToArray();
        _waitingForStart.Clear();
        foreach (var (latency, complete) in waiting)
        {
            Queue.After(latency, complete);
        }
    }

    internal AdValue PaidValue(AdFormat format) => new(Settings.For(format).PaidValueMicros, Settings.CurrencyCode);

    internal void Forget(BannerView banner) => _banners.Remove(banner);

    /// <summary>Puts an ad on screen, or reports why it cannot open.</summary>
    internal void Present(FullScreenAd ad, Action<Reward>? onReward)
    {
        if (ad.IsDestroyed)
        {
            return;
        }
        string? failure = null;
        var code = AdError.ShowFailed;
        if (ad.WasShown)
        {
            (failure, code) = ("The ad has already been shown.", AdError.AlreadyShown);
        }
        else if (Presentation is not null)
        {
            (failure, code) = ("Another full-screen ad is already showing.", AdError.AnotherAdShowing);
        }
        else if (_showFailureScript.TryGetValue(ad.Format, out var script) && script.Count > 0)
        {
            failure = script.Dequeue();
        }
        else if (_random.NextDouble() < Settings.For(ad.Format).ShowFailureRate)
        {
            failure = "The ad could not be shown.";
        }
        if (failure is not null)
        {
            ad.RaiseFailed(new AdError(code, failure));
            return;
        }
        ad.MarkShown();
        var presentation = new AdPresentation(this, ad, onReward, Settings.CloseAfterSeconds, Settings.RewardedSeconds);
        Presentation = presentation;
        ad.RaiseOpened();
        ad.RaiseImpression();
        ad.RaisePaid(PaidValue(ad.Format));
        if (presentation.IsRewarded)
        {
            Queue.After(presentation.RewardSeconds, () =>
            {
                if (!presentation.IsOpen || presentation.RewardEarned)
                {
                    return;
                }
                presentation.MarkRewardEarned();
                if (presentation.OnReward is { } reward)
                {
                    var what = new Reward("coins", 1);
                    Queue.Raise($"{ad.GetType().Name}.OnUserEarnedReward", ad, () => reward(what));
                }
            });
        }
    }

    internal bool Dismiss(AdPresentation presentation)
    {
        if (presentation != Presentation || !presentation.CanClose)
        {
            return false;
        }
        presentation.MarkClosed();
        Presentation = null;
        presentation.Ad.RaiseClosed();
        return true;
    }

    /// <summary>A destroyed ad leaves the screen at once; nothing more is reported for it.</summary>
    internal void Withdraw(FullScreenAd ad)
    {
        if (Presentation is { } p && p.Ad == ad)
        {
            p.MarkClosed();
            Presentation = null;
        }
    }

    private void LoadFullScreen<T>(AdFormat format, string unitId, AdRequest request, Action<T?, AdError?> onLoaded,
        Func<string, int, DateTime, T> make) where T : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        var id = unitId ?? "";
        ScheduleLoad(format, id, request, (outcome, creative) =>
        {
            var ad = outcome.Result == LoadResult.Fill ? make(id, creative, Clock.Now) : null;
            Queue.Raise($"{typeof(T).Name}.Load", null, () => onLoaded(ad, outcome.Error));
        });
    }

    private void OnFocusChanged(bool focused)
    {
        var state = focused ? AppState.Foreground : AppState.Background;
        AppState = state;
        Queue.Raise("AdNetwork.AppStateChanged", null, () => AppStateChanged?.Invoke(state));
    }
}
