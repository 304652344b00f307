using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Platform.Vehicles;

/// <summary>
/// Runs a tracked machine's tracks: scrolls each track's texture ("_MainTex") by the distance that
/// track travels and turns its sprockets and idlers. Turning on the spot runs the tracks against each
/// other, so the left one moves forward and the right one back for a right turn.
/// </summary>
public sealed class TrackScroller : Component
{
    private readonly List<MeshRenderer> _left = [];
    private readonly List<MeshRenderer> _right = [];
    private readonly List<(Transform Wheel, float Radius, bool Left)> _rollers = [];
    private float _leftTravel;
    private float _rightTravel;

    public CarController? car { get; set; }

    /// <summary>Half the distance between the tracks' centre lines, metres.</summary>
    public float halfGauge { get; set; } = 1.15f;

    /// <summary>Texture repeats per metre of track.</summary>
    public float tilesPerMetre { get; set; } = 1f;

    /// <summary>Direction of the texture offset along the track.</summary>
    public Vector2 scrollAxis { get; set; } = new(0f, 1f);

    /// <summary>Metres the left and right tracks have run so far (forward positive).</summary>
    public Vector2 Travel => new(_leftTravel, _rightTravel);

    public void AddTrack(MeshRenderer renderer, bool left) => (left ? _left : _right).Add(renderer);

    public void AddRoller(Transform wheel, float radius, bool left) => _rollers.Add((wheel, MathF.Max(0.05f, radius), left));

    protected internal override void LateUpdate()
    {
        var c = car ??= GetComponentInParent<CarController>();
        if (c is null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        var v = c.ForwardSpeed;
        var turn = c.YawRate * MathF.PI / 180f * halfGauge;
        var dl = (v + turn) * dt;
        var dr = (v - turn) * dt;
        if (dl == 0f && dr == 0f)
        {
            return;
        }
        _leftTravel += dl;
        _rightTravel += dr;
        Scroll(_left, _leftTravel);
        Scroll(_right, _rightTravel);
        foreach (var (wheel, radius, left) in _rollers)
        {
            var travel = left ? _leftTravel : _rightTravel;
            wheel.localRotation = EulerMath.FromEuler(EulerMath.Wrap(travel / radius * 180f / MathF.PI), 0f, 0f);
        }
    }

    private void Scroll(List<MeshRenderer> renderers, float travel)
    {
        // Keep the offset small: only its fraction shows, and large floats lose the fraction.
        var offset = travel * tilesPerMetre;
        offset -= MathF.Floor(offset);
        foreach (var r in renderers)
        {
            r.material.SetTextureOffset("_MainTex", scrollAxis * offset);
        }
    }
}
