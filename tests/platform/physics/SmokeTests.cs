/*
 * Shows in two short tests that a plain TestWorld answers a ray query and that a body falls and
 * comes to rest, with colliders at their default sizes apart from the widened ground.
 */
using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Physics;

public sealed class SmokeTests
{
    [Fact]
    public void Ray_HitsABoxTopFace()
    {
        using var w = new TestWorld();
        var box = new SceneObject("box").Add<BoxCollider>();
        Assert.True(PhysicsQueries.CastRay(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void DroppedBody_FallsOntoBox()
    {
        using var w = new TestWorld();
        var ground = new SceneObject("ground").Add<BoxCollider>();
        ground.Size = new Vector3(10, 1, 10);
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0, 3, 0);
        ball.Add<SphereCollider>();
        var body = ball.Add<Body>();
        w.Seconds(3f);
        // The ground's top is at 0.5 and the ball's radius is 0.5, so its centre rests at y = 1.
        Assert.Equal(1f, ball.Transform.Position.Y, 1);
        Assert.True(body.Velocity.Length() < 0.05f, PhysicsQueries.World.Describe());
    }
}
