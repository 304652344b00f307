namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>
/// Rivers: a bank of mud and pebbles along both sides where the water meets the ground, reeds in the
/// shallows, and a culvert's headwall at each end that stops inside the site, so the water runs out of
/// a pipe or into one rather than out of nothing.
/// </summary>
public static class WaterDecor
{
    /// <summary>How far out from a river's middle its bank strip starts, past the half width.</summary>
    public const float BankOut = 1.1f;

    public static void Plan(DecorPlan plan)
    {
        var ground = plan.Layout.Ground;
        var n = 0;
        foreach (var w in plan.Layout.Water)
        {
            if (w.Path is not { } river)
            {
                continue;
            }
            var half = w.Entry.Width / 2f;
            foreach (var side in new[] { -1f, 1f })
            {
                var run = new List<DecorStrip.Point>();
                // Twice the usual spacing: the bank is nearly flat and long, and rivers are seen from afar.
                for (var d = 0f; d <= river.Length; d += DecorPlan.StripStep * 2f)
                {
                    var (p, h) = river.At(d);
                    var o = RoadPath.RightOf(h) * side;
                    var at = p + o * (half + BankOut);
                    if (plan.Layout.Roads.Count > 0 && plan.Space.RoadEdge(at) < 1f)
                    {
                        plan.Flush(StripKind.Bank, run, 0.3f);
                        continue;
                    }
                    run.Add(new DecorStrip.Point(at, o, 1f));
                }
                plan.Flush(StripKind.Bank, run, 0.3f);
                var k = 0;
                for (var d = 9f; d < river.Length; d += 23f)
                {
                    k++;
                    var (p, h) = river.At(d);
                    var at = p + RoadPath.RightOf(h) * side * (half + BankOut + 0.4f);
                    if (DecorPlan.Hash01(k, n, side > 0 ? 95 : 96) < 0.6f && ground.Contains(at) && (plan.Layout.Roads.Count == 0 || plan.Space.RoadEdge(at) > 3f))
                    {
                        plan.Piece(DecorKind.Reeds, at, d * 5f, 0.9f + 0.5f * DecorPlan.Hash01(k, n, 97), 0f, k);
                    }
                }
            }
            foreach (var (along, outward) in new[] { (0f, -1f), (river.Length, 1f) })
            {
                var (end, h) = river.At(along);
                var dir = h * outward;
                if (InsideSite(ground, end, 30f))
                {
                    // The headwall stands across the river's end, the pipe facing back up the stream.
                    plan.Piece(DecorKind.Culvert, end + dir * 0.5f, RoadPath.YawOf(-dir), MathF.Max(1f, w.Entry.Width / 5f), 0f, n);
                }
            }
            n++;
        }
    }

    private static bool InsideSite(TerrainField ground, Vector2 p, float margin)
    {
        var local = p - ground.Origin;
        return local.X > margin && local.Y > margin && local.X < ground.Size.X - margin && local.Y < ground.Size.Y - margin;
    }
}
