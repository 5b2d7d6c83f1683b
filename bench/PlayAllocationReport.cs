using System.Globalization;
using System.Text;
using Hexanaut.Platform.Diagnostics;

namespace Hexanaut.Bench;

/// <summary>What a stretch of scripted play allocated: play frames, and level changes or scene loads apart.</summary>
public sealed class PlayAllocationReport
{
    public int Frames { get; init; }

    /// <summary>Bytes allocated by play frames (every frame but level changes, scene loads and the frame after).</summary>
    public long Bytes { get; set; }

    public int AllocatingFrames { get; set; }

    /// <summary>The play frames that allocated most, worst first (frame number, bytes).</summary>
    public List<(int Frame, long Bytes)> Worst { get; } = [];

    /// <summary>The frame parts that allocated in each of the worst frames.</summary>
    public Dictionary<int, string> WorstParts { get; } = [];

    public int Changes { get; set; }

    public long ChangeBytes { get; set; }

    /// <summary>Every level change or scene load and the frame after it (frame number, bytes).</summary>
    public List<(int Frame, long Bytes)> ChangeFrames { get; } = [];

    /// <summary>Errors the game logged during the run.</summary>
    public int PlayErrors { get; set; }

    /// <summary>Warnings the game logged during the run (a save that could not be written among them).</summary>
    public int PlayWarnings { get; set; }

    public required AllocationProbe Probe { get; init; }

    public string Summary => string.Create(
        CultureInfo.InvariantCulture,
        $"{Frames / 3600f:0.#} minutes of play: {Bytes} bytes in {AllocatingFrames} of {Frames} frames; {Changes} level changes or scene loads: {ChangeBytes} bytes");

    /// <summary>The summary, the worst frames, and the frame parts that allocated most (outside the changes too).</summary>
    public string Describe(int sites = 30)
    {
        var text = new StringBuilder(Summary).AppendLine();
        foreach (var (frame, bytes) in Worst)
        {
            text.Append(CultureInfo.InvariantCulture, $"  frame {frame} ({frame / 60f:0.0} s): {bytes} bytes: {WorstParts.GetValueOrDefault(frame)}").AppendLine();
        }

        text.AppendLine("frame parts that allocated in play (bytes, times, first and last frame):");
        AppendSites(text, Probe.Sites, sites);
        text.AppendLine("frame parts that allocated in level changes and scene loads:");
        AppendSites(text, Probe.SitesApart, sites / 3);
        return text.ToString();
    }

    private static void AppendSites(StringBuilder text, IReadOnlyDictionary<(Type Owner, string Part), AllocationSite> sites, int count)
    {
        foreach (var ((owner, part), site) in sites.OrderByDescending(p => p.Value.Bytes).Take(count))
        {
            text.Append(CultureInfo.InvariantCulture, $"  {site.Bytes,10} B {site.Times,6}x  frames {site.FirstFrame}-{site.LastFrame}  {owner.FullName} {part}").AppendLine();
        }
    }
}
