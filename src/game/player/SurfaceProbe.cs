using System.Numerics;

namespace Hexanaut.Game.Player;

/// <summary>
/// The geometry of the ring of thin casts with which the astronaut feels the surface under and around it:
/// the probe directions, the outward unit of each direction and where its casts start.
/// </summary>
public static class SurfaceProbe
{
    /// <summary>Radius of the thin spheres the probe casts.</summary>
    public const float CastRadius = 0.01f;

    /// <summary>The astronaut's right for a frame with up <paramref name="up"/> and forward <paramref name="forward"/> (up × forward).</summary>
    public static Vector3 SideAxis(Vector3 up, Vector3 forward) => Vector3.Cross(up, forward);

    /// <summary>
    /// Direction <paramref name="index"/> of <paramref name="rayAmount"/>: a downward ray spread outward by
    /// <paramref name="eccentricity"/>, the first half a step off the side axis.
    /// </summary>
    public static Vector3 Direction(int index, int rayAmount, Vector3 side, Vector3 forward, Vector3 up, float eccentricity)
    {
        var step = 2f * float.Pi / rayAmount;
        var angle = (step / 2f) + (index * step);
        return (((side * float.Cos(angle)) + (forward * float.Sin(angle))) * eccentricity) - up;
    }

    /// <summary>The part of <paramref name="direction"/> across <paramref name="up"/> (all of it for a zero up).</summary>
    public static Vector3 Spread(Vector3 direction, Vector3 up)
    {
        var upLengthSquared = up.LengthSquared();
        return upLengthSquared == 0f ? direction : direction - (up * (Vector3.Dot(up, direction) / upLengthSquared));
    }

    /// <summary>The unit of a spread, or zero when it is too short to have a direction.</summary>
    public static Vector3 Outward(Vector3 spread)
    {
        var length = spread.Length();
        return length > 0.00001f ? spread / length : Vector3.Zero;
    }

    /// <summary>
    /// Where the casts of a direction start before their own shift: <paramref name="halfRange"/> above the point along
    /// up and pulled inward, against the spread.
    /// </summary>
    public static Vector3 CastBase(Vector3 point, Vector3 direction, Vector3 spread, float halfRange) =>
        point - ((direction + spread) * halfRange);

    /// <summary>The start of one cast: the base shifted outward by <paramref name="offsetHundredths"/> hundredths of a unit.</summary>
    public static Vector3 CastOrigin(Vector3 castBase, Vector3 outward, float offsetHundredths) =>
        castBase + (outward * (offsetHundredths / 100f));
}
