using System.Diagnostics;
using Hexanaut.Desktop.Drawing;
using Raylib_cs;

namespace Hexanaut.Desktop.Hosting;

/// <summary>
/// The diagnostic timing of a window frame's passes (<c>--pass-times</c>): after each pass the queued drawing is sent
/// and the graphics card waited for, so a pass's time is its own and not the next one's. The waits cost some speed
/// themselves, so the figures are for finding where the time goes, not for the frame rate.
/// </summary>
internal sealed unsafe class PassTimes
{
    private static readonly FramePass[] Passes = Enum.GetValues<FramePass>();

    private readonly List<double>[] times = new List<double>[Passes.Length];
    private readonly delegate* unmanaged<void> glFinish;
    private long mark;

    public PassTimes()
    {
        for (var i = 0; i < times.Length; i++)
        {
            times[i] = new List<double>(4096);
        }

        glFinish = (delegate* unmanaged<void>)GlLibrary.Find("glFinish");
        if (glFinish == null)
        {
            Console.Error.WriteLine("warning: glFinish was not found; pass times include drawing still queued on the graphics card.");
        }
    }

    /// <summary>A frame starts: the first pass is timed from here.</summary>
    public void StartFrame() => mark = Stopwatch.GetTimestamp();

    /// <summary>The pass has been issued: waits for it to be drawn and takes its time.</summary>
    public void End(FramePass pass)
    {
        if (pass != FramePass.Present)
        {
            Rlgl.DrawRenderBatchActive();
        }

        if (glFinish != null)
        {
            glFinish();
        }

        var now = Stopwatch.GetTimestamp();
        times[(int)pass].Add(Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds);
        mark = now;
    }

    /// <summary>Each pass's median and 95th percentile in milliseconds, one line.</summary>
    public string Summary()
    {
        var parts = new List<string>(Passes.Length);
        foreach (var pass in Passes)
        {
            var list = times[(int)pass];
            if (list.Count > 0)
            {
                parts.Add($"{pass} {FrameStats.Median(list):F2} (p95 {FrameStats.Percentile(list, 0.95):F2})");
            }
        }

        return "pass times in ms, median (p95): " + string.Join(", ", parts);
    }
}
