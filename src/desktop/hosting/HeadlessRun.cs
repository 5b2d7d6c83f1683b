using System.Diagnostics;
using System.Numerics;
using Hexanaut.Platform.Hosting;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Desktop.Hosting;

/// <summary>The same game without a window: fixed 1/60 s frames, as fast as they run, until the frame budget or Ctrl+C.</summary>
internal static class HeadlessRun
{
    public static int Run(HostOptions options, GameSession session)
    {
        var engine = session.Engine;
        engine.Service<RenderRegistry>().ScreenSize = new Vector2(options.Width, options.Height);
        engine.Service<Hexanaut.Platform.Input.InputService>().Scripted.ScreenSize = new Vector2(options.Width, options.Height);
        var stop = false;
        void OnCancel(object? sender, ConsoleCancelEventArgs e)
        {
            e.Cancel = true;
            stop = true;
        }

        Console.CancelKeyPress += OnCancel;
        var stats = new FrameStats();
        using var host = new HeadlessHost(engine, 1f / 60f);
        try
        {
            while (!stop && (options.Frames is not { } budget || host.Frames < budget))
            {
                var start = Stopwatch.GetTimestamp();
                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrame();
                var busy = FrameStats.Seconds(start);
                stats.Add(busy, busy, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            }

            engine.Quit();
        }
        finally
        {
            Console.CancelKeyPress -= OnCancel;
        }

        Console.WriteLine($"Hexanaut (headless): {stats.Summary()}");
        return 0;
    }
}
