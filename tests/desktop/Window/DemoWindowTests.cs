namespace Dovemarsh.Desktop.Tests.Window;

/// <summary>
/// The demo in the real window: started on a level it plays it to the complete panel under its badge
/// through the window's own input path, and the player's first key takes the game back.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DemoWindowTests
{
    private readonly DisplayServer _display;

    public DemoWindowTests(DisplayServer display)
    {
        _display = display;
    }

    [WindowFact]
    public void A_started_level_is_played_by_the_demo_to_the_complete_panel()
    {
        using var game = new GameRun(_display, "--start", "3:2", "--autopilot");
        game.WaitForLog("Demo: playing mode 3, level 2");
        game.WaitForLog("Scene first drawn: GamePlayQuenwick_Dovemarsh", 30);
        Thread.Sleep(500);
        var playing = game.Screenshot();
        Assert.True(BadgeShown(playing), "no Demo badge in the top left corner while the demo plays");

        game.WaitForLog("Demo: mode 3, level 2 complete in ", 120);
        game.WaitForLog("Demo: over, on the complete panel", 5);
        Thread.Sleep(800);
        var done = game.Screenshot();
        Assert.True(done.DistinctColours() > 200, $"only {done.DistinctColours()} colours on screen");
        Assert.False(BadgeShown(done), "the Demo badge stayed after the demo ended");
        Assert.False(game.HasExited, "the game stopped\n" + game.StdErr);
        Assert.DoesNotContain(game.LogLines(), l => l.Contains("] ERROR", StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_key_during_the_demo_hands_control_back()
    {
        using var game = new GameRun(_display, "--start", "1:2", "--autopilot");
        game.WaitForLog("Scene first drawn: GamePlayQuenwick_Dovemarsh", 30);
        Thread.Sleep(1000);
        game.Key("a");
        game.WaitForLog("Demo: control handed back to the player", 5);
        Thread.Sleep(500);
        Assert.False(BadgeShown(game.Screenshot()), "the Demo badge stayed after the take-over");
        Assert.DoesNotContain("complete in", game.Log, StringComparison.Ordinal);
    }

    /// <summary>The badge's amber "DEMO" sits in the window's top left corner, under the banner: some of its pixels there are amber.</summary>
    private static bool BadgeShown(Png shot)
    {
        var amber = 0;
        for (var y = 66; y < 100; y++)
        {
            for (var x = 45; x < 200; x++)
            {
                var (r, g, b) = shot.Pixel(x, y);
                if (r > 200 && g is > 120 and < 215 && b < 90)
                {
                    amber++;
                }
            }
        }
        return amber > 40;
    }
}
