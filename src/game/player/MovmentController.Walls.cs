using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Game.Player;

public sealed partial class MovmentController
{
    /// <summary>
    /// Steps onto a walkable surface right ahead of the point half a unit above the astronaut: it turns so that a push
    /// toward world z goes up the wall and takes one step with the current velocity.
    /// </summary>
    private bool TryToStartWalkingOnWall()
    {
        var body = Transform;
        var origin = body.Position + new Vector3(0f, 0.5f, 0f);
        if (PhysicsQueries.CastRayInto(origin, body.Forward, wallRayHits, 0.5f, walkableLM) == 0)
        {
            isWalkingOnWall = false;
            return false;
        }

        var wall = wallRayHits[0];
        body.Rotation = MathX.LookRotation(new Vector3(velocity.X, velocity.Z, velocity.Y), wall.Normal);
        body.Position += body.Forward * (velocity.Length() * speed * smoothness * Clock.FixedDelta);
        isSideways = true;
        isWalkingOnWall = true;
        return true;
    }

    /// <summary>
    /// Steps from a wall back onto ground that lies ahead and not above the astronaut, facing the level part of the
    /// velocity.
    /// </summary>
    private bool TryToReturnBackToGroundFromWall()
    {
        var body = Transform;
        var origin = body.Position + (body.Up * 0.5f);
        if (PhysicsQueries.CastRayInto(origin, body.Forward, wallRayHits, 0.5f, walkableLM) == 0)
        {
            return false;
        }

        var ground = wallRayHits[0];
        if (ground.Point.Y > body.Position.Y)
        {
            return false;
        }

        var level = new Vector3(velocity.X, 0f, velocity.Z);
        body.Rotation = MathX.LookRotation(level, ground.Normal);
        body.Position += body.Forward * (level.Length() * speed * smoothness * Clock.FixedDelta);
        isSideways = false;
        isWalkingOnWall = false;
        return true;
    }
}
