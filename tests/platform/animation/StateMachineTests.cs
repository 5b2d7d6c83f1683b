/*
 * Drives state machines built from small animation graphs and checks the state they are in, the
 * clip events they fire and the pose they give the model. AnimationParts.Model puts a graph on an
 * object together with a recorder, whose Calls list the events received, and also returns the arm
 * transform that some clips move. Time passes either in world frames of 0.02 s or through
 * machine.Advance, which makes one step of any length. Conditions and events are only noticed when
 * a step reaches them, so timings measured in frames may be up to a frame late.
 */
using System.Numerics;
using Hexanaut.Platform.Animation;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Animation;

public sealed class StateMachineTests
{
    /// <summary>
    /// Tolerances and waits below are written in terms of this step, so changing it shifts them
    /// along with the worlds' frame time.
    /// </summary>
    private const float Frame = 0.02f;

    [Fact]
    public void Blow_StartedByBool_FiresHitMomentAndEndOnce_AtTheirClipTimes_ThenReturnsToIdle()
    {
        using var world = new TestWorld(frameTime: Frame);
        var (machine, recorder, _) = AnimationParts.Model(AnimationParts.PlayerGraph());
        world.Frames(3);
        Assert.Equal("Idle", machine.CurrentStateName);

        machine.SetFlag("CanHit", true);
        world.Frame();
        Assert.Equal("Hit", machine.CurrentStateName);
        // Cleared while the blow is running, so that it does not repeat. The state still plays to
        // its end, because leaving it depends on the clip and not on this flag.
        machine.SetFlag("CanHit", false);
        world.Seconds(2f);

        Assert.Equal(["DidHitPickabel", "FinishedHitAnimation"], recorder.Calls.Select(c => c.Name));
        // The event sits at 0.3 s but fires in the step that reaches it, so the state time seen
        // lies between 0.3 and 0.32. The end event at 0.6 follows the same rule.
        Assert.InRange(recorder.Calls[0].StateTime, 0.3f - 1e-4f, 0.3f + Frame + 1e-4f);
        Assert.InRange(recorder.Calls[1].StateTime, 0.6f - 1e-4f, 0.6f + Frame + 1e-4f);
        Assert.Equal("Idle", machine.CurrentStateName);
    }

    [Fact]
    public void Blow_WhileBoolStaysTrue_RepeatsWithOneHitMomentPerBlow()
    {
        using var world = new TestWorld(frameTime: Frame);
        var (machine, recorder, _) = AnimationParts.Model(AnimationParts.PlayerGraph());
        machine.SetFlag("CanHit", true);
        // Three rounds of about 0.62 s end near 1.86 s. A fourth blow would need some 0.3 s more
        // to reach its hit moment, so both counts stay at 3.
        world.Seconds(1.9f); // three blows of 0.6 s (plus a frame each to leave and re-enter)

        Assert.Equal(3, recorder.Count("DidHitPickabel"));
        Assert.Equal(3, recorder.Count("FinishedHitAnimation"));
    }

    [Theory]
    // step, event time, expected calls: a looping 0.1 s clip entered fresh, advanced in one step
    [InlineData(0.34f, 0.05f, 3)]  // passes at 0.05, 0.15, 0.25
    [InlineData(0.35f, 0.05f, 4)]  // and lands exactly on the fourth
    [InlineData(0.05f, 0.05f, 1)]  // lands exactly on the event
    [InlineData(0.04f, 0.05f, 0)]  // stops short
    [InlineData(0.25f, 0f, 3)]     // an event at the start: entry, 0.1, 0.2
    [InlineData(0.1f, 0.1f, 1)]    // an event at the end fires once per pass, not again at the next start
    public void LoopingClip_FiresEachEventOncePerPassCrossed_EvenWithinOneStep(float step, float eventTime, int expected)
    {
        using var world = new TestWorld(frameTime: Frame);
        var g = new AnimationGraph();
        // States loop unless loop: false is passed, which this test relies on.
        g.State("Spin", Clip.Build("Spin", 0.1f).Event(eventTime, "Tick"));
        var (machine, recorder, _) = AnimationParts.Model(g);

        // No frame has run, so time counts from the entry into the state. A step of 0.35 s is
        // three whole loops plus 0.05 s, so the fourth event lies exactly on the end of the step
        // and must be included.
        machine.Advance(step);

        Assert.Equal(expected, recorder.Count("Tick"));
    }

