using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hexanaut.Platform.Physics;

/// <summary>
/// The convex shapes a world has made, by their points. Working out a hull's mass, inertia and bounds from its points
/// is the costly part of building a convex collider, and a level's thousands of tiles share one prism (its trees and
/// rocks a few more): each set of points is worked out once and later colliders get a copy that shares its points and
/// figures. The first <see cref="Capacity"/> different sets are kept; others are made each time.
/// </summary>
internal sealed class ConvexShapeCache
{
    private const int Capacity = 256;

    private readonly Dictionary<Vector3[], PointCloudShape> made = new(PointSetComparer.Instance);

    /// <summary>A shape of its own for a collider with these points; throws as the library does when they span no volume.</summary>
    public PointCloudShape ShapeFor(Vector3[] points)
    {
        if (made.TryGetValue(points, out var kept))
        {
            return kept.Clone();
        }

        var cloud = new JVector[points.Length];
        for (var i = 0; i < cloud.Length; i++)
        {
            cloud[i] = points[i];
        }

        var shape = new PointCloudShape(cloud);
        if (made.Count >= Capacity)
        {
            return shape;
        }

        // The kept one stays on no body; the key is a copy, as the collider's points may be changed in place later.
        made.Add([.. points], shape);
        return shape.Clone();
    }
}
