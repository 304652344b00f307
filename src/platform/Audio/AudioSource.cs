using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Audio;

/// <summary>
/// Plays a named clip. The host synthesises the clips; headless, plays are recorded in the
/// <see cref="AudioSystem"/> so tests can see them.
/// </summary>
public sealed class AudioSource : Component
{
    private bool _playing;
    private double _startedAt;

    /// <summary>Name of the clip, one of the host's synthesised sounds.</summary>
    public string clip { get; set; } = "";

    /// <summary>0..1.</summary>
    public float volume { get; set; } = 1f;

    public float pitch { get; set; } = 1f;

    public bool loop { get; set; }

    public bool playOnAwake { get; set; }

    /// <summary>Bumped on every Play so the host can tell a restart from a sound that keeps playing.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Real seconds since start at the last <see cref="Play"/>.</summary>
    public double StartedAt => _startedAt;

    public bool isPlaying
    {
        get
        {
            if (!_playing || !isActiveAndEnabled)
            {
                return false;
            }
            if (loop)
            {
                return true;
            }
            return Engine.Clock.RealtimeSinceStartup - _startedAt < Engine.Audio.ClipSeconds(clip) / Math.Max(0.05f, pitch);
        }
    }

    public void Play()
    {
        if (!gameObject.activeInHierarchy || !enabled)
        {
            return; // an inactive source cannot play, as in the usual engines
        }
        _playing = true;
        _startedAt = Engine.Clock.RealtimeSinceStartup;
        PlayCount++;
        Engine.Audio.Record(this);
    }

    public void Stop() => _playing = false;

    protected internal override void Awake()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && Stage != LifeStage.Created && !_playing)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => _playing = false;

    /// <summary>True while the host should be sounding this source (loops included).</summary>
    public bool WantsSound => isPlaying;
}
