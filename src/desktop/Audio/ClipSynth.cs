/*
 * Turns a clip name into a buffer of mono samples by pure calculation. Render sizes the buffer
 * from the length table, lets one generator per clip add notes, knocks or filtered noise into it,
 * then scales the peak and fades the ends of clips that do not loop. The generators share a few
 * building blocks: Tone, Bell and Brass for pitched notes, Noise and OnePole for filtered hiss,
 * and LoopedNoise for hiss that repeats. The buffer, random generator and filters are made anew
 * inside each call, and the static tables are only read, so renders do not affect one another.
 */
using Dovemarsh.Platform.Audio;

namespace Dovemarsh.Desktop.Audio;

/// <summary>
/// Makes every clip of <see cref="Clips.All"/> from oscillators and noise, in memory: no sound files
/// ship with the game. Loops are built to repeat without a click: their tones complete whole cycles
/// in the loop, noise is cross-faded over the seam, and notes ringing past the end wrap to the start.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;

    /// <summary>
    /// Seconds per beat: 60 / 120 = 0.5 s here, so the 32 beats of the menu loop last 16 s. The
    /// same constant sets the clip length and places the notes, which keeps the two in step when
    /// the tempo changes.
    /// </summary>
    private const double MenuBeat = 60.0 / 120.0;
    private const double GameBeat = 60.0 / 132.0;

    /// <summary>
    /// Length of each clip in seconds. A clip missing here makes SampleCount throw
    /// KeyNotFoundException, so a new clip needs an entry here as well as a case in Render. The
    /// looping generators choose rates that complete whole cycles in these lengths, so changing one
    /// can open an audible seam.
    /// </summary>
    private static readonly Dictionary<string, double> Lengths = new(StringComparer.Ordinal)
    {
        [Clips.Tap] = 0.08,
        [Clips.MenuMusic] = 32 * MenuBeat,
        [Clips.GameMusic] = 32 * GameBeat,
        [Clips.Coin] = 0.5,
        [Clips.Checkpoint] = 0.85,
        [Clips.Finish] = 2.3,
        [Clips.Fail] = 1.25,
        [Clips.Count] = 0.12,
        [Clips.Warning] = 0.6,
        [Clips.Engine] = 2.0,
        [Clips.Hydraulic] = 2.0,
        [Clips.Rock] = 0.6,
        [Clips.Splash] = 1.0,
        [Clips.Dump] = 2.0,
        [Clips.Wind] = 4.0,
        [Clips.Spray] = 2.0,
        [Clips.Crack] = 0.4,
    };

    /// <summary>
    /// Clips in this set skip the end fade in Render, which would put a dip at every repeat. Their
    /// generators must therefore join end to start by themselves.
    /// </summary>
    private static readonly HashSet<string> LoopClips = new(StringComparer.Ordinal)
    {
        Clips.MenuMusic, Clips.GameMusic, Clips.Engine, Clips.Hydraulic, Clips.Wind, Clips.Spray,
    };

    /// <summary>
    /// SampleCount, LengthSeconds and Render throw for a name that is not in the table; this is the
    /// check that does not.
    /// </summary>
    public static bool IsKnown(string clip) => Lengths.ContainsKey(clip);

    /// <summary>Clips made to repeat seamlessly.</summary>
    public static bool IsLoop(string clip) => LoopClips.Contains(clip);

    /// <summary>
    /// The declared length and the rendered buffer both come from this rounding, so they agree to
    /// the sample. The game music, 32 × 60 / 132 s, comes to 641454.5 samples and is rounded to
    /// 641455.
    /// </summary>
    public static int SampleCount(string clip) => (int)Math.Round(Lengths[clip] * SampleRate);

    /// <summary>Length in seconds, known without rendering, so the engine can be told at once.</summary>
    public static float LengthSeconds(string clip) => SampleCount(clip) / (float)SampleRate;

    /// <summary>Mono samples in −1..1.</summary>
    public static float[] Render(string clip)
    {
        var n = SampleCount(clip);
        var buf = new float[n];
        // Seeding by name gives a clip the same noise whatever order the clips are rendered in.
        // Within a clip, the order of the draws matters: adding or moving one changes all the
        // noise after it.
        var rng = new Noise(StableSeed(clip));
        switch (clip)
        {
            case Clips.Tap:
                Tone(buf, 0, n, 1400, 0.6, Wave.Sine, 0.001, decay: 0.018);
                Tone(buf, 0, n, 2800, 0.2, Wave.Sine, 0.001, decay: 0.01);
                break;
            case Clips.Coin:
                // The second bell starts at 0.07 s, before the first ends at 0.09 s, so the two
                // notes overlap instead of leaving a gap.
                Bell(buf, 0.0, 0.09, 988, 0.5, 0.05);
                Bell(buf, 0.07, 0.43, 1319, 0.6, 0.14);
                break;
            case Clips.Checkpoint:
                Bell(buf, 0.0, 0.8, 523.25, 0.4, 0.25);
                Bell(buf, 0.1, 0.7, 659.25, 0.4, 0.25);
                Bell(buf, 0.2, 0.6, 783.99, 0.4, 0.25);
                Bell(buf, 0.3, 0.55, 1046.5, 0.3, 0.22);
                break;
            case Clips.Finish:
                Finish(buf);
                break;
            case Clips.Fail:
                // Three notes, each a semitone below the last. The final one also sags by 6
                // percent while it is held, from 293.66 Hz to about 276 Hz.
                Brass(buf, 0.0, 0.3, 329.63, 0.45, harmonics: 5);
                Brass(buf, 0.3, 0.3, 311.13, 0.45, harmonics: 5);
                Brass(buf, 0.6, 0.65, 293.66, 0.5, harmonics: 5, bendDown: 0.06);
                break;
            case Clips.Count:
                Tone(buf, 0, n, 880, 0.6, Wave.Sine, 0.001, decay: 0.035);
                Tone(buf, 0, n, 1760, 0.15, Wave.Sine, 0.001, decay: 0.02);
                break;
            case Clips.Warning:
                // Two equal beeps at 0 and 0.3 s. The second is over at 0.3 + 0.18 + 0.02 = 0.5 s,
                // which leaves 0.1 s of silence at the end.
                Tone(buf, 0, Samples(0.18), 1046.5, 0.45, Wave.Square, 0.005, release: 0.02);
                Tone(buf, Samples(0.3), Samples(0.18), 1046.5, 0.45, Wave.Square, 0.005, release: 0.02);
                break;
            case Clips.Engine:
                Engine(buf, rng);
                break;
            case Clips.Hydraulic:
                Hydraulic(buf, rng);
                break;
            case Clips.Rock:
                Thud(buf, rng);
                break;
            case Clips.Splash:
                Splash(buf, rng);
                break;
            case Clips.Dump:
                Dump(buf, rng);
                break;
            case Clips.Wind:
                Wind(buf, rng);
                break;
            case Clips.Spray:
                Spray(buf, rng);
                break;
            case Clips.Crack:
                Crack(buf, rng);
                break;
            case Clips.MenuMusic:
                MenuMusic(buf);
                break;
            case Clips.GameMusic:
                GameMusic(buf, rng);
                break;
            // Reached by a clip that has a length but no generator; the buffer then stays silent.
            default:
                break;
        }
        // Because the peak is set here, the amplitudes inside a generator only balance its parts
        // against each other and do not set the clip's loudness. Music gets a lower peak than the
        // effects. Fade comes after this, since it only lowers samples and cannot push the peak
        // back up.
        Normalize(buf, clip is Clips.MenuMusic or Clips.GameMusic ? 0.6f : 0.85f);
        if (!IsLoop(clip))
        {
            Fade(buf);
        }
        return buf;
    }

    /// <summary>
    /// Osc treats a value without its own case as a saw, so a new shape needs a case there too.
    /// </summary>
    private enum Wave
    {
        Sine,
        Triangle,
        Square,
        Saw,
    }

    /// <summary>The same noise every run (string hash codes change from process to process).</summary>
    private static uint StableSeed(string clip)
    {
        // The multiplication is meant to overflow and wrap round in 32 bits.
        var h = 2166136261u;
        foreach (var ch in clip)
        {
            h = (h ^ ch) * 16777619u;
        }
        // Setting the lowest bit keeps the seed from being zero, a state the shifts and xors in
        // Noise could never leave.
        return h | 1u;
    }

    /// <summary>
    /// A start and a length are rounded separately, so two notes that touch on paper may sit one
    /// sample apart.
    /// </summary>
    private static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>
    /// Equal temperament from note 69 at 440 Hz: 12 steps up doubles the frequency, so note 81 is
    /// 880 Hz and note 57 is 220 Hz.
    /// </summary>
    private static double Midi(int note) => 440.0 * Math.Pow(2.0, (note - 69) / 12.0);

    /// <summary>
    /// Adds one note. Band-limited waves are summed from harmonics below 10 kHz, so high notes do not
    /// alias. With <paramref name="wrap"/>, samples past the end continue at the start (loops).
    /// </summary>
    private static void Tone(float[] buf, int start, int length, double freq, double amp, Wave wave, double attack,
        double release = 0.0, double decay = 0.0, double sustain = 1.0, bool wrap = false, double vibrato = 0.0)
    {
        // At least one sample, so that the attack ramp never divides by zero.
        var a = Math.Max(1, Samples(attack));
        var r = Samples(release);
        // The release is added after the length, so a note sounds for length + release and may
        // overlap the one that follows.
        var total = length + r;
        // Highest harmonic that stays under 10 kHz: 12 for a note at 784 Hz, 9 at 1046.5 Hz. A
        // note above 10 kHz still keeps its fundamental. Osc applies its own cap on top of this.
        var maxHarmonic = Math.Max(1, (int)(10000.0 / freq));
        for (var i = 0; i < total; i++)
        {
            var idx = start + i;
            if (wrap)
            {
                // The start must not be negative, because the remainder would then be negative too
                // and index outside the buffer.
                idx %= buf.Length;
            }
            else if (idx >= buf.Length)
            {
                break;
            }
            var t = i / (double)SampleRate;
            double env = i < a ? i / (double)a : 1.0;
            if (decay > 0)
            {
                // The level falls from 1 towards the sustain value. With decay 0.35 and sustain
                // 0.55, it is 0.55 + 0.45 × 0.37, about 0.72, after 0.35 s.
                env *= sustain + (1 - sustain) * Math.Exp(-t / decay);
                // Without a sustain level the rest of the note is inaudible once it falls this
                // low; at a decay of 0.05 s that takes about 0.46 s. The test on the attack is
                // needed because the level also starts from zero there.
                if (sustain <= 0 && i > a && env < 1e-4)
                {
                    break;
                }
            }
            if (i >= length)
            {
                // The release scales whatever level the decay has reached, so there is no jump
                // where it begins.
                env *= r > 0 ? 1.0 - (i - length) / (double)r : 0.0;
            }
            // The vibrato shifts the phase, in radians, 5.5 times a second. The pitch swing is
            // thus the same in hertz for every note: 0.15 gives about 0.15 × 5.5 = 0.8 Hz either
            // way.
            var phase = 2 * Math.PI * freq * t + (vibrato > 0 ? vibrato * Math.Sin(2 * Math.PI * 5.5 * t) : 0);
            buf[idx] += (float)(amp * env * Osc(wave, phase, maxHarmonic));
        }
    }

    private static double Osc(Wave wave, double phase, int maxHarmonic)
    {
        switch (wave)
        {
            case Wave.Sine:
                return Math.Sin(phase);
            case Wave.Triangle:
            {
                double s = 0;
                // Odd harmonics with alternating signs and strength 1/k². The factor 8/π² below
                // scales the full series to a peak of 1; the five terms up to the ninth harmonic
                // reach about 0.96.
                for (int k = 1, sign = 1; k <= Math.Min(maxHarmonic, 9); k += 2, sign = -sign)
                {
                    s += sign * Math.Sin(k * phase) / (k * k);
                }
                return s * 8 / (Math.PI * Math.PI);
            }
            case Wave.Square:
            {
                // Odd harmonics at 1/k. The factor 4/π would bring the flat parts to 1, and the
                // extra 0.8 lowers them to about 0.8, leaving room for the ripple at the edges.
                double s = 0;
                for (var k = 1; k <= Math.Min(maxHarmonic, 9); k += 2)
                {
                    s += Math.Sin(k * phase) / k;
                }
                return s * 4 / Math.PI * 0.8;
            }
            default:
            {
                double s = 0;
                for (var k = 1; k <= Math.Min(maxHarmonic, 8); k++)
                {
                    s += Math.Sin(k * phase) / k;
                }
                return s * 0.6;
            }
        }
    }

    /// <summary>A struck tone with a brighter, faster-fading upper partial.</summary>
    private static void Bell(float[] buf, double at, double length, double freq, double amp, double decay)
    {
        // Sustain 0 lets each partial die away completely. The factor 2.76 is not a whole number,
        // so that partial does not blend into the note's harmonics and gives the metallic ring.
        Tone(buf, Samples(at), Samples(length), freq, amp, Wave.Sine, 0.002, decay: decay, sustain: 0);
        Tone(buf, Samples(at), Samples(length), freq * 2.76, amp * 0.25, Wave.Sine, 0.001, decay: decay * 0.4, sustain: 0);
        Tone(buf, Samples(at), Samples(length), freq * 2, amp * 0.2, Wave.Sine, 0.001, decay: decay * 0.6, sustain: 0);
    }

    private static void Brass(float[] buf, double at, double length, double freq, double amp, int harmonics, double bendDown = 0)
    {
        var start = Samples(at);
        var n = Samples(length);
        var a = Samples(0.02);
        var r = Samples(0.06);
        double phase = 0;
        for (var i = 0; i < n + r && start + i < buf.Length; i++)
        {
            var t = i / (double)SampleRate;
            // The bend grows evenly over the held part and then stays put through the release.
            var f = freq * (1 - bendDown * Math.Min(1, t / length));
            // The phase is summed step by step because the frequency changes. Computing it as
            // frequency × time would bend the pitch further than intended.
            phase += 2 * Math.PI * f / SampleRate;
            // After the 20 ms attack the level settles towards 0.85, which gives the note a
            // slightly stressed start.
            var env = i < a ? i / (double)a : 0.85 + 0.15 * Math.Exp(-t / 0.08);
            if (i >= n)
            {
                env *= 1 - (i - n) / (double)r;
            }
            double s = 0;
            for (var k = 1; k <= harmonics; k++)
            {
                s += Math.Sin(k * phase) / k;
            }
            buf[start + i] += (float)(amp * env * s * 0.7);
        }
    }

    private static void Finish(float[] buf)
    {
        // Three quick rising notes and a longer fourth lead to the chord at 0.9 s. The chord, with
        // its release, ends at 0.9 + 1.25 + 0.06 = 2.21 s, inside the 2.3 s clip.
        Brass(buf, 0.0, 0.14, 392.0, 0.4, 6);
        Brass(buf, 0.15, 0.14, 523.25, 0.4, 6);
        Brass(buf, 0.3, 0.14, 659.25, 0.4, 6);
        Brass(buf, 0.45, 0.4, 783.99, 0.45, 6);
        foreach (var f in new[] { 523.25, 659.25, 783.99, 1046.5 })
        {
            Brass(buf, 0.9, 1.25, f, 0.28, 6);
        }
        Bell(buf, 0.9, 1.3, 2093.0, 0.15, 0.4);
    }

    /// <summary>Firing strokes per second at pitch 1: a four-cylinder diesel at about 1200 rpm.</summary>
    private const int EngineFiringHz = 40;

    private static void Engine(float[] buf, Noise rng)
    {
        // A diesel is a train of combustion knocks, not a hum: each firing stroke is a thump of exhaust
        // and a short hard clatter on top, and the four cylinders are never quite alike, which gives the
        // lumpy beat a player knows. 80 strokes fill the 2 s loop exactly; each one's tail rings on past
        // the seam into the start of the loop.
        var n = buf.Length;
        // Whole-number division gives 44100 / 40 = 1102 samples, and 88200 / 1102 = 80 strokes. As
        // 80 is a multiple of four, the cylinder pattern also carries on across the seam. The 40
        // samples left over make the last gap less than a millisecond longer.
        var period = SampleRate / EngineFiringHz;
        var strokes = n / period;
        double[] cylinder = [1.0, 0.82, 0.93, 0.74];
        // Longer than the 1102 samples between strokes, so neighbouring thumps overlap and must be
        // added, not assigned.
        var thumpLength = Samples(0.045);
        var knockLength = Samples(0.012);
        for (var k = 0; k < strokes; k++)
        {
            // Moves each stroke by up to 35 samples either way, so the knocks are not perfectly
            // even. The first stroke can therefore start below zero.
            var start = k * period + (int)(rng.Next() * Samples(0.0008));
            var strength = cylinder[k % 4] * (0.9 + 0.1 * rng.Unit());
            var knockLow = new OnePole(1200);
            var rattleLow = new OnePole(1400);
            var rattleHigh = new OnePole(350);
            for (var i = 0; i < thumpLength; i++)
            {
                var t = i / (double)SampleRate;
                // The exhaust pulse: a low thud that drops in pitch as it dies.
                var thump = Math.Sin(2 * Math.PI * (95 - 300 * t) * t) * Math.Exp(-t / 0.012) * Math.Min(1, i / 40.0);
                // The hard clatter of the injection knock, and the rattle of the block it shakes.
                var x = rng.Next();
                // Subtracting the low part leaves the noise above roughly 1200 Hz. By the cut at
                // 12 ms the level has dropped to under 1 percent, so the end is not heard.
                var clatter = i < knockLength ? (x - knockLow.Low(x)) * Math.Exp(-t / 0.0025) * 1.1 : 0.0;
                var r = rattleLow.Low(x);
                // The difference of the two filters keeps roughly the band from 350 to 1400 Hz,
                // made from the same noise as the clatter.
                var rattle = (r - rattleHigh.Low(r)) * Math.Exp(-t / 0.008) * 1.4;
                // Adding n before the remainder handles a start below zero, and the remainder
                // carries the last tails round to the beginning.
                buf[(start + i + n) % n] += (float)(strength * (thump + clatter + rattle));
            }
        }
        // The block and the exhaust pipe hum underneath at the firing rate and its half (the beat).
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            // The hum runs at 40, 20 and 80 Hz, which is 80, 40 and 160 whole cycles in the 2 s
            // loop.
            var p = 2 * Math.PI * EngineFiringHz * t;
            buf[i] += (float)(0.22 * Math.Sin(p) + 0.1 * Math.Sin(p / 2 + 0.4) + 0.07 * Math.Sin(2 * p + 1.3));
        }
        AddLoopedNoise(buf, rng, lowCut: 0, highCut: 400, amp: 0.12);
        SmoothLoop(buf, 8000);
    }

    /// <summary>
    /// A one-pole low-pass run round the loop twice, so the filter meets the seam already settled and
    /// the loop stays seamless: the harsh edges of the knocks are taken off without a click at the join.
    /// </summary>
    private static void SmoothLoop(float[] buf, double cutoffHz)
    {
        var lp = new OnePole(cutoffHz);
        // This pass only settles the filter and throws its output away. Writing it back would
        // filter the loop twice.
        foreach (var s in buf)
        {
            lp.Low(s);
        }
        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] = (float)lp.Low(buf[i]);
        }
    }

    private static void Hydraulic(float[] buf, Noise rng)
    {
        // A gear pump under load: a strained whine with the ripple of its teeth, oil hissing through the
        // valves, and the engine groaning underneath. Every rate is whole in the 2 s loop, so it meets
        // itself at the seam.
        var n = buf.Length;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            // The slow term makes the 360 Hz whine waver by 0.35 × 2 = 0.7 Hz either way, twice a
            // second.
            var phase = 2 * Math.PI * 360 * t + 0.35 * Math.Sin(2 * Math.PI * 2 * t);
            var ripple = 0.75 + 0.25 * Math.Sin(2 * Math.PI * 45 * t);
            var whine = 0.3 * Math.Sin(phase) + 0.16 * Math.Sin(2 * phase + 0.5) + 0.1 * Math.Sin(3 * phase + 1.2) + 0.05 * Math.Sin(5 * phase);
            var groan = 0.18 * Math.Sin(2 * Math.PI * 90 * t) * (0.8 + 0.2 * Math.Sin(2 * Math.PI * 3 * t));
            // This assigns rather than adds, so the noise has to be mixed in after the loop.
            buf[i] = (float)(whine * ripple + groan);
        }
        AddLoopedNoise(buf, rng, lowCut: 1500, highCut: 6000, amp: 0.22);
    }

    private static void Wind(float[] buf, Noise rng)
    {
        var n = buf.Length;
        var noise = LoopedNoise(n, rng, 0, 600);
        var airy = LoopedNoise(n, rng, 600, 2500);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            // The rates give one and three whole cycles in the 4 s loop. The gust stays between
            // 0.1 and 1, so the wind never stops altogether.
            var gust = 0.55 + 0.3 * Math.Sin(2 * Math.PI * 0.25 * t) + 0.15 * Math.Sin(2 * Math.PI * 0.75 * t + 1);
            // Squaring the gust makes the high, airy part fade faster than the low one in a lull:
            // at a gust of 0.5 they are scaled by 0.09 and 0.5.
            buf[i] = (float)(noise[i] * gust + airy[i] * 0.35 * gust * gust);
        }
    }

    private static void Spray(float[] buf, Noise rng)
    {
        var n = buf.Length;
        var hiss = LoopedNoise(n, rng, 2000, 9000);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            // The flutter makes 16 whole cycles in 2 s and moves the level between 0.7 and 1.
            buf[i] = (float)(hiss[i] * (0.85 + 0.15 * Math.Sin(2 * Math.PI * 8 * t)));
        }
    }

    private static void Thud(float[] buf, Noise rng)
    {
        double phase = 0;
        var lp = new OnePole(400);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (double)SampleRate;
            // The pitch drops from 115 Hz towards 45 Hz and is near 71 Hz after 0.05 s.
            var f = 45 + 70 * Math.Exp(-t / 0.05);
            phase += 2 * Math.PI * f / SampleRate;
            var body = Math.Sin(phase) * Math.Exp(-t / 0.12);
            var grit = lp.Low(rng.Next()) * Math.Exp(-t / 0.04) * 2.5;
            buf[i] = (float)(body * 0.8 + grit);
        }
    }

    private static void Splash(float[] buf, Noise rng)
    {
        var low = new OnePole(3000);
        var high = new OnePole(300);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (double)SampleRate;
            var s = rng.Next();
            // Both filters get the same sample, so their difference is the band between about 300
            // and 3000 Hz.
            var band = low.Low(s) - high.Low(s);
            var env = Math.Min(1, t / 0.01) * Math.Exp(-t / 0.22);
            buf[i] = (float)(band * env * 1.6);
        }
        // Seven bubbles at random moments between 0.05 and 0.55 s. Each lasts 0.05 s and rises to
        // twice its starting pitch, and its half-sine envelope is zero at both ends, so it adds no
        // click.
        for (var k = 0; k < 7; k++)
        {
            var at = 0.05 + rng.Unit() * 0.5;
            var f0 = 500 + rng.Unit() * 500;
            var start = Samples(at);
            var len = Samples(0.05);
            double phase = 0;
            for (var i = 0; i < len && start + i < buf.Length; i++)
            {
                var u = i / (double)len;
                phase += 2 * Math.PI * f0 * (1 + u) / SampleRate;
                buf[start + i] += (float)(Math.Sin(phase) * Math.Sin(Math.PI * u) * 0.18);
            }
        }
    }

    private static void Dump(float[] buf, Noise rng)
    {
        var rumble = new OnePole(150);
        var rattle = new OnePole(900);
        var rattleHigh = new OnePole(250);
        var grain = 0.0;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (double)SampleRate;
            // Rises over the first 0.25 s and falls in a straight line over the last 0.7 s,
            // whatever the clip's length.
            var env = Math.Min(1, t / 0.25) * Math.Min(1, (buf.Length - i) / (double)Samples(0.7));
            // A new random level every 220 samples, about 5 ms, breaks the rattle into grains. The
            // first is drawn at sample 0, before the level is used.
            if (i % 220 == 0)
            {
                grain = 0.3 + 0.7 * rng.Unit();
            }
            var s = rng.Next();
            var r = rattle.Low(s) - rattleHigh.Low(s);
            buf[i] = (float)(env * (rumble.Low(s) * 3.0 + r * grain * 1.2 + 0.25 * Math.Sin(2 * Math.PI * 55 * t)));
        }
    }

    private static void Crack(float[] buf, Noise rng)
    {
        var high = new OnePole(1500);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (double)SampleRate;
            var s = rng.Next();
            var hp = s - high.Low(s);
            var snap = hp * Math.Exp(-t / 0.004) * 1.5;
            // About 1.5 percent of the samples become a random spike, and the spikes weaken as the
            // sound dies. The second draw happens only for those samples.
            var crackle = (rng.Unit() > 0.985 ? rng.Next() * 2 : 0) * Math.Exp(-t / 0.09);
            var thump = Math.Sin(2 * Math.PI * 90 * t) * Math.Exp(-t / 0.05) * 0.4;
            buf[i] = (float)(snap + crackle + thump);
        }
    }

    private static void MenuMusic(float[] buf)
    {
        // C, Am, F, G, twice; one bar each at 120 beats per minute.
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        for (var bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % 4];
            var barStart = bar * 4 * MenuBeat;
            foreach (var note in chord)
            {
                // The release runs 0.4 s into the next bar while that chord swells over 0.3 s, so
                // the chords melt together. The last bar's release wraps into the first.
                Tone(buf, Samples(barStart), Samples(4 * MenuBeat), Midi(note), 0.06, Wave.Sine, 0.3, release: 0.4, wrap: true);
            }
            // Two octaves below the chord's lowest note: 60 becomes 36, about 65 Hz.
            var root = Midi(chord[0] - 24);
            Tone(buf, Samples(barStart), Samples(1.8 * MenuBeat), root, 0.32, Wave.Triangle, 0.01, release: 0.1, wrap: true);
            Tone(buf, Samples(barStart + 2 * MenuBeat), Samples(1.8 * MenuBeat), root, 0.28, Wave.Triangle, 0.01, release: 0.1, wrap: true);
        }
        (double Beat, double Length, int Note)[] melody =
        [
            (0, 1, 76), (1, 1, 79), (2, 0.5, 81), (2.5, 0.5, 79), (3, 1, 76),
            (4, 1, 72), (5, 1, 76), (6, 2, 74),
            (8, 1, 69), (9, 1, 72), (10, 0.5, 74), (10.5, 0.5, 72), (11, 1, 69),
            (12, 1, 67), (13, 0.5, 69), (13.5, 0.5, 72), (14, 2, 74),
            (16, 1, 76), (17, 1, 79), (18, 1, 84), (19, 1, 81),
            (20, 1, 79), (21, 1, 76), (22, 2, 81),
            (24, 1, 81), (25, 0.5, 79), (25.5, 0.5, 76), (26, 1, 74), (27, 1, 72),
            (28, 1, 74), (29, 0.5, 76), (29.5, 0.5, 74), (30, 2, 72),
        ];
        // Beats count from the start of the loop, not of the bar. The entry (14, 2, 74) starts at
        // 7 s and is held for 2 × 0.5 × 0.92 = 0.92 s at about 587 Hz; the 0.92 leaves a little
        // air before the next note.
        foreach (var (beat, len, note) in melody)
        {
            var f = Midi(note);
            Tone(buf, Samples(beat * MenuBeat), Samples(len * MenuBeat * 0.92), f, 0.22, Wave.Triangle, 0.012, release: 0.12, decay: 0.35, sustain: 0.55, wrap: true, vibrato: 0.15);
            Tone(buf, Samples(beat * MenuBeat), Samples(len * MenuBeat * 0.92), f * 2, 0.04, Wave.Sine, 0.012, release: 0.1, decay: 0.2, sustain: 0.3, wrap: true);
        }
    }

    private static void GameMusic(float[] buf, Noise rng)
    {
        // G, Em, C, D, twice, at 132 beats per minute, with a driving bass and a light beat.
        int[][] chords = [[55, 59, 62], [52, 55, 59], [48, 52, 55], [50, 54, 57]];
        for (var bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % 4];
            var barStart = bar * 4 * GameBeat;
            for (var e = 0; e < 8; e++)
            {
                // Eighth notes that jump between the root two octaves down and one octave down,
                // with a fifth on the seventh. For a chord on 55 the bar runs 31, 43, 31, 43, 31,
                // 43, 50, 43.
                var note = e == 6 ? chord[0] - 12 + 7 : chord[0] - 24 + (e % 2 == 1 ? 12 : 0);
                Tone(buf, Samples(barStart + e * 0.5 * GameBeat), Samples(0.42 * GameBeat), Midi(note), 0.26, Wave.Saw, 0.004, release: 0.03, decay: 0.12, sustain: 0.5, wrap: true);
            }
            for (var beat = 0; beat < 4; beat++)
            {
                var at = Samples(barStart + beat * GameBeat);
                // Kick on the first and third beats, snare on the second and fourth, and a hat
                // halfway after each.
                if (beat % 2 == 0)
                {
                    Kick(buf, at);
                }
                else
                {
                    Snare(buf, at, rng);
                }
                Hat(buf, Samples(barStart + (beat + 0.5) * GameBeat), rng);
            }
            foreach (var note in chord)
            {
                Tone(buf, Samples(barStart), Samples(4 * GameBeat), Midi(note + 12), 0.035, Wave.Triangle, 0.2, release: 0.3, wrap: true);
            }
        }
        (double Beat, double Length, int Note)[] melody =
        [
            (0, 0.5, 67), (0.5, 0.5, 71), (1, 1, 74), (2, 0.5, 71), (2.5, 0.5, 74), (3, 1, 76),
            (4, 1, 74), (5, 1, 71), (6, 2, 67),
            (8, 0.5, 76), (8.5, 0.5, 74), (9, 1, 76), (10, 1, 79), (11, 1, 76),
            (12, 2, 74), (14, 1, 69), (15, 1, 71),
            (16, 1, 79), (17, 0.5, 76), (17.5, 0.5, 74), (18, 1, 71), (19, 1, 74),
            (20, 1, 76), (21, 0.5, 74), (21.5, 0.5, 71), (22, 2, 67),
            (24, 1, 69), (25, 1, 71), (26, 1, 74), (27, 1, 76),
            (28, 2, 74), (30, 1, 69), (31, 1, 66),
        ];
        foreach (var (beat, len, note) in melody)
        {
            Tone(buf, Samples(beat * GameBeat), Samples(len * GameBeat * 0.85), Midi(note), 0.17, Wave.Square, 0.006, release: 0.06, decay: 0.25, sustain: 0.6, wrap: true, vibrato: 0.1);
        }
    }

    private static void Kick(float[] buf, int at)
    {
        double phase = 0;
        var len = Samples(0.18);
        for (var i = 0; i < len; i++)
        {
            var t = i / (double)SampleRate;
            // The pitch falls from 140 Hz towards 50 Hz, which gives the drum its punch.
            phase += 2 * Math.PI * (50 + 90 * Math.Exp(-t / 0.03)) / SampleRate;
            buf[(at + i) % buf.Length] += (float)(Math.Sin(phase) * Math.Exp(-t / 0.07) * 0.55);
        }
    }

    private static void Snare(float[] buf, int at, Noise rng)
    {
        var len = Samples(0.14);
        // A new filter for each hit, so nothing carries over from the hit before.
        var lp = new OnePole(5000);
        for (var i = 0; i < len; i++)
        {
            var t = i / (double)SampleRate;
            var s = lp.Low(rng.Next()) * Math.Exp(-t / 0.045) * 0.35 + Math.Sin(2 * Math.PI * 190 * t) * Math.Exp(-t / 0.03) * 0.15;
            buf[(at + i) % buf.Length] += (float)s;
        }
    }

    private static void Hat(float[] buf, int at, Noise rng)
    {
        var len = Samples(0.05);
        var lp = new OnePole(6000);
        for (var i = 0; i < len; i++)
        {
            var t = i / (double)SampleRate;
            var s = rng.Next();
            // Keeps what lies above the filter, roughly from 6 kHz up, and lets it die within a
            // few hundredths of a second.
            buf[(at + i) % buf.Length] += (float)((s - lp.Low(s)) * Math.Exp(-t / 0.012) * 0.25);
        }
    }

    private static void AddLoopedNoise(float[] buf, Noise rng, double lowCut, double highCut, double amp)
    {
        var noise = LoopedNoise(buf.Length, rng, lowCut, highCut);
        for (var i = 0; i < buf.Length; i++)
        {
            // LoopedNoise returns a peak of 1, so amp is the peak of the noise that is added.
            buf[i] += (float)(noise[i] * amp);
        }
    }

    /// <summary>Band-limited noise of exactly <paramref name="n"/> samples whose end runs on into its start.</summary>
    private static double[] LoopedNoise(int n, Noise rng, double lowCut, double highCut)
    {
        var fade = Math.Min(n / 4, Samples(0.25));
        // The extra samples carry the noise on past the loop's end, for blending into its start.
        var raw = new double[n + fade];
        var lp = new OnePole(highCut);
        var hp = lowCut > 0 ? new OnePole(lowCut) : null;
        for (var i = 0; i < raw.Length; i++)
        {
            var s = lp.Low(rng.Next());
            raw[i] = hp is null ? s : s - hp.Low(s);
        }
        var result = new double[n];
        for (var i = 0; i < n; i++)
        {
            if (i < fade)
            {
                // Equal-power blend of the tail (which follows sample n−1) into the head.
                var k = i / (double)fade;
                // At i = 0 the result is exactly raw[n], the sample that follows raw[n − 1] at the
                // loop's end, so the join is continuous. The squares of the two weights add up to
                // 1, which keeps the loudness of unrelated noise level through the blend.
                result[i] = raw[i] * Math.Sin(k * Math.PI / 2) + raw[n + i] * Math.Cos(k * Math.PI / 2);
            }
            else
            {
                result[i] = raw[i];
            }
        }
        // Filtering takes away a varying share of the level, so the peak is brought back to 1 for
        // the callers' mix factors to mean the same in every band. Max needs at least one sample.
        var peak = result.Max(Math.Abs);
        if (peak > 0)
        {
            for (var i = 0; i < n; i++)
            {
                result[i] /= peak;
            }
        }
        return result;
    }

    private static void Normalize(float[] buf, float peakTarget)
    {
        var peak = 0f;
        foreach (var s in buf)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // A silent buffer stays as it is; dividing by its peak would fill it with invalid numbers.
        if (peak <= 0f)
        {
            return;
        }
        var k = peakTarget / peak;
        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] *= k;
        }
    }

    /// <summary>A few milliseconds of fade at both ends so a one-shot never starts or stops with a click.</summary>
    private static void Fade(float[] buf)
    {
        // 132 samples at each end, or a quarter of a very short buffer, so the two fades cannot
        // overlap.
        var n = Math.Min(buf.Length / 4, Samples(0.003));
        for (var i = 0; i < n; i++)
        {
            // Starts at 0, so the very first and very last samples become exactly zero.
            var k = i / (float)n;
            buf[i] *= k;
            buf[^(i + 1)] *= k;
        }
    }

    private sealed class Noise
    {
        private uint _state;

        public Noise(uint seed)
        {
            _state = seed;
        }

        public double Unit()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            // Uses the low 24 bits, so the result runs from 0 up to but not including 1.
            return (_state & 0xFFFFFF) / (double)0x1000000;
        }

        public double Next() => Unit() * 2 - 1;
    }

    /// <summary>A one-pole low-pass filter; high-pass is the input minus its low part.</summary>
    private sealed class OnePole
    {
        private readonly double _a;
        /// <summary>
        /// Carries over from call to call, so one instance must be fed one signal, in order and
        /// once per sample.
        /// </summary>
        private double _y;

        public OnePole(double cutoffHz)
        {
            // The share of the gap to the input that is closed at each sample: about 0.16 for 1200
            // Hz. A higher cutoff brings it nearer to 1, and the output follows the input more
            // closely.
            _a = 1 - Math.Exp(-2 * Math.PI * cutoffHz / SampleRate);
        }

        public double Low(double x)
        {
            _y += _a * (x - _y);
            return _y;
        }
    }
}
