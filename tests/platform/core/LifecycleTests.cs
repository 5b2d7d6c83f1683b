/*
 * Plays objects through activation, frames and destruction and compares the moments they log with
 * an exact list. MomentRecorder writes "name:moment" into one static list, Entries, so tests clear
 * it just before the part they look at. Most expectations depend on the frame time: a physics step
 * is 0.02 s long, so a frame of 0.02 s holds one step and a frame of 0.04 s holds two. The last
 * test counts allocated bytes instead of moments.
 */
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Storage;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Core;

/// <summary>When each moment of a component runs across building, activation, frames and destruction.</summary>
public sealed class LifecycleTests
{
    [Fact]
    public void InactiveObject_RunsCreationWhenFirstActivated_ParentsBeforeChildren_AndOnlyOnce()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var parent = new SceneObject("p");
        parent.SetActiveFlag(false);
        // Entries is static and outlives a test, so leftovers from another one must go before
        // anything is recorded.
        MomentRecorder.Entries.Clear();
        parent.Add<MomentRecorder>();
        MomentRecorder.On("c", parent.Transform);
        world.Frame();
        Assert.Empty(MomentRecorder.Entries);

        parent.SetActiveFlag(true);
        Assert.Equal(["p:create", "p:enabled", "c:create", "c:enabled"], MomentRecorder.Entries);
        MomentRecorder.Entries.Clear();
        // A second round of activation brings disabled and enabled but no create, as creation runs
        // once in a component's life.
        parent.SetActiveFlag(false);
        parent.SetActiveFlag(true);
        Assert.Equal(["p:disabled", "c:disabled", "p:enabled", "c:enabled"], MomentRecorder.Entries);

