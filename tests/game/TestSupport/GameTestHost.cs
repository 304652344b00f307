using Dovemarsh.Game.Scenes;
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

    public GameTestHost(PreferenceStore? preferences = null)
    {
        GameStatics.Reset();
        Engine = new Engine(preferences ?? PreferenceStore.InMemory());
        GameScenes.Install(Engine);
    }

    public Engine Engine { get; }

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

    /// <summary>Error lines of the log, except those of calls into the ads facade that is not built yet.</summary>
    public IEnumerable<string> ErrorsBesidesAds() =>
        Engine.Log.Errors.Select(l => l.Text).Where(t => !t.Contains("_Admob", StringComparison.Ordinal)
            && !t.Contains("ads facade", StringComparison.Ordinal));
}
