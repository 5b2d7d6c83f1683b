/*
 * Start runs an iterator up to its first yield; after that the engine's frame loop calls
 * ResumeFrame and ResumePhysics, which advance the entries whose wait is over. Step does the work
 * in each case: it moves the innermost iterator and records on the entry what to wait for next.
 * Both resume passes walk by index up to a count taken beforehand, and compact the list only after
 * the walk.
 */
using System.Collections;

namespace Hexanaut.Platform.Core;

/// <summary>
/// The routines of components: C# iterators that stop with their component's object. Their first step runs inside
/// the start call; later steps resume after a frame, after seconds of game or real time, or after a physics step.
/// A routine may yield another iterator to run it to its end first.
/// </summary>
public sealed class ComponentRoutines : RoutineBook<ComponentRoutines.Entry>
{
    internal ComponentRoutines(Engine engine)
        : base(engine)
    {
    }

    internal RoutineHandle Start(Component owner, IEnumerator routine)
    {
        if (!owner.IsSet() || !owner.Owner.IsActiveInTree)
        {
            Engine.Log.Warning($"A routine cannot start on '{owner.Owner?.Name}': its object is not active.");
            return default;
        }

        var e = Begin();
        e.Owner = owner;
        e.Top = routine;
        e.Kind = WaitKind.NextFrame;
        Advance(e);
        return new RoutineHandle(e.Id);
    }

    internal void Stop(RoutineHandle handle) => StopByHandle(handle);

    internal void StopAllOf(Component owner)
    {
        foreach (var e in Entries)
        {
            if (e.Owner == owner)
            {
                Finish(e);
            }
        }
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var e in Entries)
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
        var now = Engine.Clock.Time;
        var real = Engine.Clock.RealTime;
        var entries = Entries;
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            // Step renews StartedFrame each time, not just at the start: a routine that a physics
            // step resumed in frame 12 and that then yields null goes on in frame 13, not later in
            // frame 12.
            if (e.Done || e.StartedFrame == Engine.Clock.FrameCount)
            {
                continue;
            }

            // Game time stands still while the clock's scale is 0, so GameSeconds waits hold then
            // and RealSeconds waits go on.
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
        var entries = Entries;
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            // StartedFrame is not checked here: with three physics steps in one frame, a routine
            // that keeps yielding physics waits is resumed three times.
            if (!e.Done && e.Kind == WaitKind.PhysicsStep)
            {
                Advance(e);
            }
        }

        Compact();
    }

    private void Advance(Entry e)
    {
        var probe = Engine.AllocationProbe;
        if (probe is null)
        {
            Step(e);
            return;
        }

        // Read before the step, which may put another iterator on Top.
        var routine = e.Top?.GetType() ?? typeof(ComponentRoutines);
        probe.Enter();
        Step(e);
        probe.Leave(routine, "routine step");
    }

    private void Step(Entry e)
    {
        e.StartedFrame = Engine.Clock.FrameCount;
        while (!e.Done)
        {
            bool more;
            try
            {
                more = e.Top!.MoveNext();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // A failure in a nested iterator ends the whole routine; the outer iterators held
                // in Nested are not resumed and cannot catch it.
                Engine.Log.Error($"A routine on '{e.Owner?.Owner?.Name}' failed: {ex}");
                Finish(e);
                return;
            }

            if (e.Done)
            {
                return; // stopped from inside its own step
            }

            if (!more)
            {
                // The iterator that yielded the finished one moves on at once, without waiting a
                // frame.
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
                    // At game time 10, a wait of 0.5 game seconds gives 10.5, and the first frame
                    // whose time has reached that resumes the routine.
                    e.WakeAt = w.Kind == WaitKind.RealSeconds ? Engine.Clock.RealTime + w.Amount : Engine.Clock.Time + w.Amount;
                    return;
                // The inner iterator's first step runs in this same pass of the loop.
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

    public sealed class Entry : RoutineEntry
    {
        internal Component? Owner;
        internal IEnumerator? Top;
        internal Stack<IEnumerator>? Nested;
        internal WaitKind Kind;
        internal double WakeAt;
        internal long StartedFrame;

        internal override void Release()
        {
            Owner = null;
            Top = null;
            Nested?.Clear();
        }
    }
}
