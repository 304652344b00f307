using System.Globalization;
using System.Numerics;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Tests.TestSupport;

namespace Dovemarsh.Game.Tests.Autopilot;

/// <summary>
/// Ensures every level's site can be driven by its own vehicle, as the level file builds it: the
/// autopilot drives each drive level through every coin and checkpoint to the finish within the
/// level's time limit without touching water, and drives each work level to its first work place.
/// A wall across the road, a zone off the road, a slope the machine cannot take or a bend too tight
/// for it shows up here as a vehicle that stops short.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SiteDriveTests
{
    private const float Frame = 1f / 30f;

    [Fact]
    public void The_table_of_drive_levels_matches_the_level_files()
    {
        var fromFiles = new List<(int, int)>();
        for (var mode = 1; mode <= 4; mode++)
        {
            for (var level = 1; level <= LevelCatalog.LevelCount(mode); level++)
            {
                if (DrivingLevels.IsDrive(LevelCatalog.Get(mode, level)))
                {
                    fromFiles.Add((mode, level));
                }
            }
        }
        Assert.Equal(DrivingLevels.Drives, fromFiles);
    }

    [Theory]
    [MemberData(nameof(DrivingLevels.DriveRows), MemberType = typeof(DrivingLevels))]
    public void The_autopilot_drives_the_site_through_every_coin_and_checkpoint_to_the_finish_in_time(int mode, int level)
    {
        var rig = DriveRig.ForLevel(mode, level);
        var site = rig.Site!;
        rig.Frames(2, Frame);
        var pilot = new Autopilot(rig.Engine, rig.Layout.Route, rig.Car.Tuning);
        var limit = DrivingLevels.TimeLimitSeconds(level);
        var finish = site.Zone(ZoneType.Finish)!;

        var seconds = rig.Drive(pilot, limit, Frame, () => rig.Touches.Touches(finish) || rig.Touches.FirstOf("WaterFail") is not null);

        var where = Where(rig, pilot);
        Assert.True(rig.Touches.FirstOf("WaterFail") is null, $"{where}: drove into water.");
        Assert.True(rig.Touches.Touches(finish), $"{where}: did not reach the finish within the {limit} s limit.");
        var missed = site.Zones.Where(z => z.Zone.Type is ZoneType.Coin or ZoneType.Checkpoint && !rig.Touches.Touches(z.Object))
            .Select(z => string.Create(CultureInfo.InvariantCulture, $"{z.Zone.Type} zone {z.Zone.Index} at ({z.Zone.Position.X:0}, {z.Zone.Position.Z:0})"))
            .ToList();
        Assert.True(missed.Count == 0, $"{where}: passed by {string.Join(", ", missed)}.");
        Assert.InRange(seconds, 0, limit);
        Assert.Empty(rig.Engine.Log.Errors);
    }

    [Theory]
    [MemberData(nameof(DrivingLevels.WorkRows), MemberType = typeof(DrivingLevels))]
    public void The_autopilot_drives_a_work_level_to_its_first_work_place(int mode, int level)
    {
        var rig = DriveRig.ForLevel(mode, level);
        var site = rig.Site!;
        var route = rig.Layout.Route;
        // The first work place along the route (it may still be hidden, as the rocks before their fall).
        var (work, workObject) = site.Zones
            .Where(z => DrivingLevels.IsWork(z.Zone.Type))
            .OrderBy(z => NearestIndex(route, z.Zone.Position))
            .First();
        // Reached when the vehicle touches the zone or stands at it (some work places are not triggers).
        var reach = MathF.Max(work.Size.X, work.Size.Z) / 2f + rig.Car.Tuning.Size.Z / 2f + 2f;
        var target = new Vector2(work.Position.X, work.Position.Z);
        bool Reached() => rig.Touches.Touches(workObject)
            || Vector2.Distance(new Vector2(rig.Vehicle.transform.position.X, rig.Vehicle.transform.position.Z), target) <= reach;
        rig.Frames(2, Frame);
        var leg = route.Take(NearestIndex(route, work.Position) + 1).ToList();
        if (leg.Count < 2)
        {
            // The machine works where it stands (the excavator at the snow pile, with its arm): nothing to drive.
            var armReach = rig.Car.Tuning.Size.Z + 4f;
            var from = new Vector2(rig.Vehicle.transform.position.X, rig.Vehicle.transform.position.Z);
            Assert.True(Vector2.Distance(from, target) <= armReach, $"{rig.Layout.File.Source}: the {work.Type} zone is out of reach of where the machine stands.");
            return;
        }
        var pilot = new Autopilot(rig.Engine, leg, rig.Car.Tuning);

        rig.Drive(pilot, DrivingLevels.TimeLimitSeconds(level), Frame, () => Reached() || rig.Touches.FirstOf("WaterFail") is not null);

        var where = Where(rig, pilot);
        Assert.True(rig.Touches.FirstOf("WaterFail") is null, $"{where}: drove into water.");
        Assert.True(Reached(), string.Create(CultureInfo.InvariantCulture, $"{where}: did not get to the {work.Type} zone at ({work.Position.X:0}, {work.Position.Z:0})."));
        Assert.Empty(rig.Engine.Log.Errors);
    }

    private static int NearestIndex(IReadOnlyList<Vector3> route, Vector3 p)
    {
        var best = 0;
        for (var i = 1; i < route.Count; i++)
        {
            if (Flat(route[i] - p).LengthSquared() < Flat(route[best] - p).LengthSquared())
            {
                best = i;
            }
        }
        return best;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static string Where(DriveRig rig, Autopilot pilot)
    {
        var p = rig.Vehicle.transform.position;
        return string.Create(CultureInfo.InvariantCulture,
            $"{rig.Layout.File.Source}: the {rig.Layout.File.Vehicle} got {pilot.Progress:0} of {pilot.RouteLength:0} m in {rig.Engine.Clock.Time:0} s, backed off {pilot.Retries} times, stands at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})");
    }
}