    [Fact]
    public void LoopingClip_AcrossManySmallSteps_FiresOncePerPass()
    {
        using var world = new TestWorld(frameTime: Frame);
        var g = new AnimationGraph();
        // The last argument travels with the event and reaches the receiver as its Argument.
        g.State("Spin", Clip.Build("Spin", 0.25f).Event(0.1f, "Tick", 7));
        var (machine, recorder, _) = AnimationParts.Model(g);

        for (var i = 0; i < 100; i++)
        {
            machine.Advance(0.01f); // 1 s: four passes
        }

        // The passes fall at 0.1, 0.35, 0.6 and 0.85 s. Rounding that builds up over the hundred
        // small steps must neither drop one nor fire it twice.
        Assert.Equal(4, recorder.Count("Tick"));
        Assert.All(recorder.Calls, c => Assert.Equal(7, c.Argument));
    }

    [Fact]
    public void Trigger_FiresOneTransitionOnly_AndIsConsumedByIt()
    {
        using var world = new TestWorld(frameTime: Frame);
        var g = new AnimationGraph().Trigger("Go");
        var a = g.State("A", AnimationParts.Idle());
        var b = g.State("B", AnimationParts.Idle());
        var c = g.State("C", AnimationParts.Idle());
        g.Transition(a, b).WhenTrigger("Go");
        // Both transitions wait for the same trigger, so one that was not used up by the first
        // would carry the machine on to C during the ten frames.
        g.Transition(b, c).WhenTrigger("Go");
        var (machine, _, _) = AnimationParts.Model(g);
        world.Frame();

        machine.RaiseTrigger("Go");
        world.Frames(10);
        Assert.Equal("B", machine.CurrentStateName);
        Assert.False(machine.IsTriggerSet("Go"));

        // Raising by id must reach the same trigger as raising by name.
        machine.RaiseTrigger(StateMachine.ParameterId("Go"));
        world.Frame();
        Assert.Equal("C", machine.CurrentStateName);
    }

    [Fact]
    public void Trigger_NotTestedByTheCurrentState_WaitsUntilReset()
    {
        using var world = new TestWorld(frameTime: Frame);
        var g = new AnimationGraph().Trigger("Go").Bool("Ready");
        var a = g.State("A", AnimationParts.Idle());
        var b = g.State("B", AnimationParts.Idle());
        var c = g.State("C", AnimationParts.Idle());
        g.Transition(a, b).WhenBool("Ready", true);
        g.Transition(b, c).WhenTrigger("Go");
        var (machine, _, _) = AnimationParts.Model(g);

        machine.RaiseTrigger("Go");
        // A does not test Go, so nothing there would use it up. Without this clear, the trigger
        // would still be set on arrival in B and lead straight on to C.
        machine.ClearTrigger("Go");
        machine.SetFlag("Ready", true);
        world.Frames(5);
        Assert.Equal("B", machine.CurrentStateName);

        machine.RaiseTrigger("Go");
        world.Frames(5);
        Assert.Equal("C", machine.CurrentStateName);
    }

