using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Platform.Core;

/// <summary>
/// One running game: its scene, templates, clock, routines, services, log, random source and preference store.
/// A frame runs in this order:
/// 1 input, 2 first-frame moments, 3 fixed physics steps (moments, bodies, triggers, routines waiting for a step),
/// 4 frame moments, 5 delayed self-calls, component routines, scheduler routines, 6 late-frame moments,
/// 7 drawing (by the host, between <see cref="Tick"/> and <see cref="EndFrame"/>), 8 end of frame: destructions,
/// a requested scene load, services, and the preference store's flush.
/// </summary>
public sealed partial class Engine : IDisposable
{
    [ThreadStatic]
    private static Engine? current;

    private readonly List<SceneObject> roots = [];
    private readonly List<SceneObject> templateRoots = [];
    private readonly List<SceneObject> pendingDestroy = [];
    private readonly List<(SceneObject Obj, double At)> delayedDestroy = [];
    private readonly List<EngineService> services = [];
    private readonly Dictionary<Type, EngineService> servicesByType = [];
    private long serial;
    private bool disposed;

    public Engine(PreferenceStore? preferences = null, int seed = 12345, EngineLog? log = null, AnalyticsLog? analytics = null)
    {
        Log = log ?? new EngineLog();
        Preferences = preferences ?? new MemoryPreferenceStore();
        Analytics = analytics ?? new AnalyticsLog(null);
        Random = new RandomSource(seed);
        Clock = new EngineClock();
        Moments = new ComponentMoments(this);
        Routines = new ComponentRoutines(this);
        DelayedCalls = new DelayedCalls(this);
        Scheduler = new RoutineScheduler(this);
        Scenes = new SceneRegistry(this);
        current = this;
    }

    /// <summary>The engine the game code on this thread talks to (the one built last).</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running.");

    public static bool HasCurrent => current is not null;

    public EngineClock Clock { get; }

    public EngineLog Log { get; }

    public RandomSource Random { get; }

    public PreferenceStore Preferences { get; }

    public AnalyticsLog Analytics { get; }

    public RoutineScheduler Scheduler { get; }

    public SceneRegistry Scenes { get; }

    public ComponentRoutines Routines { get; }

    public DelayedCalls DelayedCalls { get; }

    internal ComponentMoments Moments { get; }

    /// <summary>The root objects of the scene, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Every living component whose object has been active, in creation order.</summary>
    public IReadOnlyList<Component> Components => Moments.All;

    public bool IsPaused { get; private set; }

    /// <summary>Makes this engine the current one for the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>The service of that type, created and attached on first use.</summary>
    public T Service<T>() where T : EngineService, new()
    {
        if (servicesByType.TryGetValue(typeof(T), out var s))
        {
            return (T)s;
        }

        var created = new T();
        servicesByType[typeof(T)] = created;
        services.Add(created);
        created.Attach(this);
        return created;
    }

    public bool HasService<T>() where T : EngineService => servicesByType.ContainsKey(typeof(T));

    /// <summary>Runs a whole frame of <paramref name="realDelta"/> seconds without drawing.</summary>
    public void RunFrame(float realDelta)
    {
        Tick(realDelta);
        EndFrame();
    }

    /// <summary>Steps 1 to 6 of a frame; the host draws after it and then calls <see cref="EndFrame"/>.</summary>
    public void Tick(float realDelta)
    {
        MakeCurrent();
        Clock.BeginFrame(realDelta);

        // By index: a service may be created during another's hook (a button handler reaching a new service).
        for (var i = 0; i < services.Count; i++)
        {
            services[i].OnFrameStart();
        }

        Moments.RunFirstFrames();
        RunPhysicsSteps();
        Moments.RunFrame();
        DelayedCalls.RunDue();
        Routines.ResumeFrame();
        Scheduler.RunFrame();
        Moments.RunLateFrame();

        for (var i = 0; i < services.Count; i++)
        {
            services[i].OnFrameDone();
        }
    }

    /// <summary>Step 8: pending destructions, a requested scene load, services' end of frame, preference flush.</summary>
    public void EndFrame()
    {
        RunDestructions();
        Scenes.LoadIfRequested();
        Moments.Compact();
        for (var i = 0; i < services.Count; i++)
        {
            services[i].OnFrameEnd();
        }

        Preferences.FlushIfChanged(Log);
    }

