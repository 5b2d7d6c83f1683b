/*
 * Follows components through creation, frames, cloning and destruction by means of a log they
 * write themselves. Recorder adds "label:moment" to a static Journal shared by the tests, which is
 * why they clear it before the part they check. Waiter keeps its own log for routines and delayed
 * calls. Spawn or activation runs creation at once, while the other moments need world.Frame().
 */
using System.Collections;
using Hexanaut.Platform.Core;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Core;

public sealed class MomentOrderTests
{
    internal sealed class Recorder : Component
    {
        public static readonly List<string> Journal = [];
        /// <summary>
        /// Copied to a clone before its creation runs, so a clone's entries carry the template's
        /// label, as in "a:create".
        /// </summary>
        public string Label = "r";
        public Recorder? Other;

        protected override void OnCreate() => Journal.Add($"{Label}:create");

        protected override void OnEnabled() => Journal.Add($"{Label}:enabled");

        protected override void OnDisabled() => Journal.Add($"{Label}:disabled");

        protected override void OnFirstFrame() => Journal.Add($"{Label}:first");

        protected override void OnFrame() => Journal.Add($"{Label}:frame");

        protected override void OnLateFrame() => Journal.Add($"{Label}:late");

        protected override void OnPhysicsStep() => Journal.Add($"{Label}:step");

        protected override void OnDestroyed() => Journal.Add($"{Label}:destroyed");
    }

    [Fact]
    public void BuiltObject_RunsCreationThenFirstFrameBeforeItsFirstPhysicsStep()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        Recorder.Journal.Clear();
        world.Spawn<Recorder>();
        Assert.Equal(["r:create", "r:enabled"], Recorder.Journal);
        world.Frame();
        Assert.Equal(["r:create", "r:enabled", "r:first", "r:step", "r:frame", "r:late"], Recorder.Journal);
    }

    [Fact]
    public void DeactivateActivateDestroy_RunTheirMomentsOnce()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        Recorder.Journal.Clear();
        var r = world.Spawn<Recorder>();
        world.Frame();
        Recorder.Journal.Clear();
        // Switching off and on between frames logs both moments at once, but no second create or
        // first.
        r.Owner.SetActiveFlag(false);
        r.Owner.SetActiveFlag(true);
        SceneObject.Destroy(r.Owner);
        // Destruction waits for the frame, so the object still gets its step, frame and late
        // moments before disabled and destroyed.
        Assert.True(r.IsSet());
        world.Frame();
        Assert.False(r.IsSet());
        Assert.False(r.Owner.IsSet());
        Assert.Equal(["r:disabled", "r:enabled", "r:step", "r:frame", "r:late", "r:disabled", "r:destroyed"], Recorder.Journal);
    }

    [Fact]
    public void Clone_RemapsInsideReferences_KeepsOutsideOnes_AndRunsCreationWhenPlaced()
    {
        using var world = new TestWorld();
        Recorder.Journal.Clear();
        var outside = world.Spawn<Recorder>("outside");
        outside.Label = "out";
        Recorder.Journal.Clear();
        var template = Templates.Create("t");
        var a = template.Add<Recorder>();
        a.Label = "a";
        var child = new SceneObject("child", template.Transform);
        var b = child.Add<Recorder>();
        b.Label = "b";
        a.Other = b;
        b.Other = outside;
        // Building a template runs no creation, even for components added to it; those moments
        // belong to the clone.
        Assert.Empty(Recorder.Journal);

        var copy = Templates.Clone(template);
        var ca = copy.Get<Recorder>()!;
        var cb = copy.Transform.Find("child")!.Owner.Get<Recorder>()!;
        Assert.NotSame(a, ca);
        // The reference to b, inside the template, now leads to b's copy, while b's reference to
        // the outside recorder is kept.
        Assert.Same(cb, ca.Other);
        Assert.Same(outside, cb.Other);
        Assert.Equal("b", cb.Label);
        Assert.Equal(["a:create", "a:enabled", "b:create", "b:enabled"], Recorder.Journal);
        Assert.False(template.IsActiveInTree);
    }

    internal sealed class Waiter : Component
    {
        public readonly List<string> Log = [];

        /// <summary>
        /// Goes through three kinds of wait in turn: null for the next frame, a number of game
        /// seconds, and the next physics step.
        /// </summary>
        public IEnumerator Run()
        {
            Log.Add("start");
            yield return null;
            Log.Add("next frame");
            yield return Wait.Seconds(0.5f);
            Log.Add("half second");
            yield return Wait.PhysicsStep;
            Log.Add("physics");
        }

        public void Ping() => Log.Add("ping");
    }

    [Fact]
    public void Routine_WaitsFrameSecondsAndPhysicsStep_AndDelayedCallIsDroppedWithItsObject()
    {
        using var world = new TestWorld(frameTime: 0.1f);
        var w = world.Spawn<Waiter>();
        w.StartRoutine(w.Run());
        Assert.Equal(["start"], w.Log);
        world.Frame();
        Assert.Equal(["start", "next frame"], w.Log);
        // The 0.5 s wait began in the frame before. Four frames of 0.1 s make 0.4 s, so it ends on
        // the fifth.
        world.Frames(4);
        Assert.Equal(["start", "next frame"], w.Log);
        world.Frame();
        Assert.Equal(["start", "next frame", "half second"], w.Log);
        world.Frame();
        Assert.Equal("physics", w.Log[^1]);

        // The method is given by name. At 0.1 s a frame, 0.25 s has not passed after two frames
        // but has after three.
        w.CallLater(nameof(Waiter.Ping), 0.25f);
        world.Frames(2);
        Assert.DoesNotContain("ping", w.Log);
        world.Frame();
        Assert.Contains("ping", w.Log);

        w.CallLater(nameof(Waiter.Ping), 0.25f);
        SceneObject.Destroy(w.Owner);
        world.Frames(5);
        // Still one "ping", from the first call: the second was dropped with its object, though
        // five frames would have covered its delay.
        Assert.Single(w.Log, "ping");
    }
}