    [Theory]
    [InlineData(1f, "Walk")]
    [InlineData(0.11f, "Walk")]
    [InlineData(0.1f, "Idle")] // strictly greater is needed
    [InlineData(0f, "Idle")]
    public void FloatCondition_HoldsTheStateForAsLongAsItHolds(float walkSpeed, string expected)
    {
        using var world = new TestWorld(frameTime: Frame);
        var (machine, _, _) = AnimationParts.Model(AnimationParts.PlayerGraph());
        machine.SetNumber("WalkSpeed", walkSpeed);
        world.Seconds(3f); // several loops of both clips

        Assert.Equal(expected, machine.CurrentStateName);

        // The way back has no exit time to wait for: one frame after the value drops, the machine
        // is in Idle, even if the walk clip is halfway through.
        machine.SetNumber("WalkSpeed", 0f);
        world.Frame();
        Assert.Equal("Idle", machine.CurrentStateName);
    }

    [Fact]
    public void BoolCondition_KeepsTheStateUntilItChanges()
    {
        using var world = new TestWorld(frameTime: Frame);
        var g = new AnimationGraph().Bool("HasGun");
        var plain = g.State("Walk", AnimationParts.Walk());
        var gun = g.State("GunWalk", AnimationParts.Walk());
        g.Transition(plain, gun).WhenBool("HasGun", true);
        g.Transition(gun, plain).WhenBool("HasGun", false);
        var (machine, _, _) = AnimationParts.Model(g);

        machine.SetFlag("HasGun", true);
        world.Seconds(2f);
        Assert.Equal("GunWalk", machine.CurrentStateName);
        // StateFraction does not wrap at 1 but grows with each loop, so a value above 3 means more
        // than three loops since the state was entered.
        Assert.True(machine.StateFraction > 3f); // it looped in place, never re-entered

        machine.SetFlag("HasGun", false);
        world.Frame();
        Assert.Equal("Walk", machine.CurrentStateName);
    }

    /// <summary>
    /// Exit time is a fraction of the clip, not seconds: the blow lasts 0.6 s, so 1 means 0.6 s and
    /// 0.5 means 0.3 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.6f)]
    [InlineData(0.5f, 0.3f)]
    public void ExitTime_LeavesTheStateOnceTheClipHasPlayedThatFar(float exitTime, float seconds)
    {
        using var world = new TestWorld(frameTime: Frame);
        var g = new AnimationGraph();
        var hit = g.State("Hit", AnimationParts.Blow(), loop: false);
        var idle = g.State("Idle", AnimationParts.Idle());
        g.Transition(hit, idle).AfterExitTime(exitTime);
        var (machine, _, _) = AnimationParts.Model(g);

        // Stops two frames short of the exit moment, for example at 0.56 s of 0.6 s. The three
        // frames that follow end one frame beyond it, which leaves room for rounding in the summed
        // time.
        world.Seconds(seconds - (2 * Frame));
        Assert.Equal("Hit", machine.CurrentStateName);
        world.Frames(3);
        Assert.Equal("Idle", machine.CurrentStateName);
    }

    [Fact]
    public void ExitTimeWithCondition_NeedsBoth()
    {
        using var world = new TestWorld(frameTime: Frame);
        var g = new AnimationGraph().Bool("Done");
        var hit = g.State("Hit", AnimationParts.Blow(), loop: false);
        var idle = g.State("Idle", AnimationParts.Idle());
        // Conditions chained on one transition must all hold at the same time.
        g.Transition(hit, idle).AfterExitTime(0.5f).WhenBool("Done", true);
        var (machine, _, _) = AnimationParts.Model(g);

        machine.SetFlag("Done", true);
        // The flag is set, but 0.2 s is only a third of the 0.6 s clip and the exit time asks for
        // half.
        world.Seconds(0.2f);
        Assert.Equal("Hit", machine.CurrentStateName);
        machine.SetFlag("Done", false);
        // Now the reverse: the exit time is long past while the flag is false, so the machine
        // waits in the finished clip.
        world.Seconds(1f);
        Assert.Equal("Hit", machine.CurrentStateName);
        // The exit time counts as reached from then on and not just at the moment it is crossed,
        // so the flag alone is enough in the next frame.
        machine.SetFlag("Done", true);
        world.Frame();
        Assert.Equal("Idle", machine.CurrentStateName);
    }

