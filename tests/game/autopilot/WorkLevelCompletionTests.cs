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
/// Plays the work levels on the real gameplay scene through the player's inputs alone. The driven
/// ones: the opening runs until the controls are handed over, then the autopilot drives the level's
/// route, which passes through every work place the task needs (loading and tipping, compacting,
/// damping, pushing, knocking over, stripping, ramming); on the parking level it parks the roller, waits
/// for the transport truck to be handed over and drives that to the finish. The loading levels are
/// played with the excavator's on-screen levers, pressed, dragged and let go where they stand on the
/// screen. Each must end with the complete panel, the reward and
/// the next level unlocked, within the level's time limit.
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
        var layout = LevelCatalog.Layout(mode, level);

        var (completed, seconds, trace) = layout.File.Vehicle == VehicleKind.Excavator
            ? Load(host, mode, level, limit)
            : DriveThrough(host, mode, level, limit, layout);

        var which = $"m{mode}l{level}";
        Assert.True(completed, $"{which}: not complete after {seconds:0} s.\n{trace}");
        Assert.InRange(seconds, 0, limit);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.Equal(250 + GamePlayControllerScriptQuenwick_Dovemarsh.CompletionReward, host.Prefs.GetInt("Coin"));
        // The finish stands open from the start on the patch and barrier levels: reaching it is not enough.
        Assert.Empty(Unworked(host, mode, level));
        LastLevel.AssertAfterCompletion(host, mode, level);
        Assert.Empty(host.GameErrors());
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{which}: completed in {seconds:0.0} game seconds of {limit}"));
    }

    /// <summary>Drives the route (and on a hand-over level the second vehicle's); the game seconds from the first control to the panel.</summary>
    private static (bool Completed, double Seconds, string Trace) DriveThrough(GameTestHost host, int mode, int level, float limit, SiteLayout layout)
    {
        var drive = new LevelDrive(host, mode, level, Frame);
        Assert.True(drive.StartAndWaitForControl(), $"m{mode}l{level}: the opening never handed the controls over.");
        var start = drive.ControlAt;
        if (layout.HandoverRoute.Count > 0)
        {
            var first = VehicleSettings.For(host.Engine).Driven;
            // The parked roller is taken off the player: the autopilot must let go and take the new machine.
            drive.Drive(drive.Route, limit + 10, stop: () => VehicleSettings.For(host.Engine).Driven != first);
            Assert.False(drive.Completed || drive.Failed, $"m{mode}l{level}: the level ended before the hand-over.\n{drive.Trace}");
            Assert.True(drive.WaitForControl(LevelDrive.OpeningLimitSeconds), $"m{mode}l{level}: the second vehicle was never handed over.\n{drive.Trace}");
            Assert.NotSame(first, VehicleSettings.For(host.Engine).Driven);
            drive.Drive(layout.HandoverRoute, limit + 10 - (host.Engine.Clock.Time - start));
        }
        else
        {
            drive.Drive(WorkRoute.Through(layout), limit + 10);
        }
        return (drive.Completed, (drive.Completed ? drive.EndedAt : host.Engine.Clock.Time) - start, drive.Trace);
    }

    /// <summary>Scoops the pile and swings the bucket into the truck with the on-screen levers, then waits for the panel.</summary>
    private static (bool Completed, double Seconds, string Trace) Load(GameTestHost host, int mode, int level, float limit)
    {
        host.StartLevel(mode, level);
        var site = host.Site;
        var arm = site.ExcavatorArm;
        host.RunUntil(() => arm.enabled && site.Gameplay.LeverRig.activeInHierarchy, LevelDrive.OpeningLimitSeconds, "the levers");
        var start = host.Engine.Clock.Time;
        var crane = host.Find("Bucket").GetComponent<CraneTouch>()!;

        var scooped = crane.LayerCounter1;
        Assert.True(Hold(host, "execLBow", 1f, () => crane.LayerCounter1 > scooped), "the bucket never reached the pile");
        Assert.True(Hold(host, "execLBow", -1f, () => Joint(arm.lBow) <= -50f), "the boom never lifted");
        Assert.True(Hold(host, "execBody", 1f, () => Joint(arm.body, yaw: true) >= 90f), "the body never swung round");
        Assert.True(Hold(host, "execArm", -1f, () => Joint(arm.arm) <= 15f), "the arm never reached out");
        var loads = crane.LayerCounter;
        Assert.True(Hold(host, "execLBow", 1f, () => crane.LayerCounter > loads), "the bucket never reached the truck");

        var panel = site.Gameplay.levelCompletePanel;
        var frames = (int)Math.Ceiling((limit + 10 - (host.Engine.Clock.Time - start)) / Frame);
        for (var i = 0; i < frames && !panel.activeSelf; i++)
        {
            host.Frames(1, Frame);
        }
        return (panel.activeSelf, host.Engine.Clock.Time - start, "");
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

    private static bool Hold(GameTestHost host, string axis, float value, Func<bool> until) => LeverHand.Hold(host, axis, value, until, Frame);

    private static float Joint(Transform t, bool yaw = false) => ExcavatorControl.Normalise(yaw ? t.localEulerAngles.Y : t.localEulerAngles.X);
}
