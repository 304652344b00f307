using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Scenes;

/// <summary>
/// The build list and single-scene loading. A load asked for now happens at the start of the next
/// frame: the old scene's objects (all but those kept across loads) go, then the new one is built.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<SceneDefinition> _build = [];
    private int? _pending;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
    }

    public IReadOnlyList<SceneDefinition> BuildList => _build;

    /// <summary>Build index of the scene that is running; -1 before the first load.</summary>
    public int ActiveIndex { get; private set; } = -1;

    public string ActiveName => ActiveIndex >= 0 ? _build[ActiveIndex].Name : "";

    /// <summary>Index of the scene being built right now, if any.</summary>
    public int? BuildingIndex { get; private set; }

    /// <summary>Counts completed loads; lets a renderer drop caches that belong to the old scene.</summary>
    public int LoadCount { get; private set; }

    public int? PendingIndex => _pending;

    public void Add(SceneDefinition scene) => _build.Add(scene);

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _build.Count)
        {
            _engine.Log.Error($"Scene load: build index {buildIndex} is not in the build list.");
            return;
        }
        _pending = buildIndex;
    }

    public void LoadScene(string name)
    {
        var index = _build.FindIndex(s => s.Name == name);
        if (index < 0)
        {
            _engine.Log.Error($"Scene load: no scene named '{name}' in the build list.");
            return;
        }
        _pending = index;
    }

    /// <summary>Performs the load asked for during the last frame, if any.</summary>
    internal void ProcessPending()
    {
        if (_pending is not int index)
        {
            return;
        }
        _pending = null;
        _engine.DestroySceneObjects();
        ActiveIndex = index;
        BuildingIndex = index;
        _engine.Lifecycle.BeginDefer();
        try
        {
            _build[index].Build(_engine);
        }
        catch (Exception ex)
        {
            _engine.Log.Error($"Scene '{_build[index].Name}' build: {ex.GetType().Name}: {ex.Message}");
        }
        finally
        {
            BuildingIndex = null;
            LoadCount++;
            _engine.Lifecycle.EndDefer();
            _engine.Log.Info($"Scene loaded: {_build[index].Name}");
        }
    }
}
