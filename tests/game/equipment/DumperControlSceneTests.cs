using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Tests.Scenes;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Physics;
using Dovemarsh.Platform.TouchRig;

namespace Dovemarsh.Game.Tests.Equipment;

/// <summary>
/// The bed lever on the real dumper: in the levels where the load is tipped by hand it comes up beside
/// the pedals when the objective closes, the truck still drives, and the lever tips the bed until the
/// load pours; in the two-stage runs it stays hidden and the bed does not move.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class DumperControlSceneTests
{
    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 7)]
    public void Hand_tipping_level_shows_the_lever_beside_the_pedals_and_the_loaded_bed_pours(int mode, int level)
    {
        var host = new GameTestHost().StartLevel(mode, level);
        var site = host.Site;
        var truck = site.Roster.dumperTruck;
        var bed = truck.GetComponent<DumperControl>()!;
        Assert.True(bed.MudPoint);
        host.RunUntil(() => site.Gameplay.ControlBtns.activeSelf, 20, "the hand-over");
        host.Frames(2);
        Assert.True(site.Gameplay.dumpTruckControl.activeInHierarchy);
        Assert.True(TouchRig.For(host.Engine).HasActiveLever("dumperMove"));

        // The lever leaves the pedals free: the keys still drive the truck.
        var start = truck.transform.position;
        host.HoldThrottle(1f);
        host.Run(2);
        host.HoldThrottle(0f);
        Assert.True(System.Numerics.Vector3.Distance(start, truck.transform.position) > 2f, "the truck did not move with the lever shown");
        host.Run(2);

        var rig = TouchRig.For(host.Engine);
        rig.SetKeyAxis("dumperMove", -1f);
        host.RunUntil(() => bed.GravelParticle.gameObject.activeSelf, 10, "the pour");
        Assert.True(bed.angleDumper <= bed.dumperLimit);
        Assert.True(bed.DumperSand.activeSelf && bed.FloorSand.activeSelf);
        rig.SetKeyAxis("dumperMove", 1f);
        host.RunUntil(() => !bed.GravelParticle.gameObject.activeSelf, 10, "the pour stopping");
        Assert.True(bed.FloorSand.activeSelf);
        rig.ClearKeys();
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void Two_stage_run_keeps_the_lever_hidden_and_the_bed_down()
    {
        var host = new GameTestHost().StartLevel(1, 4);
        var site = host.Site;
        var bed = site.Roster.dumperTruck.GetComponent<DumperControl>()!;
        Assert.False(bed.MudPoint);
        host.RunUntil(() => site.Gameplay.ControlBtns.activeSelf, 20, "the hand-over");
        host.Frames(2);
        Assert.False(site.Gameplay.LeverRig.activeSelf);
        TouchRig.For(host.Engine).SetKeyAxis("dumperMove", -1f);
        host.Run(1);
        TouchRig.For(host.Engine).ClearKeys();
        Assert.Equal(0f, ExcavatorControl.Normalise(bed.DumperBody.localEulerAngles.X), 0.01);
    }
}
