using Dovemarsh.Platform.Audio;
using Dovemarsh.Platform.Core;
using Raylib_cs;

namespace Dovemarsh.Desktop.Audio;

/// <summary>
/// Sounds the engine's audio sources. Clips are synthesised on a worker thread at start and handed to
/// raylib once ready; every source gets its own voice (a sound alias for one-shots, a music stream for
/// loops) so several sources can play the same clip at once. Without a sound device everything here
/// is a silent no-op, after one warning.
/// </summary>
public sealed unsafe class AudioBackend : IDisposable
{
    private readonly Engine _engine;
    private readonly bool _ready;
    /// <summary>
    /// Null when there is no device, as nothing would ever play the result.
    /// </summary>
    private readonly Task<Dictionary<string, Rendered>>? _synthesis;
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    /// <summary>
    /// The address is held as nint because a pointer cannot be a type argument.
    /// </summary>
    private readonly Dictionary<string, (nint Data, int Size)> _wavs = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by object identity, so two sources have two voices whatever equality AudioSource
    /// defines.
    /// </summary>
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Names already warned about; without it the warning would come again every frame.
    /// </summary>
    private readonly HashSet<string> _unknownReported = new(StringComparer.Ordinal);
    private readonly List<AudioSource> _gone = [];
    private bool _loaded;
    /// <summary>
    /// Counts the calls of Update. A voice whose SeenFrame lags behind it was not visited in this
    /// pass, so its source is gone.
    /// </summary>
    private long _frame;

    /// <summary>
    /// Tells the engine how long each synthesised clip lasts, so a sound's end is known headless; before
    /// the first scene is built, as its sounds may start as soon as it wakes.
    /// </summary>
    public static void DeclareClipLengths(Engine engine)
    {
        foreach (var clip in Clips.All)
        {
            engine.Audio.SetClipLength(clip, ClipSynth.LengthSeconds(clip));
        }
    }

