/*
 * Supplies the box form of a collider: setting Size notifies the world through the base class, and
 * comparing Size with the value remembered at the last build shows whether the shape is stale.
 */
using System.Numerics;
using Hexanaut.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hexanaut.Platform.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths, local space) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            TuningTouched();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out JMatrix linear)
    {
        linear = JMatrix.Identity;
        // Abs drops the sign of a negative edge, and the floor keeps a zero or tiny one at
        // MinExtent.
        var s = Vector3.Max(Vector3.Abs(Size) * scale, new Vector3(ShapeLimits.MinExtent));
        return new BoxShape(s.X, s.Y, s.Z);
    }

    [NotCloned]
    private Vector3 builtSize;

    private protected override bool ShapeTuningChanged() => !Size.Equals(builtSize);

    private protected override void RememberShapeTuning() => builtSize = Size;

    internal override string Describe() => $"box {Size}";
}
