namespace Hexanaut.Platform.Core;

/// <summary>
/// An engine-wide service (physics, navigation, input, user interface) that takes part in the frame loop.
/// Services are created on first use with <see cref="Engine.Service{T}"/>.
/// </summary>
public abstract class EngineService
{
    public Engine Engine { get; private set; } = null!;

    internal void Attach(Engine engine)
    {
        Engine = engine;
        OnAttached();
    }

    /// <summary>Runs once, when the service joins its engine.</summary>
    protected virtual void OnAttached()
    {
    }

    /// <summary>Runs at the very start of a frame, before any moment (input sampling).</summary>
    protected internal virtual void OnFrameStart()
    {
    }

    /// <summary>Runs at the start of each physics step, before its moments (poses of the previous step are final here).</summary>
    protected internal virtual void OnBeforePhysicsStep()
    {
    }

    /// <summary>Runs inside each physics step after the physics-step moments (integration, trigger notifications).</summary>
    protected internal virtual void OnPhysicsStep(float step)
    {
    }

    /// <summary>Runs after the late-frame moments, before drawing.</summary>
    protected internal virtual void OnFrameDone()
    {
    }

    /// <summary>Runs at the end of the frame, after destructions and any scene load.</summary>
    protected internal virtual void OnFrameEnd()
    {
    }
}
