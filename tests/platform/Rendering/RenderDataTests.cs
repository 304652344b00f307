/*
 * Builds small scenes without a screen and checks the state that cameras, particle effects,
 * animators and mesh renderers report. Most tests hand TestEngine.WithScene a builder that stores
 * its components in nullable locals, then advance frames with engine.Run, or switch objects off
 * and on, and read the properties back. The material test needs no frames, so it creates an Engine
 * directly. Each test has its own engine, so clock changes and logged errors don't leak between
 * tests.
 */
using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;
using Dovemarsh.Platform.Tests.Support;

namespace Dovemarsh.Platform.Tests.Rendering;

/// <summary>
/// Ensures the render data the game steers headless behaves: which camera renders, when a particle
/// effect counts as stopped, animator states, and per-renderer material copies.
/// </summary>
public class RenderDataTests
{
    [Fact]
    public void The_enabled_camera_of_highest_depth_on_an_active_object_renders()
    {
        Camera? chase = null;
        Camera? shot = null;
        var engine = TestEngine.WithScene(e =>
        {
            chase = e.CreateObject("chase").AddComponent<Camera>();
            chase.depth = 1f;
            shot = e.CreateObject("shot").AddComponent<Camera>();
            shot.depth = 0f;
        });
        Assert.Same(chase, Camera.Current(engine));
        chase!.enabled = false;
        Assert.Same(shot, Camera.Current(engine));
        // Enabled goes back to true first, so that the inactive object alone rules the camera out
        // in the next check.
        chase.enabled = true;
        chase.gameObject.SetActive(false);
        Assert.Same(shot, Camera.Current(engine));
        shot!.gameObject.SetActive(false);
        Assert.Null(Camera.Current(engine));
    }

    [Fact]
    public void A_camera_that_takes_pictures_never_renders_the_screen_whatever_its_depth()
    {
        Camera? view = null;
        Camera? picture = null;
        var engine = TestEngine.WithScene(e =>
        {
            view = e.CreateObject("view").AddComponent<Camera>();
            picture = e.CreateObject("picture").AddComponent<Camera>();
            picture.depth = 5f;
            picture.rendersToPicture = true;
        });
        Assert.Same(view, Camera.Current(engine));
        // With the screen camera gone, picture is the sole candidate. Null shows that it is
        // excluded outright, not merely ranked lower.
        view!.gameObject.SetActive(false);
        Assert.Null(Camera.Current(engine));
    }

    [Fact]
    public void A_one_shot_effect_stops_after_its_duration_and_the_last_particle_and_not_while_time_is_stopped()
    {
        ParticleSystem? ps = null;
        var engine = TestEngine.WithScene(e =>
        {
            ps = e.CreateObject("dust").AddComponent<ParticleSystem>();
            ps.looping = false;
            ps.duration = 0.2f;
            ps.lifetime = 0.5f;
            ps.emissionRate = 50f;
            ps.burst = 5;
        });
        Assert.True(ps!.isPlaying);
        // The burst is already out once the scene stands. The check is a lower bound because
        // steady emission may have added more.
        Assert.True(ps.Particles.Count >= 5);

        // 200 frames is far more than the 50 that finish the effect below, so only the zero time
        // scale can keep it playing.
        engine.Clock.TimeScale = 0f;
        engine.Run(200);
        Assert.True(ps.isPlaying);

        engine.Clock.TimeScale = 1f;
        engine.Run(10);
        // Emission ends at 0.2 s, but the effect counts as playing while particles remain, so the
        // two flags differ here.
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        // A particle born at 0.2 s can live 1.25 × 0.5 = 0.625 s, so the last is gone by about
        // 0.825 s. The 50 frames since time resumed have to cover that.
        engine.Run(40); // longest life is 1.25 × lifetime
        Assert.True(ps.isStopped);
        Assert.Empty(ps.Particles);
    }

