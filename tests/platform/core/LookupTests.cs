/*
 * Checks that one walk collecting two component classes fills each list with the same items, in
 * the same order, as a separate walk for each class.
 */
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Core;

public sealed class LookupTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WalkForTwoClasses_FillsEachListAsItsOwnWalkWould(bool includeInactive)
    {
        using var world = new TestWorld();
        var root = new SceneObject("root");
        root.Add<MeshView>();
        root.Add<BoxCollider>();
        var shown = new SceneObject("shown", root.Transform);
        shown.Add<MeshView>();
        var hidden = new SceneObject("hidden", root.Transform);
        hidden.SetActiveFlag(false);
        hidden.Add<BoxCollider>();
        // Its own flag is on, but its parent is inactive, so the default walk must skip it.
        new SceneObject("under hidden", hidden.Transform).Add<MeshView>();
        new SceneObject("last", root.Transform).Add<BoxCollider>();

        var views = new List<MeshView>();
        var boxes = new List<BoxCollider>();
        root.GetAllInChildren(views, boxes, includeInactive);

        Assert.Equal(root.GetAllInChildren<MeshView>(includeInactive), views);
        Assert.Equal(root.GetAllInChildren<BoxCollider>(includeInactive), boxes);
        // Root and "shown" give two views; the one below "hidden" makes three. The fixed number
        // guards against both walks being wrong alike.
        Assert.Equal(includeInactive ? 3 : 2, views.Count);
    }
}
