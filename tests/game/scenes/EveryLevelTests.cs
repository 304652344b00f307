using System.Numerics;
using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Scenes;

/// <summary>
/// Every one of the 42 levels, loaded headless on the real scene: the level's vehicle stands on its spawn
/// point with the chase camera set for it, exactly one level object of the mode is out, and the opening
/// runs to its end, with the level's objective shown and control handed over, and no error on the way.
/// The four levels the second-set controller opens show the second objective panel, and the truck
/// drives once it has handed over.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class EveryLevelTests
{
    private const double OpeningSeconds = 32;

    [Theory]
    [MemberData(nameof(LevelTable.All), MemberType = typeof(LevelTable))]
    public void The_level_is_set_up_and_its_opening_hands_control_to_the_player(int mode, int level)
    {
        var row = LevelTable.For(mode, level);
        var host = new GameTestHost().StartLevel(mode, level);
        var site = host.Site;

        var vehicle = site.Vehicle;
        Assert.Same(site.RosterVehicle(row.Vehicle), vehicle);
        var spawn = site.Setup.SpawnList(mode)[row.Spawn].transform;
        Assert.True(Vector3.Distance(spawn.position, vehicle.transform.position) < 0.05f,
            $"{row}: the vehicle is at {vehicle.transform.position}, its spawn point at {spawn.position}.");
        Assert.True(MathF.Abs(Quaternion.Dot(spawn.rotation, vehicle.transform.rotation)) > 0.9999f, $"{row}: the vehicle is not turned as its spawn point.");

        Assert.Equal(row.Distance, site.Cam.distance);
        Assert.Equal(row.Height, site.Cam.height);
        Assert.Equal(row.Pitch ?? new ChaseCamera().pitch, site.Cam.pitch);

        var levels = site.Setup.LevelList(mode);
        Assert.Single(levels, l => l.activeInHierarchy);
        Assert.True(levels[level - 1].activeInHierarchy, $"{row}: its own level object is not the one shown.");
        for (var m = 1; m <= 4; m++)
        {
            Assert.Equal(m == mode, site.Setup.LevelModePanel[m - 1].activeSelf);
        }

        OpeningRunsToItsEnd(host, row);
        if (row.SecondSet)
        {
            TruckDrives(host, row);
        }
        Assert.Empty(host.GameErrors());
    }

    private static void OpeningRunsToItsEnd(GameTestHost host, LevelTable.Row row)
    {
        var site = host.Site;
        var panel = row.SecondSet ? site.Gameplay.ObjectivePanel1 : site.Gameplay.ObjectivePanel;
        var (instructions, label) = row.SecondSet
            ? (site.Objective1.Instructions, site.Objective1.ObjectiveText)
            : (site.Objective.Instructions, site.Objective.ObjectiveText);
        host.RunUntil(() => panel.activeSelf, OpeningSeconds, $"{row}: the objective panel");
        var shownAt = host.Engine.Clock.Time;
        host.Frames(2);
        var expected = " " + instructions[row.ObjectiveEntry];
        Assert.Equal(expected, TextTypeWritter.Instance!.m_text);
        // Typed out one character at a time, the whole text is on the label before the panel closes.
        host.Run(4.7);
        Assert.True(panel.activeSelf);
        Assert.Equal(expected, label.text);
        var closedAt = host.RunUntil(() => !panel.activeSelf, OpeningSeconds, $"{row}: the objective's close");
        Assert.InRange(closedAt - shownAt, 4.9, 5.1);
        var remaining = OpeningSeconds - host.Engine.Clock.Time;
        if (remaining > 0)
        {
            host.Run(remaining);
        }

        Assert.True(site.ChaseViewCamera.enabled, $"{row}: the chase view is off after the opening.");
        Assert.Equal("ChaseView", host.RenderingCamera());
        Assert.True(site.Timer.gameObject.activeSelf, $"{row}: the level timer has not started.");
        var body = site.VehicleBody;
        if (row.Mode == 3 && row.Level is 2 or 6)
        {
            Assert.True(body.isKinematic);
            Assert.False(site.Gameplay.ControlBtns.activeSelf);
            Assert.True(site.Gameplay.LeverRig.activeSelf && site.Gameplay.ExcavatorControl.activeSelf);
            Assert.True(site.Vehicle.GetComponent<ExcavatorControl>()!.enabled);
        }
        else
        {
            Assert.False(body.isKinematic, $"{row}: the vehicle is still held after the opening.");
            Assert.True(site.Gameplay.ControlBtns.activeSelf);
            Assert.True(site.DrivingButtons.enabled && site.Dashboard.enabled);
            // Only the levels where the load is tipped by hand bring the bed lever up beside the pedals.
            var tipsByHand = Dovemarsh.Game.Scenes.Gameplay.StagedPartsWiring.TipsByHand(row.Mode, row.Level);
            Assert.Equal(tipsByHand, site.Gameplay.LeverRig.activeSelf && site.Gameplay.dumpTruckControl.activeSelf);
            Assert.False(site.Gameplay.ExcavatorControl.activeSelf);
        }
    }

    private static void TruckDrives(GameTestHost host, LevelTable.Row row)
    {
        var vehicle = host.Site.Vehicle;
        var start = vehicle.transform.position;
        host.HoldThrottle(1f);
        host.Run(3);
        host.HoldThrottle(0f);
        var moved = Vector3.Dot(vehicle.transform.position - start, vehicle.transform.forward);
        Assert.True(moved > 2f, $"{row}: the truck moved {moved:0.00} m forward under full throttle.");
    }
}
