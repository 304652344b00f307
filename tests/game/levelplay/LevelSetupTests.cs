/*
 * Starts a fixture scene once per table row, then compares what the setup left active, placed and
 * configured with that row. The table feeds the theory, and the expected camera tuple is built
 * once there and checked twice: on the site's camera and in what the extra object's probe saw. Two
 * facts cover the edges: a start with mode 0, which must leave the scene as built, and the timing
 * of the setup. The setup's static Instance is shared by the whole process, so these tests rely on
 * the collection not running its classes in parallel.
 */
using Dovemarsh.Game.Tests.Levelplay.Fixtures;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Game.Tests.Levelplay;

/// <summary>
/// Ensures the level setup builds each of the 42 levels as its table says: the mode's group and one
/// level object, the vehicle on its spawn point, the chase camera (a dash keeps the scene's value)
/// and the extra object, activated after the vehicle is placed and the camera set.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LevelSetupTests
{
    /// <summary>
    /// NaN equals nothing, itself included, so a kept value has to be found with float.IsNaN and
    /// never with ==. It must be replaced by the scene's value before the camera is compared.
    /// </summary>
    private const float Keep = float.NaN;

    // mode, level, vehicle, spawn index, distance, height, pitch (NaN: the scene's value stays), extra object
    public static TheoryData<int, int, string, int, float, float, float, string> Table => new()
    {
        { 1, 1, "Backhoe", 0, 16, 7, 22, "" },
        { 1, 2, "Backhoe", 1, 16, 7, 22, "" },
        { 1, 3, "Backhoe", 2, 16, 7, 22, "JcbBoxCollider" },
        { 1, 4, "Dumper", 3, 16, 7, 22, "" },
        { 1, 5, "Roller", 4, 18, 9, 26, "" },
        { 1, 6, "Roller", 6, 18, 9, 26, "" },
        { 1, 7, "WaterTanker", 7, 16, 7, 22, "" },
        { 1, 8, "Dumper", 8, 16, 7, 22, "" },
        { 1, 9, "Roller", 9, 18, 9, 26, "" },
        { 1, 10, "Dumper", 8, 16, 7, 22, "" },
        { 1, 11, "Roller", 9, 18, 9, 26, "" },
        { 1, 12, "Roller", 9, 18, 9, 26, "" },
        { 2, 1, "TractorTrailer", 0, 15, 11, 24, "" },
        { 2, 2, "TractorTrailer", 1, 37, 19, 32, "Trolley" },
        { 2, 3, "TractorTrailer", 2, 37, 19, 32, "Trolley" },
        { 2, 4, "TractorTrailer", 3, 37, 19, 32, "Trolley" },
        { 2, 5, "Backhoe", 4, 16, 7, 22, "" },
        { 2, 6, "TransportTruck", 5, 32, 15, 27, "" },
        { 2, 7, "Backhoe", 6, 16, 7, 22, "DummyJCBTractor" },
        { 2, 8, "Backhoe", 7, 16, 7, 22, "" },
        { 2, 9, "Roller", 8, 32, 15, 27, "" },
        { 2, 10, "TransportTruck", 9, 32, 15, 27, "" },
        { 3, 1, "Excavator", 0, 16, 9, 18, "" },
        { 3, 2, "Excavator", 1, 14, 10, 26, "" },
        { 3, 3, "Dumper", 2, 16, 7, 22, "" },
        { 3, 4, "Dumper", 3, 16, 7, 22, "" },
        { 3, 5, "Excavator", 4, 16, 9, 18, "" },
        { 3, 6, "Excavator", 5, 14, 10, 26, "" },
        { 3, 7, "Dumper", 6, 16, 7, 22, "" },
        { 3, 8, "Excavator", 7, 16, 9, 18, "" },
        { 3, 9, "Roller", 8, 18, 9, 26, "" },
        { 3, 10, "TransportTruck", 9, 32, 15, 27, "" },
        { 4, 1, "Roller", 0, 18, 9, 26, "" },
        { 4, 2, "LoaderCutter", 1, 18, 9, 26, "" },
        { 4, 3, "TransportTruck", 2, 32, 15, 27, "" },
        { 4, 4, "LoaderCutter", 3, 16.81f, 7.5f, Keep, "" },
        { 4, 5, "Dumper", 4, 16, 7, 22, "" },
        { 4, 6, "Backhoe", 5, 16, 7, 22, "" },
        { 4, 7, "Dumper", 6, 16, 7, 22, "" },
        { 4, 8, "Dumper", 7, 16, 7, 22, "" },
        { 4, 9, "LoaderCutter", 8, 16, 7, 22, "" },
        { 4, 10, "Dumper", 9, 16, 7, 22, "" },
    };

    /// <summary>
    /// The union of the extra objects named in the table. A new extra in a row must be added here
    /// too, or its activation goes unchecked.
    /// </summary>
    private static readonly string[] Extras = ["JcbBoxCollider", "Trolley", "DummyJCBTractor"];

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_level_gets_its_vehicle_spawn_point_camera_and_extra(
        int mode, int level, string vehicle, int spawn, float distance, float height, float pitch, string extra)
    {
        var host = GameTestHost.WithFixture().StartLevel(mode, level);
        var site = host.Site;

        Assert.True(host.Find("Environment").activeSelf);
        // Compares with m == mode rather than looking up one group, so a group wrongly left on
        // fails as surely as the right one left off.
        for (var m = 1; m <= 4; m++)
        {
            Assert.Equal(m == mode, host.Find("ModeGroup" + m).activeSelf);
        }
        // Mode 1 has 12 levels and the other three have 10, which gives the table's 12 + 3 * 10 =
        // 42 rows. Too low a count here would leave the last level objects unchecked.
        var levelCount = mode == 1 ? 12 : 10;
        for (var l = 1; l <= levelCount; l++)
        {
            Assert.Equal(l == level, host.Find($"Mode{mode}Level{l}").activeSelf);
        }

        // Vehicles share the scene, so the ones not chosen must be off as well as the chosen one
        // on.
        foreach (var name in GameplayFixture.VehicleNames)
        {
            Assert.Equal(name == vehicle, host.Find(name).activeSelf);
        }
        var placed = host.Find(vehicle).transform;
        var expected = GameplayFixture.SpawnPosition(mode, spawn);
        // The position may be off by less than a thousandth of a unit, and the yaw is compared to
        // two decimals, because both come out of float transforms.
        Assert.True((placed.position - expected).Length() < 1e-3f, $"{vehicle} stands at {placed.position}, not at spawn {spawn} {expected}.");
        Assert.Equal(GameplayFixture.SpawnYaw(mode, spawn), placed.eulerAngles.Y, 2);

        // Swaps each NaN for the scene's own value. Mode 4, level 4 therefore expects distance
        // 16.81, height 7.5 and the scene's pitch.
        var expectedCamera = (
            float.IsNaN(distance) ? GameplayFixture.SceneCameraDistance : distance,
            float.IsNaN(height) ? GameplayFixture.SceneCameraHeight : height,
            float.IsNaN(pitch) ? GameplayFixture.SceneCameraPitch : pitch);
        Assert.Equal(expectedCamera, (site.Cam.distance, site.Cam.height, site.Cam.pitch));

        foreach (var name in Extras)
        {
            // The truck's own opening shows the backhoe model on its bed in mode 2, level 6.
            var shownByMission = name == "DummyJCBTractor" && (mode, level) == (2, 6);
            // In a row with no extra, name == extra is false for all three names, so they must all
            // be off, apart from the mission's own backhoe model.
            Assert.Equal(name == extra || shownByMission, host.Find(name).activeSelf);
        }
        if (extra == "Trolley")
        {
            // The trolley's probe is asked only whether the vehicle was already active when the
            // probe looked. The other extras are held to the camera and the spawn position
            // instead.
            Assert.True(host.Find("Trolley").GetComponent<SetupProbe>()!.VehicleActiveSeen, "the trolley came before its tractor");
        }
        else if (extra != "")
        {
            // The extra comes last: by then the vehicle stands on its spawn point and the camera is set.
            var probe = host.Find(extra).GetComponent<SetupProbe>()!;
            // Compares what the probe recorded at its own moment, not the final state. A camera
            // set after the extra would pass the earlier check on site.Cam and fail here.
            Assert.Equal(expectedCamera, probe.CameraSeen);
            Assert.True((probe.VehicleSeen!.Value - expected).Length() < 1e-3f);
        }
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void Without_a_chosen_mode_the_scene_stays_as_built()
    {
        // Mode 0 matches none of the groups 1 to 4, so the setup has nothing to choose: no group,
        // no vehicle, and a camera with its three scene values.
        var host = GameTestHost.WithFixture().StartLevel(0, 1);

        Assert.True(host.Find("Environment").activeSelf);
        for (var m = 1; m <= 4; m++)
        {
            Assert.False(host.Find("ModeGroup" + m).activeSelf);
        }
        Assert.DoesNotContain(GameplayFixture.VehicleNames, n => host.Find(n).activeSelf);
        Assert.Equal((GameplayFixture.SceneCameraDistance, GameplayFixture.SceneCameraHeight, GameplayFixture.SceneCameraPitch),
            (host.Site.Cam.distance, host.Site.Cam.height, host.Site.Cam.pitch));
    }

    [Fact]
    public void The_setup_runs_in_the_first_frame_after_the_scene_is_built()
    {
        // Starts the scene directly and runs exactly one frame, so an active backhoe, the vehicle
        // of mode 1, level 2, proves that the setup ran within it.
        var host = GameTestHost.WithFixture();
        Dovemarsh.Game.Scenes.GameScenes.StartAt(host.Engine, 1, 2);
        host.Frames(1);

        Assert.True(host.Find("Backhoe").activeSelf);
        Assert.Same(host.Site.Setup, Dovemarsh.Game.Levelplay.LevelSelectionControllerScriptQuenwick_Dovemarsh.Instance);
    }
}
