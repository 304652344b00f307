/*
 * Every test boots a real menu through OpenGarage, presses the garage's buttons by name, and reads
 * back the labels and the machine on the stand. OnStand finds the one active child of the stand
 * and KindOf turns its object name into a VehicleKind, so the tests see what a player would see
 * rather than a stored index. The expected names, texts and order come from GarageMachine.All, and
 * the speeds from VehicleTuning. Menu.carNumber is static, and the shared collection keeps these
 * tests from running beside others in it.
 */
using Dovemarsh.Game.Scenes.Menu;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.UI;
using Dovemarsh.Platform.Vehicles;
using Menu = Dovemarsh.Game.Frontend.MainMenuControllerScriptQuenwick_Dovemarsh;

namespace Dovemarsh.Game.Tests.Frontend;

/// <summary>
/// Ensures the garage shows every machine on the turning stand, one at a time, with the panel naming
/// the one on show and its top speed, and that looking at them changes nothing the levels read.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class GarageTests
{
    [Fact]
    public void The_arrows_walk_all_eight_machines_on_the_stand_and_come_round_again()
    {
        var host = OpenGarage();
        var seen = new List<VehicleKind>();
        // Each pass reads the panel before pressing, so the eighth press, made after "8 / 8" has
        // been checked, is the one that wraps to the first machine.
        for (var i = 0; i < GarageMachine.All.Count; i++)
        {
            var shown = OnStand(host);
            var kind = KindOf(shown);
            seen.Add(kind);
            var machine = GarageMachine.All.Single(m => m.Kind == kind);
            Assert.Equal(machine.Name, Label(host, "VehicleName"));
            Assert.Equal(machine.Description, Label(host, "VehicleDescription"));
            Assert.Equal($"{VehicleTuning.For(kind).TopSpeedKmh:0} KM/H", Label(host, "VehicleSpeed"));
            Assert.Equal($"{i + 1} / 8", Label(host, "VehicleCount"));
            Assert.True(host.Click("VehicleNextButton"));
        }

        // Sorting both sides makes this a test of the set: a machine shown twice or left out
        // fails, while the order on the stand stays free.
        Assert.Equal(Enum.GetValues<VehicleKind>().Order(), seen.Order());
        Assert.Equal(seen[0], KindOf(OnStand(host)));
        Assert.True(host.Click("VehiclePreviousButton"));
        Assert.Equal(seen[^1], KindOf(OnStand(host)));
        Assert.Equal("8 / 8", Label(host, "VehicleCount"));
    }

    [Fact]
    public void The_speed_bar_is_full_for_the_fastest_machine_and_shorter_for_a_slower_one()
    {
        var host = OpenGarage();
        var widths = new Dictionary<VehicleKind, float>();
        foreach (var _ in GarageMachine.All)
        {
            // The width is read before the arrow moves on, so it is filed under the machine it
            // belongs to.
            widths[KindOf(OnStand(host))] = host.Find("VehicleSpeedFill").GetComponent<Image>()!.rect.Width;
            host.Click("VehicleNextButton");
        }
        var track = host.Find("VehicleSpeedTrack").GetComponent<Image>()!.rect.Width;

        // The truck is expected to fill the whole track, compared to two decimals because the
        // widths are floats. A faster machine added later would have to take its place here.
        Assert.Equal(track, widths[VehicleKind.TransportTruck], 2);
        Assert.True(widths[VehicleKind.Roller] < widths[VehicleKind.Backhoe], "the roller is slower than the backhoe");
        Assert.All(widths.Values, w => Assert.InRange(w, 1f, track));
    }

    [Fact]
    public void Looking_at_machines_leaves_the_selection_camera_and_driving_alone()
    {
        var host = OpenGarage();
        var camera = host.Controller().myCam.transform;
        for (var i = 0; i < 5; i++)
        {
            host.Click("VehicleNextButton");
        }
        host.Run(3);

        Assert.Equal(1, Menu.carNumber);
        Assert.True(System.Numerics.Vector3.Distance(ShowroomBuilder.PosePosition, camera.position) < 0.01f,
            $"the camera should rest at its one pose, is at {camera.position}");
        var shown = OnStand(host);
        // Inactive children are searched too, so a physics body or car controller that is merely
        // switched off on the display model also fails.
        Assert.Empty(shown.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        Assert.Empty(shown.GetComponentsInChildren<CarController>(includeInactive: true));
        Assert.Null(VehicleSettings.For(host.Engine).Driven);
        Assert.Empty(host.GameErrors());

        Assert.True(host.Click("BackFromTruckButton"));
        Assert.Equal(["MainMenuPanel"], host.ShownPanels());
    }

    [Fact]
    public void While_the_garage_is_up_the_machines_either_side_are_built_ahead_and_an_arrow_press_builds_nothing()
    {
        var host = OpenGarage();
        var stand = host.Find("ShowroomVehicle").transform;
        host.Run(3);
        var built = Enumerable.Range(0, stand.childCount).Select(i => stand.GetChild(i).gameObject).ToList();
        var kinds = built.Select(KindOf).ToList();
        var order = GarageMachine.All.Select(m => m.Kind).ToList();
        // With the first machine on show, its neighbours are the second and, going round the end,
        // the last. Three of the eight are therefore built, and the check below allows just one of
        // them to be active.
        Assert.Equal(new[] { order[0], order[1], order[^1] }.Order(), kinds.Order());
        Assert.Single(built, m => m.activeSelf);

        Assert.True(host.Click("VehicleNextButton"));
        // The list was taken before any press, so finding the shown object in it means the arrow
        // switched on a model that already existed. One step on and two back visit both
        // neighbours.
        Assert.Contains(OnStand(host), built);
        Assert.True(host.Click("VehiclePreviousButton"));
        Assert.True(host.Click("VehiclePreviousButton"));
        Assert.Contains(OnStand(host), built);

        // Only shown garages build: the machines wait in the shed while the main menu is up.
        Assert.True(host.Click("BackFromTruckButton"));
        // Counted after leaving the garage, so any machine built during the following run would
        // raise it.
        var shed = stand.childCount;
        host.Run(5);
        Assert.Equal(shed, stand.childCount);
    }

    [Fact]
    public void Leaving_the_garage_puts_the_menu_backhoe_back_on_the_stand()
    {
        var host = OpenGarage();
        var first = OnStand(host);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(host.Click("VehicleNextButton"));
        }
        Assert.NotEqual(first, OnStand(host));

        // The stand behind the main menu shows the machine the levels start with, not the last one looked at.
        Assert.True(host.Click("BackFromTruckButton"));
        Assert.Equal(first, OnStand(host));
        Assert.True(host.Click("GarageButton"));
        // Reopening starts at the first machine again, so leaving resets the panel's place as well
        // as the stand.
        Assert.Equal("1 / 8", Label(host, "VehicleCount"));
        Assert.Empty(host.GameErrors());
    }

    private static GameTestHost OpenGarage()
    {
        var host = new GameTestHost().BootToMenu();
        Assert.True(host.Click("GarageButton"));
        return host;
    }

    /// <summary>The one machine standing on the stand; fails if there are none or several.</summary>
    private static GameObject OnStand(GameTestHost host)
    {
        // Machines built ahead stay as inactive children of the stand, so counting children alone
        // would find several.
        var stand = host.Find("ShowroomVehicle").transform;
        var shown = Enumerable.Range(0, stand.childCount).Select(stand.GetChild).Where(c => c.gameObject.activeSelf).ToList();
        return Assert.Single(shown).gameObject;
    }

    /// <summary>
    /// Works backwards from the object's name, trying each kind's root name with "Prop" added.
    /// Single throws when no kind or more than one matches, so changing how the models are named
    /// breaks every test that calls this.
    /// </summary>
    private static VehicleKind KindOf(GameObject model) =>
        Enum.GetValues<VehicleKind>().Single(k => model.name == Dovemarsh.Game.Scenes.Vehicles.VehicleModels.RootName(k) + "Prop");

    private static string Label(GameTestHost host, string name) => host.Find(name).GetComponent<Text>()!.text;
}
