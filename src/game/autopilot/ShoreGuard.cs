using System.Numerics;
using Hexanaut.Game.Player;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Game.Autopilot;

/// <summary>
/// Keeps the scripted player out of the sea: its paths hug the shore and cut round corners of the island, and a step
/// whose way ahead has no ground under it would go into the water. Such a step turns along the shore instead, by the
/// smallest turn that keeps ground ahead; where none does, the pilot stands and lets its stuck check choose anew.
/// </summary>
internal static class ShoreGuard
{
    /// <summary>How far ahead of the feet the ground must go on.</summary>
    private const float LookAhead = 0.3f;

    // The turns tried, smallest first: none, then 30°, 60° and 90° to the left and to the right. Worked out rather
    // than kept in a table, which an unoptimised build reaches through a new handle at every step.
    private const int TurnCount = 7;

    private static float TurnDegrees(int turn) => turn == 0 ? 0f : (turn + 1) / 2 * (turn % 2 == 1 ? 30f : -30f);

    public static Vector2 KeepOnGround(PlayerInputController astronaut, Vector2 stick)
    {
        var walk = astronaut.movmentController;
        var inventory = CharacterController.instance;
        if (stick == Vector2.Zero || !walk.IsSet() || walk.IsInSea || walk.isSideways
            || (inventory.IsSet() && inventory.gravityWalk))
        {
            return stick; // standing, already in the water (getting out), or on the walls while the sea is down
        }

        var here = astronaut.Transform.Position;
        for (var turn = 0; turn < TurnCount; turn++)
        {
            var turned = Turn(stick, TurnDegrees(turn));
            var ahead = Vector2.Normalize(turned) * LookAhead;
            if (GroundAt(new Vector3(here.X + ahead.X, here.Y, here.Z + ahead.Y), walk.walkableLM))
            {
                return turned;
            }
        }

        return Vector2.Zero;
    }

    private static bool GroundAt(Vector3 at, LayerSet walkable) =>
        PhysicsQueries.CastRay(at + new Vector3(0f, 0.5f, 0f), new Vector3(0f, -1f, 0f), out _, 1f, walkable, QueryTriggers.Ignore);

    private static Vector2 Turn(Vector2 v, float degrees)
    {
        var a = degrees * float.Pi / 180f;
        var (sin, cos) = float.SinCos(a);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }
}
