namespace Hexanaut.Platform.Core;

/// <summary>
/// An engine-wide service that takes part in the frame loop (input, interface, physics, drawing lists, navigation,
/// sound). It is created on first use with <see cref="Engine.Service{T}"/>; in every phase the engine calls the
/// services in their declared <see cref="Order"/>. Per-engine data that takes no part in the loop lives in
/// <see cref="Engine.Data"/> instead.
/// </summary>
public abstract class EngineService
{
    public Engine Engine { get; private set; } = null!;

    /// <summary>Where the service runs within each phase, relative to the others.</summary>
    public abstract ServiceOrder Order { get; }

    internal void Attach(Engine engine)
    {
        Engine = engine;
        OnAttached();
    }

    /// <summary>Runs once, when the service joins its engine.</summary>
    protected virtual void OnAttached()
    {
    }

    /// <summary>First in the frame (its input phase): input is sampled, the pointer routed, the last frame's sound cues dropped.</summary>
    protected internal virtual void OnFrameBegin()
    {
    }

    /// <summary>At the start of each physics step, before its moments (poses of the previous step are final here).</summary>
    protected internal virtual void OnStepBegin()
    {
    }

    /// <summary>Inside each physics step after its moments: bodies move and triggers are told.</summary>
    protected internal virtual void OnSimulate(float seconds)
    {
    }

    /// <summary>After the late-frame moments, before the host draws.</summary>
    protected internal virtual void OnBeforeDraw()
    {
    }

    /// <summary>At the end of the frame, after destructions and any scene load.</summary>
    protected internal virtual void OnEndOfFrame()
    {
    }
}
