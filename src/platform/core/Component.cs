using System.Collections;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Platform.Core;

/// <summary>
/// A behaviour attached to a scene object. The engine calls its moments in the frame order of <see cref="Engine"/>:
/// only the hooks a class overrides are ever scheduled.
/// </summary>
public abstract class Component : IEngineObject
{
    private bool enabled = true;

    /// <summary>The scene object this component belongs to. Set before any moment runs.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    public string Name => Owner.Name;

    internal LifeState State { get; set; } = LifeState.Dormant;

    internal bool HadFirstFrame { get; set; }

    internal bool IsEnabledNow { get; set; }

    internal bool QueuedForFirstFrame { get; set; }

    internal long Serial { get; set; }

    public bool IsGone => State == LifeState.Gone;

    /// <summary>Whether the component takes part in the frame. Switching it runs when-enabled / when-disabled.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            Owner?.RefreshComponentEnabled(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsLive => IsEnabledNow;

    public Engine Engine => Owner.Engine;

    // ---- moments -------------------------------------------------------------------------------------------

    /// <summary>Runs when the object's layer is set (colliders tell their physics world).</summary>
    internal virtual void OnLayerChanged()
    {
    }

    /// <summary>Runs once, when the object is first active in the hierarchy (built, cloned or activated).</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Runs when the component becomes enabled and active (after <see cref="OnCreate"/> the first time).</summary>
    protected virtual void OnEnabled()
    {
    }

    /// <summary>Runs when the component is disabled, its object deactivated, or before it is destroyed.</summary>
    protected virtual void OnDisabled()
    {
    }

    /// <summary>Runs once, before the component's first frame and before that frame's physics steps.</summary>
    protected virtual void OnFirstFrame()
    {
    }

    /// <summary>Runs every frame while enabled and active.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>Runs every frame after all frame moments.</summary>
    protected virtual void OnLateFrame()
    {
    }

    /// <summary>Runs every fixed physics step (0.02 s) before the bodies move.</summary>
    protected virtual void OnPhysicsStep()
    {
    }

    /// <summary>Another collider started to overlap a trigger of this object (or this object's collider entered a trigger).</summary>
    protected virtual void OnTriggerEntered(Collider other)
    {
    }

    /// <summary>Runs every physics step while the trigger overlap lasts (with a collider of <see cref="StayingLayers"/>).</summary>
    protected virtual void OnTriggerStaying(Collider other)
    {
    }

    /// <summary>
    /// The layers of the colliders this component is told "staying" about: all unless it says otherwise. A lasting
    /// overlap that no listener wants costs nothing, so a component that looks at one layer says so.
    /// </summary>
    protected virtual LayerSet StayingLayers => LayerSet.All;

    /// <summary>The trigger overlap ended (also when a side was disabled, deactivated or destroyed).</summary>
    protected virtual void OnTriggerLeft(Collider other)
    {
    }

    /// <summary>Runs when the application quits.</summary>
    protected virtual void OnQuit()
    {
    }

    /// <summary>Runs when the application is paused (true) or resumed (false).</summary>
    protected virtual void OnPause(bool paused)
    {
    }

    /// <summary>Runs once when the component or its object is destroyed.</summary>
    protected virtual void OnDestroyed()
    {
    }


    // ---- how the engine calls the moments (the hooks stay protected for every assembly) -----------------

    internal void RunCreate() => OnCreate();

    internal void RunEnabled() => OnEnabled();

    internal void RunDisabled() => OnDisabled();

    internal void RunFirstFrame() => OnFirstFrame();

    internal void RunFrame() => OnFrame();

    internal void RunLateFrame() => OnLateFrame();

    internal void RunPhysicsStep() => OnPhysicsStep();

    internal void RunTriggerEntered(Collider other) => OnTriggerEntered(other);

    internal void RunTriggerStaying(Collider other) => OnTriggerStaying(other);

    internal LayerSet StayingLayersNow => StayingLayers;

    internal void RunTriggerLeft(Collider other) => OnTriggerLeft(other);

    internal void RunQuit() => OnQuit();

    internal void RunPause(bool paused) => OnPause(paused);

    internal void RunDestroyed() => OnDestroyed();

    // ---- lookups -------------------------------------------------------------------------------------------

    public T? Get<T>() where T : class => Owner.Get<T>();

    public bool TryGet<T>(out T component) where T : class => Owner.TryGet(out component);

    public T? GetInChildren<T>(bool includeInactive = false) where T : class => Owner.GetInChildren<T>(includeInactive);

    public T? GetInAncestors<T>() where T : class => Owner.GetInAncestors<T>();

    public T Add<T>() where T : Component, new() => Owner.Add<T>();

    // ---- routines and delayed self-calls -------------------------------------------------------------------

    /// <summary>Starts a routine that stops with this component's object. Waits: <c>null</c> (next frame), <see cref="Wait"/>.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Owner.Engine.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => Owner.Engine.Routines.Stop(handle);

    public void StopAllRoutines() => Owner.Engine.Routines.StopAllOf(this);

    /// <summary>Calls a method of this component by name after a delay of game time (dropped if the object is destroyed first).</summary>
    public void CallLater(string methodName, float delaySeconds) => Owner.Engine.DelayedCalls.Add(this, methodName, delaySeconds, 0);

    /// <summary>Calls a method by name after a delay, then again every <paramref name="repeatSeconds"/>.</summary>
    public void CallRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        Owner.Engine.DelayedCalls.Add(this, methodName, delaySeconds, repeatSeconds);

    /// <summary>Cancels this component's pending delayed calls of a method, or all of them.</summary>
    public void CancelCallLater(string? methodName = null) => Owner.Engine.DelayedCalls.Cancel(this, methodName);

    public bool IsCallPending(string methodName) => Owner.Engine.DelayedCalls.IsPending(this, methodName);

    // ---- destruction ---------------------------------------------------------------------------------------

    /// <summary>Removes a component from its object at once (its when-disabled and destroyed moments run now).</summary>
    public static void DestroyNow(Component component)
    {
        if (component.IsSet())
        {
            component.Owner.RemoveComponentNow(component);
        }
    }

    public override string ToString() => $"{GetType().Name} on '{Owner?.Name}'";
}