        MomentRecorder.Entries.Clear();
        world.Frame();
        // A moment reaches parent and child before the next moment starts; the components do not
        // run their whole frame one after the other.
        Assert.Equal(["p:first", "c:first", "p:step", "c:step", "p:frame", "c:frame", "p:late", "c:late"], MomentRecorder.Entries);
    }

    [Fact]
    public void DestroyingAHierarchy_DisablesEverythingFirst_ThenDestroysChildrenBeforeParents()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var p = MomentRecorder.On("p");
        var parent = p.Owner;
        var c = MomentRecorder.On("c", parent.Transform);
        world.Frame();
        MomentRecorder.Entries.Clear();

        SceneObject.Destroy(parent);
        // Destroy only marks the object: it stays set and still gets the step, frame and late
        // moments of the next frame, and goes after them.
        Assert.True(c.IsSet());
        world.Frame();
        Assert.Equal(["p:step", "c:step", "p:frame", "c:frame", "p:late", "c:late",
            "p:disabled", "c:disabled", "c:destroyed", "p:destroyed"], MomentRecorder.Entries);
        Assert.False(p.IsSet());
        Assert.False(c.Owner.IsSet());
        Assert.DoesNotContain(parent, world.Engine.Roots);
        Assert.DoesNotContain(c, world.Engine.Components);
    }

    [Fact]
    public void DisabledComponent_GetsCreationButNoOtherMoment_UntilEnabled()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var obj = new SceneObject("r");
        obj.SetActiveFlag(false);
        var r = obj.Add<MomentRecorder>();
        // Disabled before the object is activated, so creation and enabling can be seen apart:
        // activation brings create alone, and enabled and first wait for the flag.
        r.Enabled = false;
        MomentRecorder.Entries.Clear();
        obj.SetActiveFlag(true);
        world.Frames(2);
        Assert.Equal(["r:create"], MomentRecorder.Entries);

        r.Enabled = true;
        world.Frame();
        Assert.Equal(["r:create", "r:enabled", "r:first", "r:step", "r:frame", "r:late"], MomentRecorder.Entries);
        r.Enabled = false;
        Assert.Equal("r:disabled", MomentRecorder.Entries[^1]);
    }

    internal sealed class Spawner : Component
    {
        public string When = "frame";
        public MomentRecorder? Spawned;

        protected override void OnPhysicsStep() => SpawnIf("step");

        protected override void OnFrame() => SpawnIf("frame");

        protected override void OnLateFrame() => SpawnIf("late");

        private void SpawnIf(string moment)
        {
            // The null check limits it to one spawn, though OnPhysicsStep runs twice in a frame of
            // 0.04 s.
            if (moment == When && Spawned is null)
            {
                Spawned = MomentRecorder.On("n");
            }
        }
    }

    [Theory]
    [InlineData("step")]
    [InlineData("frame")]
    [InlineData("late")]
    public void ComponentCreatedDuringAFrame_GetsItsFirstFrameOnTheNextOne(string when)
    {
        // Two physics steps per frame, so a component made in the first step could wrongly join the second.
        using var world = new TestWorld(frameTime: 0.04f);
        var spawner = world.Spawn<Spawner>();
        spawner.When = when;
        MomentRecorder.Entries.Clear();
        world.Frame();
        // Whichever moment spawns it, the newcomer gets creation and enabling at once but none of
        // the running frame's remaining moments, not even the second step.
        Assert.Equal(["n:create", "n:enabled"], MomentRecorder.Entries);

        world.Frame();
        Assert.Equal(["n:create", "n:enabled", "n:first", "n:step", "n:step", "n:frame", "n:late"], MomentRecorder.Entries);
    }

    [Fact]
    public void DestroyNow_RemovesOnlyThatComponent_AtOnce()
    {
        using var world = new TestWorld();
        var a = MomentRecorder.On("obj");
        var obj = a.Owner;
        var b = obj.Add<MomentRecorder>();
        world.Frame();
        MomentRecorder.Entries.Clear();

        Component.DestroyNow(a);
        Assert.Equal(["obj:disabled", "obj:destroyed"], MomentRecorder.Entries);
        Assert.False(a.IsSet());
        // The second recorder on the same object now answers Get, which shows that the object and
        // its other component were left alone.
        Assert.Same(b, obj.Get<MomentRecorder>());
        Assert.True(obj.IsSet());
        MomentRecorder.Entries.Clear();
        world.Frame();
        Assert.Single(MomentRecorder.Entries, "obj:frame");
    }

    [Fact]
    public void DelayedDestroy_WaitsItsGameTime()
    {
        using var world = new TestWorld(frameTime: 0.1f);
        var r = world.Spawn<MomentRecorder>();
        // Four frames make 0.4 s, short of 0.45 s; the fifth reaches 0.5 s and the object goes.
        SceneObject.Destroy(r.Owner, 0.45f);
        world.Frames(4);
        Assert.True(r.IsSet());
        world.Frame();
        Assert.False(r.IsSet());
    }

    internal sealed class QuitAndPause : Component
    {
        public readonly List<string> Seen = [];

        protected override void OnQuit() => Seen.Add("quit");

        protected override void OnPause(bool paused) => Seen.Add(paused ? "pause" : "resume");
    }

    [Fact]
    public void QuitAndPause_ReachEnabledComponents_AndFlushThePreferences()
    {
        var store = new MemoryPreferenceStore();
        using var world = new TestWorld(preferences: store);
        var on = world.Spawn<QuitAndPause>();
        var off = world.Spawn<QuitAndPause>();
        off.Enabled = false;

        world.Engine.SetPaused(true);
        // Repeating the current state does nothing: on.Seen has one "pause", and the four calls
        // give three flushes.
        world.Engine.SetPaused(true);
        world.Engine.SetPaused(false);
        world.Engine.Quit();
        Assert.Equal(["pause", "resume", "quit"], on.Seen);
        Assert.Empty(off.Seen);
        Assert.Equal(3, store.FlushCount);
    }

    [Fact]
    public void ObjectsDestroyedEveryFrame_AtOnceOrAfterADelay_CostNoGarbageOnceWarm()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var doomed = new List<SceneObject>();
        // Sixteen rounds of six use 96 of these 120. They are made before measuring starts, so
        // their own allocations do not count.
        for (var i = 0; i < 120; i++)
        {
            doomed.Add(new SceneObject($"o{i}"));
        }

        world.Frame();
        var next = 0;
        void DestroyFew()
        {
            for (var k = 0; k < 3; k++)
            {
                SceneObject.Destroy(doomed[next++]);
                // Half go at the frame's end and half after 0.05 s, so both ways of destroying run
                // within the measured rounds.
                SceneObject.Destroy(doomed[next++], 0.05f);
            }

            world.Frame();
        }

        // A round before the first reading lets buffers and compiled code settle; without it their
        // one-time cost would count as garbage.
        DestroyFew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 15; i++)
        {
            DestroyFew();
        }

        // Five frames are 0.1 s, enough for the last delayed objects to run out their 0.05 s
        // before the final check.
        world.Frames(5);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(doomed.Take(next), o => Assert.False(o.IsSet()));
    }
}
