/*
 * Pins down when the three kinds of deferred work run: routines started on a component, routines
 * of the engine's scheduler, and method calls delayed by name. Starting a routine of either kind
 * runs it up to its first yield inside the call; world.Frame() then drives the rest. Host logs its
 * frame moments and its routines' progress into one list, so the order of entries shows where in a
 * frame the work ran. Timed tests choose a frame time and count frames until the routine resumes.
 */
using System.Collections;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Core;

/// <summary>Component routines, the routine scheduler and delayed self-calls, and where they run in the frame.</summary>
public sealed class RoutineTests
{
    internal sealed class Host : Component
    {
        public readonly List<string> Log = [];

        protected override void OnFrame() => Log.Add("frame");

        protected override void OnLateFrame() => Log.Add("late");

        protected override void OnPhysicsStep() => Log.Add("step");

        public void Ping() => Log.Add("ping");

        /// <summary>
        /// Logs "label 0" and so on before each wait and "label done" after the last. With times: 2
        /// that takes two resumes: "r 0" inside the start, "r 1" on the first resume, "r done" on
        /// the second.
        /// </summary>
        public IEnumerator Steps(object? wait, string label, int times = 1)
        {
            for (var i = 0; i < times; i++)
            {
                Log.Add($"{label} {i}");
                yield return wait;
            }

            Log.Add($"{label} done");
        }
    }

    /// <summary>
    /// Clears the log first, so the result covers one frame, and returns a copy because the next
    /// call empties the same list.
    /// </summary>
    private static List<string> Frame(TestWorld world, Host host)
    {
        host.Log.Clear();
        world.Frame();
        return [.. host.Log];
    }

    [Fact]
    public void NextFrameWait_ResumesAfterTheFrameMomentsAndDelayedCalls_BeforeTheSchedulerAndLateFrame()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var host = world.Spawn<Host>();
        world.Frame();
        host.Log.Clear();
        host.StartRoutine(host.Steps(null, "r", times: 2));
        Assert.Equal(["r 0"], host.Log);
        host.CallLater(nameof(Host.Ping), 0f);
        // Start runs the routine to its first yield, which comes before the log line, so nothing
        // is logged until the frame.
        world.Engine.Scheduler.Start(Scheduled(host.Log));

        Assert.Equal(["step", "frame", "ping", "r 1", "scheduled", "late"], Frame(world, host));
        // The delayed call fired once and is gone; the scheduled routine loops on.
        Assert.Equal(["step", "frame", "r done", "scheduled", "late"], Frame(world, host));

