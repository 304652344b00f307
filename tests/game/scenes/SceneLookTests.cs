using System.Numerics;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Scenes;

namespace Dovemarsh.Game.Tests.Scenes;

/// <summary>
/// Ensures the sky, ambient light and fog on screen are those of the scene shown: a level's own from
/// its file, the showroom's in the menu, and that neither is carried into the next scene.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SceneLookTests
{
    private static (Vector3, Vector3, Vector3, Vector3, Vector2) Of(RenderSettings r) =>
        (r.SkyTop, r.SkyHorizon, r.Ambient, r.FogColor, r.FogRange);

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 6)]
    [InlineData(3, 4)]
    [InlineData(4, 10)]
    public void The_level_shows_its_own_sky_and_fog_and_the_menu_gets_its_own_back(int mode, int level)
    {
        var host = new GameTestHost().BootToMenu();
        var menu = Of(host.Engine.RenderSettings);
        Assert.NotEqual(Of(new RenderSettings()), menu);

        host.StartLevel(mode, level);
        var look = LevelCatalog.Layout(mode, level).File.Look;
        Assert.Equal((look.SkyTop, look.SkyHorizon, look.Ambient, look.FogColor, look.FogRange), Of(host.Engine.RenderSettings));

        host.Engine.Scenes.LoadScene(GameScenes.MainMenuIndex);
        host.Frames(3);
        Assert.Equal(menu, Of(host.Engine.RenderSettings));
    }

    [Fact]
    public void A_scene_without_a_look_of_its_own_starts_from_the_plain_one()
    {
        var host = new GameTestHost().StartLevel(2, 6);
        Assert.NotEqual(Of(new RenderSettings()), Of(host.Engine.RenderSettings));

        host.Engine.Scenes.LoadScene(GameScenes.BootIndex);
        host.Frames(1);
        Assert.Equal(Of(new RenderSettings()), Of(host.Engine.RenderSettings));
    }
}