    [Fact]
    public void AnyStateTransition_OnTrigger_EntersOnce_AndDoesNotRestartItself()
    {
        using var world = new TestWorld(frameTime: Frame);
        var g = new AnimationGraph().Trigger("Dead").Bool("Down");
        // The first state added is the one a machine starts in, so Idle needs no transition
        // leading to it.
        var idle = g.State("Idle", AnimationParts.Idle());
        var dead = g.State("Dead", AnimationParts.Idle(), loop: false);
        var down = g.State("Down", AnimationParts.Idle());
        g.FromAnyState(dead).WhenTrigger("Dead");
        g.FromAnyState(down).WhenBool("Down", true);
        _ = idle;
        var (machine, _, _) = AnimationParts.Model(g);

        machine.RaiseTrigger("Dead");
        world.Frame();
        Assert.Equal("Dead", machine.CurrentStateName);

        // Dead has no transition of its own, so only the any-state one can lead out of it. That
        // one must also ignore Down once Down is the current state, although its condition keeps
        // holding.
        machine.SetFlag("Down", true);
        world.Seconds(0.5f);
        Assert.Equal("Down", machine.CurrentStateName);
        Assert.True(machine.StateTime > 0.4f); // not re-entered every frame while the bool holds
    }

    [Fact]
    public void Clip_PosesNamedDescendant_ByLinearInterpolation_AndHoldsTheLastPoseWhenNotLooping()
    {
        using var world = new TestWorld(frameTime: Frame);
        var g = new AnimationGraph();
        // An empty path addresses the machine's own transform, while "Arm" addresses the
        // descendant of that name.
        g.State("Grow", Clip.Build("Grow", 1f)
            .Scale("", 0f, Vector3.Zero).Scale("", 1f, Vector3.One)
            .Position("Arm", 0f, Vector3.Zero).Position("Arm", 1f, new Vector3(2f, 0f, 0f))
            .Rotation("Arm", 0f, Vector3.Zero).Rotation("Arm", 1f, new Vector3(0f, 90f, 0f)), loop: false);
        var (machine, _, arm) = AnimationParts.Model(g);

        // A quarter of the 1 s clip gives a quarter of each end value: scale 0.25, arm at x = 2 *
        // 0.25 = 0.5 and a yaw of 90 * 0.25 = 22.5 degrees.
        machine.Advance(0.25f);
        AssertClose(new Vector3(0.25f), machine.Transform.LocalScale);
        AssertClose(new Vector3(0.5f, 0f, 0f), arm.LocalPosition);
        Assert.InRange(MathX.Angle(arm.LocalRotation, MathX.FromEuler(0f, 22.5f, 0f)), 0f, 0.01f);

        // The time is now 5.25 s, far past the end. Without looping the last keys hold, where a
        // looping clip would be back at a quarter.
        machine.Advance(5f);
        AssertClose(Vector3.One, machine.Transform.LocalScale);
        AssertClose(new Vector3(2f, 0f, 0f), arm.LocalPosition);
    }

