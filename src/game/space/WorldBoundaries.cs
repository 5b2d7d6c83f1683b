using System.Numerics;

namespace Hexanaut.Game.Space;

/// <summary>
/// An axis-aligned box that clamps the camera. Per axis the minimum is tested first, so with a minimum above the
/// maximum a coordinate below the minimum becomes the minimum and every other one becomes the maximum.
/// </summary>
public record struct WorldBoundaries(float xMin, float xMax, float yMin, float yMax, float zMin, float zMax)
{
    public readonly Vector3 Clamp(Vector3 p) => new(Axis(p.X, xMin, xMax), Axis(p.Y, yMin, yMax), Axis(p.Z, zMin, zMax));

    private static float Axis(float v, float min, float max) => v < min ? min : v > max ? max : v;
}
