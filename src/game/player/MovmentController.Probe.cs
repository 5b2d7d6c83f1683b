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
    /// </summary>
    public (Vector3 point, Vector3 normal) GetClosestPoint(Vector3 point, Vector3 forward, Vector3 up, float halfRange,
        float eccentricity, float offset1, float offset2, int rayAmount)
    {
        var sumPoint = point;
        var sumNormal = up;
        var count = 1;
        var side = SurfaceProbe.SideAxis(up, forward);
        var reach = 2f * halfRange;

        for (var i = 0; i < rayAmount; i++)
        {
            var direction = SurfaceProbe.Direction(i, rayAmount, side, forward, up, eccentricity);
            var spread = SurfaceProbe.Spread(direction, up);
            var outward = SurfaceProbe.Outward(spread);
            var castBase = SurfaceProbe.CastBase(point, direction, spread, halfRange);
            var along = Vector3.Normalize(direction);

            if (PhysicsQueries.CastSphere(SurfaceProbe.CastOrigin(castBase, outward, offset1), SurfaceProbe.CastRadius, along,
                    out var first, reach, walkableLM))
            {
                sumPoint += first.Point;
                sumNormal += first.Normal;
                count++;
            }

            if (PhysicsQueries.CastSphere(SurfaceProbe.CastOrigin(castBase, outward, offset2), SurfaceProbe.CastRadius, along,
                    out var second, reach, walkableLM))
            {
                sumPoint += second.Point;
                sumNormal += second.Normal;
                count++;
            }
        }

        return (sumPoint / count, sumNormal / count);
    }
}
