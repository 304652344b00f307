/*
 * Poses a transform at a given time by blending the two keys around it. The constructor sorts the
 * keys, and Sample and Length rely on that order. Sample keeps no playback state, so the caller
 * wraps time for loops.
 */
using System.Numerics;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Rendering;

/// <summary>Keyframed local poses of one transform, interpolated linearly (smoothed at the keys).</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(Transform target, params Keyframe[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one keyframe.", nameof(keys));
        }
        Target = target;
        // The sort is stable, so keys sharing a time keep their given order and make the pose jump
        // there.
        Keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public Transform Target { get; }

    public Keyframe[] Keys { get; }

    public float Length => Keys[^1].Time;

    public void Sample(float t)
    {
        var keys = Keys;
        if (t <= keys[0].Time || keys.Length == 1)
        {
            Apply(keys[0].Position, keys[0].Euler);
            return;
        }
        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var u = (t - a.Time) / MathF.Max(1e-5f, b.Time - a.Time);
                // Eases to zero speed at both keys: with keys at 0 and 2, t = 0.5 gives u = 0.25,
                // eased to about 0.156.
                u = u * u * (3f - 2f * u);
                var rot = Quaternion.Slerp(EulerMath.FromEuler(a.Euler), EulerMath.FromEuler(b.Euler), u);
                Target.localPosition = Vector3.Lerp(a.Position, b.Position, u);
                Target.localRotation = rot;
                return;
            }
        }
        // Past the last key, its pose holds.
        Apply(keys[^1].Position, keys[^1].Euler);
    }

    private void Apply(Vector3 p, Vector3 e)
    {
        Target.localPosition = p;
        Target.localEulerAngles = e;
    }
}
