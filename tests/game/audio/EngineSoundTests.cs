/*
 * Starts real levels on a headless host and watches the looping AudioSource behind the machine's
 * EngineSound. Tests begin in Driving, which returns once the driving controls are up, then change
 * something through the pedal, the gameplay controller, the audio output or the ad facade, and run
 * more frames before reading the source again. Building a host resets the process-wide game
 * statics, so a value needed from an earlier host is best read before the next one is made.
 */
using Dovemarsh.Game.Audio;
using Dovemarsh.Game.Scenes;
using Dovemarsh.Game.Tests.Ads;
using Dovemarsh.Game.Tests.Scenes;
using Dovemarsh.Game.Tests.TestSupport;
using Dovemarsh.Platform.Audio;

namespace Dovemarsh.Game.Tests.Audio;

/// <summary>
/// Ensures the driven machine is heard: its engine loop idles once the player has it, revs up with the
/// pedal and the speed and falls back when let go, and goes quiet while the level is paused, on the
/// result panels, with the sound off or muted, under a full-screen ad, and once the scene is left.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class EngineSoundTests
{
    private static (GameTestHost Host, EngineSound Sound) Driving(int mode = 1, int level = 2)
    {
        var host = SoundSteps.Driving(mode, level);
        return (host, host.Find("EngineSound").GetComponent<EngineSound>()!);
    }

    [Fact]
    public void The_engine_idles_then_its_pitch_and_volume_rise_with_the_pedal_and_speed_and_fall_back()
    {
        // The idle values are sampled before the pedal is touched and serve as the baseline for
        // the rise and for the return at the end.
        var (host, sound) = Driving();
        var source = sound.Source;
        Assert.True(source.isPlaying);
        Assert.True(source.loop);
        Assert.Equal(Clips.Engine, source.clip);
        var idle = source.pitch;
        var idleVolume = source.volume;

        // Pressed, the pitch climbs all the way up as the machine gathers speed.
        host.HoldThrottle(1f);
        var pitches = new List<float>();
        // Twelve samples 0.25 s apart cover 3 s of full throttle; at 60 frames a second each
        // sample follows 15 frames.
        for (var i = 0; i < 12; i++)
        {
            host.Run(0.25);
            pitches.Add(source.pitch);
        }
        Assert.True(pitches[0] > idle, "the pedal alone lifts the revs");
        for (var i = 1; i < pitches.Count; i++)
        {
            // Equal neighbours pass, so the pitch may level off at its top; the 1e-4 slack absorbs
            // float rounding.
            Assert.True(pitches[i] >= pitches[i - 1] - 1e-4f, $"the pitch fell while accelerating: {string.Join(", ", pitches)}");
        }
        Assert.True(pitches[^1] > idle * 1.4f, $"flat out only reached {pitches[^1]} from an idle of {idle}");
        Assert.True(source.volume > idleVolume);
        Assert.True(host.Site.VehicleBody.velocity.Length() > 3f, "the machine did not get going");

        // Let go and braked to a stand, it settles back to its idle.
        host.HoldThrottle(-1f);
        // The 15 s limit is counted in frames, and the pedal is released as soon as the speed
        // drops below 0.3 m/s.
        host.RunUntil(() => host.Site.VehicleBody.velocity.Length() < 0.3f, 15, "the machine stopping");
        host.HoldThrottle(0f);
        // Three seconds let the revs settle; the pitch must then lie within 0.02 of the first
        // idle, with the source still playing rather than stopped.
        host.Run(3);
        Assert.True(source.isPlaying);
        Assert.Equal(idle, source.pitch, 0.02f);
        Assert.Empty(host.GameErrors());
    }

    [Fact]
    public void Machines_of_different_kinds_idle_at_their_own_pitch()
    {
        var (backhoeHost, backhoe) = Driving(1, 2);
        // Copied before the second Driving call, because that builds a new host and resets the
        // shared statics.
        var backhoeIdle = backhoe.Source.pitch;
        var (truckHost, truck) = Driving(1, 4);
        Assert.NotEqual(backhoeHost.Site.Vehicle.name, truckHost.Site.Vehicle.name);
        Assert.True(truck.Source.isPlaying);
        // The tolerance makes this stricter than plain inequality: pitches within 0.01 of one
        // another count as the same and fail.
        Assert.NotEqual(backhoeIdle, truck.Source.pitch, 0.01f);
    }

    /// <summary>
    /// These names are matched by both switches in the theory below. A name added here without its
    /// own case falls to default and is run as a completed level.
    /// </summary>
    public static TheoryData<string> Hushes => ["pause", "sound off", "mute", "fail panel", "complete panel"];

    [Theory]
    [MemberData(nameof(Hushes))]
    public void The_engine_is_quiet_while_the_level_is_hushed_and_comes_back_after(string hush)
    {
        var (host, sound) = Driving();
        var gameplay = host.Site.Gameplay;
        Assert.True(sound.Source.isPlaying);
        switch (hush)
        {
            case "pause":
                gameplay.Pause();
                break;
            case "sound off":
                gameplay.SetSfx(0f);
                break;
            case "mute":
                host.Engine.Audio.Muted = true;
                break;
            case "fail panel":
                gameplay.LevelFail();
                break;
            default:
                gameplay.LevelComplete();
                break;
        }
        // Run counts frames rather than game time, so it returns even while a pause holds the game
        // clock.
        host.Run(0.5);
        Assert.False(sound.Source.isPlaying, $"the engine still runs after {hush}");
        // Checked besides isPlaying, so a source that has stopped but still asks for sound fails
        // too, under mute as well.
        Assert.False(sound.Source.WantsSound);

        switch (hush)
        {
            case "pause":
                gameplay.Resume();
                break;
            case "sound off":
                gameplay.SetSfx(0.5f);
                break;
            case "mute":
                host.Engine.Audio.Muted = false;
                break;
            default:
                // A level that has ended stays quiet: its machine is put away.
                host.Run(3);
                Assert.False(sound.Source.isPlaying);
                // Returning here skips the final check, which expects the engine back; both panel
                // cases end this way.
                return;
        }
        host.Run(0.2);
        Assert.True(sound.Source.isPlaying, $"the engine did not come back after {hush}");
    }

    [Fact]
    public void Nothing_is_heard_under_a_full_screen_ad_and_the_engine_is_back_once_it_closes()
    {
        var (host, sound) = Driving();
        host.Facade().ShowInterstitialAd_Loading_Admob();
        host.Frames(2);
        Assert.True(host.CountdownUp());
        // Two silences follow one another: during the countdown the engine's own source stops, and
        // once the ad shows the whole audio output is held at volume 0.
        Assert.False(sound.Source.isPlaying, "the engine runs on while game time stands for the countdown");
        host.RunUntil(() => host.AdOnScreen() is not null, 10, "the ad");
        host.Frames(2);
        Assert.True(host.Engine.Audio.Held);
        Assert.Equal(0f, host.Engine.Audio.OutputVolume);
        host.CloseAdOnScreen();
        host.Run(1);
        Assert.False(host.Engine.Audio.Held);
        Assert.Equal(1f, host.Engine.Audio.OutputVolume);
        Assert.True(sound.Source.isPlaying);
    }

    [Fact]
    public void Leaving_the_level_leaves_no_machine_sound_looping()
    {
        var (host, _) = Driving();
        host.Site.Gameplay.Menu();
        host.Frames(3);
        Assert.Equal(GameScenes.MainMenuIndex, host.Engine.Scenes.ActiveIndex);
        // Filters on what still wants to sound and loops, so finished one-shots don't count. The
        // exact match below also fails on a second copy of the menu music.
        var looping = host.Engine.FindComponents<AudioSource>().Where(s => s.WantsSound && s.loop).Select(s => s.clip);
        Assert.Equal([Clips.MenuMusic], looping);
    }
}
