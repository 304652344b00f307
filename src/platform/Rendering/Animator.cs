using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Rendering;

/// <summary>
/// Plays named states of keyframed local poses on scaled time. The default state starts each time the
/// object becomes active, which also serves as the older single-clip animation.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> _states = new(StringComparer.Ordinal);
    private AnimationClip? _current;

    public string? defaultState { get; set; }

    /// <summary>Seconds into the current state.</summary>
    public float StateTime { get; private set; }

    public string? CurrentState => _current?.Name;

    public bool IsFinished => _current is not null && !_current.Loop && StateTime >= _current.Length;

    public void AddState(AnimationClip clip)
    {
        _states[clip.Name] = clip;
        defaultState ??= clip.Name;
    }

    /// <summary>
    /// Switches to a named state from its start; asking for the state that is already playing lets it go
    /// on (a gate asked to open again by a trailer behind its tractor must not snap shut and re-open).
    /// An unknown name is an error in the log.
    /// </summary>
    public void Play(string state)
    {
        if (!_states.TryGetValue(state, out var clip))
        {
            Log.Error($"Animator on '{name}': no state named '{state}'.");
            return;
        }
        if (_current == clip)
        {
            return;
        }
        _current = clip;
        StateTime = 0f;
        Sample();
    }

    protected internal override void OnEnable()
    {
        if (defaultState is not null && _states.ContainsKey(defaultState))
        {
            // Coming back on starts over from the default state, as a fresh object would.
            _current = null;
            Play(defaultState);
        }
    }

    protected internal override void Update()
    {
        if (_current is null)
        {
            return;
        }
        StateTime += Time.DeltaTime;
        Sample();
    }

    private void Sample()
    {
        if (_current is null)
        {
            return;
        }
        var t = StateTime;
        if (_current.Loop && _current.Length > 0f)
        {
            t %= _current.Length;
        }
        foreach (var track in _current.Tracks)
        {
            track.Sample(t);
        }
    }
}
