namespace Dovemarsh.Platform.Audio;

/// <summary>The listener volume, clip lengths the host reports, and a record of plays.</summary>
public sealed class AudioSystem
{
    private readonly Dictionary<string, float> _clipSeconds = [];
    private readonly List<AudioPlay> _plays = [];

    /// <summary>Overall volume 0..1 applied to every sound.</summary>
    public float ListenerVolume { get; set; } = 1f;

    /// <summary>Silences output without touching any volume (the --mute flag).</summary>
    public bool Muted { get; set; }

    /// <summary>
    /// True while a cover holds the whole game (a full-screen ad): the ad has the speakers then, as on a
    /// phone, and the game's own sounds wait silently until it closes. The engine sets it every frame.
    /// </summary>
    public bool Held { get; internal set; }

    /// <summary>The volume the host gives every sound now: none when muted or held, else the listener volume.</summary>
    public float OutputVolume => Muted || Held ? 0f : Math.Clamp(ListenerVolume, 0f, 1f);

    public IReadOnlyList<AudioPlay> Plays => _plays;

    /// <summary>Tells the length of a synthesised clip; unknown clips count as one second.</summary>
    public void SetClipLength(string clip, float seconds) => _clipSeconds[clip] = seconds;

    public float ClipSeconds(string clip) => _clipSeconds.TryGetValue(clip, out var s) ? s : 1f;

    public int PlayCount(string objectName) => _plays.Count(p => p.ObjectName == objectName);

    internal void Record(AudioSource source)
    {
        if (_plays.Count > 5000)
        {
            _plays.RemoveRange(0, 1000);
        }
        _plays.Add(new AudioPlay(source.gameObject.name, source.clip, source.Engine.Clock.RealtimeSinceStartup));
        // In the log too: on a machine without speakers (or a muted game) it is the only way to tell a cue was given.
        source.Engine.Log.Info($"Sound: {source.clip} on {source.gameObject.name}{(source.loop ? " (loop)" : "")}");
    }
}
