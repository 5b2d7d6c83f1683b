/*
 * Builds a Jitter2 sphere from a radius and scale, and compares the radius with the last
 * remembered one to tell whether its tuning changed.
 */
using System.Numerics;
using Hexanaut.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hexanaut.Platform.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            TuningTouched();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out JMatrix linear)
    {
        linear = JMatrix.Identity;
        var s = float.Max(scale.X, float.Max(scale.Y, scale.Z));
        // Radius 0.5 at scale (1, 2, 3) gives 1.5; a zero radius becomes MinExtent, so the sphere
        // keeps some volume.
        return new SphereShape(float.Max(float.Abs(Radius) * s, ShapeLimits.MinExtent));
    }

    [NotCloned]
    private float builtRadius;

    /// <summary>
    /// Equals, unlike !=, matches NaN with itself, so a remembered NaN does not keep reading as
    /// changed.
    /// </summary>
    private protected override bool ShapeTuningChanged() => !Radius.Equals(builtRadius);

    private protected override void RememberShapeTuning() => builtRadius = Radius;

    internal override string Describe() => $"sphere r={Radius}";
}
