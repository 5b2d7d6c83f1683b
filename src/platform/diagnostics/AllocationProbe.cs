namespace Hexanaut.Platform.Diagnostics;

/// <summary>
/// Names the parts of the frame that allocate: while it is set on the engine, every component moment, trigger
/// call, delayed call, routine step and service phase is measured with the thread's allocation counter, and the
/// bytes it allocated itself (not counting the parts nested inside it) are noted for the frame. The caller ends each
/// frame with <see cref="EndFrame"/>, which adds the frame's parts to the play totals or to those counted apart
/// (level changes). The probe's own bookkeeping is kept out of every figure, so a frame that allocates nothing
/// still reads 0.
/// </summary>
public sealed class AllocationProbe
{
    private const int MaxDepth = 64;

    private readonly long[] starts = new long[MaxDepth];
    private readonly long[] nested = new long[MaxDepth];
    private readonly Dictionary<(Type Owner, string Part), AllocationSite> sites = [];
    private readonly Dictionary<(Type Owner, string Part), AllocationSite> apart = [];
    private readonly List<(Type Owner, string Part, long Bytes)> frameParts = new(64);
    private int depth;

    /// <summary>The frame the allocations belong to (the caller numbers its frames).</summary>
    public long Frame { get; set; }

    /// <summary>The parts that allocated in frames ended as play.</summary>
    public IReadOnlyDictionary<(Type Owner, string Part), AllocationSite> Sites => sites;

    /// <summary>The parts that allocated in frames counted apart.</summary>
    public IReadOnlyDictionary<(Type Owner, string Part), AllocationSite> SitesApart => apart;

    /// <summary>The parts that allocated in the frame not yet ended, in the order they finished.</summary>
    public IReadOnlyList<(Type Owner, string Part, long Bytes)> FrameParts => frameParts;

    /// <summary>Starts measuring a part; every call is matched by one <see cref="Leave"/>.</summary>
    public void Enter()
    {
        if (depth < MaxDepth)
        {
            nested[depth] = 0;
            starts[depth] = GC.GetAllocatedBytesForCurrentThread();
        }

        depth++;
    }

    /// <summary>Ends the part begun by the matching <see cref="Enter"/> and books what it allocated itself.</summary>
    public void Leave(Type owner, string part)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        depth--;
        if (depth >= MaxDepth || depth < 0)
        {
            depth = Math.Max(depth, 0);
            return;
        }

        var total = now - starts[depth];
        var own = total - nested[depth];
        if (own > 0)
        {
            frameParts.Add((owner, part, own));
        }

        if (depth > 0)
        {
            // The parent counts this part, and the booking just done, as nested: neither is its own.
            nested[depth - 1] += GC.GetAllocatedBytesForCurrentThread() - starts[depth];
        }
    }

    /// <summary>Adds the frame's parts to the play totals, or to those counted apart, and starts the next frame.</summary>
    public void EndFrame(bool countApart)
    {
        var into = countApart ? apart : sites;
        foreach (var (owner, part, bytes) in frameParts)
        {
            var key = (owner, part);
            into[key] = into.TryGetValue(key, out var site)
                ? site with { Bytes = site.Bytes + bytes, Times = site.Times + 1, LastFrame = Frame }
                : new AllocationSite(bytes, 1, Frame, Frame);
        }

        frameParts.Clear();
        depth = 0;
    }
}
