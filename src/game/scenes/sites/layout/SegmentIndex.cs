namespace Dovemarsh.Game.Scenes.Sites.Layout;

/// <summary>
/// Line segments on the ground filed by the square buckets they cross, so the distance from a point
/// to the nearest of thousands of them (road centre lines, the route) looks at a handful only. Each
/// segment carries a tag (which road it belongs to) that a query may leave out, and a width: the
/// distance is measured to the segment's edge, negative inside it.
/// </summary>
public sealed class SegmentIndex
{
    private readonly float _bucket;
    private readonly Dictionary<(int, int), List<int>> _buckets = [];
    private readonly List<(Vector2 A, Vector2 B, float HalfWidth, int Tag)> _segments = [];
    private float _widest;

    /// <param name="bucket">Side of a bucket in metres; about the reach of a typical query.</param>
    public SegmentIndex(float bucket = 16f)
    {
        _bucket = bucket;
    }

    public int Count => _segments.Count;

    public void Add(Vector2 a, Vector2 b, float halfWidth, int tag)
    {
        var index = _segments.Count;
        _segments.Add((a, b, halfWidth, tag));
        _widest = MathF.Max(_widest, halfWidth);
        var min = Vector2.Min(a, b) - new Vector2(halfWidth);
        var max = Vector2.Max(a, b) + new Vector2(halfWidth);
        for (var x = Cell(min.X); x <= Cell(max.X); x++)
        {
            for (var z = Cell(min.Y); z <= Cell(max.Y); z++)
            {
                if (!_buckets.TryGetValue((x, z), out var list))
                {
                    list = [];
                    _buckets[(x, z)] = list;
                }
                list.Add(index);
            }
        }
    }

    /// <summary>Adds every piece of a polyline.</summary>
    public void AddLine(IReadOnlyList<Vector2> points, float halfWidth, int tag)
    {
        for (var i = 0; i + 1 < points.Count; i++)
        {
            Add(points[i], points[i + 1], halfWidth, tag);
        }
        if (points.Count == 1)
        {
            Add(points[0], points[0], halfWidth, tag);
        }
    }

    /// <summary>
    /// Distance from <paramref name="p"/> to the nearest segment edge and that segment's tag, looking no
    /// farther than <paramref name="reach"/> (beyond it: <see cref="float.MaxValue"/> and tag −1).
    /// Segments tagged <paramref name="skipTag"/> are left out.
    /// </summary>
    public (float Distance, int Tag) Nearest(Vector2 p, float reach, int skipTag = int.MinValue)
    {
        var best = float.MaxValue;
        var tag = -1;
        var r = reach + _widest;
        for (var x = Cell(p.X - r); x <= Cell(p.X + r); x++)
        {
            for (var z = Cell(p.Y - r); z <= Cell(p.Y + r); z++)
            {
                if (!_buckets.TryGetValue((x, z), out var list))
                {
                    continue;
                }
                foreach (var i in list)
                {
                    var s = _segments[i];
                    if (s.Tag == skipTag)
                    {
                        continue;
                    }
                    var d = TerrainShaper.SegmentDistance(p, s.A, s.B) - s.HalfWidth;
                    if (d < best)
                    {
                        best = d;
                        tag = s.Tag;
                    }
                }
            }
        }
        return best <= reach ? (best, tag) : (float.MaxValue, -1);
    }

    private int Cell(float v) => (int)MathF.Floor(v / _bucket);
}
