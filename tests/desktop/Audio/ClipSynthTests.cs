/*
 * Renders clips with ClipSynth and measures the raw samples, so no sound device is involved. The
 * theories run once for each name in Clips.All, checking level, length and how a clip begins and
 * ends. The facts cover named clips: which ones loop, that rendering is repeatable, the WAV
 * encoding, and the rhythm of the engine sound.
 */
using System.Buffers.Binary;
using Dovemarsh.Desktop.Audio;
using Dovemarsh.Platform.Audio;

namespace Dovemarsh.Desktop.Tests.Audio;

/// <summary>
/// Every clip the game names is made, audible and within range; loops repeat without a click and
/// one-shots start and end in silence.
/// </summary>
public sealed class ClipSynthTests
{
    /// <summary>
    /// One row per clip, so a failure names its clip and a name added to Clips.All is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string> AllClips()
    {
        var data = new TheoryData<string>();
        foreach (var c in Clips.All)
        {
            data.Add(c);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Clip_is_audible_in_range_and_as_long_as_reported(string clip)
    {
        var s = ClipSynth.Render(clip);
        // The reported length must round to the exact sample count; one sample too many or too few
        // fails.
        Assert.Equal((int)Math.Round(ClipSynth.LengthSeconds(clip) * ClipSynth.SampleRate), s.Length);
        Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        var peak = s.Max(MathF.Abs);
        // The peak alone would pass a single spike in silence; the root mean square also asks for
        // sound throughout the clip.
        var rms = MathF.Sqrt(s.Average(v => v * v));
        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.True(rms > 0.02f, $"{clip} is nearly silent (rms {rms})");
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Loops_meet_themselves_and_one_shots_fade(string clip)
    {
        var s = ClipSynth.Render(clip);
        if (ClipSynth.IsLoop(clip))
        {
            var largestStep = 0f;
            for (var i = 1; i < s.Length; i++)
            {
                largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
            }
            // When a loop repeats, the last sample is followed by the first. That jump may be no
            // larger than the largest one inside: with inner steps up to 0.1, going from 0.20 to
            // 0.25 passes.
            var seam = MathF.Abs(s[0] - s[^1]);
            Assert.True(seam <= largestStep, $"{clip}: seam step {seam} exceeds the largest step inside ({largestStep})");
        }
        else
        {
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{clip} starts or ends with a click");
        }
    }

    [Fact]
    public void Music_loops_run_a_few_bars_and_the_machine_sounds_loop()
    {
        foreach (var music in new[] { Clips.MenuMusic, Clips.GameMusic })
        {
            Assert.True(ClipSynth.IsLoop(music));
            Assert.InRange(ClipSynth.LengthSeconds(music), 8f, 16f);
        }
        foreach (var loop in new[] { Clips.Engine, Clips.Hydraulic, Clips.Wind, Clips.Spray })
        {
            Assert.True(ClipSynth.IsLoop(loop), loop);
        }
        foreach (var shot in new[] { Clips.Tap, Clips.Coin, Clips.Finish, Clips.Fail, Clips.Crack })
        {
            Assert.False(ClipSynth.IsLoop(shot), shot);
        }
    }

    [Fact]
    public void The_same_clip_is_made_the_same_every_run()
    {
        // Compares the arrays sample by sample, so any randomness in the synthesis must repeat
        // identically from one call to the next.
        Assert.Equal(ClipSynth.Render(Clips.Splash), ClipSynth.Render(Clips.Splash));
    }

    [Fact]
    public void Wav_image_holds_a_mono_pcm_header_and_the_samples()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f];
        var wav = WavBytes.Encode(samples, 44100);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // Offsets follow the 44-byte WAV header: channel count at 22, sample rate at 24, data size
        // in bytes at 40. Five 16-bit samples make 10 bytes.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Samples start at byte 44, two bytes each, so the fourth (1) is at 44 + 6 and the fifth
        // (-1) at 44 + 8. Full scale is symmetric: -1 becomes -32767, not -32768.
        Assert.Equal(short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 6)));
        Assert.Equal(-short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 8)));
    }

    [Fact]
    public void The_engine_knocks_stroke_by_stroke_with_uneven_cylinders_as_a_diesel_does()
    {
        var samples = ClipSynth.Render(Clips.Engine);
        const int strokesPerSecond = 40;
        // Whole samples only: at 44100 Hz a stroke is 1102 samples, with the half dropped.
        var period = ClipSynth.SampleRate / strokesPerSecond;

        // Each stroke is a knock that dies away: the half period after it holds far more than the half
        // before the next, where a hum of the same pitch spreads evenly over both halves.
        var strokes = new List<double>();
        double early = 0, late = 0;
        // Skips the first and last strokes, so the window, which starts a little before its
        // stroke, stays inside the array.
        for (var k = 1; k < samples.Length / period - 1; k++)
        {
            double first = 0, second = 0;
            for (var i = 0; i < period; i++)
            {
                // Starts a twentieth of a period early, so a knock's onset falls in the first half
                // and not in the late half of the stroke before.
                var x = samples[k * period - period / 20 + i];
                if (i < period / 2)
                {
                    first += x * x;
                }
                else
                {
                    second += x * x;
                }
            }
            early += first;
            late += second;
            // Keeps the energy of the knock alone, for comparing strokes with one another below.
            strokes.Add(first);
        }
        Assert.True(early > 1.8 * late, $"the strokes hold {early / late:0.00} times the quiet between them");

        // Four cylinders, never quite alike: a stroke and the one two later differ, so the beat comes
        // round every fourth stroke, not every other.
        var differ = Enumerable.Range(0, strokes.Count - 2).Average(k => Math.Abs(strokes[k] - strokes[k + 2]) / Math.Max(strokes[k], strokes[k + 2]));
        // Each difference is relative to the louder stroke, so overall volume cancels out:
        // energies of 1.0 and 0.9 differ by 0.1 and would pass. Strokes that merely alternated
        // between two levels would give 0.
        Assert.True(differ > 0.08, $"strokes two apart differ by only {differ:0.000}");
    }
}
