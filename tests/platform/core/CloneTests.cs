/*
 * Builds one template whose root component holds each kind of field under test, clones it and
 * compares the copy with the template field by field. Build makes the template and an outside
 * object, CloneAfter makes the clone, and the tests then look for the child "gun" in the copy to
 * tell remapped references from kept ones. Two further tests watch PoseAtCreation, written by
 * OnCreate, to learn when creation runs relative to placing and activation.
 */
using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Core;

/// <summary>Cloning a template: what is copied, what is remapped into the copy and what stays shared.</summary>
public sealed class CloneTests
{
    /// <summary>
    /// The attribute makes a clone get its own instance, with the fields inside handled in turn:
    /// Aim is remapped and Values becomes a new list.
    /// </summary>
    [CloneByValue]
    internal sealed class Settings
    {
        public float Speed;
        public Transform? Aim;
        public List<int> Values = [];
    }

    /// <summary>
    /// Carries no attribute, so template and clone point at the same instance.
    /// </summary>
    internal sealed class SharedTable
    {
        public int Hits = 1;
    }

    internal sealed class Part : Component
    {
        public int Number;
        public Part? Peer;
        public Transform? Target;
        public SceneObject? Thing;
        public List<Part> Parts = [];
        public Transform[] Points = [];
        public Settings Settings = new();
        public SharedTable Table = new();
        public Action? Callback;

        /// <summary>
        /// The clone keeps what its own field initialiser made, "fresh", whatever the template
        /// holds.
        /// </summary>
        [NotCloned]
        public List<string> Runtime = ["fresh"];

        /// <summary>
        /// Being readonly does not exempt a list: the clone has a separate list with the same
        /// content.
        /// </summary>
        public readonly List<int> Fixed = [];

        /// <summary>
        /// A dictionary is not carried over. The clone keeps the empty one from its initialiser,
        /// even though the template's has an entry.
        /// </summary>
        public Dictionary<string, int> Lookup = [];

        public Vector3 PoseAtCreation;

        /// <summary>
        /// Records the world position at the moment creation runs, so a test can tell whether the
        /// clone was placed before or after it.
        /// </summary>
        protected override void OnCreate() => PoseAtCreation = Transform.Position;
    }

    private sealed class Fixture
    {
        public required SceneObject Template;
        public required Part Root;
        public required Part Child;
        public required Part Outside;
    }

    /// <summary>
    /// Sets every field to something its initialiser would not give, so a field the clone missed
    /// shows up. References point to the root itself, its child and an object outside the template,
    /// which covers both remapping and keeping.
    /// </summary>
    private static Fixture Build(TestWorld world)
    {
        var outside = world.Spawn<Part>("outside");
        var template = Templates.Create("enemy");
        var root = template.Add<Part>();
        var childObject = new SceneObject("gun", template.Transform);
        childObject.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var child = childObject.Add<Part>();
        root.Number = 7;
        root.Peer = child;
        root.Target = childObject.Transform;
        root.Thing = outside.Owner;
        root.Parts = [root, child, outside];
        root.Points = [childObject.Transform, outside.Transform];
        root.Settings = new Settings { Speed = 2.5f, Aim = childObject.Transform, Values = [1, 2] };
        root.Table = new SharedTable();
        root.Callback = () => { };
        root.Runtime = ["template only"];
        root.Fixed.Add(4);
        root.Lookup["template only"] = 1;
        child.Peer = outside;
        return new Fixture { Template = template, Root = root, Child = child, Outside = outside };
    }

    /// <summary>Clones made before the one looked at: a type copied often is copied by compiled code.</summary>
    public static TheoryData<int> EarlierClones => [0, 100];

    private static Part CloneAfter(Part root, int earlierClones)
    {
        // With 100 earlier clones the one returned comes from the path for often copied types,
        // with 0 from the first-time path; both must give the same result. Destroy takes effect in
        // a frame, and none runs here.
        for (var i = 0; i < earlierClones; i++)
        {
            SceneObject.Destroy(Templates.Clone(root).Owner);
        }

        return Templates.Clone(root);
    }

