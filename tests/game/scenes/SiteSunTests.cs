using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Game.Scenes.Gameplay;

namespace Dovemarsh.Game.Tests.Scenes;

/// <summary>
/// Ensures the sun of every site theme shines down from above the horizon at a height that casts
/// readable shadows, low over snow and high over the desert quarry, and that the gameplay scene's sun
/// takes its theme's angles.
/// </summary>
public sealed class SiteSunTests
{
    [Theory]
    [InlineData("Snow", 15f, 32f)]
    [InlineData("Offroad", 20f, 40f)]
    [InlineData("Quarry", 55f, 72f)]
    [InlineData("City", 40f, 60f)]
    [InlineData("Mountain", 30f, 50f)]
    [InlineData("Forest", 35f, 55f)]
    [InlineData("no such theme", 35f, 60f)]
    public void The_sun_stands_at_its_themes_height(string theme, float lowest, float highest)
    {
        var engine = new Engine();
        var sun = engine.CreateObject("Sun");
        sun.transform.localEulerAngles = SiteSun.AnglesFor(theme);

        var forward = sun.transform.forward;
        var height = MathF.Asin(-forward.Y) * 180f / MathF.PI;

        Assert.InRange(height, lowest, highest);
    }

    [Fact]
    public void The_gameplay_sun_follows_the_site_theme()
    {
        var engine = new Engine();
        var snow = EnvironmentBuilder.Build(engine, SceneryLook.For("Snow"), Vector3.Zero, new Vector2(400f, 400f));
        var quarry = EnvironmentBuilder.Build(engine, SceneryLook.For("Quarry"), Vector3.Zero, new Vector2(400f, 400f));

        Assert.Equal(SiteSun.AnglesFor("Snow").X, snow.FindChild("Sun")!.transform.localEulerAngles.X, 2);
        Assert.Equal(SiteSun.AnglesFor("Quarry").X, quarry.FindChild("Sun")!.transform.localEulerAngles.X, 2);
    }
}
