namespace Hexanaut.Platform.Core;

/// <summary>
/// Routines that belong to no object. Each yields the seconds of game time to wait before its next step (0 = next
/// frame). A new routine's first step runs at once, inside <see cref="Start"/>; later steps run once per frame.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Engine engine;
    private readonly List<Entry> entries = [];
    private long nextId;
    private bool anyFinished;

    internal RoutineScheduler(Engine engine) => this.engine = engine;

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var e in entries)
            {
                if (!e.Done)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public RoutineHandle Start(IEnumerator<float> routine)
    {
        var e = new Entry { Id = ++nextId, Routine = routine };
        entries.Add(e);
        Step(e);
        return new RoutineHandle(e.Id);
    }

    public void Stop(RoutineHandle handle)
    {
        foreach (var e in entries)
        {
            if (e.Id == handle.Id)
            {
                Finish(e);
            }
        }
    }

    public bool IsValid(RoutineHandle handle)
    {
        foreach (var e in entries)
        {
            if (e.Id == handle.Id)
            {
                return !e.Done;
            }
        }

        return false;
    }

    public void StopAll()
    {
        foreach (var e in entries)
        {
            Finish(e);
        }
    }

    internal void RunFrame()
    {
        var now = engine.Clock.Time;
        var frame = engine.Clock.FrameCount;
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (!e.Done && e.LastFrame != frame && now >= e.WakeAt)
            {
                Step(e);
            }
        }

        if (anyFinished)
        {
            anyFinished = false;
            entries.RemoveAll(static e => e.Done);
        }
    }

    private void Step(Entry e)
    {
        e.LastFrame = engine.Clock.FrameCount;
        bool more;
        try
        {
            more = e.Routine!.MoveNext();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            engine.Log.Error($"A scheduled routine failed: {ex}");
            more = false;
        }

        if (!more || e.Done)
        {
            Finish(e);
            return;
        }

        e.WakeAt = engine.Clock.Time + Math.Max(0f, e.Routine!.Current);
    }

    private void Finish(Entry e)
    {
        if (!e.Done)
        {
            e.Done = true;
            e.Routine = null;
            anyFinished = true;
        }
    }

    private sealed class Entry
    {
        public long Id;
        public IEnumerator<float>? Routine;
        public double WakeAt;
        public long LastFrame;
        public bool Done;
    }
}