    [Fact]
    public void A_looping_effect_keeps_playing_until_stopped_and_deactivation_clears_it()
    {
        ParticleSystem? ps = null;
        var engine = TestEngine.WithScene(e => ps = e.CreateObject("snow").AddComponent<ParticleSystem>());
        engine.Run(100);
        Assert.True(ps!.isEmitting);
        Assert.InRange(ps.Particles.Count, 1, ps.maxParticles);
        ps.Stop();
        // Stop ends emission only; particles already out live their time, so the effect needs
        // these frames to count as stopped.
        engine.Run(150);
        Assert.True(ps.isStopped);

        ps.Play();
        engine.Run(5);
        // Unlike Stop, deactivation must clear the effect at once: no frame runs before the check.
        ps.gameObject.SetActive(false);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Particles_that_outlive_their_lifetime_leave_and_the_rest_keep_their_order_and_fall()
    {
        ParticleSystem? ps = null;
        var engine = TestEngine.WithScene(e =>
        {
            ps = e.CreateObject("snow").AddComponent<ParticleSystem>();
            ps.emissionRate = 400f;
            // At 400 particles a second the cap would take 12.5 s to fill, which keeps it from
            // shaping the result.
            ps.maxParticles = 5000;
            ps.gravity = 2f;
        });
        engine.Run(60);
        // Without this, Simulate could emit newborns that the expected list lacks, and the loop
        // might not run dry.
        ps!.Stop();
        var steps = 0;
        while (ps.Particles.Count > 0)
        {
            var before = ps.Particles.ToArray();
            ps.Simulate(0.05f);
            // The comparison is strict, so a particle whose age reaches its lifetime leaves. One
            // aged 0.48 with a lifetime of 0.5 would be 0.53 after the step and goes.
            var expected = before.Where(p => p.Age + 0.05f < p.Lifetime).ToArray();
            Assert.Equal(expected.Select(p => p.Seed), ps.Particles.Select(p => p.Seed));
            // Zip pairs by position, which matches the same particles only because the seeds were
            // just found equal in order. Gravity must have lowered each vertical velocity.
            Assert.All(ps.Particles.Zip(expected), pair => Assert.True(pair.First.Velocity.Y < pair.Second.Velocity.Y));
            steps++;
        }
        // The lower bound also fails a run that had no particles to begin with, where the loop
        // would check nothing.
        Assert.InRange(steps, 5, 60);
    }

    [Fact]
    public void An_animator_plays_its_default_state_on_enable_and_switches_by_name()
    {
        Animator? anim = null;
        Transform? arm = null;
        var engine = TestEngine.WithScene(e =>
        {
            var go = e.CreateObject("gate");
            arm = e.CreateObject("arm", go).transform;
            anim = go.AddComponent<Animator>();
            // The clip's name is the state's name, and the state added first is the one played on
            // enable.
            anim.AddState(new AnimationClip("Closed", false, new AnimationTrack(arm, new Keyframe(0f, Vector3.Zero, Vector3.Zero))));
            anim.AddState(new AnimationClip("Open", false,
                new AnimationTrack(arm, new Keyframe(0f, Vector3.Zero, Vector3.Zero), new Keyframe(1f, new Vector3(0f, 2f, 0f), new Vector3(0f, 0f, 90f)))));
        });
        Assert.Equal("Closed", anim!.CurrentState);
        anim.Play("Open");
        engine.Run(60);
        Assert.True(anim.IsFinished);
        Assert.True(Vector3.Distance(new Vector3(0f, 2f, 0f), arm!.localPosition) < 1e-4f);
        Assert.Equal(90f, arm.localEulerAngles.Z, 2);

        // An unknown name costs one logged error and leaves the current state alone. Assert.Single
        // also shows that the earlier calls logged none.
        anim.Play("Missing");
        Assert.Equal("Animator on 'gate': no state named 'Missing'.", Assert.Single(engine.Log.Errors).Text);
        Assert.Equal("Open", anim.CurrentState);
    }

    [Fact]
    public void Asking_for_the_state_that_is_playing_lets_it_go_on_and_reactivation_starts_over()
    {
        Animator? anim = null;
        Transform? arm = null;
        var engine = TestEngine.WithScene(e =>
        {
            var go = e.CreateObject("gate");
            arm = e.CreateObject("arm", go).transform;
            anim = go.AddComponent<Animator>();
            anim.AddState(new AnimationClip("Closed", false, new AnimationTrack(arm, new Keyframe(0f, Vector3.Zero, Vector3.Zero))));
            // The last keyframe is at 2 s, so the clip is still under way after the 50 frames
            // below.
            anim.AddState(new AnimationClip("Open", false,
                new AnimationTrack(arm, new Keyframe(0f, Vector3.Zero, Vector3.Zero), new Keyframe(2f, new Vector3(0f, 2f, 0f), Vector3.Zero))));
        });
        anim!.Play("Open");
        engine.Run(50);
        var halfway = arm!.localPosition.Y;
        anim.Play("Open");
        Assert.Equal(halfway, arm.localPosition.Y);
        // Position alone could miss a rewind that shows only at the next frame, so the state's
        // clock is checked too.
        Assert.True(anim.StateTime > 0.9f);

        anim.gameObject.SetActive(false);
        anim.gameObject.SetActive(true);
        Assert.Equal("Closed", anim.CurrentState);
        Assert.Equal(0f, anim.StateTime);
    }

    [Fact]
    public void Changing_a_renderer_material_leaves_the_shared_one_alone()
    {
        var engine = new Engine();
        var shared = Material.Of(1f, 0f, 0f);
        var a = engine.CreateObject("a").AddComponent<MeshRenderer>();
        var b = engine.CreateObject("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;
        // Reading material gives this renderer its own copy, and its sharedMaterial then refers to
        // that copy, as the last check shows. Renderer b and the shared variable keep the first
        // material.
        a.material.mainTextureOffset = new Vector2(0.5f, 0f);
        a.material.color = Vector4.One;
        Assert.Equal(Vector2.Zero, b.sharedMaterial.mainTextureOffset);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), shared.color);
        Assert.Equal(new Vector2(0.5f, 0f), a.material.GetTextureOffset("_MainTex"));
        Assert.Same(a.material, a.sharedMaterial);
    }
}
