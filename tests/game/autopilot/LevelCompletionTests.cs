using System.Globalization;
using System.Numerics;
using Dovemarsh.Game.Autopilot;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Build;
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Scenes.Sites.Layout;
using Dovemarsh.Game.Tests.Scenes;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Autopilot;

/// <summary>
/// Plays the drive levels on the real gameplay scene with the game's own autopilot, as the window's
/// demo plays them: the opening runs until the controls are handed over, then it drives the level's
/// route through the keyboard input. Each must end with the complete panel, the reward and the next
/// level unlocked, within the level's time limit, having picked up every coin and checkpoint on the
/// way and found each gate open before it; and driving into water must fail a level and stop the game.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LevelCompletionTests
{
    /// <summary>Real seconds per frame: long frames keep the run short; physics still steps at 0.02 s.</summary>
    private const float Frame = 1f / 30f;

    public static IEnumerable<object[]> Drives() => DrivingLevels.Drives.Select(d => new object[] { d.Mode, d.Level });

    [Theory]
    [MemberData(nameof(Drives))]
    public void The_autopilot_finishes_the_level_within_its_time_limit(int mode, int level)
    {
        var host = new GameTestHost();
        host.Prefs.SetInt("Coin", 250);
        LastLevel.SetCounterFor(host, mode, level);
        GateWatch? gates = null;

        var pilot = PilotRun.Play(host, mode, level, Frame, p =>
        {
            // The gates are watched from the moment the player's vehicle is handed over.
            if (gates is null && p.Stage == PilotStage.Driving)
            {
                gates = new GateWatch(SiteOf(host, mode, level), host.Site.Vehicle);
            }
            gates?.Look();
        });

        var limit = DrivingLevels.TimeLimitSeconds(level);
        Assert.True(pilot.Completed, $"m{mode}l{level}: {(pilot.Failed ? "failed" : "not complete")} after {pilot.PlaySeconds:0} s of driving ({pilot.Trouble ?? "no trouble"}).\n{pilot.Trace}");
        Assert.Equal(limit, TimerTest.Instance!.LimitSeconds, 0.5f);
        Assert.InRange(pilot.PlaySeconds, 0, limit);
        // A bend too tight for the machine, or a wall it had to go round, shows as running wide.
        Assert.True(pilot.WorstOffRoute < 2f, $"m{mode}l{level}: the vehicle ran {pilot.WorstOffRoute:0.0} m off its route.\n{pilot.Trace}");
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.Equal(250 + GamePlayControllerScriptQuenwick_Dovemarsh.CompletionReward, host.Prefs.GetInt("Coin"));
        // The mission controller takes each coin and checkpoint it touches off the site.
        Assert.Empty(Missed(SiteOf(host, mode, level).Zones.Where(z => z.Object.activeSelf)));
        foreach (var (gate, atNose, atTail) in gates!.Crossings)
        {
            var which = $"m{mode}l{level}: gate zone {gate.Index}";
            Assert.False(float.IsNaN(atTail), $"{which} was not driven through.");
            Assert.True(atNose >= 60f, $"{which} stood {atNose:0}° open as the vehicle's nose reached it.");
            Assert.True(atTail >= 60f, $"{which} stood {atTail:0}° open as the vehicle's tail left it.");
        }
        // The level's thresholds are set so that the autopilot's careful drive earns two stars, recorded as the player's.
        var (stars, why) = PilotRun.Rating(host, mode, level);
        Assert.True(stars == 2, why);
        Assert.Equal(2, host.Prefs.GetInt(LevelRecord.StarsKey(mode, level)));
        LastLevel.AssertAfterCompletion(host, mode, level);
        Assert.Empty(host.GameErrors());
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(1, 12)]
    [InlineData(3, 8)]
    public void Driving_into_the_water_fails_the_level_and_stops_the_game(int mode, int level)
    {
        var host = new GameTestHost();
        var drive = new LevelDrive(host, mode, level, Frame);
        Assert.True(drive.StartAndWaitForControl());
        var layout = LevelCatalog.Layout(mode, level);
        var water = layout.Water.SelectMany(w => w.Triggers).First();
        var route = drive.Route;
        // Along the level's route to where it passes closest to the water, then straight in.
        var near = Enumerable.Range(0, route.Count).MinBy(i => Flat(route[i] - water.Center).LengthSquared());
        var intoWater = route.Take(near + 1).Append(water.Center with { Y = 0f }).ToList();

        drive.Drive(intoWater, 120);

        Assert.True(drive.Failed, $"m{mode}l{level}: no fail panel after driving for the water.\n{drive.Trace}");
        Assert.False(drive.Completed);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        var car = VehicleSettings.For(host.Engine).Driven;
        Assert.True(car is null || !car.gameObject.activeInHierarchy, "the vehicle is still out after the fail");
        Assert.Equal(0, host.Prefs.GetInt("Coin"));
        Assert.Empty(host.GameErrors());
    }

    private static BuiltSite SiteOf(GameTestHost host, int mode, int level) =>
        host.Site.Setup.LevelList(mode)[level - 1].GetComponent<LevelSite>()?.Site
        ?? throw new InvalidOperationException($"m{mode}l{level}: the level object has no built site.");

    /// <summary>The coins and checkpoints among <paramref name="zones"/>, by type, index and place.</summary>
    private static List<string> Missed(IEnumerable<(PlacedZone Zone, GameObject Object)> zones) =>
        zones.Where(z => z.Zone.Type is ZoneType.Coin or ZoneType.Checkpoint)
            .Select(z => string.Create(CultureInfo.InvariantCulture, $"{z.Zone.Type} zone {z.Zone.Index} at ({z.Zone.Position.X:0}, {z.Zone.Position.Z:0})"))
            .ToList();

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
