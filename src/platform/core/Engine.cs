using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Platform.Core;

/// <summary>
/// One running game: its scene, templates, clock, routines, services, per-engine data, log, random source and
/// preference store. Its frame loop (Engine.FrameLoop.cs) calls the phases by name.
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

    private long serial;
    private long routineSerial;
    private bool disposed;

    public Engine(PreferenceStore? preferences = null, int seed = 12345, EngineLog? log = null, AnalyticsLog? analytics = null)
    {
        Log = log ?? new EngineLog();
        Preferences = preferences ?? new MemoryPreferenceStore();
        Analytics = analytics ?? new AnalyticsLog(null);
        Analytics.Warnings ??= Log;
        Random = new RandomSource(seed);
        Clock = new EngineClock();
        Moments = new ComponentMoments(this);
        Routines = new ComponentRoutines(this);
        DelayedCalls = new DelayedCalls(this);
        Scheduler = new RoutineScheduler(this);
        Scenes = new SceneRegistry(this);
        Data = new EngineData(this);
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

    /// <summary>Per-engine data that takes no part in the frame loop.</summary>
    public EngineData Data { get; }

    public ComponentRoutines Routines { get; }

    public DelayedCalls DelayedCalls { get; }

    internal ComponentMoments Moments { get; }

    /// <summary>The root objects of the scene, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Every living component whose object has been active, in creation order.</summary>
    public ListView<Component> Components => Moments.All;

    public bool IsPaused { get; private set; }

    /// <summary>When set, names the frame parts that allocate (for the allocation checks); null in play.</summary>
    public AllocationProbe? AllocationProbe { get; set; }

    /// <summary>Makes this engine the current one for the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>The application is quitting: quit moments, then the preference store is written and the analytics log's lines are on the disk.</summary>
    public void Quit()
    {
        MakeCurrent();
        Moments.Quit();
        Preferences.Flush(Log);
        Analytics.WaitUntilWritten();
    }

    /// <summary>The application was paused or resumed: pause moments, then the preference store is written and the analytics log's lines are on the disk.</summary>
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
        Analytics.WaitUntilWritten();
    }

    /// <summary>Destroys everything and releases the engine (tests call it so static channels are left empty).</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        // Nothing of this engine is left writing to its folder once it is gone (a test deletes the folder next).
        Preferences.WaitUntilWritten();
        Analytics.WaitUntilWritten();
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

    /// <summary>One numbering for the handles of component routines and scheduled routines alike.</summary>
    internal long NextRoutineId() => ++routineSerial;
}
