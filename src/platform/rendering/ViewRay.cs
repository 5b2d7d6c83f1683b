using System.Numerics;

namespace Hexanaut.Platform.Rendering;

/// <summary>A ray from a camera through a screen point: a world origin and a unit direction.</summary>
public readonly record struct ViewRay(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}
