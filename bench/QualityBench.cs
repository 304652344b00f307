using System.Globalization;

namespace Dovemarsh.Bench;

/// <summary>
/// The window frame at each graphics quality, for the menu and a level of every kind of site, 1280×720
/// uncapped, levels driven with the gas held. Given another build (--game OLD, one that has a single
/// look), it runs in the same turns, so that each quality reads against the same machine load; the
/// runs of one scene go round the builds and qualities in a rotating order.
/// </summary>
public static class QualityBench
{
    private static readonly (int Mode, int Level)?[] Scenes = [null, (1, 1), (1, 2), (2, 1), (3, 2), (4, 4)];
    private static readonly string[] Qualities = ["low", "medium", "high"];

    public static int Run(BenchOptions options, double seconds)
    {
        if (!GameLocator.TryFindBoth(options, out var current, out var old))
        {
            return 1;
        }
        var runs = options.Runs ?? 1;
        var reports = Math.Max(1, (int)Math.Round(seconds / 2));
        var scenes = options.Level is { } only ? [only] : Scenes;
        // Each entry: a label, the build, and the flags it gets.
        var variants = Qualities.Select(q => ($"this build, {q}", current, new[] { "--quality", q })).ToList();
        if (old is not null)
        {
            variants.Insert(0, ("other build", old, Array.Empty<string>()));
        }
        Console.WriteLine($"window frame by graphics quality, 1280x720, uncapped, {runs} run(s) of {reports * 2} s each{(old is null ? "" : $"; other build: {options.GamePath}")}");
        foreach (var scene in scenes)
        {
            var results = variants.Select(_ => new List<FrameReport>()).ToList();
            for (var r = 0; r < runs; r++)
            {
                for (var k = 0; k < variants.Count; k++)
                {
                    var i = (k + r) % variants.Count;
                    results[i].Add(WindowBench.Measure(variants[i].Item2, scene, reports, variants[i].Item3));
                }
            }
            var name = scene is { } l ? $"level {l.Mode}:{l.Level}, driving" : "menu";
            Console.WriteLine($"  {name}:");
            var baseline = old is null ? (double?)null : WindowBench.Median(results[0].Select(x => x.AvgMs).ToList());
            for (var i = 0; i < variants.Count; i++)
            {
                var avg = WindowBench.Median(results[i].Select(x => x.AvgMs).ToList());
                var mean = FrameReport.Mean(results[i]);
                var ratio = baseline is { } b && i > 0 ? string.Create(CultureInfo.InvariantCulture, $", {avg / b:0.00}x the other build") : "";
                var triangles = mean.Triangles is { } t ? string.Create(CultureInfo.InvariantCulture, $", {t / 1000.0:0.0}k triangles") : "";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"    {variants[i].Item1,-20} {avg,6:0.00} ms/frame (median of runs), p95 {mean.P95Ms:0.00}, engine and draw calls {mean.WorkMs:0.00}{triangles}{ratio}"));
            }
        }
        return 0;
    }
}
