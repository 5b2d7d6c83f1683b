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
        MomentJournal.Entries.Clear();
        parent.Add<MomentJournal>();
        MomentJournal.On("c", parent.Transform);
        world.Frame();
        Assert.Empty(MomentJournal.Entries);

        parent.SetActiveFlag(true);
        Assert.Equal(["p:create", "p:enabled", "c:create", "c:enabled"], MomentJournal.Entries);
        MomentJournal.Entries.Clear();
        parent.SetActiveFlag(false);
        parent.SetActiveFlag(true);
        Assert.Equal(["p:disabled", "c:disabled", "p:enabled", "c:enabled"], MomentJournal.Entries);

        MomentJournal.Entries.Clear();
        world.Frame();
        Assert.Equal(["p:first", "c:first", "p:step", "c:step", "p:frame", "c:frame", "p:late", "c:late"], MomentJournal.Entries);
    }

    [Fact]
    public void DestroyingAHierarchy_DisablesEverythingFirst_ThenDestroysChildrenBeforeParents()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var p = MomentJournal.On("p");
        var parent = p.Owner;
        var c = MomentJournal.On("c", parent.Transform);
        world.Frame();
        MomentJournal.Entries.Clear();

        SceneObject.Destroy(parent);
        Assert.True(c.IsSet());
        world.Frame();
        Assert.Equal(["p:step", "c:step", "p:frame", "c:frame", "p:late", "c:late",
            "p:disabled", "c:disabled", "c:destroyed", "p:destroyed"], MomentJournal.Entries);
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
        var r = obj.Add<MomentJournal>();
        r.Enabled = false;
        MomentJournal.Entries.Clear();
        obj.SetActiveFlag(true);
        world.Frames(2);
        Assert.Equal(["r:create"], MomentJournal.Entries);

        r.Enabled = true;
        world.Frame();
        Assert.Equal(["r:create", "r:enabled", "r:first", "r:step", "r:frame", "r:late"], MomentJournal.Entries);
        r.Enabled = false;
        Assert.Equal("r:disabled", MomentJournal.Entries[^1]);
    }

    internal sealed class Spawner : Component
    {
        public string When = "frame";
        public MomentJournal? Spawned;

        protected override void OnPhysicsStep() => SpawnIf("step");

        protected override void OnFrame() => SpawnIf("frame");

        protected override void OnLateFrame() => SpawnIf("late");

        private void SpawnIf(string moment)
        {
            if (moment == When && Spawned is null)
            {
                Spawned = MomentJournal.On("n");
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
        MomentJournal.Entries.Clear();
        world.Frame();
        Assert.Equal(["n:create", "n:enabled"], MomentJournal.Entries);

        world.Frame();
        Assert.Equal(["n:create", "n:enabled", "n:first", "n:step", "n:step", "n:frame", "n:late"], MomentJournal.Entries);
    }

    [Fact]
    public void DestroyNow_RemovesOnlyThatComponent_AtOnce()
    {
        using var world = new TestWorld();
        var a = MomentJournal.On("obj");
        var obj = a.Owner;
        var b = obj.Add<MomentJournal>();
        world.Frame();
        MomentJournal.Entries.Clear();

        Component.DestroyNow(a);
        Assert.Equal(["obj:disabled", "obj:destroyed"], MomentJournal.Entries);
        Assert.False(a.IsSet());
        Assert.Same(b, obj.Get<MomentJournal>());
        Assert.True(obj.IsSet());
        MomentJournal.Entries.Clear();
        world.Frame();
        Assert.Single(MomentJournal.Entries, "obj:frame");
    }

    [Fact]
    public void DelayedDestroy_WaitsItsGameTime()
    {
        using var world = new TestWorld(frameTime: 0.1f);
        var r = world.Spawn<MomentJournal>();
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
        world.Engine.SetPaused(true);
        world.Engine.SetPaused(false);
        world.Engine.Quit();
        Assert.Equal(["pause", "resume", "quit"], on.Seen);
        Assert.Empty(off.Seen);
        Assert.Equal(3, store.FlushCount);
    }
}
