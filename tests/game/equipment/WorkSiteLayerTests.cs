using System.Numerics;
using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Tests.Scenes;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Game.Tests.Equipment;

/// <summary>
/// Ensures the working parts clear what they drive over: the roller's drum compacts an "UpperLayer"
/// patch away, the tanker's spray zone damps an "UpperLayer1" patch and turns the spray on, the
/// backhoe's bucket knocks a barrier over with debris, and the backhoe's wider bucket collider is out
/// only where rocks are pushed or topsoil stripped.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class WorkSiteLayerTests
{
    /// <summary>
    /// Starts the level, waits for the driving controls and sets the vehicle on the ground so that its
    /// working part is <paramref name="runUp"/> metres short of the target, facing it.
    /// </summary>
    private static (GameTestHost Host, GameObject Vehicle, GameObject Part) Approach(int mode, int level, GameObject? target, string partName, float runUp,
        Func<GameTestHost, GameObject>? pick = null)
    {
        var host = new GameTestHost().StartLevel(mode, level);
        var site = host.Site;
        host.RunUntil(() => !site.VehicleBody.isKinematic, 10, "the driving controls");
        var vehicle = site.Vehicle;
        var part = vehicle.FindDeep(partName)!;
        target ??= pick!(host);
        Face(host, vehicle, part, target, runUp);
        return (host, vehicle, part);
    }

    /// <summary>Sets the vehicle on the ground facing the target, its working part <paramref name="runUp"/> metres short of it.</summary>
    private static void Face(GameTestHost host, GameObject vehicle, GameObject part, GameObject target, float runUp)
    {
        var to = target.transform.position - vehicle.transform.position;
        var dir = Vector3.Normalize(new Vector3(to.X, 0f, to.Z));
        vehicle.transform.rotation = EulerMath.FromEuler(0f, MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI, 0f);
        var offset = part.transform.position - vehicle.transform.position;
        var at = target.transform.position - dir * runUp - new Vector3(offset.X, 0f, offset.Z);
        host.MoveVehicleTo(vehicle, new Vector3(at.X, target.transform.position.Y + 0.2f, at.Z));
        host.Frames(2);
    }

    /// <summary>
    /// Rolls the vehicle straight on at walking pace, a frame at a time, until the condition holds:
    /// the contacts are the physics world's own, whatever the driving model makes of the ground.
    /// </summary>
    private static bool Roll(GameTestHost host, Func<bool> until, float metres = 12f)
    {
        var vehicle = host.Site.Vehicle;
        var forward = Vector3.Transform(Vector3.UnitZ, vehicle.transform.rotation);
        var step = 3f * GameTestHost.Frame;
        for (var moved = 0f; moved < metres; moved += step)
        {
            if (until())
            {
                return true;
            }
            host.MoveVehicleTo(vehicle, vehicle.transform.position + forward * step);
            host.Frames(1);
        }
        return until();
    }

    private static GameObject FirstActive(GameTestHost host, string tag) =>
        host.Engine.FindComponents<Dovemarsh.Platform.Physics.BoxCollider>()
            .Select(c => c.gameObject).First(g => g.CompareTag(tag) && g.activeInHierarchy);

    [Theory]
    [InlineData(1, 6, "roller")]
    [InlineData(2, 9, "roller")]
    public void The_rollers_drum_compacts_an_upper_layer_patch(int mode, int level, string what)
    {
        var (host, _, part) = Approach(mode, level, null, "DrumZone", 5f, h => FirstActive(h, "UpperLayer"));
        Assert.NotNull(part.GetComponent<LayerManager>());
        var patch = FirstActive(host, "UpperLayer");
        Assert.True(Roll(host, () => !patch.activeSelf), $"the {what}'s drum never cleared the patch at {patch.transform.position}");
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void The_tankers_spray_damps_a_dusty_patch_and_turns_the_spray_on()
    {
        var (host, _, _) = Approach(1, 7, null, "SprinklerZone", 5f, h => FirstActive(h, "UpperLayer1"));
        var patch = FirstActive(host, "UpperLayer1");
        var spray = host.Find("waterSprinkles");
        Assert.False(spray.activeSelf);
        Assert.True(Roll(host, () => !patch.activeSelf), "the spray damping the patch");
        Assert.True(spray.activeInHierarchy);
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void The_backhoe_knocks_a_barrier_over()
    {
        var (host, _, bucket) = Approach(2, 5, null, "FrontBucket", 5f, h => FirstActive(h, "InterActObject"));
        var barrier = FirstActive(host, "InterActObject");
        var animator = barrier.GetComponent<Animator>()!;
        var body = barrier.FindDeep("Body")!.transform;
        var debris = bucket.GetComponent<LayerManager>()!.particlesCubes;
        Assert.False(animator.enabled);
        Assert.False(debris.activeSelf);
        Assert.True(Roll(host, () => animator.enabled), "the bucket reaching the barrier");
        Assert.True(debris.activeInHierarchy);
        host.Run(1);
        Assert.True(ExcavatorControl.Normalise(body.localEulerAngles.X) > 45f, $"the barrier stands at {body.localEulerAngles}");
        Assert.True(barrier.activeSelf, "a knocked barrier stays where it fell");
        host.Run(1.5);
        Assert.False(debris.activeSelf, "the spent debris puts itself away, ready for the next barrier");
        Assert.Empty(host.GameErrors());
    }

    [Theory]
    [InlineData(1, 3, true)]
    [InlineData(4, 6, true)]
    [InlineData(2, 5, false)]
    [InlineData(1, 1, false)]
    public void The_wider_bucket_collider_is_out_only_for_pushing_rocks_and_stripping_earth(int mode, int level, bool out_)
    {
        var host = new GameTestHost().StartLevel(mode, level);
        host.Run(0.5);
        var backhoe = host.Site.RosterVehicle("jcbTractor");
        Assert.Equal(out_, backhoe.FindDeep("FrontBucketCollider")!.activeSelf);
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void The_front_bucket_shoves_every_rock_the_rockfall_dropped_off_the_road()
    {
        var host = new GameTestHost().StartLevel(1, 3);
        var site = host.Site;
        // The rocks of the rockfall shot: the ones the opening really puts on the road.
        var layer = host.Find("lvl3StoneLayer");
        host.RunUntil(() => layer.activeInHierarchy && site.Gameplay.ControlBtns.activeSelf && !site.Gameplay.ObjectivePanel.activeSelf, 30, "the rockfall and the driving controls");
        var rocks = Enumerable.Range(0, layer.transform.childCount).Select(i => layer.transform.GetChild(i).gameObject).ToList();
        Assert.True(rocks.Count >= 6, $"{rocks.Count} rocks fell");
        Assert.All(rocks, r => Assert.True(r.activeSelf && r.CompareTag("UpperLayer"), $"{r.name} is not a live rock"));
        var vehicle = site.Vehicle;
        var wide = vehicle.FindDeep("FrontBucketCollider")!;
        Assert.True(wide.activeInHierarchy);

        foreach (var rock in rocks)
        {
            Face(host, vehicle, wide, rock, 4f);
            Assert.True(Roll(host, () => !rock.activeSelf), $"the bucket never shoved {rock.name} at {rock.transform.position}");
        }
        Assert.Empty(host.GameErrors());
    }
}
