using System.Runtime.ExceptionServices;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Desktop;

/// <summary>
/// Builds the game's first scene on a thread of its own while the main thread opens the window. Not
/// on the thread pool: the scene's build waits for the level layouts, which fill the pool's threads,
/// and a pool thread waiting on them would wait for the pool to grow.
/// </summary>
public sealed class FirstScene
{
    private readonly Thread _thread;
    private Exception? _fault;

    private FirstScene(Engine engine, Action<Engine> startGame)
    {
        _thread = new Thread(() =>
        {
            try
            {
                startGame(engine);
                engine.LoadPendingScene();
            }
            catch (Exception ex)
            {
                _fault = ex;
            }
        })
        { IsBackground = true, Name = "First scene" };
    }

    /// <summary>Starts the build: from now until <see cref="Wait"/> only the log of the engine may be used elsewhere.</summary>
    public static FirstScene Start(Engine engine, Action<Engine> startGame)
    {
        var first = new FirstScene(engine, startGame);
        first._thread.Start();
        return first;
    }

    /// <summary>Waits for the build; an exception that stopped it is thrown here, on the caller's thread.</summary>
    public void Wait()
    {
        _thread.Join();
        if (_fault is not null)
        {
            ExceptionDispatchInfo.Throw(_fault);
        }
    }

    /// <summary>Waits for the build and drops any fault (the game is not going on anyway).</summary>
    public void WaitQuietly() => _thread.Join();
}
