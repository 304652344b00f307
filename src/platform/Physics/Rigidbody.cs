using System.Numerics;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Physics;

/// <summary>
/// A moving body. The engine integrates velocity each physics step; drag slows it by
/// (1 − drag × step) per step. A kinematic body is never moved by the engine or by its velocity.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (value)
            {
                velocity = Vector3.Zero;
                angularVelocity = Vector3.Zero;
            }
        }
    }

    /// <summary>Linear drag, per second.</summary>
    public float drag { get; set; }

    /// <summary>Angular drag, per second.</summary>
    public float angularDrag { get; set; } = 0.05f;

    /// <summary>Mass in kilograms.</summary>
    public float mass { get; set; } = 1000f;

    /// <summary>Metres per second, in world space.</summary>
    public Vector3 velocity { get; set; }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 angularVelocity { get; set; }

    /// <summary>When true, the body falls until it rests on the ground the physics world reports.</summary>
    public bool useGravity { get; set; }

    protected internal override void OnEnable() => Engine.Physics.AddBody(this);

    protected internal override void OnDisable() => Engine.Physics.RemoveBody(this);
}
