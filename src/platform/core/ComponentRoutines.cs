using System.Collections;

namespace Hexanaut.Platform.Core;

/// <summary>
/// The routines of components: C# iterators that stop with their component's object. Their first step runs inside
/// the start call; later steps resume after a frame, after seconds of game or real time, or after a physics step.
/// A routine may yield another iterator to run it to its end first.
/// </summary>
public sealed class ComponentRoutines
{
    private readonly Engine engine;
    private readonly List<Entry> entries = [];
    private readonly Stack<Entry> spare = new();
    private long nextId;
    private bool anyFinished;

    internal ComponentRoutines(Engine engine) => this.engine = engine;

    /// <summary>Routines currently running.</summary>
    public int Count => entries.Count;

    internal RoutineHandle Start(Component owner, IEnumerator routine)
    {
        if (!owner.IsSet() || !owner.Owner.IsActiveInTree)
        {
            engine.Log.Warning($"A routine cannot start on '{owner.Owner?.Name}': its object is not active.");
            return default;
        }

        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.Id = ++nextId;
        e.Owner = owner;
        e.Top = routine;
        e.Done = false;
        e.Kind = WaitKind.NextFrame;
        entries.Add(e);
        Advance(e);
        return new RoutineHandle(e.Id);
    }

    internal void Stop(RoutineHandle handle)
    {
        if (handle.IsNone)
        {
            return;
        }

        foreach (var e in entries)
        {
            if (e.Id == handle.Id)
            {
                Finish(e);
                return;
            }
        }
    }

    /// <summary>Whether the routine of that handle is still running.</summary>
    public bool IsRunning(RoutineHandle handle)
    {
        foreach (var e in entries)
        {
            if (e.Id == handle.Id && !e.Done)
            {
                return true;
            }
        }

        return false;
    }

    internal void StopAllOf(Component owner)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner)
            {
                Finish(e);
            }
        }
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var e in entries)
        {
            if (e.Owner?.Owner == obj)
            {
                Finish(e);
            }
        }
    }

    /// <summary>Resumes routines waiting for the next frame or for a due time.</summary>
    internal void ResumeFrame()
    {
        var now = engine.Clock.Time;
        var real = engine.Clock.RealTime;
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Done || e.StartedFrame == engine.Clock.FrameCount)
            {
                continue;
            }

            var due = e.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.GameSeconds => now >= e.WakeAt,
                WaitKind.RealSeconds => real >= e.WakeAt,
                _ => false,
            };
            if (due)
            {
                Advance(e);
            }
        }

        Compact();
    }

    internal void ResumePhysics()
    {
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (!e.Done && e.Kind == WaitKind.PhysicsStep)
            {
                Advance(e);
            }
        }

        Compact();
    }

    private void Advance(Entry e)
    {
        e.StartedFrame = engine.Clock.FrameCount;
        while (!e.Done)
        {
            bool more;
            try
            {
                more = e.Top!.MoveNext();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                engine.Log.Error($"A routine on '{e.Owner?.Owner?.Name}' failed: {ex}");
                Finish(e);
                return;
            }

            if (e.Done)
            {
                return; // stopped from inside its own step
            }

            if (!more)
            {
                if (e.Nested is { Count: > 0 })
                {
                    e.Top = e.Nested.Pop();
                    continue;
                }

                Finish(e);
                return;
            }

            switch (e.Top.Current)
            {
                case null:
                    e.Kind = WaitKind.NextFrame;
                    return;
                case Wait w:
                    e.Kind = w.Kind;
                    e.WakeAt = w.Kind == WaitKind.RealSeconds ? engine.Clock.RealTime + w.Amount : engine.Clock.Time + w.Amount;
                    return;
                case IEnumerator inner:
                    (e.Nested ??= new Stack<IEnumerator>()).Push(e.Top);
                    e.Top = inner;
                    continue;
                default:
                    e.Kind = WaitKind.NextFrame;
                    return;
            }
        }
    }

    private void Finish(Entry e)
    {
        if (e.Done)
        {
            return;
        }

        e.Done = true;
        e.Owner = null;
        e.Top = null;
        e.Nested?.Clear();
        anyFinished = true;
    }

    private void Compact()
    {
        if (!anyFinished)
        {
            return;
        }

        anyFinished = false;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Done)
            {
                spare.Push(entries[i]);
                entries.RemoveAt(i);
            }
        }
    }

    private sealed class Entry
    {
        public long Id;
        public Component? Owner;
        public IEnumerator? Top;
        public Stack<IEnumerator>? Nested;
        public WaitKind Kind;
        public double WakeAt;
        public bool Done;
        public long StartedFrame;
    }
}
