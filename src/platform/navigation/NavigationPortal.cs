using System.Numerics;

namespace Hexanaut.Platform.Navigation;

/// <summary>
/// A shared stretch of edge between two polygons. <see cref="PointA"/> to <see cref="PointB"/> runs in the
/// counter-clockwise order (seen from above) of polygon <see cref="PolygonA"/>, on its edge.
/// </summary>
internal readonly record struct NavigationPortal(int PolygonA, int PolygonB, Vector3 PointA, Vector3 PointB)
{
    public int Other(int polygon) => polygon == PolygonA ? PolygonB : PolygonA;

    public Vector3 Midpoint => (PointA + PointB) * 0.5f;

    /// <summary>
    /// The portal's ends as seen by someone crossing it from <paramref name="from"/>: the left end is on their left
    /// when they face the neighbour.
    /// </summary>
    public void EndsSeenFrom(int from, out Vector3 left, out Vector3 right)
    {
        // Leaving a counter-clockwise polygon through edge a→b, b is on the left.
        if (from == PolygonA)
        {
            left = PointB;
            right = PointA;
        }
        else
        {
            left = PointA;
            right = PointB;
        }
    }
}
