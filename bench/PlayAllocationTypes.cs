using System.Diagnostics.Tracing;
using Hexanaut.Content;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Hosting;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Bench;

/// <summary>
/// Which types the real game allocates in scripted play, from the runtime's allocation samples (one about every
/// 100 KB): the place to start when play allocates. Run with <c>--play-allocations [minutes]</c>.
/// </summary>
internal static class PlayAllocationTypes
{
    public static int Run(string[] args)
    {
        var minutes = args.Length > 1 ? float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5f;
        var engine = new Engine(new MemoryPreferenceStore(), seed: 12345);
        engine.Log.EchoToStandardError = false;
        engine.Data.Get<LaunchSettings>().Autoplay = true;
        engine.Data.Get<LaunchSettings>().Headless = true;
        GameStartup.Start(engine);
        using var host = new HeadlessHost(engine, 1f / 60f);
        host.RunUntil(() => engine.FindFirst<GameManager>()?.gameState == GameState.Started, 10f);
        host.RunSeconds(5f);
        using var listener = new AllocationSampler();
        long bytes = 0, changeBytes = 0;
        int allocating = 0, changes = 0;
        var frames = (int)(minutes * 3600f);
        var lastChange = int.MinValue;
        for (var i = 0; i < frames; i++)
        {
            var loads = engine.Scenes.LoadCount;
            var level = engine.FindFirst<Hexanaut.Game.World.LevelManager>()?.currentLevel ?? -1;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            // The frame after a change belongs to it: the new level's objects take their first frame then.
            var changed = loads != engine.Scenes.LoadCount || level != (engine.FindFirst<Hexanaut.Game.World.LevelManager>()?.currentLevel ?? -1);
            if (changed || i == lastChange + 1)
            {
                changes += changed ? 1 : 0;
                lastChange = changed ? i : lastChange;
                changeBytes += spent;
                Console.WriteLine($"frame {i} ({i / 60f:0.0} s): {(changed ? "level change or scene load" : "the new level's first frame")}, {spent} bytes");
            }
            else if (spent > 0)
            {
                if (allocating < 400)
                {
                    Console.WriteLine($"frame {i} ({i / 60f:0.0} s): {spent} bytes, navigation rebuilds {engine.Service<Hexanaut.Platform.Navigation.NavigationService>().RebuildCount}, loads {engine.Scenes.LoadCount}");
                }

                allocating++;
                bytes += spent;
            }
        }

        Console.WriteLine($"{minutes} minutes of play: {bytes} bytes in {allocating} of {frames} frames; {changes} level changes or scene loads: {changeBytes} bytes");
        foreach (var (type, count) in listener.Counts.OrderByDescending(p => p.Value).Take(30))
        {
            Console.WriteLine($"{count,6}  {type}");
        }

        return 0;
    }

    private sealed class AllocationSampler : EventListener
    {
        public Dictionary<string, int> Counts { get; } = [];

        protected override void OnEventSourceCreated(EventSource eventSource)
        {
            if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
            {
                EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) == true && e.Payload is { } payload)
            {
                var at = e.PayloadNames!.IndexOf("TypeName");
                var name = at >= 0 ? payload[at]?.ToString() ?? "?" : "?";
                lock (Counts)
                {
                    Counts[name] = Counts.GetValueOrDefault(name) + 1;
                }
            }
        }
    }
}
