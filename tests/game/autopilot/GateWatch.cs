using System.Numerics;
using Dovemarsh.Game.Scenes.Sites.Build;
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Scenes.Sites.Layout;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Physics;

namespace Dovemarsh.Game.Tests.Autopilot;

/// <summary>
/// Watches a site's gates while a vehicle drives through them: how far the gate's leaves had swung open
/// when the vehicle's nose reached the gate's line and when its tail left it. A gate that opens too late
/// (or shuts on the vehicle) is passed through closed, which a player sees.
/// </summary>
public sealed class GateWatch
{
    private readonly List<Gate> _gates;
    private readonly GameObject _vehicle;

    public GateWatch(BuiltSite site, GameObject vehicle)
    {
        _vehicle = vehicle;
        _gates = [.. site.Zones.Where(z => z.Zone.Type == ZoneType.Gate)
            .Select(z => new Gate(z.Zone, z.Object.transform.Find("LeafLeft") ?? throw new InvalidOperationException("A gate has no left leaf.")))];
    }

    /// <summary>Each gate's zone and the leaf's opening in degrees at the nose's and at the tail's crossing (NaN: not crossed).</summary>
    public IEnumerable<(PlacedZone Zone, float AtNose, float AtTail)> Crossings => _gates.Select(g => (g.Zone, g.AtNose, g.AtTail));

    /// <summary>Call after every frame.</summary>
    public void Look()
    {
        var boxes = _vehicle.GetComponentsInChildren<Collider>().Where(c => !c.isTrigger && c.isActiveAndEnabled).Select(c => c.WorldBox()).ToList();
        if (boxes.Count == 0)
        {
            return;
        }
        var centre = boxes.Aggregate(Vector3.Zero, (s, b) => s + b.Center) / boxes.Count;
        foreach (var g in _gates)
        {
            var n = new Vector3(MathF.Sin(g.Zone.Yaw * MathF.PI / 180f), 0f, MathF.Cos(g.Zone.Yaw * MathF.PI / 180f));
            var across = new Vector3(n.Z, 0f, -n.X);
            var rel = centre - g.Zone.Position;
            if (MathF.Abs(Vector3.Dot(rel, across)) > g.Zone.Size.X / 2f + 2f || MathF.Abs(Vector3.Dot(rel, n)) > 40f)
            {
                continue; // not at this gate
            }
            // The side it comes from sets which end leads: coming from behind the line, the front does.
            g.Heading ??= Vector3.Dot(rel, n) < 0f ? 1f : -1f;
            var front = boxes.Max(b => Vector3.Dot(b.Center - g.Zone.Position, n) + b.ProjectedRadius(n));
            var back = boxes.Min(b => Vector3.Dot(b.Center - g.Zone.Position, n) - b.ProjectedRadius(n));
            var (lead, trail) = g.Heading > 0f ? (front, back) : (-back, -front);
            if (float.IsNaN(g.AtNose) && lead >= 0f)
            {
                g.AtNose = Opening(g.Leaf);
            }
            if (!float.IsNaN(g.AtNose) && float.IsNaN(g.AtTail) && trail >= 0f)
            {
                g.AtTail = Opening(g.Leaf);
            }
        }
    }

    /// <summary>Degrees the left leaf stands open: shut at a local yaw of 0, wide open at −95 (265).</summary>
    private static float Opening(Transform leaf)
    {
        var y = leaf.localEulerAngles.Y;
        return y > 180f ? 360f - y : y;
    }

    private sealed class Gate(PlacedZone zone, Transform leaf)
    {
        public PlacedZone Zone { get; } = zone;

        public Transform Leaf { get; } = leaf;

        public float AtNose { get; set; } = float.NaN;

        public float AtTail { get; set; } = float.NaN;

        /// <summary>+1 when the vehicle goes through along the gate's facing, −1 against it.</summary>
        public float? Heading { get; set; }
    }
}
