/*
 * Add stores a call with its due game time and a rising order number, and the engine's frame loop
 * calls RunDue once per frame, before component routines resume. RunDue picks the earliest due
 * entry, removes or renews it, then invokes the method by name, and repeats this until none is
 * left. A running call may itself add or cancel entries, so the list is searched afresh after each
 * one.
 */
namespace Hexanaut.Platform.Core;

/// <summary>Delayed self-calls of components by method name; dropped when their object is destroyed first.</summary>
public sealed class DelayedCalls
{
    private readonly Engine engine;
    // Room for the calls a busy level has waiting at once (regrowing trees among them), so adding one makes no garbage.
    private readonly List<Entry> entries = new(256);
    /// <summary>
    /// The last number given out; it breaks ties between equal due times and tells RunDue which
    /// calls are new.
    /// </summary>
    private long order;

    internal DelayedCalls(Engine engine) => this.engine = engine;

    public int Count => entries.Count;

    internal void Add(Component target, string methodName, float delay, float repeat)
    {
        if (!target.IsSet())
        {
            return;
        }

        // Looked up here so that a wrong name is logged when the call is scheduled, not when it
        // falls due.
        if (MethodsByName.Find(target.GetType(), methodName) is null)
        {
            engine.Log.Error($"'{target.GetType().Name}' has no method '{methodName}' to call later.");
            return;
        }

        entries.Add(new Entry(target, methodName, engine.Clock.Time + Math.Max(0f, delay), repeat, ++order));
    }

    internal void Cancel(Component target, string? methodName)
    {
        entries.RemoveAll(e => e.Target == target && (methodName is null || e.Method == methodName));
    }

    internal bool IsPending(Component target, string methodName)
    {
        // A one-shot call no longer counts as pending while it runs; a repeating one does.
        foreach (var e in entries)
        {
            if (e.Target == target && e.Method == methodName)
            {
                return true;
            }
        }

        return false;
    }

    // Every destroyed object and component drops its calls: kept to a plain loop so that makes no garbage.
    internal void DropAllOf(Component target)
    {
        // Kept entries slide down in their order: dropping A from A, B, A, C puts B and C in the
        // first two slots, and the last two are cut.
        var kept = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Target != target)
            {
                entries[kept++] = entries[i];
            }
        }

        entries.RemoveRange(kept, entries.Count - kept);
    }

    internal void DropAllOf(SceneObject obj)
    {
        var kept = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Target.Owner != obj)
            {
                entries[kept++] = entries[i];
            }
        }

        entries.RemoveRange(kept, entries.Count - kept);
    }

    /// <summary>Runs every call that is due, earliest first; calls scheduled now wait for a later frame.</summary>
    internal void RunDue()
    {
        if (entries.Count == 0)
        {
            return;
        }

        var now = engine.Clock.Time;
        var limit = order;
        while (true)
        {
            var best = -1;
            for (var i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Due <= now && e.Order <= limit && (best < 0 || e.Due < entries[best].Due
                    || (e.Due == entries[best].Due && e.Order < entries[best].Order)))
                {
                    best = i;
                }
            }

            if (best < 0)
            {
                return;
            }

            var call = entries[best];
            if (call.Repeat > 0)
            {
                // The next due time counts from the previous one: due at 1.0 with a repeat of
                // 0.25, a call run at 2.0 becomes due at 1.25. Its new order number is above the
                // limit, so it waits for the next frame, and missed repeats are made up one per
                // frame.
                entries[best] = call with { Due = call.Due + call.Repeat, Order = ++order };
            }
            else
            {
                entries.RemoveAt(best);
            }

            if (!call.Target.IsSet())
            {
                continue;
            }

            var probe = engine.AllocationProbe;
            probe?.Enter();
            try
            {
                MethodsByName.TryCall(call.Target, call.Method);
            }
            catch (System.Reflection.TargetInvocationException ex)
            {
                // A repeating call that fails has already been renewed, so it stays scheduled.
                engine.Log.Error($"Delayed call '{call.Method}' on '{call.Target.Name}' failed: {ex.InnerException}");
            }

            probe?.Leave(call.Target.GetType(), call.Method);
        }
    }

    private readonly record struct Entry(Component Target, string Method, double Due, float Repeat, long Order);
}
