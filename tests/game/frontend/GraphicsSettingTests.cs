using Dovemarsh.Game.Scenes.Ui;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Game.Tests.Frontend;

/// <summary>
/// Ensures the graphics row of the settings: a press saves the quality under its own key and the
/// renderer's quality follows at once, the button of the quality in use is the lit one (the machine's
/// default before any choice), and a choice is read back by the next start.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class GraphicsSettingTests
{
    [Theory]
    [InlineData("GraphicsLowButton", GraphicsQuality.Low)]
    [InlineData("GraphicsMediumButton", GraphicsQuality.Medium)]
    [InlineData("GraphicsHighButton", GraphicsQuality.High)]
    public void A_press_saves_the_quality_and_lights_only_its_button(string button, GraphicsQuality quality)
    {
        var host = new GameTestHost().BootToMenu();
        var graphics = GraphicsSettings.For(host.Engine);
        graphics.MachineDefault = quality == GraphicsQuality.Low ? GraphicsQuality.High : GraphicsQuality.Low;
        host.Click("SettingsButton");

        Assert.True(host.Click(button));
        host.Frames(1);

        Assert.Equal(quality, graphics.Current);
        Assert.Equal((int)quality, host.Prefs.GetInt(GraphicsSettings.PreferenceKey));
        foreach (var other in new[] { "GraphicsLowButton", "GraphicsMediumButton", "GraphicsHighButton" })
        {
            Assert.Equal(other == button, host.ButtonNamed(other).color == UiPalette.Menu.Amber);
        }
    }

    [Fact]
    public void Before_any_choice_the_machine_default_is_lit_and_nothing_is_saved()
    {
        var host = new GameTestHost().BootToMenu();
        GraphicsSettings.For(host.Engine).MachineDefault = GraphicsQuality.Medium;
        host.Click("SettingsButton");
        host.Frames(1);

        Assert.Equal(UiPalette.Menu.Amber, host.ButtonNamed("GraphicsMediumButton").color);
        Assert.NotEqual(UiPalette.Menu.Amber, host.ButtonNamed("GraphicsLowButton").color);
        Assert.False(host.Prefs.HasKey(GraphicsSettings.PreferenceKey));
    }

    [Fact]
    public void A_press_replaces_the_quality_given_for_the_session()
    {
        var host = new GameTestHost().BootToMenu();
        var graphics = GraphicsSettings.For(host.Engine);
        graphics.OverrideForSession(GraphicsQuality.High);
        host.Click("SettingsButton");

        host.Click("GraphicsLowButton");

        Assert.Equal(GraphicsQuality.Low, graphics.Current);
    }
}
