using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Format;

namespace Dovemarsh.Game.Tests.Autopilot;

/// <summary>
/// Which levels are a drive — from the start through the checkpoints to the finish, with nothing to do
/// on the way but drive — and which need a work site (loading, tipping, compacting, knocking aside,
/// cutting, parking): the drives must be finished by the autopilot, the others driven to their work.
/// Written out here so that a level file that gains or loses work is noticed; and each level's time
/// limit as the level timer gives it.
/// </summary>
public static class DrivingLevels
{
    public static readonly IReadOnlyList<(int Mode, int Level)> Drives =
    [
        (1, 1), (1, 2), (1, 9), (1, 12),
        (2, 1), (2, 2), (2, 3), (2, 4), (2, 6), (2, 10),
        (3, 1), (3, 3), (3, 5), (3, 7), (3, 8), (3, 10),
        (4, 1), (4, 2), (4, 3), (4, 5), (4, 7),
    ];

    /// <summary>Zones that need a work-site component, not just a vehicle passing through.</summary>
    public static bool IsWork(ZoneType type) => type is ZoneType.UpperLayer or ZoneType.UpperLayer1
        or ZoneType.RoadSnow or ZoneType.RoadSnow1 or ZoneType.CraneTouchCounter or ZoneType.StoneTrigger
        or ZoneType.InterActObject or ZoneType.Parking or ZoneType.LoadingBay or ZoneType.TippingSite;

    /// <summary>What the file says: it ends at a finish, needs no work zone and hands over no second vehicle.</summary>
    public static bool IsDrive(LevelFile file) =>
        file.Zones.Any(z => z.Type == ZoneType.Finish) && !file.Zones.Any(z => IsWork(z.Type)) && file.Handover is null;

    /// <summary>Seconds on the level timer: by level number alone, whatever the mode.</summary>
    public static float TimeLimitSeconds(int level) => level switch
    {
        >= 1 and <= 10 => 300 + 10 * (level - 1),
        11 => 170,
        12 => 160,
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "No such level."),
    };

    public static IEnumerable<object[]> WorkRows()
    {
        for (var mode = 1; mode <= 4; mode++)
        {
            for (var level = 1; level <= LevelCatalog.LevelCount(mode); level++)
            {
                if (!Drives.Contains((mode, level)))
                {
                    yield return [mode, level];
                }
            }
        }
    }
}
