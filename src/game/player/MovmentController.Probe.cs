using System.Numerics;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Game.Player;

public sealed partial class MovmentController
{
    /// <summary>
    /// Feels the surface around <paramref name="point"/>: two thin sphere casts per probe direction, shifted outward
    /// by <paramref name="offset1"/> and <paramref name="offset2"/> hundredths of a unit, each reaching
    /// 2·<paramref name="halfRange"/>. Returns the average of the point and every contact point, and the average of
    /// <paramref name="up"/> and every contact normal (not normalized); without contacts, the point and up themselves.
    /// Only contacts on a surface the astronaut could stand on from its up count (within 65°: a slope, the next face
    /// round a tile's corner; on a wall, only a face the normal clamp lets it lean toward); the side of a tile beside a
    /// shore, or the top above a wall, is not under the feet, and stepping onto it is the edge and wall steps' work.
    /// </summary>
    public (Vector3 point, Vector3 normal) GetClosestPoint(Vector3 point, Vector3 forward, Vector3 up, float halfRange,
        float eccentricity, float offset1, float offset2, int rayAmount)
    {
        var sumPoint = point;
        var sumNormal = up;
        var count = 1;
        var side = SurfaceProbe.SideAxis(up, forward);
        var reach = 2f * halfRange;
        var standUp = up.LengthSquared() > 0f ? Vector3.Normalize(up) : up;

        // All the casts start and end near the feet: the colliders there are gathered once for the whole ring.
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        for (var i = 0; i < rayAmount; i++)
        {
            var direction = SurfaceProbe.Direction(i, rayAmount, side, forward, up, eccentricity);
            var spread = SurfaceProbe.Spread(direction, up);
            var outward = SurfaceProbe.Outward(spread);
            var castBase = SurfaceProbe.CastBase(point, direction, spread, halfRange);
            var along = Vector3.Normalize(direction) * reach;
            foreach (var start in (Span<Vector3>)[SurfaceProbe.CastOrigin(castBase, outward, offset1), SurfaceProbe.CastOrigin(castBase, outward, offset2)])
            {
                low = Vector3.Min(low, Vector3.Min(start, start + along));
                high = Vector3.Max(high, Vector3.Max(start, start + along));
            }
        }

        var margin = new Vector3(SurfaceProbe.CastRadius * 2f);
        PhysicsQueries.BeginSweepRegion(low - margin, high + margin, walkableLM);
        for (var i = 0; i < rayAmount; i++)
        {
            var direction = SurfaceProbe.Direction(i, rayAmount, side, forward, up, eccentricity);
            var spread = SurfaceProbe.Spread(direction, up);
            var outward = SurfaceProbe.Outward(spread);
            var castBase = SurfaceProbe.CastBase(point, direction, spread, halfRange);
            var along = Vector3.Normalize(direction);

            if (PhysicsQueries.CastSphere(SurfaceProbe.CastOrigin(castBase, outward, offset1), SurfaceProbe.CastRadius, along,
                    out var first, reach, walkableLM) && CanStandOn(first.Normal, standUp, isSideways))
            {
                sumPoint += first.Point;
                sumNormal += first.Normal;
                count++;
            }

            if (PhysicsQueries.CastSphere(SurfaceProbe.CastOrigin(castBase, outward, offset2), SurfaceProbe.CastRadius, along,
                    out var second, reach, walkableLM) && CanStandOn(second.Normal, standUp, isSideways))
            {
                sumPoint += second.Point;
                sumNormal += second.Normal;
                count++;
            }
        }

        PhysicsQueries.EndSweepRegion();
        return (sumPoint / count, sumNormal / count);
    }

    /// <summary>Cosine of the steepest turn from the astronaut's up to a surface that its feet still feel.</summary>
    public const float StandableCosine = 0.42f;

    private static bool CanStandOn(Vector3 normal, Vector3 up, bool onWall) =>
        up == Vector3.Zero || (Vector3.Dot(normal, up) >= StandableCosine && (!onWall || ClampKeepsLean(normal, normal)));
}
