namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>
/// A mountain road: a crash barrier wherever the ground falls away beside it, white posts with
/// reflectors on the hill side, rock fallen from the slopes above and a power line up the valley.
/// </summary>
public static class MountainDecor
{
    /// <summary>How far the ground a few metres off the edge must lie under the road for a barrier to stand there.</summary>
    public const float DropForBarrier = 0.8f;

    public static void Plan(DecorPlan plan)
    {
        var layout = plan.Layout;
        var space = plan.Space;
        for (var road = 0; road < layout.Roads.Count; road++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                Barrier(plan, road, side);
                foreach (var (along, at, _, h) in plan.Side(road, side, 1.6f, 25f, side > 0 ? 5f : 17f))
                {
                    if (!FallsAway(plan, road, along, side) && space.Free(at, 0.3f, 1.2f))
                    {
                        plan.Piece(DecorKind.Delineator, at, RoadPath.YawOf(-h * side));
                    }
                }
                var k = 0;
                foreach (var (along, at, _, _) in plan.Side(road, side, 9f, 31f, 12f))
                {
                    k++;
                    if (!FallsAway(plan, road, along, side) && DecorPlan.Hash01(k, road, side > 0 ? 81 : 82) < 0.6f && space.Free(at, 1.6f, 6f))
                    {
                        plan.Piece(DecorKind.RockChunk, at, k * 47f, 0.8f + 0.9f * DecorPlan.Hash01(k, road, 83), 0f, k + road * 50);
                    }
                }
            }
            RoadsideLine.Plan(plan, road, -1f, 24f);
        }
    }

    /// <summary>Whether the ground beside a road, <paramref name="side"/> of it, lies well below the road's surface there.</summary>
    public static bool FallsAway(DecorPlan plan, int road, float along, float side)
    {
        var layout = plan.Layout;
        var (p, h) = layout.Roads[road].At(along);
        var o = RoadPath.RightOf(h) * side;
        var half = layout.File.Roads[road].Width / 2f;
        var surface = layout.Ground.HeightAt(p);
        var below = MathF.Min(layout.Ground.HeightAt(p + o * (half + 4f)), layout.Ground.HeightAt(p + o * (half + 8f)));
        return surface - below > DropForBarrier;
    }

    /// <summary>Barrier in runs along the stretches where the ground falls away, carried a few metres past each so it does not stop at the brink.</summary>
    private static void Barrier(DecorPlan plan, int road, float side)
    {
        var run = new List<DecorStrip.Point>();
        var lead = 0;
        foreach (var (along, at, o, _) in plan.Side(road, side, 0.6f, DecorPlan.StripStep))
        {
            lead = FallsAway(plan, road, along, side) ? 4 : lead - 1;
            if (lead > 0 && plan.Space.Free(at, 0.25f, 0.3f))
            {
                run.Add(new DecorStrip.Point(at - o * 0.6f, o, 1f));
                continue;
            }
            plan.Flush(StripKind.GuardRail, run, 0.8f, 6);
        }
        plan.Flush(StripKind.GuardRail, run, 0.8f, 6);
    }
}
