/*
 * Plays run through an AudioSource on a scene object, and engine.Audio keeps the record: the list
 * of plays, the clip lengths and the volumes. No sound device is involved, so a test reads that
 * record or the log to learn what would have been heard. Frames must be stepped for a clip to end
 * and for a cover to silence or release the output.
 */
using Dovemarsh.Platform.Audio;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Tests.Support;

namespace Dovemarsh.Platform.Tests.Audio;

/// <summary>Ensures plays are recorded headless with the rules of the usual engines: inactive sources stay silent.</summary>
public class AudioTests
{
    /// <summary>
    /// Builds a scene with one source and returns it. The setup runs while the scene is still being
    /// built, before the object wakes, so a flag such as playOnAwake is set in time to take effect.
    /// </summary>
    private static (Engine, AudioSource) Source(Action<AudioSource>? setup = null)
    {
        AudioSource? s = null;
        var engine = TestEngine.WithScene(e =>
        {
            s = e.CreateObject("coin-sound").AddComponent<AudioSource>();
            s.clip = "coin";
            setup?.Invoke(s);
        });
        return (engine, s!);
    }

    [Fact]
    public void Play_is_recorded_with_object_clip_and_real_time_and_ends_after_the_clip()
    {
        var (engine, s) = Source();
        engine.Audio.SetClipLength("coin", 0.1f);
        // With the game's time stopped, the clip can end only if its 0.1 seconds are counted in
        // real time.
        engine.Clock.TimeScale = 0f;
        s.Play();
        var play = Assert.Single(engine.Audio.Plays);
        // No frame has run since Play, so the clock still shows the moment the play was recorded.
        Assert.Equal(new AudioPlay("coin-sound", "coin", engine.Clock.RealtimeSinceStartup), play);
        Assert.True(s.isPlaying);
        engine.Run(6);
        Assert.False(s.isPlaying);
        Assert.Equal(1, engine.Audio.PlayCount("coin-sound"));
        Assert.Equal(1, s.PlayCount);
    }

    [Fact]
    public void Looping_sources_play_until_stopped_or_switched_off()
    {
        var (engine, s) = Source(x => x.loop = true);
        s.Play();
        engine.Run(100);
        Assert.True(s.isPlaying);
        s.Stop();
        Assert.False(s.isPlaying);
        s.Play();
        // Switching the object off stops the loop, and switching it on again does not resume it
        // because playOnAwake is not set.
        s.gameObject.SetActive(false);
        s.gameObject.SetActive(true);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void An_inactive_or_disabled_source_cannot_play()
    {
        var (engine, s) = Source();
        // The two barriers are tried one at a time: first a disabled source on an active object,
        // then an enabled source on an inactive one.
        s.enabled = false;
        s.Play();
        s.enabled = true;
        s.gameObject.SetActive(false);
        s.Play();
        Assert.Empty(engine.Audio.Plays);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Play_on_awake_plays_when_the_object_is_woken_and_again_each_time_it_comes_back()
    {
        var (engine, s) = Source(x => x.playOnAwake = true);
        // This first play came from the waking of the scene; no test code called Play.
        Assert.Single(engine.Audio.Plays);
        s.gameObject.SetActive(false);
        s.gameObject.SetActive(true);
        Assert.Equal(2, engine.Audio.Plays.Count);
        Assert.Equal(1f, engine.Audio.ListenerVolume);
    }

    /// <summary>
    /// The last two rows pin the range: a listener volume of 1.7 comes out as 1, and -0.2 as 0.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0.6f, 0.6f)]
    [InlineData(true, false, 0.6f, 0f)]
    [InlineData(false, true, 0.6f, 0f)]
    [InlineData(false, false, 1.7f, 1f)]
    [InlineData(false, false, -0.2f, 0f)]
    public void Output_is_silent_while_muted_or_held_under_a_cover(bool muted, bool covered, float listener, float expected)
    {
        var (engine, _) = Source();
        var cover = new Cover { HoldsGame = covered };
        engine.Hold = cover;
        engine.Audio.Muted = muted;
        engine.Audio.ListenerVolume = listener;
        // The hold is taken up during a tick, so Held and the output are read only after one has
        // run.
        engine.Tick(0.02f);
        Assert.Equal(covered, engine.Audio.Held);
        Assert.Equal(expected, engine.Audio.OutputVolume);

        // The cover goes: the next frame gives the game its sound back.
        cover.HoldsGame = false;
        engine.Tick(0.02f);
        Assert.False(engine.Audio.Held);
        // Only the cover's silence is lifted: the covered row returns to 0.6, while the muted row
        // stays at 0.
        Assert.Equal(muted ? 0f : Math.Clamp(listener, 0f, 1f), engine.Audio.OutputVolume);
    }

    /// <summary>
    /// The smallest possible hold: it does nothing with held frames, and its flag can be changed so
    /// that a test can lift the cover partway through.
    /// </summary>
    private sealed class Cover : IGameHold
    {
        public bool HoldsGame { get; set; }

        public void HeldFrame(Engine engine, float realSeconds)
        {
        }
    }

    [Theory]
    [InlineData(false, true, "Sound: coin on coin-sound")]
    [InlineData(true, true, "Sound: coin on coin-sound (loop)")]
    [InlineData(false, false, null)]
    public void Every_cue_given_is_in_the_log_so_a_silent_machine_can_tell(bool loop, bool active, string? expected)
    {
        var (engine, s) = Source(x => x.loop = loop);
        s.gameObject.SetActive(active);

        s.Play();

        // Keeps only the sound lines, since the engine may log other things. For the inactive
        // object the play is refused, so no line may appear.
        var said = engine.Log.Lines.Where(l => l.Text.StartsWith("Sound:", StringComparison.Ordinal)).Select(l => l.Text).ToArray();
        Assert.Equal(expected is null ? [] : [expected], said);
    }
}
