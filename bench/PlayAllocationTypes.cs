using System.Diagnostics.Tracing;

namespace Hexanaut.Bench;

/// <summary>
/// What the real game allocates in scripted play: the allocating frames, the frame parts that allocated (from the
/// allocation probe) and the types allocated (from the runtime's samples, one about every 100 KB). The place to start
/// when play allocates. Run with <c>--play-allocations [minutes] [--files]</c> (<c>--files</c>: the game saves to a real
/// preference file and analytics log in a temporary folder, as the program does); the last line is the summary.
/// </summary>
internal static class PlayAllocationTypes
{
    /// <summary>Plays on a real preference file and analytics log in a temporary folder, as the program does.</summary>
    public const string FilesOption = "--files";

    public static int Run(string[] args)
    {
        var onFiles = args.Contains(FilesOption);
        var numbers = args.Skip(1).Where(a => a != FilesOption).ToArray();
        var minutes = numbers.Length > 0 ? float.Parse(numbers[0], System.Globalization.CultureInfo.InvariantCulture) : 5f;
        var folder = onFiles ? Directory.CreateTempSubdirectory("hexanaut-play-files-").FullName : null;
        var printed = 0;
        PlayAllocationReport report;
        using (var listener = new AllocationSampler())
        {
            report = ScriptedPlayAllocations.Run(minutes, filesFolder: folder, onFrame: line =>
            {
                if (printed++ < 400)
                {
                    Console.WriteLine(line);
                }
            });
            foreach (var (frame, bytes) in report.ChangeFrames)
            {
                Console.WriteLine($"frame {frame} ({frame / 60f:0.0} s): level change, scene load or the frame after, {bytes} bytes");
            }

            Console.Write(report.Describe());
            Console.WriteLine("types sampled (one sample about every 100 KB):");
            foreach (var (type, count) in listener.Counts.OrderByDescending(p => p.Value).Take(30))
            {
                Console.WriteLine($"{count,6}  {type}");
            }
        }

        if (folder is not null)
        {
            var save = new FileInfo(Path.Combine(folder, "preferences.json"));
            var lines = File.Exists(Path.Combine(folder, "analytics.jsonl")) ? File.ReadAllLines(Path.Combine(folder, "analytics.jsonl")).Length : 0;
            Console.WriteLine($"played on files in {folder}: preferences.json {(save.Exists ? save.Length : 0)} bytes, "
                + $"analytics.jsonl {lines} lines, {report.PlayWarnings} warnings (a failed save among them)");
            Directory.Delete(folder, recursive: true);
        }

        Console.WriteLine(report.Summary);
        return report.Bytes == 0 ? 0 : 1;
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
