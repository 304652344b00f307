using System.Diagnostics;
using Dovemarsh.Desktop.Tests.Ads;

namespace Dovemarsh.Desktop.Tests.Window;

/// <summary>
/// The keys of the window reach the focus, the camera views and fast-forward: Enter alone walks from
/// the menu into the first level, Space held fast-forwards its half-minute opening, and C changes the view.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeysWindowTests
{
    private readonly DisplayServer _display;

    public KeysWindowTests(DisplayServer display)
    {
        _display = display;
    }

    [WindowFact]
    public void Enter_alone_walks_from_the_menu_into_the_first_level()
    {
        using var game = new GameRun(_display, AdSetup.Quick);
        game.WaitForLog("Scene first drawn: MainMenuQuenwick_Dovemarsh");
        game.WaitForLog("Google Mobile Ads initialization complete.", 10);
        Thread.Sleep(2500);
        game.Key("Return");
        game.WaitForLog("Click: PlayButton");
        game.Key("Return");
        game.WaitForLog("Click: Mode1Button");
        // The countdown, then the interstitial, which Enter closes as well once it may be closed.
        game.WaitForLog("Full-screen ad shown: Interstitial", 15);
        Thread.Sleep(1300);
        game.Key("Return");
        game.WaitForLog("Full-screen ad closed: Interstitial", 5);
        Thread.Sleep(300);
        game.Key("Return");
        game.WaitForLog("Click: M1Level1Button");
        game.WaitForLog("Scene first drawn: GamePlayQuenwick_Dovemarsh", 30);
    }

    [WindowFact]
    public void Space_held_fast_forwards_the_opening_and_C_changes_the_view()
    {
        using var game = new GameRun(_display, "--start", "1:1");
        game.WaitForLog("Scene first drawn: GamePlayQuenwick_Dovemarsh", 30);
        var watch = Stopwatch.StartNew();
        game.Key("space", 6);
        game.WaitForLog("Driving controls on", 10);
        // Watched, the opening takes over 30 s before the controls come.
        Assert.True(watch.Elapsed.TotalSeconds < 20, $"the opening took {watch.Elapsed.TotalSeconds:0.0} s with Space held");

        game.Key("c");
        game.WaitForLog("Camera view: Close chase");
        Assert.False(game.HasExited);
    }
}
