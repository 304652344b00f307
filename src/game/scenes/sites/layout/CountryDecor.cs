namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>
/// Roads through farmland and dry hills: white posts along the edges, a timber fence at the field
/// edge and a power line on farmland; sand berms pushed up beside the haul roads and dry scrub on sand.
/// </summary>
public static class CountryDecor
{
    public static void Plan(DecorPlan plan, bool sandy)
    {
        var layout = plan.Layout;
        var space = plan.Space;
        for (var road = 0; road < layout.Roads.Count; road++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                if (sandy)
                {
                    plan.StripAlong(road, side, StripKind.SandBerm, 1.2f, 1.8f, 1f, 0.9f);
                    var k = 0;
                    foreach (var (along, at, _, _) in plan.Side(road, side, 8f, 17f, side > 0 ? 6f : 14f))
                    {
                        k++;
                        if (DecorPlan.Hash01(k, road, side > 0 ? 91 : 92) < 0.6f && space.Free(at, 1f, 5f))
                        {
                            plan.Piece(DecorKind.Scrub, at, along * 11f, 0.7f + 0.6f * DecorPlan.Hash01(k, road, 93), 0f, k);
                        }
                    }
                    continue;
                }
                foreach (var (_, at, _, h) in plan.Side(road, side, 1.4f, 40f, side > 0 ? 10f : 30f))
                {
                    if (space.Free(at, 0.3f, 1.1f))
                    {
                        plan.Piece(DecorKind.Delineator, at, RoadPath.YawOf(-h * side));
                    }
                }
                const float Panel = 3f;
                foreach (var (along, at, _, h) in plan.Side(road, side, 7f, Panel))
                {
                    // The fence follows the field edge in long stretches and leaves gaps for gateways.
                    if ((int)(along / 90f) % 3 == 2 || !space.Free(at, 1.6f, 5f))
                    {
                        continue;
                    }
                    plan.Piece(DecorKind.RailFence, at, RoadPath.YawOf(h), 1f, Panel, (int)along);
                }
            }
            if (!sandy)
            {
                RoadsideLine.Plan(plan, road, 1f, 18f);
            }
        }
    }
}
