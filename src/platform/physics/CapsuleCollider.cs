/*
 * Supplies the capsule form of a collider. Setting a tuning value only notifies the world;
 * CreateShape later turns radius, height, axis and scale into a Jitter2 capsule plus the rotation
 * that lays it along the chosen axis. The remembered tuple shows whether any of the three has
 * changed since.
 */
using System.Numerics;
using Hexanaut.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hexanaut.Platform.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (end to end, caps included) and <see cref="Radius"/>, along
/// <see cref="Axis"/>, around <see cref="Collider.Center"/>. The axis's scale stretches the height; the larger of the
/// other two scales the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private ColliderAxis axis = ColliderAxis.Y;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            TuningTouched();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            TuningTouched();
        }
    }

    public ColliderAxis Axis
    {
        get => axis;
        set
        {
            axis = value;
            TuningTouched();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out JMatrix linear)
    {
        float along, across;
        switch (Axis)
        {
            case ColliderAxis.X:
                along = scale.X;
                across = float.Max(scale.Y, scale.Z);
                // Jitter2's capsule runs along Y, so a quarter turn about Z lays it along X; its
                // two ends are alike, so the turn's direction does not matter.
                linear = JMatrix.CreateRotationZ(float.Pi / 2f);
                break;
            case ColliderAxis.Z:
                along = scale.Z;
                across = float.Max(scale.X, scale.Y);
                linear = JMatrix.CreateRotationX(float.Pi / 2f);
                break;
            default:
                along = scale.Y;
                across = float.Max(scale.X, scale.Z);
                linear = JMatrix.Identity;
                break;
        }

        var r = float.Max(float.Abs(Radius) * across, ShapeLimits.MinExtent);
        // Jitter2 takes the length between the cap centres, so both caps come off the total:
        // height 2, radius 0.5 and scale 3 along the axis give 6 - 1 = 5. Height 1 with radius 1
        // gives -1, raised to 0: a sphere 2 tall.
        var length = float.Max(float.Abs(Height) * along - 2f * r, 0f);
        return new CapsuleShape(r, length);
    }

    [NotCloned]
    private (float Radius, float Height, ColliderAxis Axis) built;

    private protected override bool ShapeTuningChanged() => !(Radius, Height, Axis).Equals(built);

    private protected override void RememberShapeTuning() => built = (Radius, Height, Axis);

    internal override string Describe() => $"capsule r={Radius} h={Height} {Axis}";
}