    public AudioBackend(Engine engine)
    {
        _engine = engine;
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready)
        {
            engine.Log.Warning("no sound device; running silent");
            return;
        }
        _synthesis = Task.Run(() => Clips.All.ToDictionary(c => c, Render, StringComparer.Ordinal));
    }

    public bool IsSilent => !_ready;

    /// <summary>Number of voices sounding now.</summary>
    public int Playing { get; private set; }

    /// <summary>Brings every voice in line with its source; call once per frame after the engine tick.</summary>
    public void Update(bool muted)
    {
        if (!_ready)
        {
            return;
        }
        _frame++;
        if (!_loaded && _synthesis is { IsCompleted: true })
        {
            LoadClips(_synthesis.Result);
        }
        var listener = muted ? 0f : _engine.Audio.OutputVolume;
        var playing = 0;
        foreach (var source in _engine.FindComponents<AudioSource>())
        {
            if (!_voices.TryGetValue(source, out var voice))
            {
                voice = new Voice();
                _voices[source] = voice;
            }
            voice.SeenFrame = _frame;
            if (!_loaded)
            {
                // Plays before the clips exist are dropped, not saved up to sound all at once later.
                if (!source.loop)
                {
                    voice.LastPlayCount = source.PlayCount;
                }
                continue;
            }
            if (Sync(source, voice, listener))
            {
                playing++;
            }
        }
        Playing = playing;
        _gone.Clear();
        foreach (var (source, voice) in _voices)
        {
            if (voice.SeenFrame != _frame)
            {
                voice.Unload();
                _gone.Add(source);
            }
        }
        foreach (var s in _gone)
        {
            _voices.Remove(s);
        }
    }

    public void Dispose()
    {
        // Voices go first: an alias uses the samples of its sound and a stream reads its file
        // image, so freeing those earlier would leave the voices on released memory. In silent
        // mode all three collections hold nothing to release.
        foreach (var v in _voices.Values)
        {
            v.Unload();
        }
        _voices.Clear();
        foreach (var s in _sounds.Values)
        {
            Raylib.UnloadSound(s);
        }
        _sounds.Clear();
        foreach (var (data, _) in _wavs.Values)
        {
            Raylib.MemFree((void*)data);
        }
        _wavs.Clear();
        if (_ready)
        {
            Raylib.CloseAudioDevice();
        }
    }

    /// <summary>Returns true while the voice sounds.</summary>
    private bool Sync(AudioSource source, Voice voice, float listener)
    {
        var clip = source.clip;
        // An alias or stream belongs to one clip and one mode, so a change of either discards it.
        // The first visit comes through here as well, as Clip starts out null.
        if (voice.Clip != clip || voice.Looping != source.loop)
        {
            voice.Unload();
            voice.Clip = clip;
            voice.Looping = source.loop;
        }
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            // A source with an empty clip name stays silent without a warning.
            if (clip.Length > 0 && _unknownReported.Add(clip))
            {
                _engine.Log.Warning($"No sound named '{clip}' (on '{source.gameObject.name}').");
            }
            // Uses up the play, so it is not heard late if the source is given a known clip
            // afterwards.
            voice.LastPlayCount = source.PlayCount;
            return false;
        }
        // Compares counts, so several plays between two updates make one restart: going from 3 to
        // 5 starts the sound once.
        var restarted = source.PlayCount > voice.LastPlayCount;
        voice.LastPlayCount = source.PlayCount;
        var wants = source.WantsSound;
        // Source volume 0.5 under a listener volume of 0.8 gives 0.4.
        var volume = Math.Clamp(source.volume, 0f, 1f) * listener;
        // The lower bound keeps a pitch of zero or below away from raylib.
        var pitch = Math.Clamp(source.pitch, 0.1f, 4f);

        if (source.loop)
        {
            if (!wants)
            {
                if (voice.Stream is { } s && Raylib.IsMusicStreamPlaying(s))
                {
                    Raylib.StopMusicStream(s);
                }
                return false;
            }
            // Opened at first need and kept while stopped. A failed open leaves the field null, so
            // the next frame tries again.
            var stream = voice.Stream ??= OpenStream(clip);
            if (stream is not { } music)
            {
                return false;
            }
            // Stopping rewinds the stream; without it a new play would just carry on from the
            // current position.
            if (restarted && Raylib.IsMusicStreamPlaying(music))
            {
                Raylib.StopMusicStream(music);
            }
            if (!Raylib.IsMusicStreamPlaying(music))
            {
                Raylib.PlayMusicStream(music);
            }
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            // Raylib refills the stream's buffers in this call, so it must run each frame while
            // the loop sounds, even at volume 0.
            Raylib.UpdateMusicStream(music);
            return true;
        }

        if (voice.Alias is null)
        {
            if (!(restarted && wants))
            {
                return false; // a source that never played needs no voice yet
            }
            // An alias shares the sample data but has its own playing state, so other sources with
            // this clip are not cut off.
            voice.Alias = Raylib.LoadSoundAlias(sound);
        }
        var alias = voice.Alias.Value;
        // Volume and pitch are set before the start, so the first samples do not sound with the
        // previous play's values.
        if (restarted && wants)
        {
            Raylib.SetSoundVolume(alias, volume);
            Raylib.SetSoundPitch(alias, pitch);
            Raylib.PlaySound(alias);
            return true;
        }
        var sounding = Raylib.IsSoundPlaying(alias);
        if (sounding && !wants)
        {
            Raylib.StopSound(alias);
            return false;
        }
        if (sounding)
        {
            Raylib.SetSoundVolume(alias, volume);
            Raylib.SetSoundPitch(alias, pitch);
        }
        return sounding;
    }

    private Music? OpenStream(string clip)
    {
        var (data, size) = _wavs[clip];
        Music music;
        // Raylib picks the decoder by this extension and reads it as a C string, hence the closing
        // zero.
        fixed (byte* type = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, size);
        }
        if (!Raylib.IsMusicValid(music))
        {
            return null;
        }
        music.Looping = true;
        return music;
    }

    /// <summary>Runs on the worker: samples, their 16-bit form and the file image, so the main thread only copies.</summary>
    private static Rendered Render(string clip)
    {
        var samples = ClipSynth.Render(clip);
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = WavBytes.ToPcm(samples[i]);
        }
        return new Rendered(pcm, WavBytes.Encode(samples, ClipSynth.SampleRate));
    }

    private void LoadClips(Dictionary<string, Rendered> rendered)
    {
        // Set before the work, so that loading is not begun a second time.
        _loaded = true;
        foreach (var (clip, (pcm, wav)) in rendered)
        {
            // Raylib frees a wave's data with its own allocator, so the samples go through MemAlloc.
            var data = (short*)Raylib.MemAlloc((uint)(pcm.Length * 2));
            pcm.AsSpan().CopyTo(new Span<short>(data, pcm.Length));
            // With one channel, the frame count raylib wants equals the number of samples.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = ClipSynth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            var sound = Raylib.LoadSoundFromWave(wave);
            // The sound has its own copy of the samples by now, so the wave can be freed at once.
            Raylib.UnloadWave(wave);
            // A clip that raylib refuses stays out of the dictionary, and Sync then treats it like
            // an unknown name.
            if (Raylib.IsSoundValid(sound))
            {
                _sounds[clip] = sound;
            }
            // A music stream reads its file image while it plays, so the bytes live in native memory until close.
            var native = (byte*)Raylib.MemAlloc((uint)wav.Length);
            wav.AsSpan().CopyTo(new Span<byte>(native, wav.Length));
            _wavs[clip] = ((nint)native, wav.Length);
        }
        _engine.Log.Info($"Sounds ready: {_sounds.Count} clips");
    }

    private readonly record struct Rendered(short[] Pcm, byte[] Wav);

    /// <summary>
    /// What one source has in raylib, and what was last seen of it. Alias and Stream are not both
    /// set, because Sync unloads before it changes mode.
    /// </summary>
    private sealed class Voice
    {
        public string? Clip;
        public bool Looping;
        public int LastPlayCount;
        public long SeenFrame;
        public Sound? Alias;
        public Music? Stream;

        /// <summary>
        /// Clearing the handles makes a second call harmless. LastPlayCount is kept, so a changed
        /// clip does not replay an old play.
        /// </summary>
        public void Unload()
        {
            if (Alias is { } a)
            {
                Raylib.StopSound(a);
                Raylib.UnloadSoundAlias(a);
                Alias = null;
            }
            if (Stream is { } m)
            {
                Raylib.StopMusicStream(m);
                Raylib.UnloadMusicStream(m);
                Stream = null;
            }
        }
    }
}
