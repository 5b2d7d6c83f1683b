using System.Numerics;

namespace Hexanaut.Platform.Navigation;

/// <summary>A point on a polygon of a surface's current graph.</summary>
internal readonly record struct SurfaceLocation(NavigationSurface Surface, int Polygon, Vector3 Point)
{
    /// <summary>Over the queried point beats beside it; then the smaller height difference.</summary>
    public bool IsBetterThan(SurfaceLocation other, Vector3 query)
    {
        var inside = IsUnder(query);
        var otherInside = other.IsUnder(query);
        if (inside != otherInside)
        {
            return inside;
        }

        return float.Abs(Point.Y - query.Y) < float.Abs(other.Point.Y - query.Y) - 1e-4f;
    }

    private bool IsUnder(Vector3 query) => float.Abs(Point.X - query.X) < 1e-5f && float.Abs(Point.Z - query.Z) < 1e-5f;
}
