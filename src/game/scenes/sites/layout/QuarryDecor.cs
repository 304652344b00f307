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

    /// <summary>Most stretches of wall a site gets: they are seen from its roads, and each is a few hundred triangles.</summary>
    public const int MostWalls = 14;

    /// <summary>How far a wall's foot stands off the road's edge: room for a working floor in front of it.</summary>
    public const float WallSetback = 24f;

    /// <summary>
    /// Stretches of benched wall beside the roads, facing them across a working floor, on alternate
    /// sides and wherever their footprint is free; the wall's middle is turned to the road there.
    /// </summary>
    public static void Walls(DecorPlan plan)
    {
        var placed = 0;
        var n = 0;
        for (var road = 0; road < plan.Layout.Roads.Count && placed < MostWalls; road++)
        {
            var path = plan.Layout.Roads[road];
            var reach = plan.Layout.File.Roads[road].Width / 2f + WallSetback;
            for (var along = 30f; along < path.Length; along += WallLength * 1.3f)
            {
                n++;
                // The side the last wall was not on first, then the other if that one has no room.
                foreach (var side in n % 2 == 0 ? new[] { 1f, -1f } : new[] { -1f, 1f })
                {
                    var (p, h) = path.At(along);
                    var o = RoadPath.RightOf(h) * side;
                    var foot = p + o * reach;
                    if (placed >= MostWalls || !WallFits(plan.Space, foot, h, -o))
                    {
                        continue;
                    }
                    var tall = 0.75f + 0.25f * DecorPlan.Hash01(n, 1, 74);
                    plan.Piece(DecorKind.QuarryFace, foot, RoadPath.YawOf(-o), tall, WallLength, n * 13);
                    placed++;
                    break;
                }
            }
        }
    }

    /// <summary>Whether a wall's footprint (its foot line and the benches behind it) is clear of roads, the route, props and water.</summary>
    private static bool WallFits(DecorSpace space, Vector2 foot, Vector2 along, Vector2 inward)
    {
        foreach (var x in new[] { -0.45f, -0.2f, 0.05f, 0.3f })
        {
            foreach (var back in new[] { 1f, 14f })
            {
                var p = foot + along * (x * WallLength) - inward * back;
                if (!space.Free(p, 2f, 6f))
                {
                    return false;
                }
            }
        }
        return true;
    }
}
