using System.Diagnostics;
using System.Numerics;
using Hexanaut.Desktop.Audio;
using Hexanaut.Platform.Hosting;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Desktop.Hosting;

/// <summary>The same game without a window: fixed 1/60 s frames, as fast as they run, until the frame budget or a quit signal (Ctrl+C, SIGTERM, SIGHUP).</summary>
internal static class HeadlessRun
{
    public static int Run(HostOptions options, GameSession session, QuitSignals signals, InputTape? tape = null)
    {
        var engine = session.Engine;
        engine.Service<RenderRegistry>().ScreenSize = new Vector2(options.Width, options.Height);
        engine.Service<Hexanaut.Platform.Input.InputService>().Scripted.ScreenSize = new Vector2(options.Width, options.Height);
        var stats = new FrameStats();
        const float FrameTime = 1f / 60f;
        using var host = new HeadlessHost(engine, FrameTime);
        // Headless there is no sound card; the mix is made only for --audio-out.
        using var audio = new GameAudio(useDevice: false, options.AudioOut);
        var frames = tape?.ReplayFrames ?? options.Frames;
        while (!signals.Requested && (frames is not { } budget || host.Frames < budget))
        {
            var start = Stopwatch.GetTimestamp();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            if (host.Frames == 1 && audio.IsHeard)
            {
                // Headless runs faster than the music is composed: wait for it, so the file holds it from the start.
                audio.WaitForMusic(engine);
            }

            audio.AfterFrame(engine, FrameTime, session.Settings.MuteKey);
            var busy = FrameStats.Seconds(start);
            stats.Add(busy, busy, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
        }

        // The state the last frame left, before the quit save adds to the progress.
        var stateLine = tape?.Finish(engine);
        session.Quit();
        Console.WriteLine($"Hexanaut (headless): {stats.Summary()}");
        if (stateLine is not null)
        {
            Console.WriteLine(stateLine);
        }

        return 0;
    }
}
