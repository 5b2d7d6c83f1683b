using System.Diagnostics;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Bench;

/// <summary>
/// What a save costs the frame that makes it: a preference file of the size of a real one (about 50 keys) in a
/// temporary folder, changed and flushed as the engine does at the end of a frame, a thousand times after a few to warm up. Prints the bytes
/// the game's thread allocated per save and the time the frame spent in the flush (median, 99th percentile, worst),
/// then the time of a flush that waits for the disk (as quitting does). Run with <c>--save-cost</c>.
/// </summary>
internal static class PreferenceSaveCost
{
    private const int Saves = 1_000;
    private const int Keys = 50;

    public static int Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hexanaut-save-cost-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            var log = new EngineLog { EchoToStandardError = false };
            var store = new FilePreferenceStore(Path.Combine(folder, FilePreferenceStore.DefaultFileName), log);
            for (var k = 0; k < Keys; k++)
            {
                if (k % 5 == 0)
                {
                    store.SetFloat("Key_Float_" + k, k * 0.37f);
                }
                else
                {
                    store.SetInt("Key_Tile_" + k, k);
                }
            }

            // Warm: the kept buffers grow to the file's size in the first saves.
            for (var i = 0; i < 10; i++)
            {
                store.SetInt("Key_Tile_1", -i);
                store.FlushIfChanged(log);
                store.WaitUntilWritten();
            }

            var times = new double[Saves];
            long bytes = 0;
            for (var i = 0; i < Saves; i++)
            {
                store.SetInt("Key_Tile_1", i);
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                store.FlushIfChanged(log);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                // A frame's worth of time between saves, as in play.
                Thread.Sleep(2);
            }

            var waitStart = Stopwatch.GetTimestamp();
            store.SetInt("Key_Tile_1", -1);
            store.Flush(log);
            var wait = Stopwatch.GetElapsedTime(waitStart).TotalMilliseconds;
            Array.Sort(times);
            Console.WriteLine($"{Saves} saves of {Keys} keys ({new FileInfo(store.FilePath).Length} bytes each): "
                + $"{bytes} bytes on the game's thread in all ({bytes / Saves} per save); the frame's flush took median {times[Saves / 2]:0.000} ms, "
                + $"p99 {times[Saves * 99 / 100]:0.000} ms, worst {times[^1]:0.000} ms; a flush that waits for the disk {wait:0.000} ms; "
                + $"{log.Count(LogLevel.Warning)} warnings");
            return bytes == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
