/*
 * Measures the bytes the current thread allocates while physics bodies settle, and expects exactly
 * zero. Both tests build their world and run some frames first, so one-time costs fall before the
 * first counter reading. The second reading comes before the assertions, whose message strings
 * would otherwise be counted. The remaining checks show that the bodies really moved or still
 * collide, so zero cannot come from a world that does nothing.
 */
using System.Numerics;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Physics;

/// <summary>Bodies coming to rest and going to sleep make no garbage once the world and its level are built.</summary>
public sealed class RestingGarbageTests
{
    [Fact]
    public void KinematicBodyStoppingInEverNewPlaces_AllocatesNothing()
    {
        using var w = PhysicsParts.NewWorld();
        PhysicsParts.Box("ground", new Vector3(0, -1, 0), new Vector3(400, 1, 400));
        var walker = PhysicsParts.Sphere("walker", Vector3.Zero, 0.4f);
        walker.WithBody(kinematic: true);
        void StopAt(int place)
        {
            walker.Transform.Position = new Vector3(place * 3f, 0, (place % 7) * 3f);
            w.Frames(4);
        }

        // Four stops warm the world up; places 4 to 119 are then all new positions inside the
        // measured stretch.
        for (var place = 0; place < 4; place++)
        {
            StopAt(place);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var place = 4; place < 120; place++)
        {
            StopAt(place);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The last place is 119, so x = 357 when the body has followed its transform.
        Assert.True(walker.AttachedBody!.CurrentPosition.X > 350f, $"walker at {walker.AttachedBody.CurrentPosition}");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ALevelBuiltAtOnce_GoesToSleepWithoutGarbage_AndStillHoldsAndTriggers()
    {
        using var w = PhysicsParts.NewWorld();
        w.Frame();

        // A big level in one frame: its tiles raised into place after their colliders joined, a marker body on each tenth.
        var tiles = new List<BoxCollider>();
        for (var i = 0; i < 1600; i++)
        {
            var place = new Vector3(i % 40 * 1.1f, 0, i / 40 * 1.1f);
            var tile = PhysicsParts.Box($"tile {i}", place - new Vector3(0, 0.2f, 0));
            tile.Transform.Position = place;
            tiles.Add(tile);
            if (i % 10 == 0)
            {
                var marker = PhysicsParts.Sphere($"marker {i}", tile.Transform.Position + new Vector3(0, 0.6f, 0), 0.3f);
                marker.IsTrigger = true;
                marker.WithBody(kinematic: true);
            }
        }

        w.Frames(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Seconds(2f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(tiles, t => Assert.False(t.Holder!.IsActive));
        // The ball falls on tile 82 (column 2, row 2), which has no marker. A tile still held at
        // its old height, 0.2 lower, would leave the ball at 0.6, outside the tolerance.
        var ball = PhysicsParts.Sphere("ball", new Vector3(2.2f, 2f, 2.2f), 0.3f);
        ball.WithBody(gravity: true);
        w.Seconds(2f);
        Assert.Equal(0.5f + 0.3f, ball.Transform.Position.Y, tolerance: 0.05f);
        Assert.True(PhysicsParts.World.TriggerContactCount > 0);
    }
}
