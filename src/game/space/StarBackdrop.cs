using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Game.Space;

/// <summary>
/// The map's sheet of stars behind the planets. Wherever the framing puts the map camera (sideways, or farther back
/// for a small map) the sheet is moved behind it and its stars are spread apart until the farthest of them still reach
/// every edge of the view; the stars themselves keep their size.
/// </summary>
public sealed class StarBackdrop : Component
{
    /// <summary>The sheet's own half width and half height before any spreading, in metres of the map.</summary>
    public Vector2 halfSize;

    /// <summary>How far behind the map's plane its farthest stars lie.</summary>
    public float farDepth;

    private readonly List<(Transform Star, Vector3 Home)> stars = [];

    /// <summary>Lists the stars and where they stand, once: the map asks as the scene loads, before it is first framed.</summary>
    public void GatherStars()
    {
        if (stars.Count > 0)
        {
            return;
        }

        stars.Capacity = Transform.ChildCount;
        foreach (var child in Transform.Children)
        {
            stars.Add((child, child.LocalPosition));
        }
    }

    /// <summary>Spreads the sheet over what the camera (a child of the map, looking along the map's depth) sees.</summary>
    public void Cover(ViewCamera camera, Vector2 screen)
    {
        if (halfSize.X <= 0f || halfSize.Y <= 0f)
        {
            return;
        }

        GatherStars();
        var at = camera.Transform.LocalPosition;
        var (tanX, tanY) = camera.HalfTangents(screen);
        var reach = farDepth - at.Z;
        var spread = float.Max(1f, float.Max(reach * tanX / halfSize.X, reach * tanY / halfSize.Y));
        Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
        foreach (var (star, home) in stars)
        {
            star.LocalPosition = new Vector3(home.X * spread, home.Y * spread, home.Z);
        }
    }
}
