using Hexanaut.Platform.Core;
using Xunit;

namespace Hexanaut.Tests.Platform.Core;

public sealed class ObjectListsTests
{
    /// <summary>Equal to everything: a search by equality would find it anywhere.</summary>
    private sealed class EqualToAll
    {
        public override bool Equals(object? obj) => true;

        public override int GetHashCode() => 0;
    }

    /// <summary>A type no other test searches for, so its default comparer is not made yet.</summary>
    private sealed class NeverSearched;

    [Fact]
    public void HoldsSame_FindsTheSameObjectOnly_AndMakesNoComparerOnItsFirstSearch()
    {
        var kept = new EqualToAll();
        var list = new List<EqualToAll> { kept };
        Assert.True(list.HoldsSame(kept));
        Assert.False(list.HoldsSame(new EqualToAll()));
        Assert.False(new List<EqualToAll>().HoldsSame(kept));

        var fresh = new List<NeverSearched> { new() };
        var other = new NeverSearched();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = fresh.HoldsSame(other);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(found);
        Assert.Equal(0, bytes);

        // The list's own first search for the type makes its comparer: what this search stays clear of.
        before = GC.GetAllocatedBytesForCurrentThread();
        var listFound = fresh.Contains(other);
        var listBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(listFound);
        Assert.True(listBytes > 0);
    }
}
