using Dovemarsh.Game.Scenes.Sites.Format;

namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>
/// Town streets: kerbs along the carriageway, lamps and trees on the footway, signs where streets
/// meet, cars parked in the lay-by behind the footway and the street fronts built up with rows of
/// buildings wherever the ground is free. Winter streets keep their ploughed banks instead of kerbs.
/// </summary>
public static class TownDecor
{
    /// <summary>Width of the paved footway beside a town street; the site builder lays it to the same width.</summary>
    public const float Footway = 2.4f;

    /// <summary>Depth of a town building from its front to its back, in metres.</summary>
    public const float BuildingDepth = 11f;

    /// <summary>How far a building's front stands back from the carriageway's edge: the footway and a lay-by in front.</summary>
    public const float Setback = Footway + 4.2f;

    public static void Plan(DecorPlan plan)
    {
        var layout = plan.Layout;
        for (var road = 0; road < layout.Roads.Count; road++)
        {
            var surface = layout.File.Roads[road].Surface;
            foreach (var side in new[] { -1f, 1f })
            {
                if (surface == RoadSurface.SnowyRoad)
                {
                    plan.StripAlong(road, side, StripKind.SnowBank, 1.5f, 1.9f, 1.2f, 0.7f);
                }
                else
                {
                    Kerb(plan, road, side);
                }
                FootwayPieces(plan, road, side);
                Cars(plan, road, side);
                Frontage(plan, road, side);
            }
            Signs(plan, road);
        }
    }

    /// <summary>
    /// A kerb along the carriageway's edge, broken only where another street crosses it, where the route
    /// runs over it (a turn into a side street) and at the start yard: lamps and signs stand behind it.
    /// </summary>
    private static void Kerb(DecorPlan plan, int road, float side)
    {
        var space = plan.Space;
        var run = new List<DecorStrip.Point>();
        foreach (var (_, at, o, _) in plan.Side(road, side, 0f, DecorPlan.BankStep))
        {
            if (space.RoadEdge(at) > -0.1f && space.RouteDistance(at) > 1.5f && !space.InStartYard(at, 0f))
            {
                run.Add(new DecorStrip.Point(at, o, 1f));
                continue;
            }
            plan.Flush(StripKind.Kerb, run, 0f);
        }
        plan.Flush(StripKind.Kerb, run, 0f);
    }

    /// <summary>Lamps every 48 m, staggered from one side to the other, and a tree half way between.</summary>
    private static void FootwayPieces(DecorPlan plan, int road, float side)
    {
        var space = plan.Space;
        foreach (var (along, at, o, _) in plan.Side(road, side, Footway - 0.5f, 24f, side > 0 ? 12f : 36f))
        {
            var lamp = (int)(along / 24f) % 2 == 0;
            if (lamp && space.Free(at, 0.4f, Footway - 0.9f))
            {
                plan.Piece(DecorKind.StreetLamp, at, RoadPath.YawOf(-o));
            }
            else if (!lamp && space.Free(at, 1.4f, Footway - 1.2f))
            {
                plan.Piece(DecorKind.StreetTree, at - o * 0.3f, along * 13f, 0.85f + 0.3f * DecorPlan.Hash01((int)along, road, 21), 0f, (int)along + road * 1000);
            }
        }
    }

    /// <summary>Cars here and there in the lay-by behind the footway, about one space in five taken.</summary>
    private static void Cars(DecorPlan plan, int road, float side)
    {
        var space = plan.Space;
        var k = 0;
        foreach (var (along, at, _, h) in plan.Side(road, side, Footway + 1.7f, 6.5f, 12f))
        {
            k++;
            if (DecorPlan.Hash01(k, road * 2 + (side > 0 ? 1 : 0), 31) < 0.78f || !space.Free(at, 2.4f, Footway + 0.4f))
            {
                continue;
            }
            plan.Piece(DecorKind.ParkedCar, at, RoadPath.YawOf(h * side), 1f, 0f, k * 7 + road);
        }
    }

    /// <summary>
    /// Buildings side by side along the street, each a whole building's frontage wide, where their whole
    /// footprint is clear: of roads (the street itself only at the setback), the route, props and water.
    /// </summary>
    private static void Frontage(DecorPlan plan, int road, float side)
    {
        var path = plan.Layout.Roads[road];
        var half = plan.Layout.File.Roads[road].Width / 2f;
        var space = plan.Space;
        var along = 10f;
        var n = 0;
        while (along < path.Length - 10f)
        {
            var frontage = 10f + 8f * DecorPlan.Hash01(n, road * 2 + (side > 0 ? 1 : 0), 41);
            var mid = along + frontage / 2f;
            var (p, h) = path.At(mid);
            var o = RoadPath.RightOf(h) * side;
            var centre = p + o * (half + Setback + BuildingDepth / 2f);
            if (Fits(space, centre, h, o, frontage))
            {
                plan.Piece(DecorKind.TownBuilding, centre, RoadPath.YawOf(-o), 1f, frontage, n * 17 + road * 5 + (side > 0 ? 3 : 0));
                along += frontage + 0.3f;
            }
            else
            {
                along += 4f;
            }
            n++;
        }
    }

    /// <summary>Whether a building's footprint is free: its middle, its corners and the middles of its sides.</summary>
    public static bool Fits(DecorSpace space, Vector2 centre, Vector2 heading, Vector2 outward, float frontage)
    {
        if (!space.Free(centre, BuildingDepth / 2f, Setback + BuildingDepth / 2f - 0.6f))
        {
            return false;
        }
        foreach (var x in new[] { -0.5f, 0f, 0.5f })
        {
            foreach (var z in new[] { -0.5f, 0.5f })
            {
                var p = centre + heading * (x * frontage) + outward * (z * BuildingDepth);
                if (!space.Free(p, 1.2f, Setback - 1.4f))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>A sign at each end of the street that meets another (give way, or no entry into a dead end) and speed limits along it.</summary>
    private static void Signs(DecorPlan plan, int road)
    {
        var path = plan.Layout.Roads[road];
        var space = plan.Space;
        foreach (var (_, at, _, h) in plan.Side(road, 1f, Footway - 0.4f, 70f, 30f))
        {
            if (space.Free(at, 0.4f, Footway - 0.8f))
            {
                plan.Piece(DecorKind.StreetSign, at, RoadPath.YawOf(-h), 1f, 0f, 0);
            }
        }
        foreach (var (along, outward) in new[] { (6f, -1f), (path.Length - 6f, 1f) })
        {
            var (p, h) = path.At(along);
            var dir = h * outward;
            var at = p + RoadPath.RightOf(dir) * (plan.Layout.File.Roads[road].Width / 2f + Footway - 0.4f);
            if (space.Free(at, 0.4f, Footway - 0.8f))
            {
                plan.Piece(DecorKind.StreetSign, at, RoadPath.YawOf(-dir), 1f, 0f, 1);
            }
        }
    }
}
