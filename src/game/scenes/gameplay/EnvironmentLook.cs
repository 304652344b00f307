namespace Dovemarsh.Game.Scenes.Gameplay;

/// <summary>
/// Applies the chosen level's sky, ambient light and fog while the shared environment is shown, and
/// gives the engine its plain look back when the scene goes, so the next scene starts from the defaults.
/// </summary>
public sealed class EnvironmentLook : Component
{
    public SceneryLook look = SceneryLook.For("");

    protected override void OnEnable()
    {
        var r = Engine.RenderSettings;
        r.SkyTop = look.SkyTop;
        r.SkyHorizon = look.SkyHorizon;
        r.Ambient = look.Ambient;
        r.FogColor = look.FogColor;
        r.FogRange = look.FogRange;
    }

    protected override void OnDisable() => Engine.RenderSettings.CopyFrom(new Dovemarsh.Platform.Scenes.RenderSettings());
}
