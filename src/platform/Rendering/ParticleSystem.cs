using System.Numerics;
using System.Runtime.InteropServices;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Rendering;

/// <summary>
/// A simulated particle effect (snow, dust, sparks, spray). It runs on scaled time in the engine, so
/// whether it has stopped is known headless too: stopped means not emitting and no particle left.
/// </summary>
public sealed class ParticleSystem : Component
{
    private readonly List<Particle> _particles = [];
    private float _emitDebt;
    private float _playTime;
    private bool _emitting;
    private uint _rng = 2463534242u;

    /// <summary>Particles emitted per second while emitting.</summary>
    public float emissionRate { get; set; } = 20f;

    /// <summary>Particles emitted at once when the system starts playing.</summary>
    public int burst { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public float lifetime { get; set; } = 1.5f;

    /// <summary>Seconds of emission for a system that does not loop.</summary>
    public float duration { get; set; } = 1f;

    public bool looping { get; set; } = true;

    public bool playOnAwake { get; set; } = true;

    /// <summary>Metres per second along the emission direction (the object's up axis).</summary>
    public float startSpeed { get; set; } = 3f;

    /// <summary>Half-angle of the emission cone in degrees; 180 emits in every direction.</summary>
    public float spreadDegrees { get; set; } = 25f;

    /// <summary>Size of the box particles are born in, in local metres.</summary>
    public Vector3 emitBox { get; set; } = Vector3.Zero;

    /// <summary>Downward acceleration in m/s².</summary>
    public float gravity { get; set; }

    public float startSize { get; set; } = 0.3f;

    public float endSize { get; set; } = 0.3f;

    public Vector4 color { get; set; } = Vector4.One;

    public int maxParticles { get; set; } = 300;

    public IReadOnlyList<Particle> Particles => _particles;

    public bool isEmitting => _emitting;

    public bool isPlaying => _emitting || _particles.Count > 0;

    public bool isStopped => !isPlaying;

    public void Play()
    {
        _emitting = true;
        _playTime = 0f;
        _emitDebt = 0f;
        for (var i = 0; i < burst; i++)
        {
            Emit();
        }
    }

    /// <summary>Ends emission; live particles finish their lives.</summary>
    public void Stop() => _emitting = false;

    public void Clear() => _particles.Clear();

    protected internal override void Awake()
    {
        _rng ^= (uint)gameObject.name.GetHashCode(StringComparison.Ordinal) | 1u;
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        _emitting = false;
        _particles.Clear();
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the effect by a number of seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        var g = new Vector3(0f, -gravity, 0f);
        // One pass that closes up behind the particles that died: removing each one where it stood moved
        // the rest of a snowfall's thousands of particles several times a frame.
        var all = CollectionsMarshal.AsSpan(_particles);
        var fall = g * dt;
        var kept = 0;
        for (var i = 0; i < all.Length; i++)
        {
            ref var p = ref all[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            if (kept != i)
            {
                all[kept] = p;
            }
            kept++;
        }
        _particles.RemoveRange(kept, _particles.Count - kept);
        if (!_emitting)
        {
            return;
        }
        _playTime += dt;
        _emitDebt += emissionRate * dt;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            Emit();
        }
        if (!looping && _playTime >= duration)
        {
            _emitting = false;
        }
    }

    private void Emit()
    {
        if (_particles.Count >= maxParticles)
        {
            return;
        }
        var local = new Vector3((Next() - 0.5f) * emitBox.X, (Next() - 0.5f) * emitBox.Y, (Next() - 0.5f) * emitBox.Z);
        var spread = spreadDegrees * MathF.PI / 180f;
        var theta = Next() * spread;
        var phi = Next() * MathF.PI * 2f;
        var dirLocal = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
        _particles.Add(new Particle
        {
            Position = transform.TransformPoint(local),
            Velocity = transform.TransformDirection(dirLocal) * startSpeed * (0.7f + 0.6f * Next()),
            Lifetime = lifetime * (0.75f + 0.5f * Next()),
            Seed = Next(),
        });
    }

    private float Next()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / (float)0x1000000;
    }
}
