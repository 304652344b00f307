namespace Dovemarsh.Game.Audio;

/// <summary>
/// The engine of the machine being driven: one loop whose pitch and volume follow the revs. The revs
/// come from the speed (as a share of the machine's top speed) and the pedal, so a machine revs up as
/// soon as the player presses the gas, before it moves, and falls back to idle when let go. The loop
/// is quiet while nothing is driven or the level is hushed.
/// </summary>
public sealed class EngineSound : Component
{
    /// <summary>How quickly the revs rise toward what the pedal and speed ask, per second.</summary>
    public const float RevRise = 4f;

    /// <summary>How quickly they fall back, per second: an engine coasts down slower than it picks up.</summary>
    public const float RevFall = 2f;

    /// <summary>Revs the pedal alone gives a machine standing still.</summary>
    public const float PedalRevs = 0.3f;

    public AudioSource Source { get; set; } = null!;

    public LevelHush Hush { get; set; } = new();

    private CarController? _car;

    /// <summary>Revs now, 0 (idle) to 1 (flat out).</summary>
    public float Revs { get; private set; }

    /// <summary>The revs the pedal and speed of a machine ask for.</summary>
    public static float TargetRevs(float speedShare, float pedal) =>
        Math.Clamp(0.85f * Math.Clamp(speedShare, 0f, 1f) + PedalRevs * Math.Clamp(pedal, 0f, 1f), 0f, 1f);

    protected override void Update()
    {
        var car = VehicleSettings.For(Engine).Driven;
        if (car is null || car.IsDestroyed || !car.isActiveAndEnabled || Hush.Quiet(Engine))
        {
            Silence();
            return;
        }
        if (car != _car)
        {
            _car = car;
            Revs = 0f; // another machine starts from its idle
        }
        var tuning = car.Tuning;
        var speed = car.ForwardSpeed;
        var top = speed >= 0f ? tuning.TopSpeed : tuning.ReverseSpeed;
        var share = MathF.Abs(speed) / MathF.Max(0.1f, top);
        var target = TargetRevs(share, MathF.Abs(car.Input.Throttle));
        var rate = target > Revs ? RevRise : RevFall;
        Revs += (target - Revs) * (1f - MathF.Exp(-rate * Time.UnscaledDeltaTime));

        var note = EngineNote.For(car.kind);
        Source.pitch = note.Pitch(Revs);
        Source.volume = note.Volume(Revs);
        if (!Source.isPlaying)
        {
            Source.Play();
        }
    }

    protected override void OnDisable() => Silence();

    private void Silence()
    {
        if (Source.isPlaying)
        {
            Source.Stop();
        }
        _car = null;
        Revs = 0f;
    }
}
