using System.Numerics;
using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Tests.Scenes;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Game.Tests.Equipment;

/// <summary>
/// Ensures the loader's cutter counts its rams at a stone block, logging "chal" and the count each time,
/// and that the fourth swaps in the broken block, stops the loader and completes the level 8 s later;
/// a block rammed in a level that is not its own still completes but swaps nothing.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class WorkSiteStoneTests
{
    /// <summary>Drives at the block until the cutter meets it, then backs off clear of it.</summary>
    private static void Ram(GameTestHost host, CutterBlade blade)
    {
        // The wait compares with the count at entry, so the same method serves for any ram in a
        // series.
        var before = blade.stoneCounter;
        host.HoldThrottle(1f);
        host.RunUntil(() => blade.stoneCounter > before, 8, "the cutter meeting the block");
        // Reversing for 2.5 s and then standing for 0.5 s separates the contacts, so the next
        // approach can be counted as a new ram.
        host.HoldThrottle(-1f);
        host.Run(2.5);
        host.HoldThrottle(0f);
        host.Run(0.5);
    }

    private static (GameTestHost Host, CutterBlade Blade, GameObject Block) AtTheBlock(int mode, int level, string blockName)
    {
        var host = new GameTestHost().StartLevel(mode, level);
        var site = host.Site;
        var loader = site.Vehicle;
        host.RunUntil(() => !site.VehicleBody.isKinematic, 10, "the driving controls");
        var block = host.Find(blockName);
        var blade = loader.FindDeep("CutterBlade")!.GetComponent<CutterBlade>()!;
        var to = block.transform.position - loader.transform.position;
        var dir = Vector3.Normalize(new Vector3(to.X, 0f, to.Z));
        loader.transform.rotation = EulerMath.FromEuler(0f, MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI, 0f);
        host.MoveVehicleTo(loader, block.transform.position - dir * 9f);
        host.Frames(2);
        return (host, blade, block);
    }

    [Fact]
    public void The_fourth_ram_breaks_the_block_and_completes_the_level()
    {
        var (host, blade, block) = AtTheBlock(4, 4, "StoneBlock1");
        var broken = host.Find("StoneBlock1Broken");
        for (var ram = 1; ram <= 3; ram++)
        {
            var lines = host.Engine.Log.Lines.Count;
            Ram(host, blade);
            Assert.Equal(ram, blade.stoneCounter);
            Assert.Equal(["chal", ram.ToString(System.Globalization.CultureInfo.InvariantCulture)],
                host.Engine.Log.Lines.Skip(lines).Select(l => l.Text).Where(t => t == "chal" || t.All(char.IsDigit)));
            Assert.True(blade.transform.GetChild(0).gameObject.activeSelf, "the cutter's grit shows");
            Assert.True(blade.GetComponent<Animator>()!.enabled);
            Assert.True(block.activeSelf);
        }
        var site = host.Site;
        Assert.False(site.Gameplay.levelCompletePanel.activeSelf);

        var before = blade.stoneCounter;
        host.HoldThrottle(1f);
        host.RunUntil(() => blade.stoneCounter > before, 8, "the fourth ram");
        host.HoldThrottle(0f);
        Assert.False(block.activeSelf);
        Assert.True(broken.activeSelf);
        Assert.True(site.VehicleBody.isKinematic);
        host.Run(3.9);
        Assert.False(host.IsActive("finishCam"));
        host.Run(0.2);
        Assert.True(host.IsActive("finishCam"));
        Assert.True(host.IsActive("finishParticles"));
        Assert.False(site.ChaseViewCamera.enabled);
        host.Run(3.7);
        Assert.False(site.Gameplay.levelCompletePanel.activeSelf);
        host.RunUntil(() => site.Gameplay.levelCompletePanel.activeSelf, 2, "the complete panel");
        Assert.False(host.IsActive("finishCam"));
        Assert.True(site.ChaseViewCamera.enabled);
        Assert.Equal(5, host.Prefs.GetInt("levels3"));
        Assert.Contains(host.Engine.Log.Lines, l => l.Text == "4");
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void Rams_counted_outside_the_blocks_own_level_still_complete_but_swap_nothing()
    {
        var (host, blade, block) = AtTheBlock(4, 4, "StoneBlock1");
        // The level is read afresh at each ram, so a selection that no longer names this level swaps nothing.
        Dovemarsh.Game.Frontend.MainMenuControllerScriptQuenwick_Dovemarsh.levelNo = 5;
        for (var ram = 1; ram <= 3; ram++)
        {
            Ram(host, blade);
        }
        var before = blade.stoneCounter;
        host.HoldThrottle(1f);
        host.RunUntil(() => blade.stoneCounter > before, 8, "the fourth ram");
        host.HoldThrottle(0f);
        Assert.Equal(4, blade.stoneCounter);
        Assert.True(block.activeSelf);
        Assert.False(host.Find("StoneBlock1Broken").activeSelf);
        host.RunUntil(() => host.Site.Gameplay.levelCompletePanel.activeSelf, 9, "the complete panel");
        Assert.Empty(host.GameErrors());
    }
}
