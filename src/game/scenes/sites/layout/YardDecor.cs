namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>
/// Where the roads begin and end: the start yard cleared and surfaced round the spawn point, and a
/// turning area at every road end that meets no other road, with boards across the far side that say
/// the road stops there (heaped snow on a winter site, bollards in a town).
/// </summary>
public static class YardDecor
{
    /// <summary>How far the start yard's surface reaches from the spawn point.</summary>
    public const float StartYardRadius = TerrainShaper.SpawnYardRadius - 3f;

    public static void Plan(DecorPlan plan, SiteStyle style)
    {
        var layout = plan.Layout;
        var space = plan.Space;
        var spawn = new Vector2(layout.Spawn.Position.X, layout.Spawn.Position.Z);
        if (layout.Roads.Count > 0)
        {
            plan.Yard(new DecorYard(spawn, StartYardRadius, space.NearestRoad(spawn) is var r and >= 0 ? r : 0, 11));
        }
        for (var road = 0; road < layout.Roads.Count; road++)
        {
            var path = layout.Roads[road];
            var width = layout.File.Roads[road].Width;
            foreach (var (along, outward) in new[] { (0f, -1f), (path.Length, 1f) })
            {
                var (end, heading) = path.At(along);
                heading *= outward;
                if (space.InStartYard(end, 0f) || MeetsAnotherRoad(plan, road, end))
                {
                    continue;
                }
                var radius = MathF.Max(7f, width * 0.95f);
                var centre = end + heading * (radius * 0.45f);
                radius = Shrink(space, centre, radius);
                if (radius < width * 0.6f)
                {
                    continue;
                }
                plan.Yard(new DecorYard(centre, radius, road, road * 2 + (outward > 0f ? 1 : 0)));
                EndOfRoad(plan, style, centre + heading * (radius + 1.2f), heading, radius);
            }
        }
    }

    /// <summary>Boards across the road's line past its turning area, and what a site of this style leaves there.</summary>
    private static void EndOfRoad(DecorPlan plan, SiteStyle style, Vector2 at, Vector2 heading, float radius)
    {
        var space = plan.Space;
        var right = RoadPath.RightOf(heading);
        var yaw = RoadPath.YawOf(heading);
        foreach (var x in new[] { -3.6f, 0f, 3.6f })
        {
            var p = at + right * x;
            if (style != SiteStyle.Town && space.Free(p, 1.8f, 1f))
            {
                plan.Piece(DecorKind.RoadEndBoard, p, yaw);
            }
        }
        if (style == SiteStyle.Town)
        {
            for (var k = -3; k <= 3; k++)
            {
                var a = k * 0.32f;
                var dir = heading * MathF.Cos(a) + right * MathF.Sin(a);
                var p = at - heading * 1.2f + dir * 0.6f;
                if (space.Free(p, 0.3f, 0.2f))
                {
                    plan.Piece(DecorKind.Bollard, p, yaw);
                }
            }
            return;
        }
        var heap = style switch
        {
            SiteStyle.Snow => DecorKind.SnowHeap,
            SiteStyle.Quarry or SiteStyle.Desert => DecorKind.SpoilHeap,
            _ => DecorKind.RockChunk,
        };
        foreach (var x in new[] { -radius * 0.8f, radius * 0.75f })
        {
            var p = at + heading * 4.5f + right * x;
            if (space.Free(p, 2.5f, 2f))
            {
                plan.Piece(heap, p, yaw + x * 9f, heap == DecorKind.RockChunk ? 1.4f : 0.8f, 0f, (int)(p.X + p.Y));
            }
        }
    }

    /// <summary>The radius, cut back until no prop or water lies inside it.</summary>
    private static float Shrink(DecorSpace space, Vector2 centre, float radius)
    {
        while (radius > 4f && !space.ClearOfThings(centre, radius))
        {
            radius -= 1f;
        }
        return radius;
    }

    private static bool MeetsAnotherRoad(DecorPlan plan, int road, Vector2 end)
    {
        var layout = plan.Layout;
        for (var other = 0; other < layout.Roads.Count; other++)
        {
            if (other != road && layout.Roads[other].Nearest(end).Distance < layout.File.Roads[other].Width / 2f + 4f)
            {
                return true;
            }
        }
        return false;
    }
}