    private void RunPhysicsSteps()
    {
        Clock.Accumulator += Clock.Delta;
        var steps = 0;
        while (Clock.Accumulator >= EngineClock.FixedStep)
        {
            if (steps == EngineClock.MaxStepsPerFrame)
            {
                // Drop the backlog instead of spiralling.
                Clock.Accumulator %= EngineClock.FixedStep;
                break;
            }

            Clock.Accumulator -= EngineClock.FixedStep;
            steps++;
            Clock.PhysicsStepCount++;
            Clock.InPhysicsStep = true;
            try
            {
                for (var i = 0; i < services.Count; i++)
                {
                    services[i].OnBeforePhysicsStep();
                }

                Moments.RunPhysicsStep();
                for (var i = 0; i < services.Count; i++)
                {
                    services[i].OnPhysicsStep(EngineClock.FixedStep);
                }

                Routines.ResumePhysics();
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
        }

        Clock.StepFraction = Math.Clamp(Clock.Accumulator / EngineClock.FixedStep, 0f, 1f);
    }

    /// <summary>The application is quitting: quit moments, then the preference store is written.</summary>
    public void Quit()
    {
        MakeCurrent();
        Moments.Quit();
        Preferences.Flush(Log);
    }

    /// <summary>The application was paused or resumed: pause moments, then the preference store is written.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        MakeCurrent();
        IsPaused = paused;
        Moments.Pause(paused);
        Preferences.Flush(Log);
    }

    /// <summary>The first active component of the class, in creation order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var c in Moments.All)
        {
            if (c is T t && c.State == LifeState.Alive && c.Owner.IsActiveInTree)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Every active component of the class, in creation order.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (var c in Moments.All)
        {
            if (c is T t && c.State == LifeState.Alive && c.Owner.IsActiveInTree)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first root or descendant object of the scene with that name.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var r in roots)
        {
            if (r.Name == name)
            {
                return r;
            }

            var t = r.Transform.Find(name);
            if (t is not null)
            {
                return t.Owner;
            }
        }

        return null;
    }

    /// <summary>Destroys everything and releases the engine (tests call it so static channels are left empty).</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        MakeCurrent();
        foreach (var r in roots.ToArray())
        {
            r.DestroyHierarchyNow();
        }

        foreach (var t in templateRoots.ToArray())
        {
            t.DestroyHierarchyNow();
        }

        Scheduler.StopAll();
        Moments.Compact();

        // Services that hold native memory (the physics world) release it with the engine.
        foreach (var s in services)
        {
            (s as IDisposable)?.Dispose();
        }

        if (current == this)
        {
            current = null;
        }
    }

    internal long NextSerial() => ++serial;

    internal void AddRoot(SceneObject obj)
    {
        var list = obj.IsTemplate ? templateRoots : roots;
        if (!list.Contains(obj))
        {
            list.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj)
    {
        roots.Remove(obj);
        templateRoots.Remove(obj);
    }

    internal void MoveRootToScene(SceneObject obj)
    {
        if (templateRoots.Remove(obj))
        {
            roots.Add(obj);
        }
    }

    internal void RequestDestroy(SceneObject obj, float delay)
    {
        if (delay > 0f)
        {
            delayedDestroy.Add((obj, Clock.Time + delay));
            return;
        }

        obj.MarkDoomed();
        pendingDestroy.Add(obj);
    }

    private void RunDestructions()
    {
        if (delayedDestroy.Count > 0)
        {
            for (var i = delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (obj, at) = delayedDestroy[i];
                if (obj.IsGone)
                {
                    delayedDestroy.RemoveAt(i);
                }
                else if (Clock.Time >= at)
                {
                    delayedDestroy.RemoveAt(i);
                    if (!obj.IsDoomed)
                    {
                        obj.MarkDoomed();
                        pendingDestroy.Add(obj);
                    }
                }
            }
        }

        // Destructions may request more; run until none is left.
        while (pendingDestroy.Count > 0)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var obj in batch)
            {
                obj.DestroyHierarchyNow();
            }
        }
    }

    /// <summary>Destroys every root object that is not kept across loads (a scene load).</summary>
    internal void DestroySceneRoots()
    {
        foreach (var r in roots.ToArray())
        {
            if (!r.IsKeptAcrossLoads)
            {
                r.DestroyHierarchyNow();
            }
        }

        pendingDestroy.RemoveAll(static o => o.IsGone);
    }
}