        static IEnumerator<float> Scheduled(List<string> log)
        {
            while (true)
            {
                yield return 0f;
                log.Add("scheduled");
            }
        }
    }

    [Fact]
    public void PhysicsStepWait_ResumesInsideTheNextStep_AndWaitsForAFrameThatHasOne()
    {
        // 0.01 s frames: a physics step every second frame.
        using var world = new TestWorld(frameTime: 0.01f);
        var host = world.Spawn<Host>();
        // Two frames of 0.01 s complete one step, which leaves no part of a step over. The wait
        // therefore needs exactly two more frames; after an odd number it would need one.
        world.Frames(2);
        var insideStep = new List<bool>();
        host.StartRoutine(Record());
        var frames = 0;
        while (insideStep.Count == 0)
        {
            world.Frame();
            frames++;
        }

        Assert.Equal([true], insideStep);
        Assert.Equal(2, frames);

        IEnumerator Record()
        {
            yield return Wait.PhysicsStep;
            // Read at the moment of resuming, so it tells whether the routine goes on inside the
            // step or somewhere later in the frame.
            insideStep.Add(world.Engine.Clock.InPhysicsStep);
        }
    }

    public static TheoryData<string, float, float, int> TimedWaits => new()
    {
        // wait kind, time scale, seconds to wait, frames of 0.1 s until it resumes
        { "game", 1f, 0.5f, 5 },
        { "game", 0.5f, 0.5f, 10 },
        { "real", 0.5f, 0.5f, 5 },
        { "real", 0f, 0.25f, 3 },
        { "game", 1f, 0f, 1 },
    };

    [Theory]
    [MemberData(nameof(TimedWaits))]
    public void TimedWaits_CountGameOrRealSeconds(string kind, float scale, float seconds, int expectedFrames)
    {
        using var world = new TestWorld(frameTime: 0.1f);
        var host = world.Spawn<Host>();
        world.Engine.Clock.Scale = scale;
        host.StartRoutine(host.Steps(kind == "game" ? Wait.Seconds(seconds) : Wait.RealSeconds(seconds), "w"));
        var frames = 0;
        // The limit of 100 makes a wait that does not end fail the assertion below instead of
        // hanging the run. At scale 0.5 a frame adds 0.05 game seconds, so 0.5 s takes 10 frames;
        // real seconds ignore the scale, even at 0. A wait of 0 s still takes one frame.
        while (!host.Log.Contains("w done") && frames < 100)
        {
            world.Frame();
            frames++;
        }

        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void NestedRoutine_RunsToItsEndBeforeTheOuterOneGoesOn()
    {
        using var world = new TestWorld();
        var host = world.Spawn<Host>();
        host.StartRoutine(Outer());
        world.Frames(4);
        // The filter drops the host's own frame, late and step entries, whose number depends on
        // the frame time.
        Assert.Equal(["outer", "inner 0", "inner 1", "inner done", "outer done"],
            host.Log.Where(l => l.StartsWith("inner", StringComparison.Ordinal) || l.StartsWith("outer", StringComparison.Ordinal)));

        IEnumerator Outer()
        {
            host.Log.Add("outer");
            // Yielding another enumerator runs it as part of this routine, and "outer done" comes
            // after its last step.
            yield return host.Steps(null, "inner", times: 2);
            host.Log.Add("outer done");
        }
    }

    [Fact]
    public void Routines_StopByHandle_ByStopAll_AndWithTheirObject()
    {
        using var world = new TestWorld();
        var host = world.Spawn<Host>();
        var byHandle = host.StartRoutine(host.Steps(null, "a", times: 100));
        host.StartRoutine(host.Steps(null, "b", times: 100));
        var routines = world.Engine.Routines;
        world.Frame();
        host.StopRoutine(byHandle);
        Assert.False(routines.IsRunning(byHandle));
        world.Frame();
        // One entry from the start and one from the first frame; the stop came before the second
        // frame, in which b reached its third.
        Assert.Equal(["a 0", "a 1"], host.Log.Where(l => l.StartsWith('a')));
        Assert.Equal(3, host.Log.Count(l => l.StartsWith('b')));

        host.StopAllRoutines();
        var c = host.StartRoutine(host.Steps(null, "c", times: 100));
        // Deactivating the object ends its routines for good: after reactivation c is not resumed
        // and stays at "c 0".
        host.Owner.SetActiveFlag(false);
        Assert.False(routines.IsRunning(c));
        host.Owner.SetActiveFlag(true);
        var d = host.StartRoutine(host.Steps(null, "d", times: 100));
        // The object lives until the end of the next frame, so d resumes once more and logs "d 1"
        // before it is stopped.
        SceneObject.Destroy(host.Owner);
        world.Frames(3);
        Assert.False(routines.IsRunning(d));
        Assert.Equal(3, host.Log.Count(l => l.StartsWith('b')));
        Assert.Equal(["c 0"], host.Log.Where(l => l.StartsWith('c')));
        Assert.Equal(["d 0", "d 1"], host.Log.Where(l => l.StartsWith('d')));
        Assert.Equal(0, routines.Count);
    }

    [Fact]
    public void RoutineOnAnInactiveObject_DoesNotStart_AndSaysSo()
    {
        using var world = new TestWorld();
        var host = world.Spawn<Host>();
        host.Owner.SetActiveFlag(false);
        var handle = host.StartRoutine(host.Steps(null, "x"));
        // The start is refused before the routine's first line, hence the empty log; the caller
        // gets a handle that says none, and a warning is logged.
        Assert.True(handle.IsNone);
        Assert.Empty(host.Log);
        Assert.Equal(1, world.Engine.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void AHandleOfOneKindOfRoutine_NeverStopsARoutineOfTheOther()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var host = world.Spawn<Host>();
        var scheduled = world.Engine.Scheduler.Start(Forever());
        var onComponent = host.StartRoutine(host.Steps(null, "r", times: 100));

        // Each side is given the other's handle. Neither may stop anything, so the two sorts of
        // handle must differ even when both are the first of their kind.
        world.Engine.Scheduler.Stop(onComponent);
        host.StopRoutine(scheduled);

        Assert.NotEqual(scheduled, onComponent);
        Assert.True(world.Engine.Scheduler.IsRunning(scheduled));
        Assert.True(world.Engine.Routines.IsRunning(onComponent));
        Assert.False(world.Engine.Scheduler.IsRunning(onComponent));
        Assert.False(world.Engine.Routines.IsRunning(scheduled));

        static IEnumerator<float> Forever()
        {
            while (true)
            {
                yield return 0f;
            }
        }
    }

    [Fact]
    public void SchedulerRoutine_RunsItsFirstStepInsideStart_ThenOncePerFrame_WaitingTheSecondsItYields()
    {
        using var world = new TestWorld(frameTime: 0.1f);
        var scheduler = world.Engine.Scheduler;
        var log = new List<string>();
        var handle = scheduler.Start(Run());
        Assert.Equal(["step 1"], log);
        Assert.True(scheduler.IsRunning(handle));

        world.Frame();
        Assert.Equal(["step 1", "step 2"], log);
        // Step 2 yielded 0.25 s in the first frame. Two more frames make 0.2 s, too few; the third
        // makes 0.3 s.
        world.Frames(2);
        Assert.Equal(["step 1", "step 2"], log);
        world.Frame();
        Assert.Equal(["step 1", "step 2", "step 3"], log);
        // The last yield still costs a frame: the routine counts as running until it is resumed
        // and finds its end.
        world.Frame();
        Assert.False(scheduler.IsRunning(handle));
        Assert.Equal(0, scheduler.Count);

        IEnumerator<float> Run()
        {
            log.Add("step 1");
            yield return 0f;
            log.Add("step 2");
            yield return 0.25f;
            log.Add("step 3");
            yield return 0f;
        }
    }

    [Fact]
    public void SchedulerRoutine_StartedByAnotherOne_RunsItsFirstStepAtOnce_AndItsSecondOnTheNextFrame()
    {
        using var world = new TestWorld();
        var scheduler = world.Engine.Scheduler;
        var log = new List<string>();
        scheduler.Start(Starter());
        // The starter resumes in this frame and starts the child, whose first step runs inside
        // Start. The child must not be stepped again in the same frame, or "child 1" would show up
        // here already.
        world.Frame();
        Assert.Equal(["child 0"], log);
        world.Frame();
        Assert.Equal(["child 0", "child 1"], log);

        IEnumerator<float> Starter()
        {
            yield return 0f;
            scheduler.Start(Child());
        }

        IEnumerator<float> Child()
        {
            for (var i = 0; ; i++)
            {
                log.Add($"child {i}");
                yield return 0f;
            }
        }
    }

    [Fact]
    [ExpectsLoggedError("A scheduled routine failed")]
    public void Scheduler_StopsByHandleAndAllAtOnce_AndAFailingRoutineIsLoggedAndEnded()
    {
        using var world = new TestWorld();
        var scheduler = world.Engine.Scheduler;
        var counts = new int[3];
        var a = scheduler.Start(Count(0));
        scheduler.Start(Count(1));
        scheduler.Start(Count(2));
        world.Frame();
        scheduler.Stop(a);
        Assert.False(scheduler.IsRunning(a));
        world.Frame();
        // Start counts 1 and the first frame makes 2. Routine 0 was then stopped, so the second
        // frame lifts just the other two to 3.
        Assert.Equal([2, 3, 3], counts);

        scheduler.StopAll();
        world.Frames(2);
        Assert.Equal([2, 3, 3], counts);
        Assert.Equal(0, scheduler.Count);

        var failing = scheduler.Start(Fail());
        world.Frame();
        Assert.False(scheduler.IsRunning(failing));
        Assert.Single(world.Errors);

        IEnumerator<float> Count(int index)
        {
            while (true)
            {
                counts[index]++;
                yield return 0f;
            }
        }

        static IEnumerator<float> Fail()
        {
            // Yields once before throwing, so the failure comes while the frame steps the
            // scheduler and not inside Start.
            yield return 0f;
            throw new InvalidOperationException("broken routine");
        }
    }

    [Fact]
    public void DelayedSelfCall_FiresAfterItsDelay_CanBeCancelled_AndIsDroppedWithItsObject()
    {
        using var world = new TestWorld(frameTime: 0.1f);
        var host = world.Spawn<Host>();
        host.CallLater(nameof(Host.Ping), 0.25f);
        Assert.True(host.IsCallPending(nameof(Host.Ping)));
        // Two frames give 0.2 s of the 0.25 s; the third passes it. Afterwards the call is no
        // longer pending, as it fires once.
        world.Frames(2);
        Assert.DoesNotContain("ping", host.Log);
        world.Frame();
        Assert.Single(host.Log, "ping");
        Assert.False(host.IsCallPending(nameof(Host.Ping)));

        host.CallLater(nameof(Host.Ping), 0.1f);
        host.CancelCallLater(nameof(Host.Ping));
        // Three frames would be more than enough for the 0.1 s, so the unchanged single "ping"
        // comes from the cancelling.
        world.Frames(3);
        Assert.Single(host.Log, "ping");

        host.CallLater(nameof(Host.Ping), 0.25f);
        SceneObject.Destroy(host.Owner);
        world.Frames(5);
        Assert.Single(host.Log, "ping");
        // The dropped call must also leave the engine's list, not merely stay silent.
        Assert.Equal(0, world.Engine.DelayedCalls.Count);
    }

    [Fact]
    [ExpectsLoggedError("has no method 'NoSuchMethod'")]
    public void DelayedSelfCall_ToAMissingMethod_IsLoggedAndIgnored()
    {
        using var world = new TestWorld();
        var host = world.Spawn<Host>();
        host.CallLater("NoSuchMethod", 0f);
        world.Frame();
        Assert.Contains(world.Errors, e => e.Contains("NoSuchMethod", StringComparison.Ordinal));
        // The failed call is removed as well, so it is not tried again in later frames.
        Assert.Equal(0, world.Engine.DelayedCalls.Count);
    }
}