    [Theory]
    [MemberData(nameof(EarlierClones))]
    public void Clone_RemapsEveryReferenceIntoTheTemplate_AndKeepsThoseOutsideIt(int earlierClones)
    {
        using var world = new TestWorld();
        var f = Build(world);
        var copy = CloneAfter(f.Root, earlierClones);
        var copyChild = copy.Transform.Find("gun")!.Owner.Get<Part>()!;

        Assert.NotSame(f.Root, copy);
        Assert.Equal(7, copy.Number);
        Assert.Same(copyChild, copy.Peer);
        Assert.Same(copyChild.Transform, copy.Target);
        Assert.Same(f.Outside.Owner, copy.Thing);
        Assert.Same(f.Outside, copyChild.Peer);
        // The list held root, child and outside in that order. The first two become their
        // counterparts in the copy, the third stays, and the order is kept.
        Assert.Equal([copy, copyChild, f.Outside], copy.Parts);
        Assert.Equal([copyChild.Transform, f.Outside.Transform], copy.Points);
        Assert.Same(f.Root.Callback, copy.Callback);
    }

    [Theory]
    [MemberData(nameof(EarlierClones))]
    public void Clone_CopiesListsArraysAndByValueClasses_SharesOtherClasses_AndLeavesNotClonedFieldsFresh(int earlierClones)
    {
        using var world = new TestWorld();
        var f = Build(world);
        var copy = CloneAfter(f.Root, earlierClones);
        var copyChild = copy.Transform.Find("gun")!.Owner.Get<Part>()!;

        Assert.NotSame(f.Root.Parts, copy.Parts);
        Assert.NotSame(f.Root.Points, copy.Points);
        Assert.NotSame(f.Root.Settings, copy.Settings);
        Assert.Equal(2.5f, copy.Settings.Speed);
        Assert.Same(copyChild.Transform, copy.Settings.Aim);
        Assert.NotSame(f.Root.Settings.Values, copy.Settings.Values);
        Assert.Equal([1, 2], copy.Settings.Values);
        Assert.Same(f.Root.Table, copy.Table);
        Assert.Equal(["fresh"], copy.Runtime);
        Assert.NotSame(f.Root.Fixed, copy.Fixed);
        Assert.Equal([4], copy.Fixed);
        Assert.NotSame(f.Root.Lookup, copy.Lookup);
        Assert.Empty(copy.Lookup);

        // Changing the copy must not reach the template, which still has its 3 parts and the
        // values 1 and 2.
        copy.Parts.Clear();
        copy.Settings.Values.Add(3);
        Assert.Equal(3, f.Root.Parts.Count);
        Assert.Equal([1, 2], f.Root.Settings.Values);
    }

    [Fact]
    public void Clone_AtAPose_IsPlacedBeforeItsCreationMoments_AndTheTemplateStaysInactiveAndOutOfTheScene()
    {
        using var world = new TestWorld();
        var f = Build(world);
        var parent = new SceneObject("level");
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        // A world position: under a parent at x = 10, x = 12 becomes local x = 2. The child sits 1
        // higher and must already see that pose in its own OnCreate.
        var at = new Vector3(12f, 0f, 5f);
        var copy = Templates.Clone(f.Root, at, Quaternion.Identity, parent.Transform);

        Assert.Equal(at, copy.PoseAtCreation);
        Assert.Equal(new Vector3(2f, 0f, 5f), copy.Transform.LocalPosition);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(at + new Vector3(0f, 1f, 0f), copy.Transform.Find("gun")!.Owner.Get<Part>()!.PoseAtCreation);
        Assert.True(copy.Owner.IsActiveInTree);

        Assert.False(f.Template.IsActiveInTree);
        // A template's objects and components stay out of the engine's lists, so frames do not run
        // them.
        Assert.DoesNotContain(f.Template, world.Engine.Roots);
        Assert.DoesNotContain(f.Root, world.Engine.Components);
    }

    [Fact]
    public void Clone_KeepsInactiveChildrenAndDisabledComponentsAsTheyAre()
    {
        using var world = new TestWorld();
        var template = Templates.Create("t");
        var off = new SceneObject("off", template.Transform);
        off.SetActiveFlag(false);
        var hidden = off.Add<Part>();
        var disabled = template.Add<Part>();
        disabled.Enabled = false;

        var copy = Templates.Clone(template);
        var copyHidden = copy.Transform.Find("off")!.Owner.Get<Part>()!;
        Assert.False(copyHidden.Owner.ActiveFlag);
        Assert.Equal(Vector3.Zero, copyHidden.PoseAtCreation);
        Assert.False(copy.Get<Part>()!.Enabled);
        Assert.False(copy.Get<Part>()!.IsLive);
        Assert.NotSame(hidden, copyHidden);

        // Moved before activation, because a zero pose alone could also mean that creation had run
        // at the origin. Reading 3 afterwards proves that it ran on activation.
        copyHidden.Owner.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        copyHidden.Owner.SetActiveFlag(true);
        Assert.Equal(new Vector3(3f, 0f, 0f), copyHidden.PoseAtCreation);
    }
}
