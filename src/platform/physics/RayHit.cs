using System.Numerics;
using Hexanaut.Platform.Core;

namespace Hexanaut.Platform.Physics;

/// <summary>What a ray or sphere cast touched: the collider, the contact point, the surface normal and the distance along the cast.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The scene object of the collider that was hit.</summary>
    public SceneObject Owner => Collider.Owner;

    public Transform Transform => Collider.Transform;

    /// <summary>The rigid body the collider moves with, if any.</summary>
    public Body? Body => Collider.AttachedBody;
}
