using Dovemarsh.Game.Ads;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.UI;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Ads;

/// <summary>
/// Ensures the banners on screen never cover a control a player needs, on every panel that shows one
/// (the menu, settings, exit, mode and level choice, the garage, a level's opening, objective, driving
/// and lever controls, pause, fail and complete) and in windows of every shape: each banner where the
/// window draws it (its anchor and size on the canvas) against every button, slider, lever and pedal
/// that takes the pointer, the level's timer and objective, and the coin total.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class BannerPlacementTests
{
    /// <summary>Window sizes in pixels: 16:9 at three sizes, 4:3, 21:9.</summary>
    private static readonly (int W, int H)[] Windows = [(1280, 720), (800, 600), (2560, 1440), (2560, 1080)];

    [Fact]
    public void Menu_panels_keep_their_controls_clear_of_the_banners()
    {
        var host = new GameTestHost().BootToMenu();
        host.Run(1);
        Check(host, "the main menu", [2]);

        Assert.True(host.Click("SettingsButton"));
        host.Run(1);
        Check(host, "settings", [1, 2]);
        Assert.True(host.Click("SettingsBackButton"));

        Assert.True(host.Click("ExitButton"));
        host.Run(1);
        Check(host, "the exit dialog", [1, 2]);
        Assert.True(host.Click("ExitNoButton"));

        Assert.True(host.Click("GarageButton"));
        host.Run(0.5);
        Check(host, "the garage", [2]);
        Assert.True(host.Engine.Ui.Back());

        Assert.True(host.Click("PlayButton"));
        host.Run(0.5);
        Check(host, "the mode choice", [2]);
        Assert.True(host.Click("Mode1Button"));
        host.SitThroughInterstitial();
        host.Run(1);
        Check(host, "the level choice", [2]);
        Assert.Empty(host.GameErrors());
    }

    [Theory]
    [InlineData(ControlScheme.Arrows)]
    [InlineData(ControlScheme.SteeringWheel)]
    public void A_level_keeps_its_driving_controls_and_panels_clear_of_the_banner(ControlScheme scheme)
    {
        var host = new GameTestHost().StartLevel(1, 2);
        VehicleSettings.For(host.Engine).Scheme = scheme;
        host.Run(1);
        Check(host, "the opening", [0]);
        host.RunUntil(() => host.Site.Gameplay.ObjectivePanel.activeInHierarchy, 30, "the objective");
        Check(host, "the objective", [0]);
        host.RunUntil(() => VehicleSettings.For(host.Engine).LiveControls is not null, 30, "the hand-over to the driving controls");
        host.Run(1);
        Check(host, $"driving with {scheme}", [0]);

        var gameplay = host.Site.Gameplay;
        foreach (var (panel, open, close) in new (string, Action, Action)[]
        {
            ("pause", () => host.Click("PauseButton"), () => host.Click("Resume")),
            ("fail", () => gameplay.levelFailPanel.SetActive(true), () => gameplay.levelFailPanel.SetActive(false)),
            ("complete", () => gameplay.levelCompletePanel.SetActive(true), () => gameplay.levelCompletePanel.SetActive(false)),
        })
        {
            open();
            host.Frames(2);
            Check(host, $"the {panel} panel", [0]);
            close();
            host.Frames(2);
        }
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void A_lever_level_keeps_its_levers_clear_of_the_banner()
    {
        var host = new GameTestHost().StartLevel(3, 2);
        var gameplay = host.Site.Gameplay;
        host.RunUntil(() => gameplay.ExcavatorControl.activeInHierarchy && !gameplay.ObjectivePanel.activeSelf, 30, "the hand-over to the levers");
        host.Run(1);
        Check(host, "the excavator levers", [0]);
    }

    /// <summary>Asserts which banners are up, then that none of them covers a needed control, at every window shape.</summary>
    private static void Check(GameTestHost host, string where, int[] slots)
    {
        Assert.Equal(slots, host.BannersOnScreen());
        var manager = host.Manager();
        foreach (var (w, h) in Windows)
        {
            host.Engine.Ui.SetWindowSize(w, h);
            var size = host.Engine.Ui.CanvasSize;
            var needed = Needed(host);
            Assert.NotEmpty(needed);
            foreach (var slot in slots)
            {
                var banner = manager._bannerViews![slot]!;
                var r = BannerLayout.Place(banner.Size, banner.Position, size.X, size.Y);
                foreach (var e in needed)
                {
                    Assert.False(Overlap(r, e.CanvasRect), $"banner {slot} at {r} covers {e.name} at {e.CanvasRect} on {where} at {w}x{h}");
                }
            }
        }
        host.Engine.Ui.SetWindowSize(1280, 720);
    }

    /// <summary>What a player must be able to press or read now: every control that takes the pointer, the timer, the coins and the objective.</summary>
    private static List<UiElement> Needed(GameTestHost host)
    {
        var needed = new List<UiElement>();
        foreach (var e in host.Engine.FindComponents<UiElement>())
        {
            if (!e.isActiveAndEnabled || InAdLayer(e.transform))
            {
                continue;
            }
            if ((e.HandlesPointer && e.raycastTarget) || e.name is "TimerBox" or "TotalCoins" or "CoinCounter" or "ObjectivePanel" or "ObjectivePanel1")
            {
                needed.Add(e);
            }
        }
        return needed;
    }

    /// <summary>The ad layer's own dialogs (consent, countdown) sit above the banners by design.</summary>
    private static bool InAdLayer(Transform t)
    {
        for (var at = t; at is not null; at = at.parent)
        {
            if (at.gameObject.name == Dovemarsh.Game.Scenes.Ads.AdsLayerBuilder.RootName)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
