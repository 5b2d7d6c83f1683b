/*
 * Checks sphere casts against single shapes whose contact can be worked out by hand. The tests
 * build a fresh world, place one or two colliders, sweep a small sphere and compare the hit's
 * collider, distance, point and normal with the geometry. Distance is the travel of the sphere's
 * centre, while the point lies on the surface that was struck. Misses, starts inside a shape,
 * layer and trigger filters and a turned box cover the remaining cases.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Physics;

public sealed class SphereCastTests
{
    private static readonly Vector3 Down = PhysicsParts.Down;

    // A sphere of radius 0.25 dropped from y = 5 onto each shape at the origin: it stops when its bottom meets the top.
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("sphere", 0.5f)]
    [InlineData("capsule", 1f)]
    [InlineData("hexagon", 0.5f)]
    public void DroppedSphere_StopsOnTheTopOfEachShape(string kind, float top)
    {
        using var w = PhysicsParts.NewWorld();
        var target = PhysicsParts.OfKind(kind, Vector3.Zero);

        Assert.True(PhysicsQueries.CastSphere(new Vector3(0, 5, 0), 0.25f, Down, out var hit));

        Assert.Same(target, hit.Collider);
        // The centre stops one radius above the top: 5 − 0.5 − 0.25 = 4.25 for the box, 5 − 1 −
        // 0.25 = 3.75 for the capsule.
        Assert.Equal(5f - top - 0.25f, hit.Distance, 2);
        Assert.True(Vector3.Distance(new Vector3(0, top, 0), hit.Point) < 0.01f, $"point {hit.Point}");
        Assert.True(Vector3.Distance(PhysicsParts.Up, hit.Normal) < 0.01f, $"normal {hit.Normal}");
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("hexagon")]
    public void SphereBesideOrShortOfTheShape_Misses(string kind)
    {
        using var w = PhysicsParts.NewWorld();
        PhysicsParts.OfKind(kind, Vector3.Zero);

        // Three ways to miss: 1.4 to the side, where the sphere reaches in only to x = 1.15; a
        // sweep of 2 that ends with the sphere's bottom at 2.75, above the tallest top at 1; and a
        // sweep away from the shape.
        Assert.False(PhysicsQueries.CastSphere(new Vector3(1.4f, 5, 0), 0.25f, Down, out _));
        Assert.False(PhysicsQueries.CastSphere(new Vector3(0, 5, 0), 0.25f, Down, out _, maxDistance: 2f));
        Assert.False(PhysicsQueries.CastSphere(new Vector3(0, 5, 0), 0.25f, PhysicsParts.Up, out _));
    }

    [Fact]
    public void SphereGrazingAnEdge_TouchesTheEdge()
    {
        using var w = PhysicsParts.NewWorld();
        var box = PhysicsParts.Box("box", Vector3.Zero);

        // The sphere's centre passes 0.2 beyond the box's side at x = 0.5, so only its rim reaches the top edge.
        Assert.True(PhysicsQueries.CastSphere(new Vector3(0.7f, 5, 0), 0.25f, Down, out var hit));

        Assert.Same(box, hit.Collider);
        Assert.Equal(0.5f, hit.Point.X, 2);
        Assert.Equal(0.5f, hit.Point.Y, 2);
        // Centre at the moment of contact: 0.15 above the edge (0.25² = 0.2² + 0.15²).
        Assert.Equal(5f - 0.65f, hit.Distance, 2);
        // The normal runs from the edge to the sphere's centre, from (0.5, 0.5) to (0.7, 0.65),
        // which gives (0.8, 0.6, 0) and not the straight up of the box's top face.
        var expectedNormal = Vector3.Normalize(new Vector3(0.2f, 0.15f, 0));
        Assert.True(Vector3.Distance(expectedNormal, hit.Normal) < 0.02f, $"normal {hit.Normal}");

        // A little further out it passes by.
        Assert.False(PhysicsQueries.CastSphere(new Vector3(0.76f, 5, 0), 0.25f, Down, out _));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("hexagon")]
    public void SphereStartingInside_ReportsTheColliderAtDistanceZero(string kind)
    {
        using var w = PhysicsParts.NewWorld();
        var target = PhysicsParts.OfKind(kind, Vector3.Zero);
        // A second box lies in the sweep's path, so a cast that skipped the shape it starts in
        // would report this one instead.
        PhysicsParts.Box("below", new Vector3(0, -5, 0));

        Assert.True(PhysicsQueries.CastSphere(new Vector3(0, 0.3f, 0), 0.25f, Down, out var hit));

        Assert.Same(target, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        // Only the normal's length is checked, since a sphere that starts inside has no single
        // right direction to be pushed out.
        Assert.True(float.Abs(hit.Normal.Length() - 1f) < 1e-3f);
    }

    [Fact]
    public void SphereCast_HonoursLayersAndTriggers()
    {
        using var w = PhysicsParts.NewWorld();
        var water = PhysicsParts.Box("water", new Vector3(0, 2, 0), new Vector3(4, 1, 4), GameLayers.Water);
        water.IsTrigger = true;
        var ground = PhysicsParts.Box("ground", Vector3.Zero, new Vector3(4, 1, 4), GameLayers.Ground);
        var origin = new Vector3(0, 5, 0);

        // The water's top at 2.5 is met before the ground's at 0.5, so the ground can be hit only
        // when the trigger or the layer filter leaves the water out. With no filter given,
        // triggers count.
        Assert.True(PhysicsQueries.CastSphere(origin, 0.1f, Down, out var any));
        Assert.Same(water, any.Collider);
        Assert.True(PhysicsQueries.CastSphere(origin, 0.1f, Down, out var solid, triggers: QueryTriggers.Ignore));
        Assert.Same(ground, solid.Collider);
        Assert.True(PhysicsQueries.CastSphere(origin, 0.1f, Down, out var groundOnly, layers: LayerSet.Of(GameLayers.Ground)));
        Assert.Same(ground, groundOnly.Collider);
        Assert.False(PhysicsQueries.CastSphere(origin, 0.1f, Down, out _, layers: LayerSet.Of(GameLayers.Enemy)));
    }

    [Fact]
    public void SphereCast_SeesARotatedBoxFace()
    {
        using var w = PhysicsParts.NewWorld();
        // A wall turned 45° about y; a sphere swept along +x meets its slanted face.
        var wall = PhysicsParts.Box("wall", Vector3.Zero, new Vector3(0.2f, 4, 4));
        wall.Place(new Vector3(3, 0, 0), Quaternion.CreateFromAxisAngle(PhysicsParts.Up, float.Pi / 4f));

        Assert.True(PhysicsQueries.CastSphere(Vector3.Zero, 0.25f, Vector3.UnitX, out var hit));

        // Turning the thin x axis by 45° about y takes it to (1, 0, −1) / √2, so the face towards
        // the sweep looks along n. This line accepts either sign; the next one requires the normal
        // to point against the sweep.
        var n = Vector3.Normalize(new Vector3(-1, 0, 1));
        Assert.True(float.Abs(float.Abs(Vector3.Dot(n, hit.Normal)) - 1f) < 0.01f, $"normal {hit.Normal}");
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitX) < 0f);
        // The face lies 0.1 from the wall's centre, at x = 3 − 0.1·√2 on the sweep line; the sphere stops 0.25·√2 earlier.
        Assert.Equal(3f - (0.35f * float.Sqrt(2f)), hit.Distance, tolerance: 0.01f);
    }
}