    [Fact]
    public void PosingEveryFewFrames_KeepsTheClipTime_PosesAStateJustEnteredAtOnce_AndKeepsEveryEvent()
    {
        using var world = new TestWorld(frameTime: Frame);
        var g = new AnimationGraph();
        g.State("Slide", Clip.Build("Slide", 1f).Position("Arm", 0f, Vector3.Zero).Position("Arm", 1f, new Vector3(1f, 0f, 0f))
            .Event(0.05f, "Tick"), loop: false);
        var (machine, recorder, arm) = AnimationParts.Model(g);
        machine.PoseEvery = 3;

        // This step enters the state, so it poses at once and does not wait for its turn in the
        // count of three.
        machine.Advance(0.1f);
        AssertClose(new Vector3(0.1f, 0f, 0f), arm.LocalPosition);
        Assert.Equal(1, recorder.Count("Tick"));

        // The next two steps leave the pose where it was; the third poses the clip's time, nothing skipped.
        machine.Advance(0.1f);
        machine.Advance(0.1f);
        AssertClose(new Vector3(0.1f, 0f, 0f), arm.LocalPosition);
        machine.Advance(0.1f);
        AssertClose(new Vector3(0.4f, 0f, 0f), arm.LocalPosition);

        // Back at 1, the very next step poses again, at 5 * 0.1 = 0.5 s.
        machine.PoseEvery = 1;
        machine.Advance(0.1f);
        AssertClose(new Vector3(0.5f, 0f, 0f), arm.LocalPosition);
    }

