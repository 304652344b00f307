using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;

namespace Dovemarsh.Game.Tests.Autopilot;

/// <summary>Notes every trigger zone the vehicle it sits on touches, with the game time of the first touch.</summary>
public sealed class ZoneLog : Component
{
    private readonly Dictionary<GameObject, double> _first = [];

    /// <summary>Zones touched, in the order of their first touch.</summary>
    public IReadOnlyList<(GameObject Zone, double At)> Touched => [.. _first.Select(p => (p.Key, p.Value)).OrderBy(p => p.Value)];

    public bool Touches(GameObject zone) => _first.ContainsKey(zone);

    /// <summary>Game time of the first touch of a zone with this tag, or null.</summary>
    public double? FirstOf(string tag) => _first.Where(p => p.Key.CompareTag(tag)).Select(p => (double?)p.Value).Min();

    protected override void OnTriggerEnter(Collider other)
    {
        _first.TryAdd(other.gameObject, Time.Time);
    }
}
