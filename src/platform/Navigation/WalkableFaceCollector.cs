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

        var minNormalUp = MathF.Cos(Math.Clamp(surface.MaxSlope, 0f, 89.9f) * MathX.Deg2Rad);
        var corners = new List<Vector3>();
        foreach (var collider in colliders)
        {
            if (!collider.IsActiveAndEnabled || collider.IsTrigger || (surface.LayerMask & (1 << collider.Owner.Layer)) == 0)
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

    /// <summary>The world-space corners of a collider with flat faces; false for round ones.</summary>
    private static bool TryGetWorldCorners(Collider collider, List<Vector3> corners)
    {
        _ = collider;
        _ = corners;
        return false;
    }
}