    [Fact]
    public void Play_JumpsToAStateAtOnce_AndSpeedScalesPlayback()
    {
        using var world = new TestWorld(frameTime: Frame);
        var (machine, recorder, _) = AnimationParts.Model(AnimationParts.PlayerGraph());
        machine.Speed = 2f;

        // The second argument is a fraction of the clip: 0.25 of 0.6 s starts the blow at 0.15 s.
        // The 0.2 s played below ends at 0.35 s, past the hit moment but short of the end, so the
        // state is still Hit.
        machine.Play("Hit", 0.25f);
        Assert.Equal("Hit", machine.CurrentStateName);
        Assert.Equal(0.25f, machine.StateFraction, 4);
        world.Seconds(0.1f); // 0.2 s of clip at double speed: crosses the hit moment at 0.3

        Assert.Equal(1, recorder.Count("DidHitPickabel"));

        // An unknown name leaves the current state alone and is reported in the log instead of
        // throwing.
        machine.Play("Nowhere");
        Assert.Equal("Hit", machine.CurrentStateName);
        Assert.Contains(world.Engine.Log.Entries, e => e.Message.Contains("Nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void Event_ThatSwitchesState_StopsTheRestOfThatStep()
    {
        using var world = new TestWorld(frameTime: Frame);
        var g = new AnimationGraph();
        g.State("A", Clip.Build("A", 1f).Event(0.1f, "Switch").Event(0.2f, "Tick"));
        g.State("B", Clip.Build("B", 1f));
        var (machine, recorder, _) = AnimationParts.Model(g);
        machine.Owner.Add<Switcher>();

        // The step spans both events of A. The handler of the first switches to B at 0.1 s, so
        // Tick at 0.2 s belongs to a state already left and must be dropped.
        machine.Advance(0.5f);

        Assert.Equal("B", machine.CurrentStateName);
        Assert.Equal(0, recorder.Count("Tick"));
    }

    [Fact]
    public void ClonedModel_SharesTheGraph_ButKeepsItsOwnParametersStateAndEvents()
    {
        using var world = new TestWorld(frameTime: Frame);
        var template = Templates.Create("EnemyTemplate");
        // The model is built on the template itself, so each clone gets a machine and a recorder
        // of its own.
        var (templateMachine, _, _) = AnimationParts.Model(AnimationParts.PlayerGraph(), template);

        var first = Templates.Clone(template);
        var second = Templates.Clone(template);
        var m1 = first.Get<StateMachine>()!;
        var m2 = second.Get<StateMachine>()!;
        Assert.Same(templateMachine.Graph, m1.Graph);

        m1.SetFlag("CanHit", true);
        // 0.4 s is past the hit moment at 0.3 s and before the end at 0.6 s, so the first clone is
        // still in Hit with exactly one event recorded.
        world.Seconds(0.4f);

        Assert.Equal("Hit", m1.CurrentStateName);
        Assert.Equal("Idle", m2.CurrentStateName);
        Assert.False(m2.GetFlag("CanHit"));
        Assert.Equal(1, first.Get<EventRecorder>()!.Count("DidHitPickabel"));
        Assert.Empty(second.Get<EventRecorder>()!.Calls);
        // The template is only a source for clones: its own machine must not have played at all.
        Assert.Empty(template.Get<EventRecorder>()!.Calls);
    }

    [Fact]
    public void HidingTheObjectMidClip_RestartsFromTheDefaultStateWhenShown_WithoutTheCutOffEvents()
    {
        using var world = new TestWorld(frameTime: Frame);
        var (machine, recorder, _) = AnimationParts.Model(AnimationParts.PlayerGraph());
        machine.SetFlag("CanHit", true);
        // Hidden at about 0.1 s, before the hit moment at 0.3 s, so both events of the blow are
        // still to come.
        world.Seconds(0.1f);
        Assert.Equal("Hit", machine.CurrentStateName);

        machine.Owner.SetActiveFlag(false);
        world.Seconds(1f);
        // Cleared while hidden; left true, it would start a fresh blow as soon as the object is
        // shown and hide the result being tested.
        machine.SetFlag("CanHit", false);
        machine.Owner.SetActiveFlag(true);
        // Checked before any frame runs: the reset belongs to showing the object, not to the next
        // update.
        Assert.Equal("Idle", machine.CurrentStateName);
        world.Seconds(1f);

        Assert.Equal("Idle", machine.CurrentStateName);
        Assert.Empty(recorder.Calls);
    }

    [Fact]
    public void Event_ThatHidesItsOwnObject_EndsTheStepQuietly()
    {
        using var world = new TestWorld(frameTime: Frame);
        var g = new AnimationGraph();
        // Both events share the time 0.2 s and fire in the order they were added, so Hide comes
        // first. The exit at the clip's end falls due at the same moment, which makes this the
        // tightest case for stopping a step.
        var hit = g.State("Hit", Clip.Build("Hit", 0.2f).Event(0.2f, "Hide").Event(0.2f, "Tick"), loop: false);
        g.Transition(hit, g.State("Idle", AnimationParts.Idle())).AfterExitTime(1f);
        var (machine, recorder, _) = AnimationParts.Model(g);
        machine.Owner.Add<Hider>();

        world.Seconds(0.5f);

        Assert.False(machine.Owner.ActiveFlag);
        Assert.Equal(0, recorder.Count("Tick"));
        Assert.Empty(world.Errors);
        machine.Owner.SetActiveFlag(true);
        // Showing the object restarts it in its default state, here Hit, so the transition to Idle
        // that was due is not made up for.
        Assert.Equal("Hit", machine.CurrentStateName);
    }

    [Fact]
    public void UndeclaredParameter_IsKeptButWarnedOnce()
    {
        using var world = new TestWorld(frameTime: Frame);
        var (machine, _, _) = AnimationParts.Model(AnimationParts.PlayerGraph());

        // The player graph does not declare this name. The first call stores the value and warns;
        // the second only replaces the value, so the log holds a single entry.
        machine.SetNumber("isRifle", 1f);
        machine.SetNumber("isRifle", 0.5f);

        Assert.Equal(0.5f, machine.GetNumber("isRifle"));
        Assert.Single(world.Engine.Log.Entries, e => e.Message.Contains("isRifle", StringComparison.Ordinal));
    }

    /// <summary>
    /// Compares by distance, because interpolated positions and scales carry rounding errors that
    /// exact equality would reject.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The clip event "Hide" finds this method by its name on the machine's own object, so the two
    /// names must stay the same.
    /// </summary>
    private sealed class Hider : Component
    {
        public void Hide() => Owner.SetActiveFlag(false);
    }

    /// <summary>
    /// Called by the "Switch" event from inside Advance, so Play changes the state while the
    /// machine is still working through its step.
    /// </summary>
    private sealed class Switcher : Component
    {
        public void Switch() => Owner.Get<StateMachine>()!.Play("B");
    }
}
