using System.Numerics;
using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Game.Tests.Equipment;

/// <summary>
/// The dumper bed on a small truck: half a degree per step for the bed and a degree and a half for the
/// tailgate, limits tested before the step, the pour starting only once the bed begins a step at the
/// tipping limit with a load aboard and stopping at -45 on the way down with the sand left in view, and
/// no effect at all on an empty truck.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class DumperControlTests
{
    private const float Step = 0.02f;

    private sealed class Truck
    {
        public Truck(bool loaded = true, float startBed = 0f)
        {
            GameStatics.Reset();
            Engine = new Engine();
            Engine.Build(() =>
            {
                var truck = Engine.CreateObject("Dumper");
                var bed = Engine.CreateObject("Bed", truck.transform);
                bed.transform.localEulerAngles = new Vector3(startBed, 0f, 0f);
                var gate = Engine.CreateObject("Gate", bed.transform);
                Bed = truck.AddComponent<DumperControl>();
                Bed.DumperBody = bed.transform;
                Bed.DumperDoor = gate.transform;
                (Bed.minDumper, Bed.maxDumper) = (-60f, 0f);
                (Bed.minDoor, Bed.maxDoor) = (-80f, 0f);
                Bed.MudPoint = loaded;
                Bed.DumperSand = Effect("DumperSand", bed.transform);
                Bed.FloorSand = Effect("FloorSand", truck.transform);
                var gravel = Engine.CreateObject("Gravel", gate.transform);
                Bed.GravelParticle = gravel.AddComponent<ParticleSystem>();
                Bed.GravelParticle.playOnAwake = false;
                gravel.SetActive(false);
                _lever = Engine.CreateObject("Lever_dumperMove").AddComponent<Lever>();
                _lever.axisName = "dumperMove";
            });
            Engine.Tick(Step);
        }

        private Lever _lever = null!;

        public Engine Engine { get; }

        public DumperControl Bed { get; private set; } = null!;

        public float BedAngle => DumperControl_Normalise(Bed.DumperBody.localEulerAngles.X);

        public float DoorAngle => DumperControl_Normalise(Bed.DumperDoor.localEulerAngles.X);

        public bool Pouring => Bed.GravelParticle.gameObject.activeSelf && Bed.GravelParticle.isEmitting;

        public bool SandRunning => Bed.DumperSand.GetComponent<Animator>()!.enabled && Bed.FloorSand.GetComponent<Animator>()!.enabled;

        public void Hold(float value, int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                _lever.SetValue(value);
                Engine.Tick(Step);
            }
        }

        /// <summary>Holds the lever until the condition holds and returns the number of steps it took.</summary>
        public int HoldUntil(float value, Func<bool> condition, int limit = 400)
        {
            for (var i = 1; i <= limit; i++)
            {
                Hold(value, 1);
                if (condition())
                {
                    return i;
                }
            }
            throw new Xunit.Sdk.XunitException($"not reached in {limit} steps (bed at {BedAngle})");
        }

        private GameObject Effect(string name, Transform parent)
        {
            var go = Engine.CreateObject(name, parent);
            var mound = Engine.CreateObject(name + "Mound", go.transform);
            var animator = go.AddComponent<Animator>();
            animator.AddState(new AnimationClip("Pour", false, new AnimationTrack(mound.transform,
                new Keyframe(0f, Vector3.Zero, Vector3.Zero), new Keyframe(5f, new Vector3(0f, 1f, 0f), Vector3.Zero))));
            animator.enabled = false;
            go.SetActive(false);
            return go;
        }

        private static float DumperControl_Normalise(float x) => ExcavatorControl.Normalise(x);
    }

    [Theory]
    [InlineData(-1f, -1, -5f, -15f, "CheckDumperUp")]
    [InlineData(-0.6f, -1, -5f, -15f, "CheckDumperUp")]
    [InlineData(-0.5f, 0, 0f, 0f, null)]
    [InlineData(0.5f, 0, 0f, 0f, null)]
    public void Lever_moves_bed_and_tailgate_a_fixed_step_per_physics_step(float lever, int state, float bed, float door, string? line)
    {
        var t = new Truck();
        t.Hold(lever, 10);
        Assert.Equal(state, t.Bed.StateDumperBody);
        Assert.Equal(bed, t.BedAngle, 0.01);
        Assert.Equal(door, t.DoorAngle, 0.01);
        Assert.Equal(line is null ? 0 : 10, t.Engine.Log.Count("CheckDumperUp") + t.Engine.Log.Count("CheckDumperDown"));
        if (line is not null)
        {
            Assert.Equal(10, t.Engine.Log.Count(line));
        }
    }

    [Fact]
    public void Tipping_starts_the_pour_only_in_the_first_step_that_begins_at_the_limit()
    {
        var t = new Truck();
        var steps = t.HoldUntil(-1f, () => t.Pouring);
        // 80 steps bring the bed to -40; the 81st begins there and pours.
        Assert.Equal(81, steps);
        Assert.Equal(-40.5f, t.BedAngle, 0.01);
        Assert.Equal(-40f, t.Bed.angleDumper, 0.01);
        Assert.True(t.Bed.DumperSand.activeSelf && t.Bed.FloorSand.activeSelf);
        Assert.True(t.SandRunning);
    }

    [Fact]
    public void Bed_stops_at_its_tipped_end_and_is_not_switched_again_while_the_tailgate_keeps_opening()
    {
        var t = new Truck();
        t.Hold(-1f, 130);
        Assert.Equal(-60f, t.BedAngle, 0.01);
        Assert.Equal(-81f, t.DoorAngle, 0.01);
        Assert.True(t.Pouring);

        // At the end the bed no longer moves and the pour is left alone: stopping it by hand stays stopped.
        t.Bed.GravelParticle.gameObject.SetActive(false);
        t.Hold(-1f, 5);
        Assert.Equal(-60f, t.BedAngle, 0.01);
        Assert.False(t.Bed.GravelParticle.gameObject.activeSelf);
        Assert.Equal(135, t.Engine.Log.Count("CheckDumperUp"));
    }

    [Fact]
    public void Lowering_stops_the_pour_at_minus_45_and_leaves_the_sand_in_view()
    {
        var t = new Truck();
        t.Hold(-1f, 120);
        Assert.Equal(-60f, t.BedAngle, 0.01);
        Assert.True(t.Pouring);

        var steps = t.HoldUntil(1f, () => !t.Bed.GravelParticle.gameObject.activeSelf);
        // From -60, about 30 steps reach -45 (the engine's angles drift by a hair); the first step that
        // begins at -45 or above stops the pour, and none before it.
        Assert.InRange(steps, 31, 32);
        Assert.InRange(t.Bed.angleDumper, -45f, -44.4f);
        Assert.False(t.Bed.GravelParticle.isEmitting);
        Assert.False(t.SandRunning);
        Assert.True(t.Bed.DumperSand.activeSelf && t.Bed.FloorSand.activeSelf, "the sand vanished when the pour stopped");

        t.Hold(1f, 200);
        // Back at the lowered end, at most one step past it.
        Assert.InRange(t.BedAngle, -0.01f, 0.51f);
        Assert.InRange(t.DoorAngle, -0.01f, 1.51f);
        Assert.True(t.Bed.DumperSand.activeSelf);
    }

    [Fact]
    public void Between_minus_45_and_minus_40_the_lever_direction_decides()
    {
        var t = new Truck(startBed: -42f);
        t.Hold(-1f, 1);
        Assert.True(t.Pouring);
        t.Hold(1f, 1);
        Assert.False(t.Bed.GravelParticle.gameObject.activeSelf);
        Assert.False(t.SandRunning);
    }

    [Fact]
    public void An_empty_truck_moves_through_its_full_range_without_any_effect()
    {
        var t = new Truck(loaded: false);
        t.Bed.minDumper = -59.8f;
        t.Hold(-1f, 150);
        // Limits are tested on the angle read before the step, so the bed ends one step past this one.
        Assert.Equal(-60f, t.BedAngle, 0.01);
        Assert.Equal(-81f, t.DoorAngle, 0.01);
        t.Hold(1f, 40);
        Assert.False(t.Bed.GravelParticle.gameObject.activeSelf);
        Assert.False(t.Bed.DumperSand.activeSelf);
        Assert.False(t.Bed.FloorSand.activeSelf);
        Assert.Empty(t.Engine.Log.Errors);
    }
}
