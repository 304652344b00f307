using System.Globalization;
using System.Numerics;
using Dovemarsh.Game.Autopilot;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Tests.Sites;
using Dovemarsh.Game.Tests.TestSupport;

namespace Dovemarsh.Game.Tests.Autopilot;

/// <summary>
/// Ensures the work levels' sites can be driven by their own vehicle, as the level file builds them:
/// the autopilot drives each to its first work place (the drive levels are played to their end on the
/// real scene). A wall across the road, a zone off the road, a slope the machine cannot take or a bend
/// too tight for it shows up here as a vehicle that stops short. And the table of drive levels is
/// checked against the files, and every vehicle starts standing on the ground clear of the props.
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
    [MemberData(nameof(LevelTable.All), MemberType = typeof(LevelTable))]
    public void The_vehicle_stands_on_the_ground_where_it_spawns_clear_of_every_prop(int mode, int level)
    {
        var rig = DriveRig.ForLevel(mode, level);
        var spawn = rig.Layout.Spawn.Position;

        rig.Frames(30, Frame);

        var p = rig.Vehicle.transform.position;
        var where = string.Create(CultureInfo.InvariantCulture, $"{rig.Layout.File.Source}: the {rig.Layout.File.Vehicle} spawned at ({spawn.X:0.0}, {spawn.Y:0.00}, {spawn.Z:0.0}) stands at ({p.X:0.0}, {p.Y:0.00}, {p.Z:0.0})");
        Assert.True(rig.Car.IsGrounded, $"{where} and is not on the ground.");
        Assert.True(Flat(p - spawn).Length() < 0.1f, $"{where}: something pushed it aside.");
        Assert.InRange(p.Y, spawn.Y - 0.1f, spawn.Y + 0.6f);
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
        var pilot = new RouteDriver(rig.Engine, leg, rig.Car.Tuning);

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

    private static string Where(DriveRig rig, RouteDriver pilot)
    {
        var p = rig.Vehicle.transform.position;
        return string.Create(CultureInfo.InvariantCulture,
            $"{rig.Layout.File.Source}: the {rig.Layout.File.Vehicle} got {pilot.Progress:0} of {pilot.RouteLength:0} m in {rig.Engine.Clock.Time:0} s, backed off {pilot.Retries} times, stands at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})");
    }
}
