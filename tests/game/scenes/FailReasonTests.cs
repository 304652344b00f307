/*
 * Starts level 2 of mode 1, waits for the driving controls, brings about a failure in one of three
 * ways and then reads the fail panel. Each row of Failures pairs a key, which the switch in the
 * test turns into an action, with the text the panel must show. The level is failed only after the
 * hand-over, and the panel is read after it has opened and run for a further 2.5 s.
 */
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Game.Tests.Scenes;

/// <summary>
/// Ensures the fail panel tells the player why the level failed, in a line above its counters, and
/// that the counters and the rest of the panel are as they always are; a failure that gives no reason
/// shows no empty line.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class FailReasonTests
{
    public static TheoryData<string, string> Failures => new()
    {
        { "water", FailReasons.Water },
        { "time", FailReasons.TimeUp },
        { "none", "" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void The_fail_panel_says_why_above_the_counters(string how, string reason)
    {
        var host = new GameTestHost().StartLevel(1, 2);
        var site = host.Site;
        var gameplay = site.Gameplay;
        host.RunUntil(() => gameplay.ControlBtns.activeSelf, 20, "the hand-over to the driving controls");
        switch (how)
        {
            case "water":
                var built = site.Setup.LevelList(1)[1].GetComponent<LevelSite>()!.Site!;
                // The first water trigger is taken if the site has one, and the water zone only if
                // it has none.
                var water = built.WaterTriggers.FirstOrDefault() ?? built.Zone(ZoneType.Water) ?? throw new InvalidOperationException("the site has no water");
                site.Vehicle.transform.position = water.transform.position;
                break;
            case "time":
                host.RunUntil(() => site.Timer.isTimer, 2, "the countdown");
                // Cutting a running countdown to 0.05 s lets it run out within the 1 s allowed for
                // the panel.
                site.Timer.timer = 0.05f;
                break;
            default:
                gameplay.LevelFail();
                break;
        }
        host.RunUntil(() => gameplay.levelFailPanel.activeSelf, 1, "the fail panel");
        host.Run(2.5);

        var line = gameplay.levelFailReason!;
        Assert.Equal(reason, line.text);
        // For the "none" case the expected text has length 0, so the label must be inactive rather
        // than shown empty.
        Assert.Equal(reason.Length > 0, line.isActiveAndEnabled);
        // Canvas Y grows downwards, so the line's bottom edge, Y + Height, may be at most the
        // counter's top edge.
        Assert.True(line.CanvasRect.Y + line.CanvasRect.Height <= gameplay.LevelFailEarnig.CanvasRect.Y, "the reason stands above the counters");
        Assert.Equal(["0", "0", "0"], new[] { gameplay.LevelFailEarnig, gameplay.LevelFailTimer, gameplay.LevelFailNetEarning }.Select(t => t.text));
        Assert.Equal("LEVEL FAILED", host.Find("FailTitle").GetComponent<Text>()!.text);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        if (reason.Length > 0)
        {
            Assert.True(host.Engine.Log.Contains($"Level failed: {reason}"));
        }
    }
}
