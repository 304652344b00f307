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

    private Vector3 _previousPosition;
    private Quaternion _previousRotation = Quaternion.Identity;
    private bool _hasPrevious;

    /// <summary>A jump longer than this between two steps is a teleport, drawn at once rather than smeared.</summary>
    public const float TeleportDistance = 5f;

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

    protected internal override void OnEnable()
    {
        _hasPrevious = false;
        Engine.Physics.AddBody(this);
    }

    protected internal override void OnDisable() => Engine.Physics.RemoveBody(this);

    /// <summary>
    /// Where the body is drawn: between its pose before and after the last physics step, by how far the
    /// frame has got into the next one. Physics runs at 50 steps a second against 60 frames, so drawing the
    /// stepped pose would stutter every sixth frame.
    /// </summary>
    public Vector3 InterpolatedPosition
    {
        get
        {
            var current = transform.position;
            if (!Interpolates(current))
            {
                return current;
            }
            return Vector3.Lerp(_previousPosition, current, Engine.Clock.FixedAlpha);
        }
    }

    public Quaternion InterpolatedRotation
    {
        get
        {
            var current = transform.rotation;
            return Interpolates(transform.position)
                ? Quaternion.Slerp(_previousRotation, current, Engine.Clock.FixedAlpha)
                : current;
        }
    }

    /// <summary>
    /// Multiplying a world matrix of anything that moves with this body by this matrix gives where to
    /// draw it (identity when the body is not interpolated).
    /// </summary>
    public Matrix4x4 RenderCorrection
    {
        get
        {
            if (!Interpolates(transform.position))
            {
                return Matrix4x4.Identity;
            }
            var world = transform.WorldMatrix;
            if (!Matrix4x4.Invert(world, out var inverse))
            {
                return Matrix4x4.Identity;
            }
            var drawn = Matrix4x4.CreateScale(transform.lossyScale) * Matrix4x4.CreateFromQuaternion(InterpolatedRotation)
                * Matrix4x4.CreateTranslation(InterpolatedPosition);
            return inverse * drawn;
        }
    }

    /// <summary>Remembers the pose at the start of a physics step.</summary>
    internal void CapturePose()
    {
        _previousPosition = transform.position;
        _previousRotation = transform.rotation;
        _hasPrevious = true;
    }

    private bool Interpolates(Vector3 current) =>
        _hasPrevious && !isKinematic && isActiveAndEnabled
        && Vector3.DistanceSquared(_previousPosition, current) < TeleportDistance * TeleportDistance;

    /// <summary>The world matrix to draw a transform with: moved along with the body it rides on, if any.</summary>
    public static Matrix4x4 DrawnWorldMatrix(Transform t)
    {
        for (var a = t; a is not null; a = a.parent)
        {
            var rb = a.gameObject.GetComponent<Rigidbody>();
            if (rb is not null)
            {
                return t.WorldMatrix * rb.RenderCorrection;
            }
        }
        return t.WorldMatrix;
    }
}
