using System.Diagnostics;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

namespace Hexanaut.Bench;

/// <summary>
/// Where play allocates, down to the calling code: the runtime's per-object allocation events with their call stacks,
/// recorded while the scripted player plays, kept only for play frames that allocated (level changes and scene
/// loads left out), grouped by the innermost frames of the game's own code. For the sites the frame parts of
/// <c>--play-allocations</c> do not pin down. Run with <c>--play-allocation-stacks [minutes]</c>.
/// </summary>
internal static class PlayAllocationStacks
{
    private const ulong GcKeyword = 0x1;
    private const ulong LoaderKeyword = 0x8;
    private const ulong JitKeyword = 0x10;
    private const ulong TypeKeyword = 0x80000;
    private const ulong ObjectAllocationKeyword = 0x200000;
    private const ulong StackKeyword = 0x40000000;

    public static int Run(string[] args)
    {
        if (args.Length > 2 && args[1] == "--read")
        {
            Print(args[2], [], args.Length > 3 ? args[3] : null);
            return 0;
        }

        var minutes = args.Length > 1 ? args[1] : "5";
        var stem = Path.Combine(Path.GetTempPath(), $"hexanaut-play-{Environment.ProcessId}");
        var trace = stem + ".nettrace";
        var windowsFile = stem + ".frames";

        // Allocation events are only sent by a runtime that starts with them on, so a second process plays.
        var keywords = GcKeyword | LoaderKeyword | JitKeyword | TypeKeyword | ObjectAllocationKeyword | StackKeyword;
        // Under the app host the process is the bench itself; under the dotnet driver it needs the assembly named.
        var host = Environment.ProcessPath!;
        string[] childArgs = Path.GetFileNameWithoutExtension(host) == "dotnet"
            ? [typeof(PlayAllocationStacks).Assembly.Location, WindowsMode, minutes, windowsFile]
            : [WindowsMode, minutes, windowsFile];
        var start = new ProcessStartInfo(host, childArgs)
        {
            UseShellExecute = false,
        };
        start.Environment["DOTNET_EnableEventPipe"] = "1";
        start.Environment["DOTNET_EventPipeOutputPath"] = trace;
        start.Environment["DOTNET_EventPipeConfig"] = $"Microsoft-Windows-DotNETRuntime:0x{keywords:X}:5";
        using (var child = Process.Start(start)!)
        {
            child.WaitForExit();
        }

        Print(trace, File.ReadAllLines(windowsFile));
        File.Delete(trace);
        File.Delete(windowsFile);
        return 0;
    }

    /// <summary>
    /// Prints the allocation stacks of a trace recorded by any run started with the environment this class sets
    /// (for a benchmark's own loop, say): <c>--play-allocation-stacks --read TRACE</c>.
    /// </summary>
    public static void Print(string trace, IReadOnlyList<string> frames, string? through = null)
    {
        var windows = frames.Select(line =>
        {
            var parts = line.Split(' ');
            return (From: long.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), To: long.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }).ToList();
        Console.WriteLine(windows.Count == 0 ? $"every allocation in {trace}" : $"{windows.Count} allocating play frames; reading {trace}");
        var etlx = TraceLog.CreateFromEventPipeDataFile(trace);
        var everything = windows.Count == 0;
        var sites = new Dictionary<string, (long Bytes, int Count)>();
        using (var log = TraceLog.OpenOrConvert(etlx))
        {
            var typeNames = new Dictionary<ulong, string>();
            foreach (var e in log.Events)
            {
                if (e is GCBulkTypeTraceData types)
                {
                    for (var i = 0; i < types.Count; i++)
                    {
                        typeNames[types.Values(i).TypeID] = types.Values(i).TypeName;
                    }
                }

#pragma warning disable CS0618 // the stamps are compared with the frames' own, taken from the same clock
                if (e is not GCSampledObjectAllocationTraceData a || (!everything && !InWindow(windows, e.TimeStampQPC)))
#pragma warning restore CS0618
                {
                    continue;
                }

                var stack = e.CallStack();
                if (through is not null && !Passes(stack, through))
                {
                    continue;
                }

                var key = typeNames.GetValueOrDefault(a.TypeID, "?") + "\n      " + Describe(stack);
                var seen = sites.GetValueOrDefault(key);
                sites[key] = (seen.Bytes + a.TotalSizeForTypeSample, seen.Count + a.ObjectCountForTypeSample);
            }
        }

        foreach (var (key, (bytes, count)) in sites.OrderByDescending(p => p.Value.Bytes).Take(80))
        {
            Console.WriteLine($"{bytes,9} B {count,6}x  {key}");
        }

        File.Delete(etlx);
    }

    /// <summary>The playing process: writes the time span of every allocating play frame to a file.</summary>
    public static int RunWindows(string[] args)
    {
        var minutes = float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
        var lines = new List<string>();
        long frameStart = 0, frameEnd = 0;
        var report = ScriptedPlayAllocations.Run(
            minutes,
            beforeFrame: () => frameStart = Stopwatch.GetTimestamp(),
            afterFrame: () => frameEnd = Stopwatch.GetTimestamp(),
            onFrame: _ => lines.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{frameStart} {frameEnd}")));
        File.WriteAllLines(args[2], lines);
        Console.WriteLine(report.Describe());
        return 0;
    }

    public const string WindowsMode = "--play-allocation-frames";

    private static bool InWindow(List<(long From, long To)> windows, long at)
    {
        var lo = 0;
        var hi = windows.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (at < windows[mid].From)
            {
                hi = mid - 1;
            }
            else if (at > windows[mid].To)
            {
                lo = mid + 1;
            }
            else
            {
                return true;
            }
        }

        return false;
    }

    private static bool Passes(TraceCallStack? stack, string method)
    {
        for (var s = stack; s is not null; s = s.Caller)
        {
            if (s.CodeAddress.FullMethodName.Contains(method, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    // The innermost frames, up to and including the first few of the game's own code.
    private static string Describe(TraceCallStack? stack)
    {
        var frames = new List<string>();
        var ours = 0;
        for (var s = stack; s is not null && frames.Count < 14 && ours < 4; s = s.Caller)
        {
            var name = s.CodeAddress.FullMethodName;
            if (string.IsNullOrEmpty(name))
            {
                name = s.CodeAddress.ModuleName + "!?";
            }

            frames.Add(name);
            ours += name.StartsWith("Hexanaut.", StringComparison.Ordinal) ? 1 : 0;
        }

        return string.Join("\n      ", frames);
    }
}
