/*
 * Checks which colliders the sphere and box overlap queries return, and in what order. The queries
 * are static and take no world, so each test first makes one with PhysicsParts.NewWorld, then
 * places colliders and probes just inside or outside their surfaces. Some forms return a new
 * array, while the Into forms fill the caller's buffer and return a count. Further tests change,
 * spoil, clone or destroy colliders and check what the next query sees, in places only after
 * w.Frame() has run.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Physics;

public sealed class OverlapTests
{
    // Each shape at the origin; a probe of radius 0.2 (or half extent 0.2) at a distance along x.
    [Theory]
    [InlineData("box", 0.65f, true)]
    [InlineData("box", 0.75f, false)]
    [InlineData("sphere", 0.65f, true)]
    [InlineData("sphere", 0.75f, false)]
    [InlineData("capsule", 0.65f, true)]
    [InlineData("capsule", 0.75f, false)]
    [InlineData("hexagon", 1.05f, true)]
    [InlineData("hexagon", 1.15f, false)]
    public void SphereAndBox_FindEachShapeWhenTheyReachIt(string kind, float x, bool overlaps)
    {
        using var w = PhysicsParts.NewWorld();
        var target = PhysicsParts.OfKind(kind, Vector3.Zero);
        var at = new Vector3(x, 0, 0);

        // The probe's near edge is x less 0.2: at 0.65 it gets to 0.45, inside the surface at 0.5,
        // and at 0.75 it stops at 0.55. The hexagon turns a flat side to x, √3/2 ≈ 0.866 from its
        // centre, so 0.85 touches and 0.95 does not.
        Assert.Equal(overlaps ? [target] : [], PhysicsQueries.CollidersInSphere(at, 0.2f));
        Assert.Equal(overlaps ? [target] : [], PhysicsQueries.CollidersInBox(at, new Vector3(0.2f), Quaternion.Identity));
    }

    [Fact]
    public void OrientedBox_ReachesOnlyAlongItsTurnedLength()
    {
        using var w = PhysicsParts.NewWorld();
        var post = PhysicsParts.Sphere("post", new Vector3(0, 0, 2), 0.2f);
        var halfExtents = new Vector3(2, 0.5f, 0.1f);

        // The post spans z from 1.8 to 2.2. Unturned, the box reaches only 0.1 along z; a quarter
        // turn about y swings its half length of 2 onto z, which gets into the post.
        Assert.Empty(PhysicsQueries.CollidersInBox(Vector3.Zero, halfExtents, Quaternion.Identity));
        var turned = Quaternion.CreateFromAxisAngle(PhysicsParts.Up, float.Pi / 2f);
        Assert.Equal([post], PhysicsQueries.CollidersInBox(Vector3.Zero, halfExtents, turned));
    }

    [Fact]
    public void Overlaps_SeeRotatedAndScaledColliders()
    {
        using var w = PhysicsParts.NewWorld();
        var plank = PhysicsParts.Box("plank", Vector3.Zero);
        plank.Place(Vector3.Zero, Quaternion.CreateFromAxisAngle(PhysicsParts.Up, float.Pi / 2f), new Vector3(4, 1, 1));
        var ball = PhysicsParts.Sphere("ball", new Vector3(10, 0, 0));
        // At radius 1.5 the ball reaches x = 11.5, past the probe's near edge at 11.35; the x
        // scale of 1 alone would leave it at 10.5.
        ball.Place(new Vector3(10, 0, 0), scale: new Vector3(1, 3, 1));

        // Scaled to 4 along x and then turned, the plank covers z to ±2 but x only to ±0.5, so a
        // probe at 1.9 finds it along z and not along x.
        Assert.Equal([plank], PhysicsQueries.CollidersInSphere(new Vector3(0, 0, 1.9f), 0.1f));
        Assert.Empty(PhysicsQueries.CollidersInSphere(new Vector3(1.9f, 0, 0), 0.1f));
        // A sphere takes its largest scale: radius 1.5.
        Assert.Equal([ball], PhysicsQueries.CollidersInSphere(new Vector3(11.4f, 0, 0), 0.05f));
    }

    [Fact]
    public void Overlaps_ListInCreationOrder_HonouringMasksAndTriggers()
    {
        using var w = PhysicsParts.NewWorld();
        var first = PhysicsParts.Box("first", new Vector3(0.3f, 0, 0), layer: GameLayers.Collectable);
        var second = PhysicsParts.Sphere("second", new Vector3(-0.3f, 0, 0), layer: GameLayers.Enemy);
        var third = PhysicsParts.Capsule("third", new Vector3(0, 0, 0.3f), layer: GameLayers.Collectable);
        third.IsTrigger = true;
        var results = new Collider?[4];

        Assert.Equal([first, second, third], PhysicsQueries.CollidersInSphere(Vector3.Zero, 1f));
        Assert.Equal([first, second], PhysicsQueries.CollidersInSphere(Vector3.Zero, 1f, triggers: QueryTriggers.Ignore));
        Assert.Equal(2, PhysicsQueries.CollidersInBoxInto(Vector3.Zero, Vector3.One, Quaternion.Identity, results,
            LayerSet.Of(GameLayers.Collectable)));
        Assert.Equal([first, third, null, null], results);
        Assert.Equal(1, PhysicsQueries.CollidersInSphereInto(Vector3.Zero, 1f, results, LayerSet.Of(GameLayers.Enemy)));
        // The one hit overwrites slot 0, and slot 1, which still held third, is cleared, so a
        // caller may reuse a buffer without wiping it.
        Assert.Equal([second, null, null, null], results);
    }

    [Fact]
    public void TooSmallBuffer_KeepsTheFirstOnes_WithoutAllocating()
    {
        using var w = PhysicsParts.NewWorld();
        var made = new List<Collider>();
        for (var i = 0; i < 8; i++)
        {
            // All eight boxes overlap both probes: even b7, at 0.7, spans x from 0.2 to 1.2. Three
            // slots must therefore turn five away.
            made.Add(PhysicsParts.Box($"b{i}", new Vector3(i * 0.1f, 0, 0)));
        }

        var results = new Collider?[3];
        var rotation = Quaternion.CreateFromAxisAngle(PhysicsParts.Up, 0.3f);
        // A first run of both queries keeps one-time costs, such as compiling the methods, out of
        // the measured span.
        PhysicsQueries.CollidersInBoxInto(Vector3.Zero, Vector3.One, rotation, results);
        PhysicsQueries.CollidersInSphereInto(Vector3.Zero, 1f, results);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var boxCount = PhysicsQueries.CollidersInBoxInto(Vector3.Zero, Vector3.One, rotation, results);
        var sphereCount = PhysicsQueries.CollidersInSphereInto(Vector3.Zero, 1f, results);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(3, boxCount);
        Assert.Equal(3, sphereCount);
        // The sphere query ran last, so the buffer holds its results; the box query is checked by
        // its count alone.
        Assert.Equal(made.Take(3), results);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Overlaps_FollowMovedDisabledDeactivatedAndDestroyedColliders()
    {
        using var w = PhysicsParts.NewWorld();
        var box = PhysicsParts.Box("box", Vector3.Zero);
        var child = new SceneObject("child", box.Transform).Add<SphereCollider>();
        child.Transform.LocalPosition = new Vector3(0, 3, 0);

        box.Transform.Position = new Vector3(5, 0, 0);
        Assert.Empty(PhysicsQueries.CollidersInSphere(Vector3.Zero, 0.4f));
        Assert.Equal([box], PhysicsQueries.CollidersInSphere(new Vector3(5, 0, 0), 0.4f));
        // A child collider follows its moved parent.
        Assert.Equal([child], PhysicsQueries.CollidersInSphere(new Vector3(5, 3, 0), 0.4f));

        child.Enabled = false;
        Assert.Empty(PhysicsQueries.CollidersInSphere(new Vector3(5, 3, 0), 0.4f));
        child.Enabled = true;
        box.Owner.SetActiveFlag(false);
        // From y = 1.5 a radius of 2 reaches both the box, whose top is at 0.5, and the child,
        // centred at 3. Finding nothing shows that an inactive parent takes its child out too.
        Assert.Empty(PhysicsQueries.CollidersInSphere(new Vector3(5, 1.5f, 0), 2f));
        box.Owner.SetActiveFlag(true);
        Assert.Equal(2, PhysicsQueries.CollidersInSphere(new Vector3(5, 1.5f, 0), 2f).Length);

        SceneObject.Destroy(box.Owner);
        w.Frame();
        Assert.Empty(PhysicsQueries.CollidersInSphere(new Vector3(5, 1.5f, 0), 2f));
        Assert.Empty(PhysicsParts.World.Colliders);
    }

    [Fact]
    public void TuningSetRightAfterAdding_IsSeenByTheNextQuery()
    {
        using var w = PhysicsParts.NewWorld();
        var box = new SceneObject("box").Add<BoxCollider>();
        box.Size = new Vector3(6, 1, 1);
        var hull = new SceneObject("hull").Add<ConvexCollider>();
        hull.Transform.Position = new Vector3(0, 0, 10);
        hull.Points = ConvexShapes.HexagonalPrism(2f, 1f);

        // Neither a frame nor a Refresh comes between setting the values and asking. The box ends
        // at x = 3, past the probe at 2.8; the hull's corner points along z and reaches 12, past
        // the probe at 11.8.
        Assert.Equal([box], PhysicsQueries.CollidersInSphere(new Vector3(2.8f, 0, 0), 0.1f));
        Assert.Equal([hull], PhysicsQueries.CollidersInSphere(new Vector3(0, 0, 11.8f), 0.1f));
    }

    [Fact]
    public void TemplateClones_GetTheirOwnColliders()
    {
        using var w = PhysicsParts.NewWorld();
        var template = Templates.Create("tile");
        var hull = template.Add<ConvexCollider>();
        hull.Points = ConvexShapes.HexagonalPrism(1f, 1f);
        hull.IsTrigger = true;
        template.Layer = GameLayers.Ground;

        var a = Templates.Clone(template, new Vector3(0, 0, 0), Quaternion.Identity);
        var b = Templates.Clone(template, new Vector3(5, 0, 0), Quaternion.Identity);

        Assert.Empty(PhysicsQueries.CollidersInSphere(new Vector3(-5, 0, 0), 0.5f));
        var found = PhysicsQueries.CollidersInSphere(new Vector3(2.5f, 0, 0), 3f);
        Assert.Equal([a, b], found.Select(c => c.Owner));
        Assert.All(found, c => Assert.True(c.IsTrigger));
        // Two colliders for two clones: the template's own is not in the world.
        Assert.Equal(2, PhysicsParts.World.Colliders.Count);
    }

    [Theory]
    [InlineData("three points")]
    [InlineData("flat points")]
    [InlineData("centre not a number")]
    [InlineData("position not a number")]
    public void BadColliderData_LeavesTheColliderOut_WithAWarning_UntilFixed(string fault)
    {
        using var w = PhysicsParts.NewWorld();
        var hull = new SceneObject("rock").Add<ConvexCollider>();
        var good = ConvexShapes.HexagonalPrism(1f, 1f);
        // Three points, or points in one plane, enclose no volume, and NaN gives no place to put a
        // shape. Each case spoils one thing; the default arm is the position.
        switch (fault)
        {
            case "three points": hull.Points = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]; break;
            case "flat points": hull.Points = good.Select(p => p with { Y = 0f }).ToArray(); break;
            case "centre not a number": hull.Points = good; hull.Center = new Vector3(float.NaN, 0, 0); break;
            default: hull.Points = good; hull.Transform.Position = new Vector3(0, float.NaN, 0); break;
        }

        hull.Refresh();

        Assert.False(hull.IsInWorld);
        Assert.Empty(PhysicsQueries.CollidersInSphere(Vector3.Zero, 2f));
        Assert.Contains(w.Engine.Log.Entries, e => e.Level == Hexanaut.Platform.Diagnostics.LogLevel.Warning
            && e.Message.Contains("rock", StringComparison.Ordinal));

        // All three values are put back whichever was spoilt, so one ending serves the four cases.
        // Refresh is not called this time: a frame is enough to bring the collider back.
        hull.Transform.Position = Vector3.Zero;
        hull.Center = Vector3.Zero;
        hull.Points = good;
        w.Frame();
        Assert.True(hull.IsInWorld);
        Assert.Equal([hull], PhysicsQueries.CollidersInSphere(Vector3.Zero, 2f));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public void BadProbeSizes_FindNothing(float size)
    {
        using var w = PhysicsParts.NewWorld();
        PhysicsParts.Box("box", Vector3.Zero);

        // The box sits right at the probe's centre, so an empty answer means the size was refused,
        // not that the probe missed.
        Assert.Empty(PhysicsQueries.CollidersInSphere(Vector3.Zero, size));
        Assert.Equal(0, PhysicsQueries.CollidersInSphereInto(Vector3.Zero, size, new Collider?[2]));
        Assert.Empty(PhysicsQueries.CollidersInBox(new Vector3(float.NaN), Vector3.One, Quaternion.Identity));
    }
}
