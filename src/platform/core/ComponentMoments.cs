/*
 * Keeps lists of components by moment and runs their hooks, logging an exception so that the pass
 * goes on. Register sorts a component into the lists by the hooks its type overrides, and Enabled
 * queues it for its first frame. RunFirstFrames has to work through that queue before Run will
 * call the component's frame, late-frame or physics hooks. Unregister only sets a flag; Compact
 * later drops the components that are gone, so it must not run while a pass is walking the lists
 * by index.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Platform.Core;

/// <summary>
/// Calls the moments of components. Only the hooks a class overrides are scheduled, in creation order; a hook that
/// throws is logged and the frame goes on.
/// </summary>
internal sealed class ComponentMoments
{
    /// <summary>
    /// Static, so the reflection result for a type is shared by all engines in the process.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Hooks> HooksByType = new();

    private readonly Engine engine;
    private readonly List<Component> all = [];
    private readonly List<Component> frame = [];
    private readonly List<Component> late = [];
    private readonly List<Component> physics = [];
    private readonly List<Component> firstFrame = [];
    /// <summary>
    /// Holds the batch being run, so a hook that enables another component adds to firstFrame
    /// without changing the list under the loop.
    /// </summary>
    private readonly List<Component> firstFrameRunning = [];
    private bool anyGone;
    private int registeredThisFrame;

    /// <summary>A frame that woke this many components made a level: the schedules then make room for half as many again.</summary>
    private const int ManyRegistered = 64;

    internal ComponentMoments(Engine engine) => this.engine = engine;

    [Flags]
    internal enum Hooks
    {
        None = 0,
        FirstFrame = 1,
        Frame = 2,
        LateFrame = 4,
        PhysicsStep = 8,
        Triggers = 16,
        TriggerStaying = 32,
    }

    public ListView<Component> All => new(all);

    internal static Hooks HooksOf(Type type) => HooksByType.GetOrAdd(type, static t =>
    {
        var h = Hooks.None;
        if (Overrides(t, "OnFirstFrame"))
        {
            h |= Hooks.FirstFrame;
        }

        if (Overrides(t, "OnFrame"))
        {
            h |= Hooks.Frame;
        }

        if (Overrides(t, "OnLateFrame"))
        {
            h |= Hooks.LateFrame;
        }

        if (Overrides(t, "OnPhysicsStep"))
        {
            h |= Hooks.PhysicsStep;
        }

        if (Overrides(t, "OnTriggerEntered") || Overrides(t, "OnTriggerStaying")
            || Overrides(t, "OnTriggerLeft"))
        {
            h |= Hooks.Triggers;
        }

        // A type that overrides only OnTriggerStaying gets both bits, 16 + 32 = 48: Trigger tests
        // the first, WantsStaying the second.
        if (Overrides(t, "OnTriggerStaying"))
        {
            h |= Hooks.TriggerStaying;
        }

        return h;
    });

    private static bool Overrides(Type t, string name)
    {
        foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // GetBaseDefinition leads back to the first virtual declaration, so a method that
            // merely shares the name does not count, while an override inherited from a class in
            // between does.
            if (m.Name == name && m.DeclaringType != typeof(Component) && m.GetBaseDefinition().DeclaringType == typeof(Component))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Does not look for duplicates: registering a component twice would run its hooks twice in a
    /// pass. Trigger hooks need no list, because Trigger walks the object's own components.
    /// </summary>
    internal void Register(Component c)
    {
        registeredThisFrame++;
        all.Add(c);
        var h = HooksOf(c.GetType());
        if ((h & Hooks.Frame) != 0)
        {
            frame.Add(c);
        }

        if ((h & Hooks.LateFrame) != 0)
        {
            late.Add(c);
        }

        if ((h & Hooks.PhysicsStep) != 0)
        {
            physics.Add(c);
        }
    }

    /// <summary>
    /// Leaves the lists alone, since a pass may be walking them; Compact removes the entries whose
    /// IsGone is true.
    /// </summary>
    internal void Unregister(Component c) => anyGone = true;

    internal void Create(Component c) => Guard(c, static x => x.RunCreate(), "at creation");

    internal void Enabled(Component c)
    {
        // Keeps a component that is switched off and on while waiting from being queued twice.
        // Types without a first-frame hook are queued too, because Run skips a component until
        // HadFirstFrame is set.
        if (!c.HadFirstFrame && !c.QueuedForFirstFrame)
        {
            c.QueuedForFirstFrame = true;
            firstFrame.Add(c);
        }

        Guard(c, static x => x.RunEnabled(), "when enabled");
    }

    internal void Disabled(Component c) => Guard(c, static x => x.RunDisabled(), "when disabled");

    internal void Destroyed(Component c) => Guard(c, static x => x.RunDestroyed(), "when destroyed");

    /// <summary>First-frame moments of every enabled component that has not had one; later arrivals wait a frame.</summary>
    internal void RunFirstFrames()
    {
        if (firstFrame.Count == 0)
        {
            return;
        }

        firstFrameRunning.AddRange(firstFrame);
        firstFrame.Clear();
        foreach (var c in firstFrameRunning)
        {
            // Cleared before the test below, so a component disabled while waiting is skipped now
            // but can queue again when it is next enabled.
            c.QueuedForFirstFrame = false;
            if (c.HadFirstFrame || !c.IsEnabledNow)
            {
                continue;
            }

            // Set before the call, so a hook that throws is not tried again.
            c.HadFirstFrame = true;
            if ((HooksOf(c.GetType()) & Hooks.FirstFrame) != 0)
            {
                Guard(c, static x => x.RunFirstFrame(), "on its first frame");
            }
        }

        firstFrameRunning.Clear();
    }

    internal void RunFrame() => Run(frame, static c => c.RunFrame(), "on its frame");

    internal void RunLateFrame() => Run(late, static c => c.RunLateFrame(), "on its late frame");

    internal void RunPhysicsStep() => Run(physics, static c => c.RunPhysicsStep(), "on a physics step");

    // Components that join during the pass wait for the next one.
    private void Run(List<Component> list, Action<Component> moment, string when)
    {
        // Fixed before the loop: with 10 entries, a component registered by the hook at index 3
        // lands at index 10 and is not reached. Removing entries during the pass would let the
        // index run past the end.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            // Tested just before each call, because a hook earlier in the pass may have disabled
            // this component.
            if (c.IsEnabledNow && c.HadFirstFrame)
            {
                Guard(c, moment, when);
            }
        }
    }

    /// <summary>Whether a component of the object (alive or not yet) listens for "staying" about colliders of that layer.</summary>
    internal static bool WantsStaying(SceneObject obj, int otherLayer)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // The type's cached bit is tested before StayingLayersNow, so only types that override
            // the staying hook are asked for their layers.
            if (c.State != LifeState.Gone && (HooksOf(c.GetType()) & Hooks.TriggerStaying) != 0 && c.StayingLayersNow.Contains(otherLayer))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Tells every living component of an object about a trigger contact.</summary>
    internal void Trigger(SceneObject obj, Collider other, TriggerPhase phase)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.State != LifeState.Alive || (HooksOf(c.GetType()) & Hooks.Triggers) == 0)
            {
                continue;
            }

            // The steps of Guard are written out here, because a lambda passed to it would have to
            // capture the collider and allocate on each contact.
            var probe = engine.AllocationProbe;
            probe?.Enter();
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Entered:
                        c.RunTriggerEntered(other);
                        break;
                    case TriggerPhase.Staying:
                        c.RunTriggerStaying(other);
                        break;
                    default:
                        c.RunTriggerLeft(other);
                        break;
                }
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                engine.Log.Error($"{c} failed on a trigger: {ex}");
            }

            probe?.Leave(c.GetType(), "on a trigger");
        }
    }

    internal void Quit()
    {
        // Walks a copy, because a hook may register components, and changing a list during foreach
        // throws.
        foreach (var c in all.ToArray())
        {
            if (c.IsEnabledNow)
            {
                Guard(c, static x => x.RunQuit(), "on quit");
            }
        }
    }

    internal void Pause(bool paused)
    {
        foreach (var c in all.ToArray())
        {
            if (c.IsEnabledNow)
            {
                Guard(c, x => x.RunPause(paused), "on pause");
            }
        }
    }

    /// <summary>
    /// Drops destroyed components from the schedules, and after a frame that built a level makes room in them for the
    /// components that wake later in play (a station's sign, a hidden piece), so the schedules do not grow then.
    /// </summary>
    internal void Compact()
    {
        if (registeredThisFrame >= ManyRegistered)
        {
            KeepRoom(all);
            KeepRoom(frame);
            KeepRoom(late);
            KeepRoom(physics);
        }

        // Reset on every call, so the count covers the registrations since the previous Compact.
        registeredThisFrame = 0;
        if (!anyGone)
        {
            return;
        }

        anyGone = false;
        // RemoveAll keeps the order of the remaining entries, so hooks still run in creation
        // order.
        all.RemoveAll(static c => c.IsGone);
        frame.RemoveAll(static c => c.IsGone);
        late.RemoveAll(static c => c.IsGone);
        physics.RemoveAll(static c => c.IsGone);
        firstFrame.RemoveAll(static c => c.IsGone);
    }

    /// <summary>
    /// A list of 100 gets room for at least 100 + 50 + 64 = 214 entries; EnsureCapacity never
    /// shrinks a list.
    /// </summary>
    private static void KeepRoom(List<Component> list) => list.EnsureCapacity(list.Count + (list.Count / 2) + ManyRegistered);

    /// <summary>
    /// The probe is read once, so Enter and Leave reach the same one even if the hook replaces it.
    /// OutOfMemoryException passes through to the caller; any other exception ends here, and Leave
    /// still follows.
    /// </summary>
    private void Guard(Component c, Action<Component> moment, string when)
    {
        var probe = engine.AllocationProbe;
        probe?.Enter();
        try
        {
            moment(c);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            engine.Log.Error($"{c} failed {when}: {ex}");
        }

        probe?.Leave(c.GetType(), when);
    }
}
