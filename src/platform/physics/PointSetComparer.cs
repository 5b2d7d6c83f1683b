using System.Numerics;

namespace Hexanaut.Platform.Physics;

/// <summary>Compares point sets by their points, in order and exactly: equal sets make the same convex shape.</summary>
internal sealed class PointSetComparer : IEqualityComparer<Vector3[]>
{
    public static readonly PointSetComparer Instance = new();

    public bool Equals(Vector3[]? x, Vector3[]? y) =>
        ReferenceEquals(x, y) || (x is not null && y is not null && x.AsSpan().SequenceEqual(y));

    public int GetHashCode(Vector3[] points)
    {
        var hash = new HashCode();
        hash.Add(points.Length);
        foreach (var p in points)
        {
            hash.Add(p);
        }

        return hash.ToHashCode();
    }
}
