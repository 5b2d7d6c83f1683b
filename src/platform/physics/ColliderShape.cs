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

    /// <summary>
    /// Metres added around the box the library files for the shape. A static collider that walks gets some, so that
    /// small steps stay inside its filed box and need no re-filing in the tree.
    /// </summary>
    public float Margin { get; set; }

    /// <summary>Whether the shape has been moved since it was built (a second move gives it a <see cref="Margin"/>).</summary>
    public bool HasMoved { get; set; }

    /// <summary>The box the library files: the shape's box widened by <see cref="Margin"/>.</summary>
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        if (Margin > 0f)
        {
            var margin = new JVector(Margin);
            box.Min -= margin;
            box.Max += margin;
        }
    }

    /// <summary>The box around the shape itself at a pose, without the filing margin.</summary>
    public void TightBox(in JQuaternion orientation, in JVector position, out JBoundingBox box) =>
        base.CalculateBoundingBox(orientation, position, out box);
}
