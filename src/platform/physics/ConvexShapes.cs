using System.Numerics;

namespace Hexanaut.Platform.Physics;

/// <summary>Point sets for <see cref="ConvexCollider"/>.</summary>
public static class ConvexShapes
{
    /// <summary>
    /// The twelve corners of an upright hexagonal prism centred on the origin: corners at <paramref name="radius"/>
    /// from the axis, at angles <paramref name="firstCornerDegrees"/> + k·60° measured from +x toward +z, and faces at
    /// y = ±<paramref name="height"/>/2. With the default 30° a corner points along +z and flat sides face ±x.
    /// </summary>
    public static Vector3[] HexagonalPrism(float radius, float height, float firstCornerDegrees = 30f)
    {
        var points = new Vector3[12];
        var half = height * 0.5f;
        for (var k = 0; k < 6; k++)
        {
            var a = (firstCornerDegrees + (60f * k)) * float.Pi / 180f;
            var x = radius * float.Cos(a);
            var z = radius * float.Sin(a);
            points[k] = new Vector3(x, half, z);
            points[k + 6] = new Vector3(x, -half, z);
        }

        return points;
    }
}
