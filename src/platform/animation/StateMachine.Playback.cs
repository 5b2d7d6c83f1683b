using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Platform.Animation;

public sealed partial class StateMachine
{
    /// <summary>A frame crossing more loop passes than this (a tiny clip, a huge step) fires only this many.</summary>
    private const int MaxPassesPerStep = 64;

    private const float ExitTimeTolerance = 1e-5f;

    private readonly Dictionary<string, Transform?> targets = [];

    [NotCloned]
    private MotionState? current;

    [NotCloned]
    private float stateTime;

    [NotCloned]
    private bool fresh;

    [NotCloned]
    private int entries;

    [NotCloned]
    private int framesSincePose;

    // The state entry, parameter changes and graph of the last look that found no transition and none waiting for
    // an exit time (see TakeTransition).
    [NotCloned]
    private int quietEntry = -1;

    [NotCloned]
    private int quietChanges;

    [NotCloned]
    private AnimationGraph? quietGraph;

    [NotCloned]
    private bool waitsForExit;

    /// <summary>
    /// Frames between two poses (1: every frame). States, transitions and events still run every frame: only the
    /// pose, the costly part, waits, so a figure far from view can be posed less often.
    /// </summary>
    public int PoseEvery { get; set; } = 1;

    /// <summary>The state playing now (null before the first frame or without a graph).</summary>
    public MotionState? CurrentState => current;

    public string CurrentStateName => current?.Name ?? "";

    /// <summary>Seconds spent in the current state (game time times the speeds).</summary>
    public float StateTime => stateTime;

    /// <summary>Passes of the current clip played so far: 0.5 halfway through the first, 1.5 halfway through the second loop.</summary>
    public float StateFraction
    {
        get
        {
            var length = current?.Clip?.Length ?? 0f;
            return length > 0f ? stateTime / length : 1f;
        }
    }

    public bool IsInState(string name) => current is not null && current.Name == name;

    /// <summary>Switches to a state at once, from a fraction of its clip (0 = its start).</summary>
    public void Play(string stateName, float startFraction = 0f)
    {
        var s = Graph?.FindState(stateName);
        if (s is null)
        {
            Owner.Engine.Log.Warning($"Animation on '{Owner.Name}' has no state '{stateName}'.");
            return;
        }

        Enter(s, float.Max(0f, startFraction) * (s.Clip?.Length ?? 0f));
    }

    /// <summary>Moves the machine on by <paramref name="seconds"/> of game time: transitions, events, pose.</summary>
    public void Advance(float seconds)
    {
        if (Graph is null)
        {
            return;
        }

        if (current is null)
        {
            if (Graph.DefaultState is null)
            {
                return;
            }

            Enter(Graph.DefaultState, 0f);
        }

        // Parameters that changed since the last frame switch before this frame's time is played.
        var switched = TakeTransition();
        var state = current!;
        var entry = entries;
        var step = float.Max(0f, seconds * Speed * state.Speed);
        var from = stateTime;
        var to = stateTime + step;
        var includeStart = fresh;
        fresh = false;
        stateTime = to;

        var clip = state.Clip;
        if (clip is not null)
        {
            FireEvents(clip, state.Loop, from, to, includeStart, entry);
            if (entry == entries && Owner.IsActiveInTree && PoseDue(includeStart))
            {
                Pose(clip, LocalTime(clip, state.Loop, stateTime));
            }
        }

        // An exit time reached in this frame leaves at once (one transition per frame at most). An event may have
        // hidden the object (a collectable switching its stage), which leaves no state to go on from.
        if (!switched && entry == entries && current is not null)
        {
            TakeTransition();
        }
    }

    protected override void OnEnabled()
    {
        PrepareOnce();
        if (current is null && Graph?.DefaultState is not null)
        {
            Enter(Graph.DefaultState, 0f);
        }
    }

    /// <summary>
    /// While set, the frame moment leaves the machine alone and its owner moves it on with <see cref="Advance"/>, for
    /// example every few frames for a figure far from view.
    /// </summary>
    public bool AdvancedByOwner { get; set; }

    protected override void OnFrame()
    {
        if (!AdvancedByOwner)
        {
            Advance(Owner.Engine.Clock.Delta);
        }
    }

    // The first time it is shown (as the level is built): room for every parameter, the objects its clips pose
    // looked up, and the calls of its clips' events on the object's components made ready, so playing the clips
    // makes no garbage later.
    private void PrepareOnce()
    {
        if (prepared || Graph is null)
        {
            return;
        }

        prepared = true;
        values.EnsureCapacity(Graph.Parameters.Count);
        // Index loops: walking a read-only list with foreach makes an enumerator, as garbage when shown in play.
        var states = Graph.States;
        for (var s = 0; s < states.Count; s++)
        {
            if (states[s].Clip is not { } clip)
            {
                continue;
            }

            var curves = clip.Curves;
            for (var i = 0; i < curves.Count; i++)
            {
                Target(curves[i].Path);
            }

            var events = clip.Events;
            for (var i = 0; i < events.Count; i++)
            {
                foreach (var c in Owner.Components)
                {
                    MethodsByName.Prepare(c.GetType(), events[i].Method);
                }
            }
        }
    }

