using Dovemarsh.Game.Ads;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Ads;

namespace Dovemarsh.Game.Tests.Ads;

/// <summary>What tests read off the running ad layer, and the steps a player takes through it.</summary>
internal static class AdSteps
{
    public static AdsController Facade(this GameTestHost host) =>
        AdsController.Instance ?? throw new InvalidOperationException("No ads facade is running.");

    public static AdmobManager Manager(this GameTestHost host) => host.Facade()._admobManager;

    /// <summary>The banner slots that are wanted on screen (shown or loading), lowest first.</summary>
    public static int[] WantedBanners(this GameTestHost host) => host.Manager().WantedBanners();

    public static int[] WantedBanners(this AdmobManager manager) =>
        manager._bannerShowing is { } wanted ? Enumerable.Range(0, wanted.Length).Where(i => wanted[i]).ToArray() : [];

    /// <summary>The banner slots whose banner is on screen now.</summary>
    public static int[] BannersOnScreen(this GameTestHost host) =>
        host.Manager()._bannerViews is { } views ? Enumerable.Range(0, views.Length).Where(i => views[i]?.IsOnScreen == true).ToArray() : [];

    public static bool CountdownUp(this GameTestHost host) => host.Facade()._LoadingAdStuff._Timer_Panel.activeSelf;

    public static int CountdownsRunning(this GameTestHost host) =>
        host.Engine.Routines.Running.Count(r => r.StepName == nameof(AdsController.Countdown_Admob));

    public static AdPresentation? AdOnScreen(this GameTestHost host) => host.Ads.Presentation;

    /// <summary>Waits out the loading countdown and closes the ad that follows it (if one came), as a player does.</summary>
    public static void SitThroughInterstitial(this GameTestHost host)
    {
        host.RunUntil(() => !host.CountdownUp(), 10, "the end of the countdown");
        host.Frames(1);
        host.CloseAdOnScreen();
    }

    /// <summary>Waits until the full-screen ad on screen may be closed, closes it, and runs the frame that reports it.</summary>
    public static void CloseAdOnScreen(this GameTestHost host)
    {
        if (host.AdOnScreen() is not { } ad)
        {
            return;
        }
        host.RunUntil(() => ad.CanClose, 30, "the close control");
        Assert.True(ad.Close());
        host.Frames(1);
    }
}
