namespace Dovemarsh.Game.Audio;

/// <summary>
/// The whine of a machine's hydraulics while its rams move: it watches the joints they drive (an
/// excavator's swing, boom, arm and bucket, a dumper's bed) and sounds while any of them turns. The
/// joints move in physics steps, and a frame may fall between two steps, so the whine holds a moment
/// after the last movement instead of stuttering. More joints at once work the pump harder.
/// </summary>
public sealed class HydraulicSound : Component
{
    /// <summary>Real seconds the whine holds after the last movement.</summary>
    public const float HoldSeconds = 0.12f;

    public AudioSource Source { get; set; } = null!;

    public List<Transform> Joints { get; } = [];

    public LevelHush Hush { get; set; } = new();

    private Quaternion[] _last = [];
    private double _movedAt = double.NegativeInfinity;

    /// <summary>Joints that moved since the frame before.</summary>
    public int Moving { get; private set; }

    protected override void Start() => Remember();

    protected override void Update()
    {
        if (_last.Length != Joints.Count)
        {
            Remember();
        }
        var moving = 0;
        for (var i = 0; i < Joints.Count; i++)
        {
            var rotation = Joints[i].localRotation;
            if (rotation != _last[i])
            {
                moving++;
                _last[i] = rotation;
            }
        }
        var now = Time.RealtimeSinceStartup;
        if (moving > 0)
        {
            Moving = moving;
            _movedAt = now;
        }
        var working = now - _movedAt <= HoldSeconds;
        if (!working || Hush.Quiet(Engine))
        {
            if (!working)
            {
                Moving = 0;
            }
            if (Source.isPlaying)
            {
                Source.Stop();
            }
            return;
        }
        Source.pitch = 1f + 0.06f * (Moving - 1);
        Source.volume = 0.55f + 0.1f * Math.Min(Moving, 3);
        if (!Source.isPlaying)
        {
            Source.Play();
        }
    }

    private void Remember()
    {
        _last = new Quaternion[Joints.Count];
        for (var i = 0; i < Joints.Count; i++)
        {
            _last[i] = Joints[i].localRotation;
        }
    }
}
