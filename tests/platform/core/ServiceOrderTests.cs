/*
 * Checks that services run by their Order value in each phase of a frame, and that Engine.Data
 * keeps one object per type for each engine. The probes write to one static journal, which the
 * ordering test clears before it makes its world.
 */
using Hexanaut.Platform.Core;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Core;

/// <summary>Services run in their declared order in every phase, whatever order the game first reached them in.</summary>
public sealed class ServiceOrderTests
{
    private static readonly List<string> Journal = [];

    /// <summary>
    /// GetType gives the concrete class, so these shared overrides write Early or Late.
    /// </summary>
    private abstract class Probe : EngineService
    {
        protected internal override void OnFrameBegin() => Journal.Add(GetType().Name + " begin");

        protected internal override void OnStepBegin() => Journal.Add(GetType().Name + " step");

        protected internal override void OnEndOfFrame() => Journal.Add(GetType().Name + " end");
    }

    private sealed class Early : Probe
    {
        public override ServiceOrder Order => ServiceOrder.Input;
    }

    private sealed class Late : Probe
    {
        public override ServiceOrder Order => ServiceOrder.Navigation;
    }

    [Fact]
    public void ServicesReachedLateFirst_StillRunEarlyFirst_InEveryPhase()
    {
        Journal.Clear();
        using var world = new TestWorld(frameTime: 0.02f);
        // Late is reached first, so running in order of creation would put Late begin at the head
        // of the journal.
        world.Engine.Service<Late>();
        world.Engine.Service<Early>();

        world.Frame();

        Assert.Equal(["Early begin", "Late begin", "Early step", "Late step", "Early end", "Late end"], Journal);
    }

    [Fact]
    public void EngineData_HoldsOneObjectOfEachType_ForItsEngineOnly()
    {
        using var first = new TestWorld();
        var data = first.Engine.Data.Get<List<int>>();
        data.Add(3);
        using var second = new TestWorld();

        Assert.Same(data, first.Engine.Data.Get<List<int>>());
        // Has is asked before Get, because Get makes the list when the engine has none yet.
        Assert.False(second.Engine.Data.Has<List<int>>());
        Assert.Empty(second.Engine.Data.Get<List<int>>());
    }
}
