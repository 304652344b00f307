using Dovemarsh.Game.Autopilot;
using System.Numerics;
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Consent;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Autopilot;

/// <summary>
/// Ensures the demo plays the real game by itself as a player would: from the menu through the mode
/// press's countdown and interstitial into the first level, on through Next to the level after, a
/// started level to its complete panel, letting go of every control when the player takes over, and
/// leaving the consent question to the player. What it plays never becomes the player's record.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class DemoPlayerTests
{
    [Fact]
    public void From_the_menu_the_demo_clicks_into_the_first_level_past_the_interstitial_finishes_it_and_goes_on_to_the_next()
    {
        var host = new GameTestHost().BootToMenu();
        var demo = DemoPlayer.Start(host.Engine, null);

        Play(host, demo, () => demo.Pilot is { Mode: 1, Level: 2 }, 400, "the demo to reach mode 1, level 2");

        Assert.True(demo.Active);
        Assert.Equal(1, demo.LevelsCompleted);
        // The mode press brought the countdown and a full-screen ad; the demo closed it once it could.
        Assert.True(demo.AdsClosed >= 1, "the demo never met the interstitial");
        Assert.Null(host.Ads.Presentation);
        Assert.True(host.IsActive(DemoPlayer.BadgeName));
        // The completion paid and unlocked as anyone's, but the run is the demo's, not the player's best.
        Assert.Equal(GamePlayControllerScriptQuenwick_Dovemarsh.CompletionReward, host.Prefs.GetInt("Coin"));
        Assert.Equal(2, host.Prefs.GetInt("levels"));
        Assert.Equal(LevelRecord.None, LevelRecord.Read(host.Prefs, 1, 1));
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void After_a_modes_last_level_the_demo_goes_back_through_the_menu_to_the_next_modes_first()
    {
        var host = new GameTestHost();
        host.Prefs.SetInt("levels", 12);
        var demo = DemoPlayer.StartEveryLevel(host.Engine, 1, 12);
        host.StartLevel(1, 12, frames: 0);

        Play(host, demo, () => demo.Pilot is { Mode: 2, Level: 1 }, 400, "the demo to reach mode 2, level 1");

        Assert.True(demo.Active);
        Assert.Equal(1, demo.LevelsCompleted);
        Assert.Equal((2, 1), (MainMenuControllerScriptQuenwick_Dovemarsh.mode, MainMenuControllerScriptQuenwick_Dovemarsh.levelNo));
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void A_failed_level_is_tried_again_from_its_fail_panel_and_a_second_fail_ends_the_demo()
    {
        var host = new GameTestHost();
        var demo = DemoPlayer.StartEveryLevel(host.Engine, 1, 2);
        host.StartLevel(1, 2, frames: 0);
        for (var attempt = 1; attempt <= DemoPlayer.TriesPerLevel; attempt++)
        {
            var before = demo.Pilot;
            Play(host, demo, () => demo.Pilot is { Stage: PilotStage.Driving } p && p != before, 60, "the demo to drive");
            var load = host.Engine.Scenes.LoadCount;
            // The countdown runs out under the demo: the level fails.
            TimerTest.Instance!.timer = 0.1f;
            Play(host, demo, () => host.Site.Gameplay.levelFailPanel.activeSelf, 5, "the fail panel");
            Play(host, demo, () => !demo.Active || host.Engine.Scenes.LoadCount != load, 30, "a new try or the end");
        }

        Assert.False(demo.Active);
        Assert.True(host.Site.Gameplay.levelFailPanel.activeSelf);
        Assert.Equal(0, demo.LevelsCompleted);
        Assert.Equal(2, host.Engine.Log.Lines.Count(l => l.Text.StartsWith("Demo: mode 1, level 2 failed", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(2, 4)]
    public void A_started_level_is_played_to_its_complete_panel_and_the_demo_ends_there(int mode, int level)
    {
        var host = new GameTestHost();
        var demo = DemoPlayer.Start(host.Engine, (mode, level));
        host.StartLevel(mode, level, frames: 0);

        Play(host, demo, () => !demo.Active, 400, "the demo to end");

        Assert.True(host.Site.Gameplay.levelCompletePanel.activeSelf, host.Engine.Log.Lines.Select(l => l.Text).LastOrDefault());
        Assert.Equal(1, demo.LevelsCompleted);
        Assert.False(host.IsActive(DemoPlayer.BadgeName));
        var records = host.Site.Gameplay.levelCompletePanel.GetComponent<LevelRecords>()!;
        Assert.Equal(LevelRecords.DemoText, records.bestText.text);
        Assert.InRange(records.RunStars, 1, 3);
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void Taking_over_lets_go_of_every_control_and_the_demo_plays_no_more()
    {
        var host = new GameTestHost();
        var demo = DemoPlayer.Start(host.Engine, (1, 2));
        host.StartLevel(1, 2, frames: 0);
        Play(host, demo, () => demo.Pilot is { Stage: PilotStage.Driving } && VehicleSettings.For(host.Engine).HostInput.Throttle > 0f, 60,
            "the demo to drive");

        demo.HandBack();
        var car = VehicleSettings.For(host.Engine).Driven!;
        var input = VehicleSettings.For(host.Engine).HostInput;
        Assert.Equal((0f, 0f, 0f), (input.Throttle, input.Steer, input.Brake));
        host.Frames(1);
        var at = car.transform.position;
        // Nothing of the demo is left: no badge, no steps; the vehicle rolls out and stands.
        for (var i = 0; i < 600; i++)
        {
            demo.Step();
            host.Frames(1);
        }
        Assert.False(demo.Active);
        Assert.False(host.IsActive(DemoPlayer.BadgeName));
        Assert.True(car.ForwardSpeed < 0.5f, $"the vehicle still runs at {car.ForwardSpeed:0.0} m/s");
        Assert.False(host.Site.Gameplay.levelCompletePanel.activeSelf);
        Assert.True(Vector3.Distance(at, car.transform.position) < 60f);
    }

    [Fact]
    public void The_consent_question_is_left_to_the_player_and_the_demo_goes_on_after_the_answer()
    {
        var host = new GameTestHost(ads: GameTestHost.OutsideConsentRegion with { ConsentRegion = ConsentRegion.Inside }).BootToMenu();
        var demo = DemoPlayer.Start(host.Engine, null);
        host.RunUntil(() => host.IsActive("ConsentDialog"), 3, "the consent dialog");

        Play(host, demo, () => false, 5, "");
        Assert.True(demo.WaitsForPlayer);
        Assert.True(host.IsActive("ConsentDialog"));
        Assert.True(host.IsActive("MainMenuPanel"));

        Assert.True(host.Click("ConsentDeclineButton"));
        host.Frames(1);
        Assert.False(demo.WaitsForPlayer);
        Play(host, demo, () => host.Engine.Scenes.ActiveIndex == 2, 60, "the demo to start a level");
        Assert.Equal(ConsentStatus.Obtained, host.Ads.Consent.Status);
        Assert.Equal(false, host.Ads.Consent.PersonalisedAds);
    }

    /// <summary>Runs frames with the demo's step before each, as the window does, until <paramref name="done"/> or the game seconds run out.</summary>
    private static void Play(GameTestHost host, DemoPlayer demo, Func<bool> done, double seconds, string what)
    {
        var frames = (int)(seconds / host.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (done())
            {
                return;
            }
            demo.Step();
            host.Frames(1);
        }
        Assert.True(what.Length == 0 || done(), $"{what} within {seconds:0} s: {string.Join("\n", host.Engine.Log.Lines.TakeLast(12).Select(l => l.Text))}");
    }
}
