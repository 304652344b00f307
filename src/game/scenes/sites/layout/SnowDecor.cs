namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>
/// A site kept open through the winter: ploughed banks along every road with grey slush at their
/// foot, striped poles that show the plough the edge, snow fence against drifts on one side, a power
/// line on the other, and the start yard ploughed out with its snow heaped round the rim.
/// </summary>
public static class SnowDecor
{
    public static void Plan(DecorPlan plan)
    {
        var space = plan.Space;
        var layout = plan.Layout;
        for (var road = 0; road < layout.Roads.Count; road++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                plan.StripAlong(road, side, StripKind.SnowBank, 1.5f, 1.9f, 1.2f, 0.9f);
                foreach (var (_, at, _, h) in plan.Side(road, side, 4.4f, 24f, side > 0 ? 6f : 18f))
                {
                    if (space.Free(at, 0.4f, 3.6f))
                    {
                        plan.Piece(DecorKind.SnowPole, at, RoadPath.YawOf(h));
                    }
                }
            }
            Fence(plan, road);
            RoadsideLine.Plan(plan, road, 1f, 20f);
        }
        YardHeaps(plan);
    }

    /// <summary>Snow fence in stretches on the road's left, far enough out to catch the drift before it.</summary>
    private static void Fence(DecorPlan plan, int road)
    {
        const float Panel = 3f;
        foreach (var (along, at, _, h) in plan.Side(road, -1f, 13f, Panel))
        {
            // Stretches of about 120 m with gaps between them: a fence is put where the wind drifts, not everywhere.
            if ((int)(along / 120f) % 2 == 1 || !plan.Space.Free(at, 1.6f, 8f))
            {
                continue;
            }
            plan.Piece(DecorKind.SnowFence, at, RoadPath.YawOf(h), 1f, Panel, (int)along);
        }
    }

    /// <summary>The snow ploughed off the start yard, pushed into heaps round its rim where nothing else stands.</summary>
    private static void YardHeaps(DecorPlan plan)
    {
        var centre = new Vector2(plan.Layout.Spawn.Position.X, plan.Layout.Spawn.Position.Z);
        const int Tries = 9;
        for (var k = 0; k < Tries; k++)
        {
            var a = (k + 0.3f * DecorPlan.Hash01(k, 1, 5)) * MathF.Tau / Tries;
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (YardDecor.StartYardRadius + 2.5f);
            if (plan.Space.Free(p, 3f, 2f, inYard: true))
            {
                plan.Piece(DecorKind.SnowHeap, p, a * 57.3f + 90f, 0.8f + 0.4f * DecorPlan.Hash01(k, 2, 5), 0f, k);
            }
        }
    }
}
