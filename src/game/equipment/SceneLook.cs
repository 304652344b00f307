using Dovemarsh.Platform.Scenes;

namespace Dovemarsh.Game.Equipment;

/// <summary>
/// The one place a scene's sky, ambient light and fog are set: applied while the object carrying it is
/// shown, and the engine's plain look given back when it goes, so the next scene starts from the defaults
/// instead of inheriting the last one's fog.
/// </summary>
public sealed class SceneLook : Component
{
    public RenderSettings look = new();

    protected override void OnEnable() => Engine.RenderSettings.CopyFrom(look);

    protected override void OnDisable() => Engine.RenderSettings.CopyFrom(new RenderSettings());
}
