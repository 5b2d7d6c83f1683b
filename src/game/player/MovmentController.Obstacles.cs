using System.Numerics;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Game.Player;

public sealed partial class MovmentController
{
    /// <summary>Height of the centre of the ball that clears the astronaut's way, above its feet along its up.</summary>
    public const float WayHeight = 0.6f;

    /// <summary>Radius of that ball: it passes over a step of up to 0.3 m and stops at a wall 0.3 m off.</summary>
    public const float WayRadius = 0.3f;

    /// <summary>How far the astronaut keeps from what stops it.</summary>
    private const float WaySkin = 0.02f;

    /// <summary>
    /// The move of a step of <paramref name="length"/> along <paramref name="direction"/>, as far as the way is free of
    /// solid things (<see cref="solidLM"/>): a ball at the astronaut's middle is swept along the step; where it meets
    /// something, the rest of the step slides along that thing's face. Nothing is in the way without solid layers.
    /// </summary>
    private Vector3 FreeWay(Vector3 from, Vector3 up, Vector3 direction, float length)
    {
        if (solidLM.IsEmpty || length <= 0f)
        {
            return direction * length;
        }

        var centre = from + (up * WayHeight);
        if (!Blocked(centre, direction, length, out var free, out var face))
        {
            return direction * length;
        }

        var moved = direction * free;
        var across = face - (up * Vector3.Dot(face, up));
        if (across.LengthSquared() < 1e-6f)
        {
            return moved;
        }

        across = Vector3.Normalize(across);
        var slide = direction - (across * Vector3.Dot(direction, across));
        var slideLength = slide.Length() * (length - free);
        if (slideLength < 1e-4f)
        {
            return moved;
        }

        slide = Vector3.Normalize(slide);
        if (Blocked(centre + moved, slide, slideLength, out var slideFree, out _))
        {
            slideLength = slideFree;
        }

        return moved + (slide * slideLength);
    }

    /// <summary>Whether a solid face ahead stops the ball within <paramref name="length"/>: how far it may go, and the face's normal.</summary>
    private bool Blocked(Vector3 centre, Vector3 direction, float length, out float free, out Vector3 face)
    {
        free = length;
        face = Vector3.Zero;
        if (!PhysicsQueries.CastSphere(centre, WayRadius, direction, out var hit, length + WaySkin, solidLM, QueryTriggers.Ignore)
            || hit.Distance <= 0f || Vector3.Dot(hit.Normal, direction) >= 0f)
        {
            // Nothing ahead, a face the step leaves behind, or a thing the astronaut already stands in (a tree grown
            // back round it): that one does not hold it, it walks out.
            return false;
        }

        free = float.Max(0f, hit.Distance - WaySkin);
        face = hit.Normal;
        return true;
    }
}
