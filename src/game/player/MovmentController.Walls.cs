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
        surfaceNormal = wall.Normal;
        body.Rotation = MathX.FacingRotation(new Vector3(velocity.X, velocity.Z, velocity.Y), wall.Normal);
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
        if (ground.Point.Y > body.Position.Y || ground.Normal.Y < GroundNormalY || UnderTheSea(ground.Point.Y))
        {
            return false; // higher up, the next wall round a corner, or a sunken tile's top in the sea: not dry ground
        }

        surfaceNormal = ground.Normal;
        var level = new Vector3(velocity.X, 0f, velocity.Z);
        if (level.LengthSquared() < 1e-4f * velocity.LengthSquared())
        {
            level = Vector3.Zero; // straight down the wall: no level part to face (the fold leaves a trace of one)
        }

        body.Rotation = MathX.FacingRotation(level, ground.Normal);
        body.Position += body.Forward * (level.Length() * speed * smoothness * Clock.FixedDelta);
        isSideways = false;
        isWalkingOnWall = false;
        return true;
    }

    /// <summary>How far ahead of the feet the ground must go on for the astronaut not to be at an edge.</summary>
    private const float EdgeLookAhead = 0.1f;

    /// <summary>How far round an edge the astronaut lands when it steps over it.</summary>
    private const float EdgeStepDepth = 0.12f;

    /// <summary>A surface whose normal rises at least this much is level ground.</summary>
    private const float GroundNormalY = 0.7f;

    /// <summary>
    /// Steps over the edge that the astronaut walks up to while the water moves: off an island's rim and down the wall
    /// below it, or from the top of a wall onto the tile above. Where the surface under the feet ends just ahead, it
    /// feels back from beyond the edge for the face round it; on one that the normal clamp lets it lean over (and never
    /// under a tile), it stands on that face, facing on round the edge. Elsewhere the edge holds it.
    /// </summary>
    private bool TryToStepOverEdge()
    {
        var body = Transform;
        var up = body.Up;
        var ahead = velocity - (up * Vector3.Dot(velocity, up));
        if (ahead.Length() < 0.00001f)
        {
            return false;
        }

        ahead = Vector3.Normalize(ahead);
        var position = body.Position;
        if (PhysicsQueries.CastRay(position + (up * 0.3f) + (ahead * EdgeLookAhead), -up, out _, 0.6f, walkableLM))
        {
            return false; // the surface goes on
        }

        var beyond = position + (ahead * (EdgeLookAhead + 0.3f)) - (up * EdgeStepDepth);
        if (!PhysicsQueries.CastRay(beyond, -ahead, out var face, EdgeLookAhead + 0.6f, walkableLM)
            || Vector3.Dot(face.Normal, ahead) < 0.5f || !CanLeanOver(up, face.Normal))
        {
            return false;
        }

        var standUp = ClampNormal(face.Normal);
        var unitUp = Vector3.Normalize(standUp);
        var onward = -up - (unitUp * Vector3.Dot(-up, unitUp));
        body.Rotation = MathX.FacingRotation(DirectionOf(onward), standUp);
        body.Position = face.Point;
        surfaceNormal = face.Normal;
        isSideways = IsSideways(standUp);
        isWalkingOnWall = isSideways;
        return true;
    }

    /// <summary>
    /// Whether the astronaut may lean over an edge onto a face with normal <paramref name="normal"/>: always back onto
    /// level ground, never under a tile, and onto a wall when the normal clamp keeps at least half of the lean toward it
    /// that the averaged normal halfway round the edge has (so east and south walls, not west or north ones).
    /// </summary>
    public static bool CanLeanOver(Vector3 up, Vector3 normal)
    {
        if (normal.Y >= GroundNormalY)
        {
            return true;
        }

        if (normal.Y < -0.2f)
        {
            return false;
        }

        return ClampKeepsLean(up + normal, normal);
    }

    /// <summary>
    /// Whether the normal clamp keeps at least half of the lean of <paramref name="normal"/> toward the level side of
    /// <paramref name="toward"/> (level ground always passes).
    /// </summary>
    private static bool ClampKeepsLean(Vector3 normal, Vector3 toward)
    {
        if (toward.Y >= GroundNormalY)
        {
            return true;
        }

        var side = new Vector2(toward.X, toward.Z);
        var clamped = ClampNormal(normal);
        var lean = Vector2.Dot(new Vector2(normal.X, normal.Z), side);
        return lean > 0f && Vector2.Dot(new Vector2(clamped.X, clamped.Z), side) >= 0.5f * lean;
    }

    /// <summary>
    /// Puts an astronaut that is still on a wall when the sea is back up onto the top of the tile above it, upright at
    /// walking height and facing into the tile (the rising sea lifts it out). Returns whether it moved.
    /// </summary>
    public bool ReturnToTileTop()
    {
        if (!isSideways)
        {
            return false;
        }

        var body = Transform;
        var outward = new Vector3(body.Up.X, 0f, body.Up.Z);
        if (outward.Length() < 0.2f)
        {
            return false;
        }

        outward = Vector3.Normalize(outward);
        var above = body.Position - (outward * 0.35f);
        above.Y = body.Position.Y + 12f;
        if (!PhysicsQueries.CastRay(above, -WorldUp, out var top, 24f, walkableLM) || top.Normal.Y < GroundNormalY)
        {
            return false;
        }

        body.Rotation = MathX.FacingRotation(-outward, WorldUp);
        body.Position = top.Point;
        surfaceNormal = top.Normal;
        isSideways = false;
        isWalkingOnWall = false;
        velocity = lastVelocity = -outward * smoothness;
        if (_characterController.IsSet())
        {
            _characterController.ChangeToSideTool(false);
        }

        return true;
    }
}
