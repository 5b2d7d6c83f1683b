/*
 * Measures convex polygons and places points against them: signed area, upward normal, containment
 * and the nearest point. Flat drops the height, so the Y of a flattened Vector2 holds world z.
 * ClosestFlat asks ContainsFlat first, then tries each edge through ClosestOnSegment. No state is
 * kept between calls, and the last corner joins back to the first.
 */
using System.Numerics;

namespace Hexanaut.Platform.Navigation;

/// <summary>Small x–z plane helpers for convex polygons whose corners run counter-clockwise seen from above.</summary>
internal static class PolygonMath
{
    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The z component of the 2D cross product: positive when <paramref name="b"/> turns left of <paramref name="a"/>.</summary>
    public static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>Twice the signed x–z area; positive for counter-clockwise corners.</summary>
    public static float SignedArea2(IReadOnlyList<Vector3> corners)
    {
        var area = 0f;
        for (var i = 0; i < corners.Count; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Count];
            area += (a.X * b.Z) - (b.X * a.Z);
        }

        return area;
    }

    /// <summary>The polygon's unit normal, oriented upward (Newell's method, robust for nearly flat input).</summary>
    public static Vector3 UpwardNormal(IReadOnlyList<Vector3> corners)
    {
        var n = Vector3.Zero;
        for (var i = 0; i < corners.Count; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Count];
            n.X += (a.Y - b.Y) * (a.Z + b.Z);
            n.Y += (a.Z - b.Z) * (a.X + b.X);
            n.Z += (a.X - b.X) * (a.Y + b.Y);
        }

        // This sum's Y is minus SignedArea2, so counter-clockwise corners arrive here pointing
        // down: a flat unit square gives −2 and is flipped.
        if (n.Y < 0f)
        {
            n = -n;
        }

        var length = n.Length();
        // Corners without area have no direction; straight up avoids dividing by zero.
        return length < 1e-12f ? new Vector3(0f, 1f, 0f) : n / length;
    }

    /// <summary>
    /// Clockwise corners would make inside points fail; an empty array contains every point.
    /// </summary>
    public static bool ContainsFlat(Vector3[] corners, Vector2 p, float tolerance = 1e-4f)
    {
        for (var i = 0; i < corners.Length; i++)
        {
            var a = Flat(corners[i]);
            var b = Flat(corners[(i + 1) % corners.Length]);
            var edge = b - a;
            var length = edge.Length();
            if (length < 1e-9f)
            {
                continue;
            }

            // Dividing by the edge length makes this a signed distance, so the tolerance is in
            // world units whatever the edge's length.
            if (Cross(edge, p - a) / length < -tolerance)
            {
                return false;
            }
        }

        return true;
    }

    public static Vector2 ClosestFlat(Vector3[] corners, Vector2 p)
    {
        // With zero tolerance, a point just outside is still pulled onto the rim.
        if (ContainsFlat(corners, p, 0f))
        {
            return p;
        }

        var best = p;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < corners.Length; i++)
        {
            var q = ClosestOnSegment(Flat(corners[i]), Flat(corners[(i + 1) % corners.Length]), p);
            var d = Vector2.DistanceSquared(p, q);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = q;
            }
        }

        return best;
    }

    public static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            return a;
        }

        // Clamping keeps the result between the ends: for a (0,0), b (4,0), p (6,3), 24/16 = 1.5
        // becomes 1, giving b.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }
}
