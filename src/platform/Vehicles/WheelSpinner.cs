using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Vehicles;

/// <summary>
/// Turns a vehicle's wheels (and drums) by the distance it travels and steers the front ones by the
/// controller's applied steering. A wheel transform spins about its local X axis from its rest pose at
/// identity; a steering pivot (the wheel's parent, usually) turns about its local Y axis.
/// </summary>
public sealed class WheelSpinner : Component
{
    private readonly List<(Transform Wheel, float Radius)> _wheels = [];
    private readonly List<Transform> _steered = [];
    private readonly List<float> _angles = [];

    /// <summary>The controller whose speed and steering drive the wheels; found on this object or above when unset.</summary>
    public CarController? car { get; set; }

    /// <summary>Steering lock shown on the pivots, degrees (the machine's own lock when 0).</summary>
    public float steerDegrees { get; set; }

    public IReadOnlyList<Transform> Wheels => _wheels.ConvertAll(w => w.Wheel);

    public IReadOnlyList<Transform> SteeredPivots => _steered;

    /// <summary>Adds a wheel or drum of <paramref name="radius"/> metres.</summary>
    public void AddWheel(Transform wheel, float radius)
    {
        _wheels.Add((wheel, MathF.Max(0.05f, radius)));
        _angles.Add(0f);
    }

    public void AddSteered(Transform pivot) => _steered.Add(pivot);

    /// <summary>Spin angle of a wheel in degrees, as last set.</summary>
    public float AngleOf(int index) => _angles[index];

    protected internal override void LateUpdate()
    {
        var c = car ??= GetComponentInParent<CarController>();
        if (c is null)
        {
            return;
        }
        var travelled = c.ForwardSpeed * Time.DeltaTime;
        for (var i = 0; i < _wheels.Count; i++)
        {
            var (wheel, radius) = _wheels[i];
            if (travelled != 0f)
            {
                _angles[i] = EulerMath.Wrap(_angles[i] + travelled / radius * 180f / MathF.PI);
                wheel.localRotation = EulerMath.FromEuler(_angles[i], 0f, 0f);
            }
        }
        var lockDegrees = steerDegrees > 0f ? steerDegrees : c.Tuning.SteerDegrees;
        var steer = c.SteerApplied * lockDegrees;
        foreach (var pivot in _steered)
        {
            pivot.localRotation = EulerMath.FromEuler(0f, steer, 0f);
        }
    }
}
