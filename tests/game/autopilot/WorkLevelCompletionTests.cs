using System.Globalization;
using System.Numerics;
using Xunit.Abstractions;
using Dovemarsh.Game.Autopilot;
using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Scenes.Sites.Layout;
using Dovemarsh.Game.Tests.Scenes;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.UI;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Autopilot;

/// <summary>
/// Plays the work levels on the real gameplay scene with the game's own autopilot, through the
/// player's inputs alone. The driven ones: the opening runs until the controls are handed over, then it
/// drives the level's route, which passes through every work place the task needs (loading and
/// tipping, compacting, damping, pushing, knocking over, stripping, ramming); on the parking level it
/// parks the roller, waits for the transport truck to be handed over and drives that to the finish.
/// The loading levels are played with the excavator's on-screen levers, pressed, dragged and let go
/// where they stand on the screen. Each must end with the complete panel, the reward and the next
/// level unlocked, within the level's time limit.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class WorkLevelCompletionTests
{
    private const float Frame = 1f / 30f;

    private readonly ITestOutputHelper _output;

    public WorkLevelCompletionTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(1, 3)]
    [InlineData(1, 4)]
    [InlineData(1, 5)]
    [InlineData(1, 6)]
    [InlineData(1, 7)]
    [InlineData(1, 8)]
    [InlineData(1, 10)]
    [InlineData(1, 11)]
    [InlineData(2, 5)]
    [InlineData(2, 7)]
    [InlineData(2, 8)]
    [InlineData(2, 9)]
    [InlineData(3, 2)]
    [InlineData(3, 4)]
    [InlineData(3, 6)]
    [InlineData(3, 9)]
    [InlineData(4, 4)]
    [InlineData(4, 6)]
    [InlineData(4, 8)]
    [InlineData(4, 9)]
    [InlineData(4, 10)]
    public void The_work_level_is_completed_through_the_players_inputs_within_its_time_limit(int mode, int level)
    {
        var host = new GameTestHost();
        host.Prefs.SetInt("Coin", 250);
        LastLevel.SetCounterFor(host, mode, level);
        var limit = DrivingLevels.TimeLimitSeconds(level);

        var pilot = PilotRun.Play(host, mode, level, Frame);

        var which = $"m{mode}l{level}";
        Assert.True(pilot.Completed, $"{which}: {(pilot.Failed ? "failed" : "not complete")} after {pilot.PlaySeconds:0} s ({pilot.Trouble ?? "no trouble"}).\n{pilot.Trace}");
        Assert.InRange(pilot.PlaySeconds, 0, limit);
        // The parked roller is taken off the player: the autopilot must have let go and taken the new machine.
        Assert.Equal(LevelCatalog.Layout(mode, level).HandoverRoute.Count > 0, pilot.HandedOver);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.Equal(250 + GamePlayControllerScriptQuenwick_Dovemarsh.CompletionReward, host.Prefs.GetInt("Coin"));
        // The finish stands open from the start on the patch and barrier levels: reaching it is not enough.
        Assert.Empty(Unworked(host, mode, level));
        // The level's thresholds are set so that the autopilot's careful play earns two stars, recorded as the player's.
        var (stars, why) = PilotRun.Rating(host, mode, level);
        Assert.True(stars == 2, why);
        Assert.Equal(2, host.Prefs.GetInt(LevelRecord.StarsKey(mode, level)));
        LastLevel.AssertAfterCompletion(host, mode, level);
        Assert.Empty(host.GameErrors());
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{which}: completed in {pilot.PlaySeconds:0.0} game seconds of {limit}"));
    }

    /// <summary>The patches still lying and the barriers still standing on the level's site, by type, index and place.</summary>
    private static List<string> Unworked(GameTestHost host, int mode, int level)
    {
        var site = host.Site.Setup.LevelList(mode)[level - 1].GetComponent<LevelSite>()?.Site
            ?? throw new InvalidOperationException($"m{mode}l{level}: the level object has no built site.");
        var left = new List<string>();
        if (mode == 1 && level == 3)
        {
            // The rockfall's rocks are the mission's own objects; the file's rock zones only place them.
            var rocks = host.Find("lvl3StoneLayer").transform;
            left.AddRange(Enumerable.Range(0, rocks.childCount).Select(i => rocks.GetChild(i).gameObject)
                .Where(r => r.activeSelf).Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.name} at ({r.transform.position.X:0}, {r.transform.position.Z:0})")));
        }
        return left.Concat(site.Zones
            .Where(z => z.Zone.Entry.Group != "StoneLayer")
            .Where(z => z.Zone.Type switch
            {
                ZoneType.UpperLayer or ZoneType.UpperLayer1 => z.Object.activeSelf,
                ZoneType.InterActObject => !(z.Object.GetComponent<Animator>()?.enabled ?? false),
                _ => false,
            })
            .Select(z => string.Create(CultureInfo.InvariantCulture, $"{z.Zone.Type} zone {z.Zone.Index} at ({z.Zone.Position.X:0}, {z.Zone.Position.Z:0})")))
            .ToList();
    }
}
