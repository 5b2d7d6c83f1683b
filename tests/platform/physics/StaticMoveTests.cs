using System.Numerics;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Physics;

/// <summary>
/// A collider without a body that walks (a creature) is written in place while it stays inside its filed box in the
/// physics tree: every query must still find it where it is now, and never where it was.
/// </summary>
public sealed class StaticMoveTests
{
    // Steps per move (metres along x) and turns per move (degrees about the up axis), as walking and running creatures
    // make them, and jumps far beyond the filed box.
    [Theory]
    [InlineData(0.017f, 0f, 120)]
    [InlineData(0.037f, 6f, 80)]
    [InlineData(0f, 15f, 24)]
    [InlineData(1.5f, 0f, 6)]
    [InlineData(-0.05f, -10f, 40)]
    public void MovedCollider_IsFoundWhereItIs_AfterEveryMove(float step, float turn, int moves)
    {
        using var w = PhysicsParts.NewWorld();
        var walker = PhysicsParts.Capsule("walker", Vector3.Zero, radius: 0.45f, height: 1.2f);
        var start = walker.Transform;

        for (var i = 1; i <= moves; i++)
        {
            start.Position = new Vector3(step * i, 0f, 0f);
            start.Rotation = MathX.FromEuler(new Vector3(0f, turn * i, 0f));
            var x = step * i;

            // Down onto its top, in front of it and just beside where it now stands.
            Assert.True(PhysicsQueries.CastRay(new Vector3(x, 5f, 0f), PhysicsParts.Down, out var top), $"move {i}: top");
            Assert.Same(walker, top.Collider);
            Assert.Equal(4.4f, top.Distance, 2);
            Assert.True(PhysicsQueries.CastRay(new Vector3(x + 0.4f, 5f, 0f), PhysicsParts.Down, out _), $"move {i}: inner edge");
            Assert.False(PhysicsQueries.CastRay(new Vector3(x + 0.5f, 5f, 0f), PhysicsParts.Down, out _), $"move {i}: beside");
            Assert.False(PhysicsQueries.CastRay(new Vector3(x - 0.5f, 5f, 0f), PhysicsParts.Down, out _), $"move {i}: behind");
            Assert.Equal(1, PhysicsQueries.CollidersInSphereInto(new Vector3(x + 0.6f, 0f, 0f), 0.2f, new Collider?[2]));
            Assert.Equal(0, PhysicsQueries.CollidersInSphereInto(new Vector3(x - 0.7f, 0f, 0f), 0.2f, new Collider?[2]));
            Assert.True(PhysicsQueries.CastSphere(new Vector3(x + 3f, 0f, 0f), 0.1f, new Vector3(-1f, 0f, 0f), out var swept));
            Assert.Equal(2.45f, swept.Distance, 2);
        }
    }

    [Fact]
    public void ASecondMove_FilesWithRoom_SmallStepsAreWrittenInPlace_ALongJumpIsFiledAgain()
    {
        using var w = PhysicsParts.NewWorld();
        var walker = PhysicsParts.Capsule("walker", Vector3.Zero, radius: 0.45f, height: 1.2f);
        var world = PhysicsParts.World;
        void MoveTo(float x)
        {
            walker.Transform.Position = new Vector3(x, 0f, 0f);
            PhysicsQueries.CastRay(new Vector3(x, 5f, 0f), PhysicsParts.Down, out _);
        }

        MoveTo(0f);
        // Placed once it stays tight: the next small step files it again, now with room.
        MoveTo(0.02f);
        var placed = world.MovesInPlace;
        MoveTo(0.03f);
        Assert.Equal(placed, world.MovesInPlace);
        var filed = world.MovesInPlace;
        MoveTo(0.04f);
        MoveTo(0.2f);
        Assert.Equal(filed + 2, world.MovesInPlace);

        MoveTo(2f);
        Assert.Equal(filed + 2, world.MovesInPlace);
        MoveTo(2.1f);
        Assert.Equal(filed + 3, world.MovesInPlace);
    }
}
