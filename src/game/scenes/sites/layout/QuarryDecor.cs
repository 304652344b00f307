namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>
/// A working quarry: safety berms of broken rock along the haul roads, spoil heaps and loose rock
/// beside them, and the quarry walls standing round the site cut in benches, facing in.
/// </summary>
public static class QuarryDecor
{
    /// <summary>Length of one stretch of quarry wall, in metres.</summary>
    public const float WallLength = 56f;

    public static void Plan(DecorPlan plan)
    {
        var layout = plan.Layout;
        var space = plan.Space;
        for (var road = 0; road < layout.Roads.Count; road++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                plan.StripAlong(road, side, StripKind.RubbleBerm, 1.2f, 1.8f, 1f, 1.1f);
                var k = 0;
                foreach (var (along, at, o, _) in plan.Side(road, side, 14f, 36f, side > 0 ? 20f : 38f))
                {
                    k++;
                    var kind = DecorPlan.Hash01(k, road, side > 0 ? 71 : 72) < 0.55f ? DecorKind.SpoilHeap : DecorKind.RockChunk;
                    var radius = kind == DecorKind.SpoilHeap ? 5.5f : 1.6f;
                    var p = at + o * (kind == DecorKind.SpoilHeap ? 3f : -6f);
                    if (space.Free(p, radius, radius + 2f))
                    {
                        plan.Piece(kind, p, along * 7f, kind == DecorKind.SpoilHeap ? 0.8f + 0.5f * DecorPlan.Hash01(k, road, 73) : 1.2f, 0f, k + road * 100);
                    }
                }
            }
        }
        Walls(plan);
    }

    /// <summary>Stretches of benched wall just inside the site's edge, facing its middle, wherever their footprint is free.</summary>
    public static void Walls(DecorPlan plan)
    {
        var ground = plan.Layout.Ground;
        var min = ground.Origin;
        var size = ground.Size;
        const float Inset = 34f;
        var sides = new[]
        {
            (From: min + new Vector2(Inset, Inset), Along: Vector2.UnitX, Length: size.X - 2f * Inset, Inward: Vector2.UnitY),
            (From: min + new Vector2(size.X - Inset, Inset), Along: Vector2.UnitY, Length: size.Y - 2f * Inset, Inward: -Vector2.UnitX),
            (From: min + new Vector2(size.X - Inset, size.Y - Inset), Along: -Vector2.UnitX, Length: size.X - 2f * Inset, Inward: -Vector2.UnitY),
            (From: min + new Vector2(Inset, size.Y - Inset), Along: -Vector2.UnitY, Length: size.Y - 2f * Inset, Inward: Vector2.UnitX),
        };
        var n = 0;
        foreach (var (from, along, length, inward) in sides)
        {
            for (var d = WallLength / 2f; d + WallLength / 2f <= length; d += WallLength * 0.92f)
            {
                n++;
                var foot = from + along * d;
                if (!WallFits(plan.Space, foot, along, inward))
                {
                    continue;
                }
                var tall = 0.75f + 0.25f * DecorPlan.Hash01(n, 1, 74);
                plan.Piece(DecorKind.QuarryFace, foot, RoadPath.YawOf(inward), tall, WallLength, n * 13);
            }
        }
    }

    /// <summary>Whether a wall's footprint (its foot line and the benches behind it) is clear of roads, the route, props and water.</summary>
    private static bool WallFits(DecorSpace space, Vector2 foot, Vector2 along, Vector2 inward)
    {
        foreach (var x in new[] { -0.5f, -0.25f, 0f, 0.25f, 0.5f })
        {
            foreach (var back in new[] { 0f, 12f, 24f })
            {
                var p = foot + along * (x * WallLength) - inward * back;
                if (!space.Free(p, 3f, 8f))
                {
                    return false;
                }
            }
        }
        return true;
    }
}
