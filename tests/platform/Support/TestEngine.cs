using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Scenes;

namespace Dovemarsh.Platform.Tests.Support;

/// <summary>Small helpers to build an engine with one scene and drive it by hand.</summary>
public static class TestEngine
{
    /// <summary>Frame length used by default: one fixed step per frame.</summary>
    public const float Frame = 0.02f;

    /// <summary>An engine with a single scene built by <paramref name="build"/>, loaded and ticked once.</summary>
    public static Engine WithScene(Action<Engine> build, float firstFrame = Frame)
    {
        var engine = new Engine();
        engine.Scenes.Add(new SceneDefinition("test", build));
        engine.Scenes.LoadScene(0);
        engine.Tick(firstFrame);
        return engine;
    }

    public static void Run(this Engine engine, int frames, float seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Tick(seconds);
        }
    }

    /// <summary>Text of every error line, for assertion messages.</summary>
    public static string ErrorText(this Engine engine) => string.Join(" | ", engine.Log.Errors.Select(l => l.Text));
}
