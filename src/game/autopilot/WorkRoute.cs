using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Scenes.Sites.Layout;

namespace Dovemarsh.Game.Autopilot;

/// <summary>
/// A level's route as a player drives it to do the work on the way: bent aside through each barrier
/// and cone, as a player steers at one standing off the road's centre line, and just far enough towards
/// each fallen rock lying wider than the bucket reaches from the centre line; each bend tapers in and
/// out either side. A level with neither is driven along its route as the file lays it.
/// </summary>
public static class WorkRoute
{
    /// <summary>Half the backhoe's wide bucket plus a rock's half width, less a margin: a rock this near the line is shoved.</summary>
    private const float RockReach = 1.8f;

    /// <summary>The group of the rockfall's rocks in the level file.</summary>
    private const string RockGroup = "StoneLayer";

    public static List<Vector3> Through(SiteLayout layout) => Through(layout.Route, layout.Zones);

    public static List<Vector3> Through(IReadOnlyList<Vector3> route, IReadOnlyList<PlacedZone> zones)
    {
        var bent = route.ToList();
        var along = new float[route.Count];
        for (var i = 1; i < route.Count; i++)
        {
            along[i] = along[i - 1] + Vector2.Distance(Flat(route[i]), Flat(route[i - 1]));
        }
        foreach (var zone in zones)
        {
            var k = Enumerable.Range(0, route.Count).MinBy(i => Vector2.DistanceSquared(Flat(route[i]), Flat(zone.Position)));
            // Across the road only: the nearest route point may lie up to half a step before or past the zone.
            var heading = Vector2.Normalize(Flat(route[Math.Min(k + 1, route.Count - 1)]) - Flat(route[Math.Max(k - 1, 0)]));
            var relative = Flat(zone.Position) - Flat(route[k]);
            var ahead = Vector2.Dot(relative, heading);
            var aside = relative - heading * ahead;
            var at = along[k] + ahead;
            var (shift, full, taper) = zone.Type switch
            {
                ZoneType.InterActObject => (aside, 3f, 12f),
                // The rockfall lies a few metres deep: each bend starts 12 m out, so the path drifts
                // across the field in time for the next rock instead of swerving at it once past the last.
                ZoneType.UpperLayer when zone.Entry.Group == RockGroup && aside.Length() > RockReach =>
                    (aside * (1f - RockReach / aside.Length()), 1f, 12f),
                _ => (Vector2.Zero, 0f, 0f),
            };
            if (shift == Vector2.Zero)
            {
                continue;
            }
            for (var j = 0; j < route.Count; j++)
            {
                var d = MathF.Abs(along[j] - at);
                var weight = d <= full ? 1f : MathF.Max(0f, 1f - (d - full) / (taper - full));
                bent[j] += new Vector3(shift.X, 0f, shift.Y) * weight;
            }
        }
        return bent;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
