using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hexanaut.Platform.Physics;

/// <summary>The Jitter2 shape of one collider: its base shape placed by the collider's centre and scale.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape inner, JVector translation, JMatrix linear, Collider collider)
        : base(inner, translation, linear)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
