/*
 * Checks that shapes handed out by ConvexShapeCache behave exactly like a PointCloudShape built
 * directly from the same points. One theory runs for each named point set: it builds the fresh
 * shape, takes three shapes from a new cache, and compares mass, centre, inertia and support
 * points. Equality is exact, with no tolerance.
 */
using System.Numerics;
using Hexanaut.Platform.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Xunit;

namespace Hexanaut.Tests.Platform.Physics;

public sealed class ConvexShapeCacheTests
{
    public static TheoryData<string> PointSets => ["prism", "wedge"];

    private static Vector3[] Points(string name) => name == "prism"
        ? ConvexShapes.HexagonalPrism(1f, 1f)
        : [new(0, 0, 0), new(2, 0, 0), new(0, 1, 0), new(0, 0, 3), new(2, 1, 0.5f)];

    [Theory]
    [MemberData(nameof(PointSets))]
    public void KeptShapesCopies_HaveTheFiguresOfAShapeMadeAfresh(string name)
    {
        var points = Points(name);
        var cache = new ConvexShapeCache();
        var fresh = new PointCloudShape([.. points.Select(p => (JVector)p)]);
        fresh.CalculateMassInertia(out var inertia, out var centre, out var mass);

        // The first call meets an empty cache, the second repeats the same array, and the third
        // passes equal points in a new array.
        foreach (var copy in new[] { cache.ShapeFor(points), cache.ShapeFor(points), cache.ShapeFor([.. points]) })
        {
            Assert.NotSame(fresh, copy);
            copy.CalculateMassInertia(out var copyInertia, out var copyCentre, out var copyMass);
            Assert.Equal(mass, copyMass);
            Assert.Equal(centre, copyCentre);
            Assert.Equal(inertia, copyInertia);
            foreach (var direction in new JVector[] { new(1, 0, 0), new(0, -1, 0), new(0.3f, 0.5f, -0.8f) })
            {
                fresh.SupportMap(direction, out var expected);
                copy.SupportMap(direction, out var got);
                Assert.Equal(expected, got);
            }
        }
    }
}
