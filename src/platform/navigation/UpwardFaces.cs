using System.Numerics;

namespace Hexanaut.Platform.Navigation;

/// <summary>
/// The faces of a convex point set (the corners of a box, a hexagonal prism, any convex hull) that face up
/// within a slope limit, as convex polygons in the same space as the points.
/// </summary>
internal static class UpwardFaces
{
    /// <summary>Appends every hull face whose unit normal has an up component of at least <paramref name="minNormalUp"/>.</summary>
    public static void Append(IReadOnlyList<Vector3> points, float minNormalUp, List<Vector3[]> faces, Func<int, Vector3[]>? makeArray = null)
    {
        var scratch = Scratch.Current;
        var unique = Unique(points, scratch.Unique, out var scale);
        if (unique.Count < 3)
        {
            return;
        }

        var epsilon = Math.Max(1e-5f, scale * 1e-4f);
        var found = scratch.Found;
        var onPlane = scratch.OnPlane;
        found.Clear();
        for (var i = 0; i < unique.Count; i++)
        {
            for (var j = i + 1; j < unique.Count; j++)
            {
                for (var k = j + 1; k < unique.Count; k++)
                {
                    var n = Vector3.Cross(unique[j] - unique[i], unique[k] - unique[i]);
                    var length = n.Length();
                    if (length < epsilon * epsilon)
                    {
                        continue;
                    }

                    n /= length;
                    if (n.Y < 0f)
                    {
                        n = -n;
                    }

                    if (n.Y < minNormalUp || n.Y <= 1e-3f)
                    {
                        continue;
                    }

                    var offset = Vector3.Dot(n, unique[i]);
                    if (IsKnown(found, n, offset, epsilon) || !IsSupporting(unique, n, offset, epsilon))
                    {
                        continue;
                    }

                    found.Add((n, offset));
                    onPlane.Clear();
                    foreach (var p in unique)
                    {
                        if (float.Abs(Vector3.Dot(n, p) - offset) <= epsilon)
                        {
                            onPlane.Add(p);
                        }
                    }

                    var count = FlatHull(onPlane, ref scratch.Hull);
                    if (count >= 3)
                    {
                        var hull = makeArray?.Invoke(count) ?? new Vector3[count];
                        Array.Copy(scratch.Hull, hull, count);
                        faces.Add(hull);
                    }
                }
            }
        }
    }

    private static List<Vector3> Unique(IReadOnlyList<Vector3> points, List<Vector3> unique, out float scale)
    {
        unique.Clear();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // Index loops: a foreach over the read-only list would box its enumerator for every collider.
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                continue;
            }

            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        scale = min.X > max.X ? 0f : (max - min).Length();
        var merge = Math.Max(1e-6f, scale * 1e-5f);
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                continue;
            }

            var duplicate = false;
            foreach (var q in unique)
            {
                if (Vector3.DistanceSquared(p, q) <= merge * merge)
                {
                    duplicate = true;
                    break;
                }
            }

            if (!duplicate)
            {
                unique.Add(p);
            }
        }

        return unique;
    }

    private static bool IsKnown(List<(Vector3 Normal, float Offset)> found, Vector3 n, float offset, float epsilon)
    {
        foreach (var (normal, o) in found)
        {
            if (Vector3.Dot(normal, n) > 0.99999f && float.Abs(o - offset) <= epsilon)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>All points lie on or below the plane: it is a face of the hull, seen from above.</summary>
    private static bool IsSupporting(List<Vector3> points, Vector3 n, float offset, float epsilon)
    {
        foreach (var p in points)
        {
            if (Vector3.Dot(n, p) - offset > epsilon)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The convex hull of coplanar points, by their x–z projection (monotone chain), counter-clockwise.</summary>
    // The hull's corners go into the start of a kept buffer; returns how many (0 when fewer than three).
    private static int FlatHull(List<Vector3> points, ref Vector3[] hull)
    {
        points.Sort(ByXThenZ);
        if (hull.Length < points.Count * 2)
        {
            hull = new Vector3[points.Count * 2];
        }

        var count = 0;
        for (var i = 0; i < points.Count; i++)
        {
            while (count >= 2 && Turn(hull[count - 2], hull[count - 1], points[i]) <= 0f)
            {
                count--;
            }

            hull[count++] = points[i];
        }

        var lower = count + 1;
        for (var i = points.Count - 2; i >= 0; i--)
        {
            while (count >= lower && Turn(hull[count - 2], hull[count - 1], points[i]) <= 0f)
            {
                count--;
            }

            hull[count++] = points[i];
        }

        // The last point repeats the first.
        count--;
        return count < 3 ? 0 : count;
    }

    private static readonly Comparison<Vector3> ByXThenZ = static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Z.CompareTo(b.Z);

    /// <summary>The lists one search works in, kept per thread so finding faces makes no garbage once they have grown.</summary>
    private sealed class Scratch
    {
        [ThreadStatic]
        private static Scratch? current;

        public static Scratch Current => current ??= new Scratch();

        public List<Vector3> Unique { get; } = new(32);

        public List<(Vector3 Normal, float Offset)> Found { get; } = new(16);

        public List<Vector3> OnPlane { get; } = new(32);

        public Vector3[] Hull = new Vector3[64];
    }

    private static float Turn(Vector3 a, Vector3 b, Vector3 c) =>
        PolygonMath.Cross(PolygonMath.Flat(b - a), PolygonMath.Flat(c - a));
}
