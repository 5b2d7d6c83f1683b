namespace Hexanaut.Platform.Core;

/// <summary>
/// Routines that belong to no object. Each yields the seconds of game time to wait before its next step (0 = next
/// frame). A new routine's first step runs at once, inside <see cref="Start"/>; later steps run once per frame.
/// </summary>
public sealed class RoutineScheduler : RoutineBook<RoutineScheduler.Entry>
{
    internal RoutineScheduler(Engine engine)
        : base(engine)
    {
    }

    public RoutineHandle Start(IEnumerator<float> routine)
    {
        var e = Begin();
        e.Routine = routine;
        e.WakeAt = 0;
        Step(e);
        return new RoutineHandle(e.Id);
    }

    public void Stop(RoutineHandle handle) => StopByHandle(handle);

    public void StopAll()
    {
        foreach (var e in Entries)
        {
            Finish(e);
        }
    }

    internal void RunFrame()
    {
        var now = Engine.Clock.Time;
        var frame = Engine.Clock.FrameCount;
        var entries = Entries;
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (!e.Done && e.LastFrame != frame && now >= e.WakeAt)
            {
                Step(e);
            }
        }

        Compact();
    }

    private void Step(Entry e)
    {
        e.LastFrame = Engine.Clock.FrameCount;
        bool more;
        var probe = Engine.AllocationProbe;
        probe?.Enter();
        try
        {
            more = e.Routine!.MoveNext();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Engine.Log.Error($"A scheduled routine failed: {ex}");
            more = false;
        }

        probe?.Leave(e.Routine?.GetType() ?? typeof(RoutineScheduler), "scheduled routine step");

        if (!more || e.Done)
        {
            Finish(e);
            return;
        }

        e.WakeAt = Engine.Clock.Time + Math.Max(0f, e.Routine!.Current);
    }

    public sealed class Entry : RoutineEntry
    {
        internal IEnumerator<float>? Routine;
        internal double WakeAt;
        internal long LastFrame;

        internal override void Release() => Routine = null;
    }
}
