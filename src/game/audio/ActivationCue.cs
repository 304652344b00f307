namespace Dovemarsh.Game.Audio;

/// <summary>
/// Plays its one-shot each time one of the watched objects comes into view: the stone warning showing,
/// a broken block appearing, a load starting to pour, the fail panel coming up. It watches from beside
/// them, so nothing on the objects themselves has to know about sound. With a delay, the sound waits
/// that long in real time (so a sting can follow the splash that caused it, also while game time stands).
/// </summary>
public sealed class ActivationCue : Component
{
    public AudioSource Source { get; set; } = null!;

    public List<GameObject> Watched { get; } = [];

    /// <summary>Real seconds from the object showing to the sound.</summary>
    public float Delay { get; set; }

    private bool[] _wasActive = [];
    private double _due = double.PositiveInfinity;

    protected override void Start() => Remember();

    protected override void Update()
    {
        if (_wasActive.Length != Watched.Count)
        {
            Remember();
        }
        var now = Time.RealtimeSinceStartup;
        for (var i = 0; i < Watched.Count; i++)
        {
            var go = Watched[i];
            var active = !go.IsDestroyed && go.activeInHierarchy;
            if (active && !_wasActive[i] && double.IsPositiveInfinity(_due))
            {
                _due = now + Delay;
            }
            _wasActive[i] = active;
        }
        if (now >= _due)
        {
            _due = double.PositiveInfinity;
            Source.Play();
        }
    }

    private void Remember()
    {
        _wasActive = new bool[Watched.Count];
        for (var i = 0; i < Watched.Count; i++)
        {
            _wasActive[i] = !Watched[i].IsDestroyed && Watched[i].activeInHierarchy;
        }
    }
}
