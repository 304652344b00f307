using System.Globalization;
using System.Text.RegularExpressions;

namespace Dovemarsh.Bench;

/// <summary>
/// One "Frame time" line of the game's --stats log, read back. Builds before the window loop counted
/// its allocations or its far triangles leave those out; they read as null.
/// </summary>
public sealed partial record FrameReport(
    double AvgMs, double P95Ms, double WorkMs, double TickMs, int Frames,
    long? LoopBytes, int? Triangles, int? FarTriangles, int? DrawCalls)
{
    /// <summary>How far the run drove, when it was a driven run.</summary>
    public double? DrivenMetres { get; init; }

    /// <summary>Draws and triangles left out as hidden behind nearer solids (builds before the occlusion buffer: null).</summary>
    public int? OccludedDraws { get; init; }

    public int? OccludedTriangles { get; init; }

    public static FrameReport? Parse(string line)
    {
        var m = Head().Match(line);
        if (!m.Success)
        {
            return null;
        }
        return new FrameReport(D(m.Groups[1].Value), D(m.Groups[2].Value), D(m.Groups[3].Value), D(m.Groups[4].Value),
            int.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture),
            Number(Allocated(), line), (int?)Number(TriangleCount(), line), (int?)Number(Far(), line), (int?)Number(Calls(), line))
        {
            OccludedDraws = Occluded().Match(line) is { Success: true } o ? int.Parse(o.Groups[1].Value, CultureInfo.InvariantCulture) : null,
            OccludedTriangles = Occluded().Match(line) is { Success: true } h ? int.Parse(h.Groups[2].Value, CultureInfo.InvariantCulture) : null,
        };
    }

    /// <summary>Frame-weighted means of several reports (a run's steady part).</summary>
    public static FrameReport Mean(IReadOnlyList<FrameReport> reports)
    {
        double frames = reports.Sum(r => r.Frames);
        double W(Func<FrameReport, double> f) => reports.Sum(r => f(r) * r.Frames) / frames;
        long? Lw(Func<FrameReport, long?> f) => reports.All(r => f(r) is not null) ? (long)Math.Round(reports.Sum(r => f(r)!.Value * (double)r.Frames) / frames) : null;
        return new FrameReport(W(r => r.AvgMs), W(r => r.P95Ms), W(r => r.WorkMs), W(r => r.TickMs), (int)frames,
            Lw(r => r.LoopBytes), (int?)Lw(r => r.Triangles), (int?)Lw(r => r.FarTriangles), (int?)Lw(r => r.DrawCalls))
        {
            OccludedDraws = (int?)Lw(r => r.OccludedDraws),
            OccludedTriangles = (int?)Lw(r => r.OccludedTriangles),
        };
    }

    private static double D(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    private static long? Number(Regex r, string line)
    {
        var m = r.Match(line);
        return m.Success ? long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    [GeneratedRegex(@"Frame time: ([\d.]+) ms avg, ([\d.]+) ms p95, [\d.]+ ms max, work ([\d.]+) ms avg \(tick ([\d.]+), 3D [\d.]+, UI [\d.]+\) over (\d+) frames")]
    private static partial Regex Head();

    [GeneratedRegex(@"window loop allocated (\d+) bytes per frame")]
    private static partial Regex Allocated();

    [GeneratedRegex(@"triangles (\d+)")]
    private static partial Regex TriangleCount();

    [GeneratedRegex(@"triangles \d+ \((\d+) beyond")]
    private static partial Regex Far();

    [GeneratedRegex(@"occluded (\d+) draws \((\d+) triangles\)")]
    private static partial Regex Occluded();

    [GeneratedRegex(@"draw calls (\d+)")]
    private static partial Regex Calls();
}
