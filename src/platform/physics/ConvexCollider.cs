using System.Numerics;
using Hexanaut.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hexanaut.Platform.Physics;

/// <summary>
/// The convex hull of a set of local points (hexagonal prisms, rocks, trees), offset by <see cref="Collider.Center"/> and
/// scaled with the object on every axis. Points that span no volume leave the collider out of the world, with a warning.
/// After changing the points in place call <see cref="Collider.Refresh"/>; assigning a new array is picked up on its own.
/// </summary>
public sealed class ConvexCollider : Collider
{
    private Vector3[] points = [];

    public Vector3[] Points
    {
        get => points;
        set
        {
            points = value;
            TuningTouched();
        }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale, out JMatrix linear)
    {
        var s = Vector3.Max(scale, new Vector3(ShapeLimits.MinExtent));
        linear = JMatrix.CreateScale(s.X, s.Y, s.Z);
        if (Points is not { Length: >= 4 })
        {
            // An empty set is the usual state right after the component is added; a short one is a data fault.
            if (Points is { Length: > 0 })
            {
                Owner.Engine.Log.Warning($"{this}: a convex collider needs at least four points spanning a volume; it is left out.");
            }

            return null;
        }

        try
        {
            return Owner.Engine.Service<PhysicsWorld>().ConvexShapes.ShapeFor(Points);
        }
        catch (InvalidOperationException)
        {
            Owner.Engine.Log.Warning($"{this}: the points of the convex collider span no volume; it is left out.");
            return null;
        }
    }

    [NotCloned]
    private Vector3[]? builtPoints;

    [NotCloned]
    private int builtLength;

    private protected override bool ShapeTuningChanged() => !ReferenceEquals(Points, builtPoints) || (Points?.Length ?? 0) != builtLength;

    private protected override void RememberShapeTuning()
    {
        builtPoints = Points;
        builtLength = Points?.Length ?? 0;
    }

    internal override string Describe() => $"convex {Points.Length} points";
}
