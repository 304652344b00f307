using Dovemarsh.Game.Missions;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Game.Tests.Levelplay.Fixtures;
using Dovemarsh.Game.Tests.TestSupport;

namespace Dovemarsh.Game.Tests.Levelplay;

/// <summary>
/// Ensures that what acts on "the vehicle" reaches the one driven in this scene when a level is
/// driven with the second-set controller, whose class-level field of the first set still names a
/// vehicle of an earlier scene (destroyed) or nothing: the timer's failure still shows the fail panel,
/// the gas pedal and the objective panels act on the truck, and the level setup finds this scene's models.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class DrivenVehicleTests
{
    /// <summary>Plays a first-set level, then loads a second-set level in the same process, as Next or the menu would.</summary>
    private static GameTestHost AfterAnEarlierLevel(int mode, int level, int earlierMode = 1, int earlierLevel = 2)
    {
        var host = GameTestHost.WithFixture().StartLevel(earlierMode, earlierLevel);
        host.Run(1);
        host.StartLevel(mode, level);
        return host;
    }

    [Theory]
    [InlineData(2, 6, true)]
    [InlineData(2, 10, true)]
    [InlineData(3, 10, true)]
    [InlineData(4, 3, true)]
    [InlineData(4, 3, false)]
    public void The_timer_running_out_shows_the_fail_panel_in_a_transport_truck_level(int mode, int level, bool earlierLevel)
    {
        var host = earlierLevel ? AfterAnEarlierLevel(mode, level) : GameTestHost.WithFixture().StartLevel(mode, level);
        var site = host.Site;
        var truck = site.Vehicle;
        Assert.Equal("TransportTruck", truck.name);
        var stale = PlayerControllerScriptQuenwick_Dovemarsh.Instance;
        Assert.True(stale is null || stale.IsDestroyed);

        site.Timer.timer = 0.05f;
        host.RunUntil(() => !site.Timer.isTimer, 1);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        Assert.False(truck.activeSelf);
        host.Frames(1);

        Assert.True(site.Gameplay.levelFailPanel.activeSelf);
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void The_gas_pedal_acts_on_the_truck()
    {
        var host = AfterAnEarlierLevel(2, 6);

        host.Site.Gameplay.GasPress();
        Assert.Equal(0.05f, host.Site.VehicleBody.drag);
        host.Site.Gameplay.GasRelease();
        Assert.Equal(0.2f, host.Site.VehicleBody.drag);
        Assert.Empty(host.GameErrors());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Either_objective_panel_releases_the_truck_and_shows_the_driving_controls(bool secondPanel)
    {
        var host = AfterAnEarlierLevel(3, 10);
        var site = host.Site;
        site.VehicleBody.isKinematic = true;

        (secondPanel ? site.Gameplay.ObjectivePanel1 : site.Gameplay.ObjectivePanel).SetActive(true);
        host.Run(5.1);

        Assert.False(site.VehicleBody.isKinematic);
        Assert.True(site.Gameplay.ControlBtns.activeSelf);
        Assert.True(site.DrivingButtons.enabled);
        Assert.True(site.Dashboard.enabled);
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void A_second_water_entry_after_the_failure_leaves_the_fail_panel_as_it_is()
    {
        var host = GameTestHost.WithFixture().StartLevel(1, 2);
        var gameplay = host.Site.Gameplay;
        var vehicle = host.Site.Vehicle;

        gameplay.LevelFail();
        host.Run(2.5);
        Assert.Equal("0", gameplay.LevelFailNetEarning.text);
        gameplay.LevelFail();
        host.Frames(2);

        Assert.False(vehicle.activeSelf);
        Assert.True(gameplay.levelFailPanel.activeSelf);
        Assert.Equal("0", gameplay.LevelFailNetEarning.text); // the counters did not start over
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void The_backhoe_model_of_this_scene_is_shown_when_the_second_set_field_names_an_earlier_one()
    {
        var host = AfterAnEarlierLevel(2, 7, earlierMode: 2, earlierLevel: 6);
        var stale = PlayerControllerScriptQuenwick_Dovemarsh2.Instance;
        Assert.NotNull(stale);
        Assert.True(stale.IsDestroyed);

        Assert.True(host.Find("DummyJCBTractor").activeSelf);
        Assert.Equal(GameScenes.GameplayIndex, host.Find("DummyJCBTractor").SceneIndex);
        Assert.Empty(host.GameErrors());
    }
}
