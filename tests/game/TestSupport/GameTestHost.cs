using System.Numerics;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Game.Tests.Levelplay.Fixtures;
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Consent;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Scenes;
using Dovemarsh.Platform.Storage;

namespace Dovemarsh.Game.Tests.TestSupport;

/// <summary>
/// A headless game: a fresh engine with an in-memory (or folder) preference store, driven frame by
/// frame with a manual clock. By default it has the real build list and frames of the real game's
/// length; <see cref="WithFixture"/> builds a small gameplay scene instead and makes each frame one
/// physics step, so times in those tests are counted in whole steps.
/// </summary>
public sealed class GameTestHost
{
    /// <summary>A frame of the real game.</summary>
    public const float Frame = 1f / 60f;

    /// <summary>A frame of the fixture host: one physics step.</summary>
    public const float FixtureFrame = 0.02f;

    /// <summary>How close to a whole frame a run's length may fall and still not take one more frame.</summary>
    private const double FrameTolerance = 1e-4;

    /// <summary>
    /// The ad network the tests play against unless they give their own: the player's default, seen
    /// from outside any consent region, so that no consent dialog covers the screens a test walks.
    /// </summary>
    public static readonly AdNetworkSettings OutsideConsentRegion = AdNetworkSettings.Default with { ConsentRegion = ConsentRegion.Outside };

    /// <param name="ads">The ad network's settings; <see cref="OutsideConsentRegion"/> when null.</param>
    /// <param name="adsFolder">Where the consent answer and the analytics records go; in memory when null.</param>
    public GameTestHost(PreferenceStore? preferences = null, AdNetworkSettings? ads = null, string? adsFolder = null)
        : this(preferences, Frame, ads, adsFolder) => GameScenes.Install(Engine);

    private GameTestHost(PreferenceStore? preferences, float frameSeconds, AdNetworkSettings? ads = null, string? adsFolder = null)
    {
        GameStatics.Reset();
        Engine = new Engine(preferences ?? PreferenceStore.InMemory());
        AdNetwork.Install(Engine, ads ?? OutsideConsentRegion, adsFolder);
        FrameSeconds = frameSeconds;
    }

    /// <summary>
    /// A host whose gameplay scene (build index 2, under its real name) is built by
    /// <paramref name="gameplayScene"/>: the small <see cref="GameplayFixture"/> by default, or the real
    /// scene's builder. The boot scene is empty; the menu is the real one.
    /// </summary>
    public static GameTestHost WithFixture(PreferenceStore? preferences = null, Action<Engine>? gameplayScene = null)
    {
        var host = new GameTestHost(preferences, FixtureFrame);
        host.Engine.Scenes.Add(new SceneDefinition(GameScenes.Boot, _ => { }));
        host.Engine.Scenes.Add(new SceneDefinition(GameScenes.MainMenu, MainMenuSceneBuilder.Build));
        host.Engine.Scenes.Add(new SceneDefinition(GameScenes.Gameplay, gameplayScene ?? GameplayFixture.Build));
        return host;
    }

    public Engine Engine { get; }

    /// <summary>The length of this host's frames: <see cref="Frame"/>, or <see cref="FixtureFrame"/> for a fixture host.</summary>
    public float FrameSeconds { get; }

    public AdNetwork Ads => AdNetwork.For(Engine);

    public PreferenceStore Prefs => Engine.Preferences;

    public PlaySite Site => new(Engine);

    /// <summary>Boots like a launch and runs until the menu scene is up.</summary>
    public GameTestHost BootToMenu()
    {
        GameScenes.Start(Engine);
        Frames(3);
        return this;
    }

    /// <summary>Selects a mode and level, loads the gameplay scene and runs the frames that build and start it.</summary>
    public GameTestHost StartLevel(int mode, int level, int frames = 3)
    {
        GameScenes.StartAt(Engine, mode, level);
        Frames(frames);
        return this;
    }

    public void Frames(int count, float? seconds = null)
    {
        var step = seconds ?? FrameSeconds;
        for (var i = 0; i < count; i++)
        {
            Engine.Tick(step);
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(double seconds, float? frame = null)
    {
        var step = frame ?? FrameSeconds;
        Frames((int)Math.Ceiling(seconds / step - FrameTolerance), step);
    }

    /// <summary>Runs frames until the condition holds and returns the game time then; fails after the limit.</summary>
    public double RunUntil(Func<bool> condition, double limitSeconds = 60, string what = "The condition")
    {
        var frames = (int)Math.Ceiling(limitSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            Frames(1);
            if (condition())
            {
                return Engine.Clock.Time;
            }
        }
        throw new Xunit.Sdk.XunitException($"{what} did not happen within {limitSeconds} s (game time {Engine.Clock.Time:0.00}).");
    }

    public GameObject Find(string name) =>
        Engine.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object named '{name}'.");

    public bool IsActive(string name) => Engine.FindIncludingInactive(name)?.activeInHierarchy ?? false;

    public bool Click(string name) => Engine.Ui.Click(name);

    /// <summary>Puts a trigger zone with the tag around the object, so the next physics step reports the contact.</summary>
    public GameObject ZoneAt(GameObject around, string tag, string? name = null)
    {
        var zone = Engine.CreateObject(name ?? tag + "Zone");
        zone.tag = tag;
        zone.transform.position = around.transform.position;
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3f, 3f, 3f);
        return zone;
    }

    /// <summary>Error lines of the log.</summary>
    public IEnumerable<string> GameErrors() => Engine.Log.Errors.Select(l => l.Text);
}
