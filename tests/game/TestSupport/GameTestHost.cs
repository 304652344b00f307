using Dovemarsh.Game.Scenes;
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Consent;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Storage;

namespace Dovemarsh.Game.Tests.TestSupport;

/// <summary>
/// A headless game: a fresh engine with the real build list and an in-memory (or folder) preference
/// store, driven frame by frame with a manual clock.
/// </summary>
public sealed class GameTestHost
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// The ad network the tests play against unless they give their own: the player's default, seen
    /// from outside any consent region, so that no consent dialog covers the screens a test walks.
    /// </summary>
    public static readonly AdNetworkSettings OutsideConsentRegion = AdNetworkSettings.Default with { ConsentRegion = ConsentRegion.Outside };

    /// <param name="adsFolder">Where the consent answer and the analytics records go; in memory when null.</param>
    public GameTestHost(PreferenceStore? preferences = null, AdNetworkSettings? ads = null, string? adsFolder = null)
    {
        GameStatics.Reset();
        Engine = new Engine(preferences ?? PreferenceStore.InMemory());
        AdNetwork.Install(Engine, ads ?? OutsideConsentRegion, adsFolder);
        GameScenes.Install(Engine);
    }

    public Engine Engine { get; }

    public AdNetwork Ads => AdNetwork.For(Engine);

    public PreferenceStore Prefs => Engine.Preferences;

    /// <summary>Boots like a launch and runs until the menu scene is up.</summary>
    public GameTestHost BootToMenu()
    {
        GameScenes.Start(Engine);
        Frames(3);
        return this;
    }

    /// <summary>Loads a level straight away and runs the frames that build and start it.</summary>
    public GameTestHost StartLevel(int mode, int level)
    {
        GameScenes.StartAt(Engine, mode, level);
        Frames(3);
        return this;
    }

    public void Frames(int count, float seconds = Frame)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Tick(seconds);
        }
    }

    /// <summary>Runs frames of <paramref name="frame"/> seconds until <paramref name="seconds"/> of real time pass.</summary>
    public void Run(double seconds, float frame = Frame)
    {
        var n = (int)Math.Ceiling(seconds / frame - 1e-9);
        Frames(n, frame);
    }

    public GameObject Find(string name) =>
        Engine.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object named '{name}'.");

    public bool IsActive(string name) => Engine.FindIncludingInactive(name)?.activeInHierarchy ?? false;

    public bool Click(string name) => Engine.Ui.Click(name);

    /// <summary>Error lines of the log.</summary>
    public IEnumerable<string> ErrorsBesidesAds() => Engine.Log.Errors.Select(l => l.Text);
}
