using System.Numerics;

namespace Hexanaut.Platform.Physics;

/// <summary>Finiteness tests: Jitter2 must never see a NaN or an infinity, whatever the game hands over.</summary>
internal static class Finite
{
    public static bool Is(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool Is(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public static bool Is(Vector3 position, Quaternion rotation) => Is(position) && Is(rotation);

    /// <summary>The vector, or zero when it is not finite.</summary>
    public static Vector3 OrZero(Vector3 v) => Is(v) ? v : Vector3.Zero;
}
