/*
 * Maps a mode and level to the vehicle, spawn point and camera that the level selection applies.
 * Each row holds selector functions instead of objects, because the table is static while the
 * vehicles belong to a loaded scene; the selectors run only when a level is set up. Find supplies
 * the row, and the level selection then activates, places and adjusts what it names.
 */
using Dovemarsh.Game.Missions;
using Roster = Dovemarsh.Game.Levelplay.ConstructionVehicleLoadControllerScriptQuenwick_Dovemarsh;
using Setup = Dovemarsh.Game.Levelplay.LevelSelectionControllerScriptQuenwick_Dovemarsh;

namespace Dovemarsh.Game.Levelplay;

/// <summary>The vehicle, spawn point and chase-camera settings of every playable level, as one table.</summary>
internal static class LevelSetupTable
{
    /// <summary>
    /// The numbers after the vehicle are spawn index, camera distance, height and pitch. Row (2, 2)
    /// puts the tractor on entry 1 of the mode 2 spawn list with the camera at 37, 19 and 32. In
    /// modes 2 to 4 the spawn index is the level minus one; in mode 1 levels 8 and 10 share entry
    /// 8, and levels 9, 11 and 12 share entry 9. Camera values belong to the row, not the vehicle.
    /// </summary>
    public static readonly IReadOnlyList<LevelSetupRow> Rows =
    [
        // Mode 1 "Carrier": spawn points are not one per level (entry 5 serves the parking hand-over).
        new(1, 1, Backhoe, 0, 16, 7, 22),
        new(1, 2, Backhoe, 1, 16, 7, 22),
        new(1, 3, Backhoe, 2, 16, 7, 22, Extra: BoxCollider),
        new(1, 4, Dumper, 3, 16, 7, 22),
        new(1, 5, Roller, 4, 18, 9, 26),
        new(1, 6, Roller, 6, 18, 9, 26),
        new(1, 7, Tanker, 7, 16, 7, 22),
        new(1, 8, Dumper, 8, 16, 7, 22),
        new(1, 9, Roller, 9, 18, 9, 26),
        new(1, 10, Dumper, 8, 16, 7, 22),
        new(1, 11, Roller, 9, 18, 9, 26),
        new(1, 12, Roller, 9, 18, 9, 26),

        // Mode 2 "City".
        new(2, 1, Tractor, 0, 15, 11, 24),
        new(2, 2, Tractor, 1, 37, 19, 32, Companion: Trolley),
        new(2, 3, Tractor, 2, 37, 19, 32, Companion: Trolley),
        new(2, 4, Tractor, 3, 37, 19, 32, Companion: Trolley),
        new(2, 5, Backhoe, 4, 16, 7, 22),
        new(2, 6, Transport, 5, 32, 15, 27),
        new(2, 7, Backhoe, 6, 16, 7, 22, Extra: DummyBackhoe),
        new(2, 8, Backhoe, 7, 16, 7, 22),
        new(2, 9, Roller, 8, 32, 15, 27),
        new(2, 10, Transport, 9, 32, 15, 27),

        // Mode 3 "OffRoad".
        new(3, 1, Excavator, 0, 16, 9, 18),
        new(3, 2, Excavator, 1, 14, 10, 26),
        new(3, 3, Dumper, 2, 16, 7, 22),
        new(3, 4, Dumper, 3, 16, 7, 22),
        new(3, 5, Excavator, 4, 16, 9, 18),
        new(3, 6, Excavator, 5, 14, 10, 26),
        new(3, 7, Dumper, 6, 16, 7, 22),
        new(3, 8, Excavator, 7, 16, 9, 18),
        new(3, 9, Roller, 8, 18, 9, 26),
        new(3, 10, Transport, 9, 32, 15, 27),

        // Mode 4 "Drill": level 4 keeps the pitch the scene has.
        new(4, 1, Roller, 0, 18, 9, 26),
        new(4, 2, Loader, 1, 18, 9, 26),
        new(4, 3, Transport, 2, 32, 15, 27),
        new(4, 4, Loader, 3, 16.81f, 7.5f, null),
        new(4, 5, Dumper, 4, 16, 7, 22),
        new(4, 6, Backhoe, 5, 16, 7, 22),
        new(4, 7, Dumper, 6, 16, 7, 22),
        new(4, 8, Dumper, 7, 16, 7, 22),
        new(4, 9, Loader, 8, 16, 7, 22),
        new(4, 10, Dumper, 9, 16, 7, 22),
    ];

    /// <summary>
    /// Returns the first match, so a second row for the same mode and level would have no effect.
    /// On null the level selection stops after activating the level's objects, leaving vehicle and
    /// camera untouched.
    /// </summary>
    public static LevelSetupRow? Find(int mode, int level)
    {
        foreach (var row in Rows)
        {
            if (row.Mode == mode && row.Level == level)
            {
                return row;
            }
        }
        return null;
    }

    private static GameObject Backhoe(Roster r) => r.jcbTractor;

    private static GameObject Dumper(Roster r) => r.dumperTruck;

    private static GameObject Transport(Roster r) => r.proTransportTruck;

    private static GameObject Tanker(Roster r) => r.waterTruck;

    /// <summary>
    /// Driven alone in level 1 of mode 2; levels 2 to 4 add the trolley as companion and set the
    /// camera farther back, at 37 instead of 15.
    /// </summary>
    private static GameObject Tractor(Roster r) => r.TractorTrailor;

    private static GameObject Excavator(Roster r) => r.Excavator;

    private static GameObject Loader(Roster r) => r.loaderCutter;

    private static GameObject Roller(Roster r) => r.Roller;

    /// <summary>
    /// Used as a companion, so it is activated after the tractor but gets no spawn position of its
    /// own.
    /// </summary>
    private static GameObject Trolley(Roster r) => r.TrollyinTractor;

    /// <summary>
    /// Takes the level selection instead of the roster, because an extra is looked up there, after
    /// vehicle and camera are set.
    /// </summary>
    private static GameObject BoxCollider(Setup s) => s.jcbBoxCollider;

    // Mode 2, level 7 shows the non-driving backhoe model that belongs to the second vehicle set.
    private static GameObject DummyBackhoe(Setup s) =>
        SceneControllers.SecondSet(s.Engine)?.dummyJCBTractor
        ?? throw new InvalidOperationException("No second-set mission controller in this scene.");
}
