using System.Numerics;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Sites;

/// <summary>The 42 levels as test data, and what the plan of the levels says about each.</summary>
public static class LevelTable
{
    public static IEnumerable<object[]> All()
    {
        for (var mode = 1; mode <= 4; mode++)
        {
            for (var level = 1; level <= LevelCatalog.LevelCount(mode); level++)
            {
                yield return [mode, level];
            }
        }
    }

    /// <summary>Levels whose plan puts water by the road or ice on the way.</summary>
    public static readonly (int Mode, int Level)[] WaterLevels = [(1, 2), (1, 9), (1, 11), (1, 12), (3, 8)];

    /// <summary>The ending zone a level's task finishes in.</summary>
    public static ZoneType Ending(int mode, int level) => (mode, level) switch
    {
        (1, 4) or (1, 8) or (1, 10) or (3, 4) or (4, 8) or (4, 10) => ZoneType.TippingSite,
        (3, 2) or (3, 6) => ZoneType.CraneTouchCounter,
        (4, 4) or (4, 9) => ZoneType.StoneTrigger,
        _ => ZoneType.Finish,
    };

    /// <summary>The vehicle each level is played with, from the level setup's table.</summary>
    public static VehicleKind Vehicle(int mode, int level) => (mode, level) switch
    {
        (1, 1) or (1, 2) or (1, 3) => VehicleKind.Backhoe,
        (1, 4) or (1, 8) or (1, 10) => VehicleKind.Dumper,
        (1, 5) or (1, 6) or (1, 9) or (1, 11) or (1, 12) => VehicleKind.Roller,
        (1, 7) => VehicleKind.WaterTanker,
        (2, 1) or (2, 2) or (2, 3) or (2, 4) => VehicleKind.TractorTrailer,
        (2, 5) or (2, 7) or (2, 8) => VehicleKind.Backhoe,
        (2, 6) or (2, 10) => VehicleKind.TransportTruck,
        (2, 9) => VehicleKind.Roller,
        (3, 1) or (3, 2) or (3, 5) or (3, 6) or (3, 8) => VehicleKind.Excavator,
        (3, 3) or (3, 4) or (3, 7) => VehicleKind.Dumper,
        (3, 9) => VehicleKind.Roller,
        (3, 10) => VehicleKind.TransportTruck,
        (4, 1) => VehicleKind.Roller,
        (4, 2) or (4, 4) or (4, 9) => VehicleKind.LoaderCutter,
        (4, 3) => VehicleKind.TransportTruck,
        (4, 6) => VehicleKind.Backhoe,
        _ => VehicleKind.Dumper,
    };
}
