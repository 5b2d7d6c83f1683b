/*
 * Checks what rays report about the colliders they meet: which one, where, how far along and with
 * what normal. The queries are static and take no world, so each test makes one with
 * PhysicsParts.NewWorld before it places colliders and casts. CastRay gives the nearest hit
 * through an out value, while CastRayInto fills the caller's array nearest first and returns a
 * count. Expected distances are worked out from the ray's start to the surface it meets, and
 * layers, triggers and length narrow what may be hit.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Physics;

public sealed class RayCastTests
{
    private static readonly Vector3 Above = new(0, 5, 0);
    private static readonly Vector3 Down = PhysicsParts.Down;

    // Each shape at the origin; a ray straight down from y = 5 meets its top.
    [Theory]
    [InlineData("box", 4.5f)]
    [InlineData("sphere", 4.5f)]
    [InlineData("capsule", 4f)]
    [InlineData("hexagon", 4.5f)]
    public void DownwardRay_HitsTheTopOfEachShape(string kind, float distance)
    {
        using var w = PhysicsParts.NewWorld();
        var target = PhysicsParts.OfKind(kind, Vector3.Zero);

        Assert.True(PhysicsQueries.CastRay(Above, Down, out var hit));

        Assert.Same(target, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(5f - distance, hit.Point.Y, 3);
        Assert.True(Vector3.Distance(PhysicsParts.Up, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        Assert.Same(target.Owner, hit.Owner);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("hexagon")]
    public void Ray_MissesBesideTheShape_TooShort_Away_AndFromInside(string kind)
    {
        using var w = PhysicsParts.NewWorld();
        PhysicsParts.OfKind(kind, Vector3.Zero);

        // At x = 1.2 the ray clears all four shapes: the widest, the hexagon, reaches 0.866 that
        // way.
        Assert.False(PhysicsQueries.CastRay(new Vector3(1.2f, 5, 0), Down, out _));
        // A length of 3 ends the ray at y = 2, above even the capsule's top at 1.
        Assert.False(PhysicsQueries.CastRay(Above, Down, out _, maxDistance: 3f));
        Assert.False(PhysicsQueries.CastRay(Above, PhysicsParts.Up, out _));
        // A ray that starts inside a collider does not report it.
        Assert.False(PhysicsQueries.CastRay(Vector3.Zero, Vector3.UnitX, out _));
        Assert.Equal(0, PhysicsQueries.CastRayInto(Vector3.Zero, Vector3.UnitX, new RayHit[2]));
    }

    [Theory]
    [InlineData(0u, false)]
    [InlineData(1u << GameLayers.Ground, true)]
    [InlineData(1u << GameLayers.Player, false)]
    [InlineData((1u << GameLayers.Player) | (1u << GameLayers.Ground), true)]
    public void Ray_HitsOnlyLayersInTheSet(uint bits, bool hits)
    {
        using var w = PhysicsParts.NewWorld();
        PhysicsParts.Box("ground", Vector3.Zero, layer: GameLayers.Ground);

        // Attribute values must be constants, so the cases carry raw bits and the set is built
        // here. Bits of 0 hit nothing: an empty set is not read as the default layers.
        Assert.Equal(hits, PhysicsQueries.CastRay(Above, Down, out _, layers: new LayerSet(bits)));
        Assert.Equal(hits ? 1 : 0, PhysicsQueries.CastRayInto(Above, Down, new RayHit[2], layers: new LayerSet(bits)));
    }

    [Fact]
    public void Ray_PassesThroughTriggersWhenToldTo()
    {
        using var w = PhysicsParts.NewWorld();
        var trigger = PhysicsParts.Box("trigger", new Vector3(0, 2, 0));
        trigger.IsTrigger = true;
        var floor = PhysicsParts.Box("floor", Vector3.Zero);

        // The trigger's top is at y = 2.5 and the floor's at 0.5, so the nearest hit shows whether
        // triggers took part.
        Assert.True(PhysicsQueries.CastRay(Above, Down, out var withTriggers));
        Assert.True(PhysicsQueries.CastRay(Above, Down, out var solidOnly, triggers: QueryTriggers.Ignore));

        Assert.Same(trigger, withTriggers.Collider);
        Assert.Same(floor, solidOnly.Collider);
        Assert.Equal(4.5f, solidOnly.Distance, 3);
    }

    [Fact]
    public void Ray_SeesARotatedAndScaledBox()
    {
        using var w = PhysicsParts.NewWorld();
        // 1×1×1 scaled to 4 along x, then turned 90° about y: 4 long along z, 1 wide along x.
        PhysicsParts.Box("plank", Vector3.Zero).Place(Vector3.Zero, Quaternion.CreateFromAxisAngle(PhysicsParts.Up, float.Pi / 2f),
            new Vector3(4, 1, 1));

        // The two downward rays are 1.8 out, one along z and one along x. Were the turn ignored,
        // their results would swap; were the scale ignored, both would miss.
        Assert.True(PhysicsQueries.CastRay(new Vector3(0, 5, 1.8f), Down, out var alongLength));
        Assert.Equal(4.5f, alongLength.Distance, 3);
        Assert.False(PhysicsQueries.CastRay(new Vector3(1.8f, 5, 0), Down, out _));
        // Travelling along +x from −5, the ray meets the narrow side at −0.5, after 4.5, and the
        // normal points back against it.
        Assert.True(PhysicsQueries.CastRay(new Vector3(-5, 0, 0), Vector3.UnitX, out var side));
        Assert.Equal(4.5f, side.Distance, 3);
        Assert.True(Vector3.Distance(-Vector3.UnitX, side.Normal) < 1e-3f, $"normal {side.Normal}");
    }

    [Fact]
    public void Ray_SeesCentreOffsetAndCapsuleAxis()
    {
        using var w = PhysicsParts.NewWorld();
        var box = PhysicsParts.Box("box", Vector3.Zero);
        box.Center = new Vector3(0, 2, 0);
        var capsule = PhysicsParts.Capsule("lying", new Vector3(10, 0, 0), axis: ColliderAxis.X);

        Assert.True(PhysicsQueries.CastRay(Above, Down, out var top));
        // Centre 2 plus half height 0.5 puts the top at 2.5, and 5 − 2.5 = 2.5.
        Assert.Equal(2.5f, top.Distance, 3);
        // Lying along x, the capsule reaches x = 10 ± 1 but only 0.5 up.
        Assert.True(PhysicsQueries.CastRay(new Vector3(10.8f, 5, 0), Down, out var onCapsule));
        Assert.Same(capsule, onCapsule.Collider);
        // An upright capsule would be met after 4, as its top is at 1; lying down it rises only to
        // its radius of 0.5.
        Assert.True(PhysicsQueries.CastRay(new Vector3(10, 5, 0), Down, out var middle));
        Assert.Equal(4.5f, middle.Distance, 3);
        Assert.False(PhysicsQueries.CastRay(new Vector3(10, 5, 0.8f), Down, out _));
    }

    [Fact]
    public void Ray_FollowsMovedLayerChangedDisabledAndDeactivatedColliders()
    {
        using var w = PhysicsParts.NewWorld();
        var box = PhysicsParts.Box("box", Vector3.Zero, layer: GameLayers.Ground);
        var ground = LayerSet.Of(GameLayers.Ground);
        var over = new Vector3(10, 5, 0);

        box.Transform.Position = new Vector3(10, 0, 0);
        // The changes in this test are each followed by a query at once, with no frame between.
        // Casting at both the old and the new place shows that the box has left the one and
        // arrived at the other.
        Assert.False(PhysicsQueries.CastRay(Above, Down, out _, layers: ground));
        Assert.True(PhysicsQueries.CastRay(over, Down, out _, layers: ground));

        box.Owner.Layer = GameLayers.Enemy;
        Assert.False(PhysicsQueries.CastRay(over, Down, out _, layers: ground));
        // From here each change is undone before the next, so that a miss has a single cause; the
        // last cast shows that the box is back in full.
        box.Owner.Layer = GameLayers.Ground;

        box.Enabled = false;
        Assert.False(PhysicsQueries.CastRay(over, Down, out _, layers: ground));
        box.Enabled = true;
        box.Owner.SetActiveFlag(false);
        Assert.False(PhysicsQueries.CastRay(over, Down, out _, layers: ground));
        box.Owner.SetActiveFlag(true);
        Assert.True(PhysicsQueries.CastRay(over, Down, out _, layers: ground));
    }

    [Fact]
    public void Ray_DefaultLayersSkipTheIgnoreQueriesLayer()
    {
        using var w = PhysicsParts.NewWorld();
        PhysicsParts.Box("hidden", Vector3.Zero, layer: PhysicsLayers.IgnoreQueries);

        Assert.False(PhysicsQueries.CastRay(Above, Down, out _));
        Assert.True(PhysicsQueries.CastRay(Above, Down, out _, layers: LayerSet.All));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(0f, float.PositiveInfinity, 0f)]
    public void Ray_WithNoUsableDirection_HitsNothing(float x, float y, float z)
    {
        using var w = PhysicsParts.NewWorld();
        PhysicsParts.Box("box", Vector3.Zero);

        // Scaling these to unit length would divide 0 by 0 or infinity by infinity, both of which
        // give NaN, or carry a NaN through. They must come back as a plain miss, with no
        // exception.
        Assert.False(PhysicsQueries.CastRay(Above, new Vector3(x, y, z), out _));
        Assert.Equal(0, PhysicsQueries.CastRayInto(Above, new Vector3(x, y, z), new RayHit[2]));
    }

    [Fact]
    public void RayInto_ReportsEveryHitNearestFirst_AndClearsTheRest()
    {
        using var w = PhysicsParts.NewWorld();
        // Made in the order far, near, middle, so a list in creation order would fail the test.
        var far = PhysicsParts.Box("far", new Vector3(0, 0, 9));
        var near = PhysicsParts.Sphere("near", new Vector3(0, 0, 3));
        var middle = PhysicsParts.Hexagon("middle", new Vector3(0, 0, 6), PhysicsLayers.Default);
        PhysicsParts.Box("beside", new Vector3(3, 0, 6));
        var hits = new RayHit[5];
        // A leftover in the last slot, as in a reused buffer: the query must clear it, not just
        // leave unused slots alone.
        hits[4] = new RayHit(far, Vector3.One, Vector3.One, 1f);

        var count = PhysicsQueries.CastRayInto(Vector3.Zero, Vector3.UnitZ, hits);

        Assert.Equal(3, count);
        Assert.Equal([near, middle, far], hits[..3].Select(h => h.Collider));
        // The hexagon has a corner toward −z, at its circumradius 1.
        Assert.Equal([2.5f, 5f, 8.5f], hits[..3].Select(h => float.Round(h.Distance, 3)));
        Assert.Null(hits[3].Collider);
        Assert.Null(hits[4].Collider);
    }

    [Fact]
    public void RayInto_TooSmallBuffer_KeepsTheNearest_WithoutAllocating()
    {
        using var w = PhysicsParts.NewWorld();
        var colliders = new List<Collider>();
        for (var i = 0; i < 6; i++)
        {
            // Farthest first: the centres run 10, 8.5, 7, 5.5, 4, 2.5. The two nearest are the
            // last made, so filling both slots in creation order and stopping there would keep the
            // wrong ones.
            colliders.Add(PhysicsParts.Box($"b{i}", new Vector3(0, 0, 10 - (1.5f * i))));
        }

        var hits = new RayHit[2];
        // An unmeasured run with the same arguments takes the one-time costs, such as compiling,
        // before the count begins.
        PhysicsQueries.CastRayInto(Vector3.Zero, Vector3.UnitZ, hits, 50f, LayerSet.All, QueryTriggers.Ignore);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var count = PhysicsQueries.CastRayInto(Vector3.Zero, Vector3.UnitZ, hits, 50f, LayerSet.All, QueryTriggers.Ignore);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(2, count);
        Assert.Same(colliders[5], hits[0].Collider);
        Assert.Same(colliders[4], hits[1].Collider);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void RayInto_HonoursMaskTriggersAndLength()
    {
        using var w = PhysicsParts.NewWorld();
        var trigger = PhysicsParts.Box("trigger", new Vector3(0, 0, 2));
        trigger.IsTrigger = true;
        PhysicsParts.Box("enemy", new Vector3(0, 0, 4), layer: GameLayers.Enemy);
        var wall = PhysicsParts.Box("wall", new Vector3(0, 0, 6));
        var hits = new RayHit[4];

        Assert.Equal(3, PhysicsQueries.CastRayInto(Vector3.Zero, Vector3.UnitZ, hits));
        Assert.Equal(2, PhysicsQueries.CastRayInto(Vector3.Zero, Vector3.UnitZ, hits, triggers: QueryTriggers.Ignore));
        // The layer set drops the enemy and the trigger setting drops the trigger, which leaves
        // the wall.
        Assert.Equal(1, PhysicsQueries.CastRayInto(Vector3.Zero, Vector3.UnitZ, hits, layers: LayerSet.Of(PhysicsLayers.Default),
            triggers: QueryTriggers.Ignore));
        Assert.Same(wall, hits[0].Collider);
        // The near faces are at 1.5, 3.5 and 5.5, so a length of 3 reaches only the first.
        Assert.Equal(1, PhysicsQueries.CastRayInto(Vector3.Zero, Vector3.UnitZ, hits, maxDistance: 3f));
        Assert.Same(trigger, hits[0].Collider);
    }
}
