using System.Diagnostics;

namespace Hexanaut.Desktop.Hosting;

/// <summary>
/// Times each frame with the real clock: the whole frame (what the player sees) and the busy part (game, drawing and
/// presenting, without the wait for the next 60 Hz slot), and the bytes the frame allocated. Printed at exit as
/// medians and the 95th percentile.
/// </summary>
internal sealed class FrameStats
{
    private readonly List<double> frames = new(4096);
    private readonly List<double> busy = new(4096);
    private readonly List<double> allocated = new(4096);

    private const int FirstMinute = 3600;

    public int Count => frames.Count;

    public void Add(double frameSeconds, double busySeconds, long allocatedBytes)
    {
        allocated.Add(allocatedBytes);
        // The first frames include start-up (shader compile, mesh upload); they are kept, the median shrugs them off.
        frames.Add(frameSeconds);
        busy.Add(busySeconds);
    }

    public string Summary()
    {
        if (frames.Count == 0)
        {
            return "no frames";
        }

        var summary = $"{frames.Count} frames: frame median {Median(frames) * 1000:F3} ms (p95 {Percentile(frames, 0.95) * 1000:F3} ms), "
            + $"busy median {Median(busy) * 1000:F3} ms (p95 {Percentile(busy, 0.95) * 1000:F3} ms), "
            + $"allocated median {Median(allocated):F0} bytes per frame";

        // The first minute (at 60 frames a second) against the rest: code not yet compiled ahead runs slower at first.
        if (busy.Count > FirstMinute)
        {
            summary += $"; busy median in the first minute {Median(busy[..FirstMinute]) * 1000:F3} ms, after it {Median(busy[FirstMinute..]) * 1000:F3} ms";
        }

        return summary;
    }

    public static double Median(List<double> values) => Percentile(values, 0.5);

    public static double Percentile(List<double> values, double p)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var index = (int)Math.Clamp(Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1);
        return sorted[index];
    }

    public static double Seconds(long fromTimestamp) => Stopwatch.GetElapsedTime(fromTimestamp).TotalSeconds;
}
