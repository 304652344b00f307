using Dovemarsh.Game.Scenes;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Scenes;
using Dovemarsh.Platform.Storage;

namespace Dovemarsh.Game.Tests.Levelplay.Fixtures;

/// <summary>
/// A headless game whose gameplay scene (build index 2, under its real name) is built by a given
/// builder: the small <see cref="GameplayFixture"/> by default, or the real scene's builder. Frames
/// are 0.02 s, one physics step each, so times in tests are counted in whole steps.
/// </summary>
public sealed class FixtureHost
{
    public const float Frame = 0.02f;

    public FixtureHost(PreferenceStore? preferences = null, Action<Engine>? gameplayScene = null)
    {
        GameStatics.Reset();
        Engine = new Engine(preferences ?? PreferenceStore.InMemory());
        AdNetwork.Install(Engine, GameTestHost.OutsideConsentRegion);
        Engine.Scenes.Add(new SceneDefinition(GameScenes.Boot, _ => { }));
        Engine.Scenes.Add(new SceneDefinition(GameScenes.MainMenu, MainMenuSceneBuilder.Build));
        Engine.Scenes.Add(new SceneDefinition(GameScenes.Gameplay, gameplayScene ?? GameplayFixture.Build));
    }

    public Engine Engine { get; }

    public PreferenceStore Prefs => Engine.Preferences;

    public PlaySite Site => new(Engine);

    /// <summary>Selects a mode and level, loads the gameplay scene and runs the frames that set it up.</summary>
    public FixtureHost StartLevel(int mode, int level, int frames = 3)
    {
        GameScenes.StartAt(Engine, mode, level);
        Frames(frames);
        return this;
    }

    public void Frames(int count, float seconds = Frame)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Tick(seconds);
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(double seconds, float frame = Frame) => Frames((int)Math.Ceiling(seconds / frame - 1e-4), frame);

    /// <summary>Runs frames until the condition holds; returns the game time at that frame, or fails after the limit.</summary>
    public double RunUntil(Func<bool> condition, double limitSeconds = 60)
    {
        var frames = (int)Math.Ceiling(limitSeconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            Engine.Tick(Frame);
            if (condition())
            {
                return Engine.Clock.Time;
            }
        }
        throw new Xunit.Sdk.XunitException($"The condition did not hold within {limitSeconds} s.");
    }

    public GameObject Find(string name) =>
        Engine.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object named '{name}'.");

    /// <summary>Puts a trigger zone with the tag around the object, so the next physics step reports the contact.</summary>
    public GameObject ZoneAt(GameObject around, string tag, string? name = null)
    {
        var zone = Engine.CreateObject(name ?? tag + "Zone");
        zone.tag = tag;
        zone.transform.position = around.transform.position;
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new System.Numerics.Vector3(3f, 3f, 3f);
        return zone;
    }

    /// <summary>Error lines of the log.</summary>
    public IEnumerable<string> ErrorsBesidesAds() => Engine.Log.Errors.Select(l => l.Text);
}
