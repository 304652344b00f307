using System.Numerics;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.UI;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Desktop.Tests.Window;

/// <summary>
/// A scene of the game built headless from the same builders the window runs, to read where its
/// controls are laid out in a window of a given size: the menu as it opens, or a level once the
/// player has the driving controls.
/// </summary>
public sealed class SceneLayout
{
    private static readonly Lazy<SceneLayout> MenuScene = new(() => new SceneLayout(engine => GameScenes.Start(engine), _ => true, 3));

    private readonly Engine _engine = new();

    private SceneLayout(Action<Engine> start, Func<Engine, bool> ready, int minFrames)
    {
        // A scene built earlier in this process (a level read for its sites, another layout) leaves
        // the game's facades set, and the ad layer built here would then take itself for a second
        // copy and remove itself with the countdown card a test looks for.
        Dovemarsh.Game.Tests.TestSupport.GameStatics.Reset();
        GameScenes.Install(_engine);
        start(_engine);
        for (var frame = 0; frame < minFrames || !ready(_engine); frame++)
        {
            if (frame > 60 * 120)
            {
                throw new TimeoutException("The scene did not become ready within two minutes of game time.");
            }
            _engine.Tick(1f / 60f);
        }
    }

    public static SceneLayout Menu => MenuScene.Value;

    /// <summary>A level of <paramref name="mode"/> started as the command line does, once the driving controls are live.</summary>
    public static SceneLayout Level(int mode, int level) =>
        new(engine => GameScenes.StartAt(engine, mode, level), engine => VehicleSettings.For(engine).LiveControls is not null, 3);

    /// <summary>Lays the canvas out for a window of this size.</summary>
    public SceneLayout InWindow(int width, int height)
    {
        _engine.Ui.SetWindowSize(width, height);
        return this;
    }

    public Vector2 CanvasSize => _engine.Ui.CanvasSize;

    /// <summary>
    /// The interface element of that name (shown or not), on the canvas as laid out now. Only UI
    /// elements count: a machine may have a part of the same name, a wheel or a dashboard.
    /// </summary>
    public UiElement Element(string objectName)
    {
        foreach (var e in _engine.FindComponents<UiElement>())
        {
            if (e.gameObject.name == objectName)
            {
                return e;
            }
        }
        throw new InvalidOperationException($"The scene has no interface element named '{objectName}'.");
    }

    public Vector2 CentreOf(string objectName) => Element(objectName).CanvasCenter;

    /// <summary>The controls a pointer can work under the named object that are on screen now.</summary>
    public List<UiElement> ControlsUnder(string objectName) =>
        [.. (_engine.FindIncludingInactive(objectName) ?? throw new InvalidOperationException($"The scene has no object named '{objectName}'."))
            .GetComponentsInChildren<UiElement>().Where(e => e.isActiveAndEnabled && e.HandlesPointer && e.raycastTarget)];

    /// <summary>Whether a press at the element's centre lands on it (or on a part of it).</summary>
    public bool Reaches(UiElement e)
    {
        for (var t = _engine.Ui.HitTest(e.CanvasCenter)?.transform; t is not null; t = t.parent)
        {
            if (t == e.transform)
            {
                return true;
            }
        }
        return false;
    }
}
