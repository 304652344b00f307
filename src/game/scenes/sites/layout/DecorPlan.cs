namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>
/// The decoration of one site as it is being worked out: the pieces and strips so far and the ways
/// of walking a road's sides that every style of site uses.
/// </summary>
public sealed class DecorPlan
{
    /// <summary>Spacing of a strip's points along its road, in metres.</summary>
    public const float StripStep = RoadPath.Step;

    /// <summary>
    /// Spacing of the points of banks, berms and kerbs: they are smooth or straight, so twice the road's
    /// step shows no corners, and they line every road of a site, so they are a large share of its triangles.
    /// </summary>
    public const float BankStep = 2f * StripStep;

    /// <summary>How far a strip takes to run out into the ground at each end, in metres.</summary>
    public const float TaperLength = 16f;

    private readonly List<DecorPiece> _pieces = [];
    private readonly List<DecorStrip> _strips = [];
    private readonly List<DecorYard> _yards = [];

    public DecorPlan(SiteLayout layout)
    {
        Space = new DecorSpace(layout);
    }

    public DecorSpace Space { get; }

    public SiteLayout Layout => Space.Layout;

    public IReadOnlyList<DecorPiece> Pieces => _pieces;

    public IReadOnlyList<DecorStrip> Strips => _strips;

    public IReadOnlyList<DecorYard> Yards => _yards;

    public void Yard(DecorYard yard) => _yards.Add(yard);

    public void Piece(DecorKind kind, Vector2 at, float yaw, float scale = 1f, float length = 0f, int seed = 0) =>
        _pieces.Add(new DecorPiece(kind, Space.OnGround(at), EulerMath.Wrap(yaw), scale, length, seed));

    /// <summary>
    /// Points along one side of a road (<paramref name="side"/> −1 left, +1 right), every
    /// <paramref name="step"/> metres: the point <paramref name="offset"/> metres out from the edge,
    /// the direction out, the road's heading there and how far along the road it is.
    /// </summary>
    public IEnumerable<(float Along, Vector2 At, Vector2 Out, Vector2 Heading)> Side(int road, float side, float offset, float step, float start = 0f)
    {
        var path = Layout.Roads[road];
        var half = Layout.File.Roads[road].Width / 2f;
        for (var d = start; d <= path.Length; d += step)
        {
            var (p, h) = path.At(d);
            var o = RoadPath.RightOf(h) * side;
            yield return (d, p + o * (half + offset), o, h);
        }
    }

    /// <summary>
    /// A strip lining one side of a road where there is room: its middle <paramref name="offset"/>
    /// metres out from the edge must be free for <paramref name="radius"/> metres and stay at least
    /// <paramref name="roadEdge"/> off every road. Each free stretch becomes a strip that tapers off at both ends.
    /// </summary>
    public void StripAlong(int road, float side, StripKind kind, float offset, float radius, float roadEdge, float height, int minPoints = 4)
    {
        var run = new List<DecorStrip.Point>();
        foreach (var (_, at, o, _) in Side(road, side, offset, BankStep))
        {
            if (Space.Free(at, radius, roadEdge))
            {
                // The strip's line is the road's edge, so its profile is laid out from there.
                run.Add(new DecorStrip.Point(at - o * offset, o, 1f));
                continue;
            }
            Flush(kind, run, height, minPoints);
        }
        Flush(kind, run, height, minPoints);
    }

    /// <summary>Adds a run as a strip with its ends tapered, if it is long enough; empties the run.</summary>
    public void Flush(StripKind kind, List<DecorStrip.Point> run, float height, int minPoints = 4)
    {
        if (run.Count >= minPoints)
        {
            var n = run.Count;
            var points = new DecorStrip.Point[n];
            var spacing = MathF.Max(0.5f, Vector2.Distance(run[0].Xz, run[1].Xz));
            for (var i = 0; i < n; i++)
            {
                var end = MathF.Min(i, n - 1 - i);
                // A bank or a berm runs out into the ground over a few metres instead of ending in a face.
                var fill = MathF.Min(1f, end * spacing / TaperLength);
                points[i] = run[i] with { Fill = fill * fill * (3f - 2f * fill) };
            }
            _strips.Add(new DecorStrip(kind, points, height));
        }
        run.Clear();
    }

    /// <summary>A repeatable number in 0..1 for a pair of integers and a seed.</summary>
    public static float Hash01(int a, int b, int seed) => (ValueNoise.Hash(a, b, seed) + 1f) * 0.5f;
}
