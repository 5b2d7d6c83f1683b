using System.Globalization;

namespace Hexanaut.Bench.Scaling;

/// <summary>
/// How the cost of a frame grows with the work: generated levels of 64 to 4,096 tiles with 1, 10 and 50 creatures,
/// each played by the scripted player in a fresh engine. Prints a table and, last, the ratio of the 1,024-tile
/// frame to the 64-tile frame and the worst 1,024-tile frame. Run with <c>--scaling</c>; <c>--sizes 64,1024</c>,
/// <c>--creatures 1,50</c> and <c>--seconds 30</c> narrow it.
/// </summary>
internal static class ScalingBenchmark
{
    public static int Run(string[] args)
    {
        var sizes = Numbers(args, "--sizes", [64, 256, 1024, 4096]);
        var creatures = Numbers(args, "--creatures", [1, 10, 50]);
        var seconds = (float)Numbers(args, "--seconds", [60])[0];

        // An unreported play first, so the just-in-time compiler has done its work before the first row. It lifts a
        // method to optimised code in stages, each after some dozens of calls, and some methods run only every few
        // tenths of a second: after 10 s of warming the first row still met a 12-18 ms frame of recompiling (more
        // processor time than wall time) 7-9 s in, which later rows never met.
        new ScalingRun(64, 10).Play(45f);

        Console.WriteLine($"{seconds:0} s of play per row (scripted player, 60 frames a second, headless); frame times in ms");
        Console.WriteLine("tiles  creatures  median    p95    worst  bytes/frame  nav: one tile (bytes)  from scratch  unlock frame median/worst  tiles up  level changes  start                    first 2 s worst  worst frame had");
        var runs = new List<ScalingRun>();
        foreach (var tiles in sizes)
        {
            foreach (var count in creatures)
            {
                var run = new ScalingRun(tiles, count);
                run.Play(seconds);
                runs.Add(run);
                Console.WriteLine(Row(run));
            }
        }

        var line = SummaryLine(runs);
        if (line is not null)
        {
            Console.WriteLine(line);
        }

        return 0;
    }

    private static string Row(ScalingRun run)
    {
        var frames = run.Frames.Order().ToArray();
        var perFrame = frames.Length == 0 ? 0 : (double)run.Bytes / frames.Length;
        var changes = run.LevelChanges == 0 ? "0" : $"{run.LevelChanges} ({run.LevelChangeBytes / 1024.0:0} KB, worst {run.LevelChangeWorst:0.0} ms)";
        return string.Create(CultureInfo.InvariantCulture,
            $"{run.Tiles,5}  {run.Creatures,9}  {Quantile(frames, 0.5),6:0.000}  {Quantile(frames, 0.95),6:0.000}  {Max(frames),7:0.00}  {perFrame,11:0.0}  {Median(run.UnlockRebuilds),8:0.000} ms ({run.UnlockRebuildBytesEach,6:0})  {Median(run.NavigationRebuilds),9:0.00} ms  {Median(run.RebuildFrames),6:0.00}/{Max([.. run.RebuildFrames]),5:0.00} ms  {run.TilesAtStart,4}→{run.TilesUp,-4}  {changes,-13}  {run.LevelStartSeconds,4:0.0} s ({run.LevelStartCollectionSeconds,3:0.0} s collecting)  {run.FirstSecondsWorst,8:0.0} ms  {run.WorstCause}");
    }

    private static string? SummaryLine(List<ScalingRun> runs)
    {
        var small = runs.Where(r => r.Tiles == 64).ToList();
        var large = runs.Where(r => r.Tiles == 1024).ToList();
        if (small.Count == 0 || large.Count == 0)
        {
            return null;
        }

        // The largest ratio over the creature counts measured at both sizes.
        var ratio = large.Select(l => (Large: l, Small: small.FirstOrDefault(s => s.Creatures == l.Creatures)))
            .Where(p => p.Small is not null)
            .Max(p => Median(p.Large.Frames) / Median(p.Small!.Frames));
        var worst = large.Max(r => Max(r.Frames.ToArray()));
        return string.Create(CultureInfo.InvariantCulture, $"scaling: 1024-tile frame / 64-tile frame = {ratio:0.00}, worst 1024-tile frame = {worst:0.00} ms");
    }

    private static double Median(IReadOnlyList<double> values) => Quantile([.. values.Order()], 0.5);

    private static double Quantile(double[] sorted, double q) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

    private static double Max(double[] values) => values.Length == 0 ? double.NaN : values.Max();

    private static int[] Numbers(string[] args, string option, int[] fallback)
    {
        var at = Array.IndexOf(args, option);
        return at < 0 || at + 1 >= args.Length
            ? fallback
            : [.. args[at + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))];
    }
}
