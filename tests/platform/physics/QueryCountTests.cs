/*
 * Checks that a world's QueryCount rises by exactly one per query, whether it hits, misses or is
 * given a direction of no length. Each name from Queries selects one call in the switch, made
 * against a world holding a single box.
 */
using System.Numerics;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Physics;

public sealed class QueryCountTests
{
    public static TheoryData<string> Queries() =>
        ["ray", "ray into", "sphere cast", "overlap sphere", "overlap sphere into", "overlap box", "overlap box into", "bad ray"];

    [Theory]
    [MemberData(nameof(Queries))]
    public void EveryQuery_CountsOnce_HitOrMiss(string query)
    {
        using var w = PhysicsParts.NewWorld();
        PhysicsParts.Box("box", Vector3.Zero);
        var world = PhysicsParts.World;
        var before = world.QueryCount;
        var hits = new RayHit[2];
        var found = new Collider?[2];

        // The sphere cast and "overlap box into" are placed at x = 9, clear of the box, and so
        // cover misses. A name without an arm of its own, such as "bad ray", runs the last one, so
        // a new query needs both a name and an arm.
        _ = query switch
        {
            "ray" => PhysicsQueries.CastRay(new Vector3(0, 5, 0), PhysicsParts.Down, out _) ? 1 : 0,
            "ray into" => PhysicsQueries.CastRayInto(new Vector3(0, 5, 0), PhysicsParts.Down, hits),
            "sphere cast" => PhysicsQueries.CastSphere(new Vector3(9, 5, 0), 0.2f, PhysicsParts.Down, out _) ? 1 : 0,
            "overlap sphere" => PhysicsQueries.CollidersInSphere(Vector3.Zero, 1f).Length,
            "overlap sphere into" => PhysicsQueries.CollidersInSphereInto(Vector3.Zero, 1f, found),
            "overlap box" => PhysicsQueries.CollidersInBox(Vector3.Zero, Vector3.One, Quaternion.Identity).Length,
            "overlap box into" => PhysicsQueries.CollidersInBoxInto(new Vector3(9, 0, 0), Vector3.One, Quaternion.Identity, found),
            _ => PhysicsQueries.CastRay(Vector3.Zero, Vector3.Zero, out _) ? 1 : 0,
        };

        Assert.Equal(before + 1, world.QueryCount);
    }
}