    /// <summary>
    /// A hidden object starts again from the default state when it is shown (no stale end events from a clip cut
    /// off half way); parameters keep their values, so a trigger set as it is shown still counts.
    /// </summary>
    protected override void OnDisabled()
    {
        // Counts as leaving the state, so a step cut short by an event that hid the object stops at once.
        current = null;
        entries++;
    }

    private void Enter(MotionState state, float time)
    {
        current = state;
        stateTime = time;
        fresh = true;
        entries++;
    }

    /// <summary>
    /// Takes the first transition whose conditions hold (any-state ones first); at most one per frame. When none held,
    /// none waited for an exit time, and neither the state nor a parameter has changed since, none can hold now.
    /// </summary>
    private bool TakeTransition()
    {
        if (quietEntry == entries && quietChanges == parameterChanges && ReferenceEquals(quietGraph, Graph))
        {
            return false;
        }

        waitsForExit = false;
        if (TakeFirstHolding())
        {
            return true;
        }

        if (!waitsForExit)
        {
            (quietEntry, quietChanges, quietGraph) = (entries, parameterChanges, Graph);
        }

        return false;
    }

    private bool TakeFirstHolding()
    {
        // Index loops: these run every frame and must not allocate enumerators.
        var any = Graph!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.To != current || t.CanTransitionToSelf) && Holds(t))
            {
                Fire(t);
                return true;
            }
        }

        if (current is null)
        {
            return false;
        }

        var own = current.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (Holds(t))
            {
                Fire(t);
                return true;
            }
        }

        return false;
    }

    private bool Holds(StateTransition t)
    {
        var exit = t.ExitTime ?? (t.Conditions.Count == 0 ? 1f : (float?)null);
        // A step sum such as 30 × 0.02 lands a hair under 0.6: allow for it.
        if (exit is float e && StateFraction < e - ExitTimeTolerance)
        {
            waitsForExit = true;
            return false;
        }

        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var v = Get(c.ParameterId);
            var ok = c.Kind switch
            {
                ConditionKind.Trigger or ConditionKind.BoolIsTrue => v != 0f,
                ConditionKind.BoolIsFalse => v == 0f,
                ConditionKind.Greater => v > c.Threshold,
                ConditionKind.Less => v < c.Threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Fire(StateTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (c.Kind == ConditionKind.Trigger)
            {
                values[c.ParameterId] = 0f;
            }
        }

        Enter(t.To, 0f);
    }

    /// <summary>Calls every event whose time lies in (from, to] of each pass (from itself too on a fresh entry).</summary>
    private void FireEvents(Clip clip, bool loop, float from, float to, bool includeStart, int entry)
    {
        var events = clip.Events;
        if (events.Count == 0)
        {
            return;
        }

        var length = clip.Length;
        if (!loop || length <= 0f)
        {
            FirePass(events, 0f, from, to, includeStart, entry);
            return;
        }

        var firstPass = (int)float.Floor(from / length);
        var lastPass = (int)float.Floor(to / length);
        if (lastPass - firstPass >= MaxPassesPerStep)
        {
            firstPass = lastPass - MaxPassesPerStep + 1;
        }

        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            if (!FirePass(events, pass * length, from, to, includeStart, entry))
            {
                return;
            }
        }
    }

    /// <summary>Fires one pass's events; false once an event switched the state or took the object away.</summary>
    private bool FirePass(IReadOnlyList<ClipEvent> events, float passStart, float from, float to, bool includeStart, int entry)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var at = passStart + e.Time;
            // Windows are shifted by a hair so a step sum landing just short of an event's time still
            // reaches it in the same frame as the exit-time test; consecutive windows still tile exactly.
            var crossed = (at > from + ExitTimeTolerance || (includeStart && at >= from)) && at <= to + ExitTimeTolerance;
            if (!crossed)
            {
                continue;
            }

            Owner.CallOnComponents(e.Method, e.Argument);
            if (entry != entries || !Owner.IsActiveInTree || IsGone)
            {
                return false;
            }
        }

        return true;
    }

    private static float LocalTime(Clip clip, bool loop, float time)
    {
        var length = clip.Length;
        if (length <= 0f)
        {
            return 0f;
        }

        return loop ? time - (float.Floor(time / length) * length) : float.Min(time, length);
    }

    /// <summary>Whether this frame poses: a state just entered always does, so a change shows at once.</summary>
    private bool PoseDue(bool entered)
    {
        framesSincePose++;
        if (!entered && framesSincePose < PoseEvery)
        {
            return false;
        }

        framesSincePose = 0;
        return true;
    }

    private void Pose(Clip clip, float time)
    {
        var curves = clip.Curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            if (curve.Keys.Count == 0)
            {
                continue;
            }

            var target = Target(curve.Path);
            if (target is null)
            {
                continue;
            }

            var v = curve.Evaluate(time);
            switch (curve.Property)
            {
                case CurveProperty.Position:
                    target.LocalPosition = v;
                    break;
                case CurveProperty.Rotation:
                    target.LocalRotation = MathX.FromEuler(v);
                    break;
                case CurveProperty.Scale:
                    target.LocalScale = v;
                    break;
            }
        }
    }

    private Transform? Target(string path)
    {
        if (path.Length == 0)
        {
            return Transform;
        }

        if (targets.TryGetValue(path, out var t) && t.IsSet())
        {
            return t;
        }

        // Missing objects are looked up again next time: the hierarchy may still be growing.
        t = Transform.Find(path);
        targets[path] = t;
        return t;
    }
}
