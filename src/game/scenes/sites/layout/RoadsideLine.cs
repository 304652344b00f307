namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>
/// A power line following a road at a distance: a pole where there is room every span or so, its wires
/// running on to the next pole. A pole that cannot stand is skipped while the span stays short
/// enough for wires to hang; past that the line stops and starts again.
/// </summary>
public static class RoadsideLine
{
    public const float Span = 42f;
    public const float LongestSpan = 90f;

    public static void Plan(DecorPlan plan, int road, float side, float offset)
    {
        Vector2? last = null;
        foreach (var (_, at, _, _) in plan.Side(road, side, offset, Span, 10f))
        {
            if (!plan.Space.Free(at, 1f, offset * 0.5f))
            {
                continue;
            }
            if (last is { } from)
            {
                var gap = Vector2.Distance(from, at);
                if (gap <= LongestSpan)
                {
                    var towards = RoadPath.YawOf(Vector2.Normalize(at - from));
                    plan.Piece(DecorKind.PowerPole, from, towards, 1f, gap);
                }
                else
                {
                    plan.Piece(DecorKind.PowerPole, from, RoadPath.YawOf(Vector2.Normalize(at - from)), 1f, 0f);
                }
            }
            last = at;
        }
        if (last is { } end)
        {
            plan.Piece(DecorKind.PowerPole, end, 0f, 1f, 0f);
        }
    }
}
