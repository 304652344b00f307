/*
 * Drives scene components frame by frame with no real scene or wall clock: each test takes a fresh
 * engine from NewEngine, directly or through Typewriter, creates its objects inside a build or
 * scene callback, and then advances time by calling Tick. Components are configured in that
 * callback, before the first tick, so their first frame already sees the test's values. Assertions
 * read public state between ticks, which makes the number and length of the ticks part of each
 * expected value. Changing a frame length therefore means working the expected numbers out again.
 */
using System.Numerics;
using Dovemarsh.Game.Equipment;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.Scenes;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Game.Tests.Equipment;

/// <summary>
/// Ensures the small scene behaviours keep to game time: the typewriter carries spare time over and
/// goes on from what it typed when its text changes, clean-up waits for its timer or its particles,
/// motion follows the time step, and work put off past a scene's first frame runs once, a frame later.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SmallBehaviourTests
{
    private static Engine NewEngine()
    {
        // Game statics outlive a single engine, so they are reset before the new one exists and
        // before any component can register itself.
        GameStatics.Reset();
        return new Engine();
    }

    /// <summary>Ticks frames of a length that is exact in binary, below the engine's frame clamp.</summary>
    private static void Frames(Engine engine, int count, float seconds)
    {
        for (var i = 0; i < count; i++)
        {
            engine.Tick(seconds);
        }
    }

    /// <summary>
    /// Builds a label and its writer on one object and returns without ticking, so the caller's
    /// first Tick is the first frame of typing. The label is not handed to the writer here; the
    /// writer has to find it on its own object.
    /// </summary>
    private static (Engine Engine, TextTypeWritter Writer, Text Label) Typewriter(string text, float interval)
    {
        var engine = NewEngine();
        TextTypeWritter writer = null!;
        Text label = null!;
        engine.Build(() =>
        {
            var go = engine.CreateObject("Label");
            label = go.AddComponent<Text>();
            writer = go.AddComponent<TextTypeWritter>();
            writer.m_characterInterval = interval;
            writer.m_text = text;
        });
        return (engine, writer, label);
    }

    [Fact]
    public void An_after_first_frame_action_runs_once_in_the_frame_after_its_object_is_first_shown()
    {
        var engine = NewEngine();
        var runs = new List<long>();
        GameObject go = null!;
        engine.Build(() =>
        {
            // Hidden before the component is added, so the frames ticked while it is inactive must
            // not count as its first frame.
            go = engine.CreateObject("Later");
            go.SetActive(false);
            go.AddComponent<AfterFirstFrame>().action = () => runs.Add(engine.Clock.FrameCount);
        });
        Frames(engine, 3, 0.015625f);
        Assert.Empty(runs);

        go.SetActive(true);
        engine.Tick(0.015625f);
        // Read after the tick that first shows the object, so the action, which records the frame
        // it runs in, must note exactly one more than this.
        var shown = engine.Clock.FrameCount;
        Assert.Empty(runs);
        Frames(engine, 3, 0.015625f);
        Assert.Equal([shown + 1], runs);

        // Hiding and showing again must not arm the action a second time; the list still holds the
        // single earlier run.
        go.SetActive(false);
        go.SetActive(true);
        Frames(engine, 3, 0.015625f);
        Assert.Single(runs);
    }

    [Fact]
    public void The_typewriter_types_whole_intervals_and_carries_the_rest_over()
    {
        var (engine, writer, label) = Typewriter("Scoop the snow", 0.05f);
        Assert.Same(writer, TextTypeWritter.Instance);
        Assert.Same(label, writer.m_label);

        // Scaled time is what counts: 0.1 s at 1.2 gives 0.12 s, which is two intervals of 0.05
        // with 0.02 left. The next tick adds 0.025 x 1.2 = 0.03, and only together with that rest
        // does it make the third character.
        engine.Clock.TimeScale = 1.2f;
        engine.Tick(0.1f);

        Assert.Equal("Sc", label.text);
        Assert.Equal(0.02f, writer.m_cumulativeDeltaTime, 4);

        engine.Tick(0.025f);
        Assert.Equal("Sco", label.text);
    }

    /// <summary>
    /// A zero interval is the edge case where no amount of time is needed per character: all 17
    /// appear in one tick.
    /// </summary>
    [Fact]
    public void With_no_interval_the_whole_text_shows_in_the_first_frame()
    {
        var (engine, _, label) = Typewriter("Drive to the site", 0f);

        engine.Tick(0.016f);

        Assert.Equal("Drive to the site", label.text);
    }

    [Fact]
    public void A_longer_text_after_the_typing_finished_counts_the_time_since()
    {
        var (engine, writer, label) = Typewriter("ab", 0.125f);
        Frames(engine, 4, 0.0625f);
        Assert.Equal("ab", label.text);
        // The text is already complete after 0.25 s, so these four frames add another 0.25 s that
        // nothing uses up.
        Frames(engine, 4, 0.0625f);
        Assert.Equal(0.25f, writer.m_cumulativeDeltaTime, 5);

        writer.m_text = "abcdef";
        // The saved 0.25 s plus 0.0625 s holds two whole intervals of 0.125, so two characters
        // arrive at once and "ab" becomes "abcd".
        engine.Tick(0.0625f);

        Assert.Equal("abcd", label.text);
    }

    [Fact]
    public void A_replaced_text_keeps_what_was_typed_and_goes_on_with_the_new_characters()
    {
        var (engine, writer, label) = Typewriter("hello world", 0.125f);
        Frames(engine, 6, 0.0625f);
        Assert.Equal("hel", label.text);

        writer.m_text = "HELLO WORLD!";
        // 40 frames are 2.5 s, or 20 intervals, more than the nine characters left. Typing resumes
        // at index 3 of the new text, so the lower-case "hel" stays in front.
        Frames(engine, 40, 0.0625f);

        Assert.Equal("helLO WORLD!", label.text);
    }

    [Fact]
    public void DestroyObj_goes_in_the_frame_its_half_second_has_passed_and_not_while_time_stands()
    {
        var engine = NewEngine();
        GameObject effect = null!;
        GameObject frozen = null!;
        engine.Build(() =>
        {
            effect = engine.CreateObject("Effect");
            effect.AddComponent<DestroyObj>();
        });

        // Seven frames make 0.4375 s, just short of the half second; the eighth lands on 0.5
        // exactly, as sixteenths add up without rounding.
        Frames(engine, 7, 0.0625f);
        Assert.False(effect.IsDestroyed);
        engine.Tick(0.0625f);
        Assert.True(effect.IsDestroyed);

        engine.Build(() =>
        {
            frozen = engine.CreateObject("Frozen");
            frozen.AddComponent<DestroyObj>();
        });
        // With the scale at zero, 100 ticks of 0.1 s pass ten unscaled seconds but no game time,
        // so the timer must not move.
        engine.Clock.TimeScale = 0f;
        for (var i = 0; i < 100; i++)
        {
            engine.Tick(0.1f);
        }
        Assert.False(frozen.IsDestroyed);
    }

    [Theory]
    [InlineData("none", true)]
    [InlineData("looping", false)]
    [InlineData("own looping", false)]
    [InlineData("looping on a hidden child", true)]
    [InlineData("stopped", true)]
    public void ParticleAutoDestruction_waits_for_its_active_particle_systems(string setup, bool goneInFirstFrame)
    {
        var engine = NewEngine();
        GameObject effect = null!;
        engine.Build(() =>
        {
            effect = engine.CreateObject("Effect");
            effect.AddComponent<ParticleAutoDestruction>();
            switch (setup)
            {
                case "looping":
                    // Left at its defaults, a particle system plays by itself and loops, so it
                    // never finishes; the other cases change just what they need.
                    engine.CreateObject("Sparks", effect.transform).AddComponent<ParticleSystem>();
                    break;
                case "own looping":
                    effect.AddComponent<ParticleSystem>();
                    break;
                case "looping on a hidden child":
                    var hidden = engine.CreateObject("Hidden", effect.transform);
                    hidden.AddComponent<ParticleSystem>();
                    hidden.SetActive(false);
                    break;
                case "stopped":
                    engine.CreateObject("Idle", effect.transform).AddComponent<ParticleSystem>().playOnAwake = false;
                    break;
            }
        });

        engine.Tick(0.02f);
        Assert.Equal(goneInFirstFrame, effect.IsDestroyed);
        // A survivor is watched for 500 more frames, ten seconds, to show that a looping system
        // holds the object for good and not only past its first frame.
        if (!goneInFirstFrame)
        {
            for (var i = 0; i < 500; i++)
            {
                engine.Tick(0.02f);
            }
            Assert.False(effect.IsDestroyed);
        }
    }

    [Fact]
    public void ParticleAutoDestruction_goes_once_a_burst_has_died_out()
    {
        var engine = NewEngine();
        GameObject effect = null!;
        engine.Build(() =>
        {
            effect = engine.CreateObject("Puff");
            effect.AddComponent<ParticleAutoDestruction>();
            var ps = effect.AddComponent<ParticleSystem>();
            // A burst that emits for 0.2 s with particles living 0.3 s is over after about 0.5 s,
            // or 25 frames. The loop below allows 50 and stops as soon as the object is gone.
            ps.looping = false;
            ps.duration = 0.2f;
            ps.lifetime = 0.3f;
        });

        engine.Tick(0.02f);
        Assert.False(effect.IsDestroyed);
        for (var i = 0; i < 50 && !effect.IsDestroyed; i++)
        {
            engine.Tick(0.02f);
        }
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void ObjectRotation_spins_about_the_chosen_axes_only()
    {
        var engine = NewEngine();
        ObjectRotation still = null!;
        ObjectRotation spinner = null!;
        engine.Build(() =>
        {
            still = engine.CreateObject("Still").AddComponent<ObjectRotation>();
            // Has a speed but no axis chosen, so its rotation must stay exactly the identity; the
            // spinner turns 90 degrees in the 50 frames of 0.02 s.
            still.speed = 90f;
            spinner = engine.CreateObject("Spinner").AddComponent<ObjectRotation>();
            spinner.speed = 90f;
            spinner.y = true;
        });

        for (var i = 0; i < 50; i++)
        {
            engine.Tick(0.02f);
        }

        Assert.Equal(Quaternion.Identity, still.transform.localRotation);
        Assert.Equal(90f, spinner.transform.localEulerAngles.Y, 2);
        Assert.NotNull(ObjectRotation.Instance);
    }

    [Fact]
    public void CameraRotateAround_orbits_40_degrees_per_second_facing_the_same_way_relative_to_the_target()
    {
        var engine = NewEngine();
        CameraRotateAround orbit = null!;
        engine.Build(() =>
        {
            var target = engine.CreateObject("Target");
            target.transform.position = new Vector3(5f, 0f, 5f);
            var camera = engine.CreateObject("Camera");
            // Starts at an offset of (10, 3, 0) from the target: the orbit must keep the flat
            // radius of 10 and the height of 3.
            camera.transform.position = new Vector3(15f, 3f, 5f);
            orbit = engine.CreateObject("Orbit").AddComponent<CameraRotateAround>();
            orbit.RotateCamera = camera.transform;
            orbit.Player = target.transform;
            orbit.CheckForRotate = true;
        });
        Assert.Same(orbit, CameraRotateAround.instance);

        for (var i = 0; i < 50; i++)
        {
            engine.Tick(0.02f);
        }

        var offset = orbit.RotateCamera.position - orbit.Player.position;
        Assert.Equal(3f, offset.Y, 3);
        var flat = new Vector2(offset.X, offset.Z);
        Assert.Equal(10f, flat.Length(), 3);
        // The start offset lies along X, so the arc cosine of X over the radius is the angle
        // travelled after one second. It carries no sign; the yaw checked next also fixes the
        // direction of the turn.
        Assert.Equal(40f, MathF.Acos(flat.X / flat.Length()) * 180f / MathF.PI, 2);
        Assert.Equal(40f, orbit.RotateCamera.eulerAngles.Y, 2);
    }

    [Fact]
    public void MovingTextures_scrolls_its_own_material_with_game_time()
    {
        var engine = NewEngine();
        MeshRenderer moving = null!;
        MeshRenderer neighbour = null!;
        engine.Build(() =>
        {
            // Both renderers start on the same material, so a scroll written to the shared one
            // would show up on the wall as well.
            var shared = Material.Of(0.5f, 0.5f, 0.5f);
            var road = engine.CreateObject("Conveyor");
            moving = road.AddComponent<MeshRenderer>();
            moving.sharedMaterial = shared;
            road.AddComponent<MovingTextures>().speed = 0.5f;
            neighbour = engine.CreateObject("Wall").AddComponent<MeshRenderer>();
            neighbour.sharedMaterial = shared;
        });

        for (var i = 0; i < 100; i++)
        {
            engine.Tick(0.02f);
        }

        var offset = moving.material.GetTextureOffset("_MainTex");
        Assert.Equal(0f, offset.X);
        Assert.Equal((float)engine.Clock.Time * 0.5f, offset.Y, 4);
        // Two seconds at 0.5 per second give 1, which shows that the offset is not wrapped back to
        // 0 after a full texture length.
        Assert.Equal(1f, offset.Y, 2);
        Assert.Equal(Vector2.Zero, neighbour.sharedMaterial.GetTextureOffset("_MainTex"));
    }

    [Fact]
    public void DontDestroyOnLoad_keeps_its_object_through_a_scene_load()
    {
        var engine = NewEngine();
        engine.Scenes.Add(new SceneDefinition("First", e =>
        {
            e.CreateObject("Keeper").AddComponent<DontDestroyOnLoad>();
            e.CreateObject("Scenery");
        }));
        engine.Scenes.Add(new SceneDefinition("Second", e => e.CreateObject("Other")));
        // Scenes are loaded by index, in the order they were added above. The tick gives the first
        // scene a frame before the second load replaces it.
        engine.Scenes.LoadScene(0);
        engine.Tick(0.02f);

        engine.Scenes.LoadScene(1);
        engine.Tick(0.02f);

        Assert.NotNull(engine.FindIncludingInactive("Keeper"));
        // The search covers inactive objects too, so a null here means the scenery is gone and not
        // merely hidden.
        Assert.Null(engine.FindIncludingInactive("Scenery"));
        Assert.NotNull(engine.FindIncludingInactive("Other"));
    }
}
