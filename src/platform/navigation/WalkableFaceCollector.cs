using System.Numerics;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Platform.Navigation;

/// <summary>
/// Gathers the upward faces of a surface's walkable colliders in world space: enabled, non-trigger colliders on
/// active objects whose layer is in the surface's mask. Boxes and convex point sets (hexagonal prisms) give
/// their faces that look up within the slope limit; spheres and capsules are round and give no ground.
/// </summary>
internal static class WalkableFaceCollector
{
    public static void Collect(NavigationSurface surface, List<Vector3[]> faces)
    {
        var colliders = new List<Collider>();
        if (surface.Scope == NavigationCollectScope.Scene)
        {
            surface.Engine.FindAll(colliders);
        }
        else
        {
            surface.Owner.GetAllInChildren(colliders);
        }

        var minNormalUp = float.Cos(Math.Clamp(surface.MaxSlope, 0f, 89.9f) * MathX.Deg2Rad);
        var corners = new List<Vector3>();
        foreach (var collider in colliders)
        {
            if (!collider.IsLive || collider.IsTrigger || !surface.Layers.Contains(collider.Owner.Layer))
            {
                continue;
            }

            corners.Clear();
            if (TryGetWorldCorners(collider, corners))
            {
                UpwardFaces.Append(corners, minNormalUp, faces);
            }
        }
    }

    /// <summary>Whether the collider gives the surface ground: live, solid, on its layers and in its scope.</summary>
    public static bool IsWalkable(NavigationSurface surface, Collider collider)
    {
        if (!collider.IsLive || collider.IsTrigger || !surface.Layers.Contains(collider.Owner.Layer))
        {
            return false;
        }

        if (surface.Scope == NavigationCollectScope.Scene)
        {
            return true;
        }

        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (t == surface.Transform)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The world-space corners of a collider with flat faces; false for round ones.</summary>
    internal static bool TryGetWorldCorners(Collider collider, List<Vector3> corners)
    {
        var transform = collider.Transform;
        switch (collider)
        {
            case BoxCollider box:
                var half = Vector3.Abs(box.Size) * 0.5f;
                for (var i = 0; i < 8; i++)
                {
                    var corner = new Vector3(
                        (i & 1) == 0 ? -half.X : half.X,
                        (i & 2) == 0 ? -half.Y : half.Y,
                        (i & 4) == 0 ? -half.Z : half.Z);
                    corners.Add(transform.ToWorldPoint(box.Center + corner));
                }

                return true;
            case ConvexCollider convex when convex.Points is { Length: >= 3 }:
                foreach (var point in convex.Points)
                {
                    corners.Add(transform.ToWorldPoint(convex.Center + point));
                }

                return true;
            default:
                return false;
        }
    }
}
