using System.Numerics;

namespace Hexanaut.Platform.Mathematics;

/// <summary>
/// The math helpers of the game's left-handed world (x right, y up, z forward). Euler angles are degrees
/// (x pitch, y yaw, z roll) applied roll, then pitch, then yaw, and are read back in 0..360.
/// </summary>
public static class MathX
{
    public const float Deg2Rad = float.Pi / 180f;
    public const float Rad2Deg = 180f / float.Pi;
    public const float Epsilon = 1e-6f;

    public static float ClampUnit(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    /// <summary>Linear interpolation with the factor clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + ((b - a) * ClampUnit(t));

    public static float LerpExtended(float a, float b, float t) => a + ((b - a) * t);

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + ((b - a) * ClampUnit(t));

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + ((b - a) * ClampUnit(t));

    public static float FractionBetween(float a, float b, float v) => a == b ? 0f : ClampUnit((v - a) / (b - a));

    public static bool NearlyEqual(float a, float b) =>
        float.Abs(b - a) < float.Max(1e-6f * float.Max(float.Abs(a), float.Abs(b)), 1.1754944e-38f * 8f);

    public static float StepTowards(float current, float target, float maxDelta) =>
        float.Abs(target - current) <= maxDelta ? target : current + (float.Sign(target - current) * maxDelta);

    public static Vector3 StepTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        var len = d.Length();
        return len <= maxDistance || len == 0f ? target : current + (d / len * maxDistance);
    }

    /// <summary>Wraps <paramref name="t"/> into 0..length.</summary>
    public static float Wrap(float t, float length) => Clamp(t - (float.Floor(t / length) * length), 0f, length);

    public static float Bounce(float t, float length)
    {
        t = Wrap(t, length * 2f);
        return length - float.Abs(t - length);
    }

    /// <summary>The shortest signed difference between two angles in degrees (-180..180].</summary>
    public static float ShortestTurn(float current, float target)
    {
        var d = Wrap(target - current, 360f);
        return d > 180f ? d - 360f : d;
    }

    public static float EaseBetween(float from, float to, float t)
    {
        t = ClampUnit(t);
        t = (-2f * t * t * t) + (3f * t * t);
        return (to * t) + (from * (1f - t));
    }

    /// <summary>Critically damped smoothing toward a target; <paramref name="velocity"/> is carried between calls.</summary>
    public static float DampedFollow(float current, float target, ref float velocity, float settleTime, float seconds,
        float maxSpeed = float.PositiveInfinity)
    {
        settleTime = float.Max(0.0001f, settleTime);
        var omega = 2f / settleTime;
        var x = omega * seconds;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var originalTarget = target;
        var maxChange = maxSpeed * settleTime;
        change = Clamp(change, -maxChange, maxChange);
        target = current - change;
        var temp = (velocity + (omega * change)) * seconds;
        velocity = (velocity - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);
        if ((originalTarget - current > 0f) == (output > originalTarget))
        {
            output = originalTarget;
            velocity = seconds > 0f ? (output - originalTarget) / seconds : 0f;
        }

        return output;
    }

    /// <summary>Critically damped smoothing of a point; <paramref name="velocity"/> is carried between calls.</summary>
    public static Vector3 DampedFollow(Vector3 current, Vector3 target, ref Vector3 velocity, float settleTime, float seconds,
        float maxSpeed = float.PositiveInfinity)
    {
        settleTime = float.Max(0.0001f, settleTime);
        var omega = 2f / settleTime;
        var x = omega * seconds;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var originalTarget = target;
        var maxChange = maxSpeed * settleTime;
        var sq = change.LengthSquared();
        if (sq > maxChange * maxChange)
        {
            change = change / float.Sqrt(sq) * maxChange;
        }

        target = current - change;
        var temp = (velocity + (omega * change)) * seconds;
        velocity = (velocity - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);
        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            velocity = seconds > 0f ? (output - originalTarget) / seconds : Vector3.Zero;
        }

        return output;
    }

    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Roll about z, then pitch about x, then yaw about y.</summary>
    public static Quaternion FromEuler(float pitch, float yaw, float roll)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(new Vector3(0f, 1f, 0f), yaw * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * Deg2Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>Euler angles in degrees (each in 0..360) that <see cref="FromEuler(Vector3)"/> turns back into the rotation.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        var r12 = 2f * ((y * z) - (w * x));
        float pitch, yaw, roll;
        if (float.Abs(r12) < 0.999999f)
        {
            pitch = float.Asin(-r12);
            yaw = float.Atan2(2f * ((x * z) + (w * y)), 1f - (2f * ((x * x) + (y * y))));
            roll = float.Atan2(2f * ((x * y) + (w * z)), 1f - (2f * ((x * x) + (z * z))));
        }
        else
        {
            // Looking straight up or down: yaw and roll share an axis; all of it goes into yaw.
            pitch = r12 < 0f ? float.Pi / 2f : -float.Pi / 2f;
            yaw = float.Atan2(-2f * ((x * z) - (w * y)), 1f - (2f * ((y * y) + (z * z))));
            roll = 0f;
        }

        return new Vector3(WrapDegrees(pitch * Rad2Deg), WrapDegrees(yaw * Rad2Deg), WrapDegrees(roll * Rad2Deg));
    }

    /// <summary>An angle in degrees wrapped into 0..360.</summary>
    public static float WrapDegrees(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        return d >= 360f ? 0f : d;
    }

    /// <summary>
    /// A rotation whose forward axis is exactly along <paramref name="forward"/> and whose up axis is as close to
    /// <paramref name="up"/> as the forward axis allows; a zero forward gives the identity.
    /// </summary>
    public static Quaternion FacingRotation(Vector3 forward, Vector3 up)
    {
        var lenSq = forward.LengthSquared();
        if (lenSq < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var f = forward / float.Sqrt(lenSq);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Up is along forward: any up will do; keep it continuous with the plain turn from z.
            return RotationBetween(Vector3.UnitZ, f);
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion FacingRotation(Vector3 forward) => FacingRotation(forward, new Vector3(0f, 1f, 0f));

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion RotationBetween(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (dot > 0.999999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(new Vector3(0f, 1f, 0f), a);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), float.Pi);
        }

        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    public static Quaternion AroundAxis(float degrees, Vector3 axis) =>
        axis.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);

    /// <summary>Spherical interpolation with the factor clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, ClampUnit(t)));

    public static Quaternion SlerpExtended(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion TurnTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        return angle == 0f ? to : SlerpExtended(from, to, float.Min(1f, maxDegrees / angle));
    }

    /// <summary>The angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = float.Min(float.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 0.9999999f ? 0f : float.Acos(dot) * 2f * Rad2Deg;
    }

    /// <summary>The unsigned angle in degrees between two directions (0 when either is zero).</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var denom = float.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f)
        {
            return 0f;
        }

        return float.Acos(Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>The angle from <paramref name="a"/> to <paramref name="b"/> about <paramref name="axis"/>, signed by the turn (degrees).</summary>
    public static float SignedAngle(Vector3 a, Vector3 b, Vector3 axis)
    {
        var angle = Angle(a, b);
        var s = Vector3.Dot(axis, Vector3.Cross(a, b));
        return s < 0f ? -angle : angle;
    }

    public static Vector3 AlongPlane(Vector3 v, Vector3 normal)
    {
        var sq = normal.LengthSquared();
        return sq < 1e-15f ? v : v - (normal * (Vector3.Dot(v, normal) / sq));
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        var sq = onNormal.LengthSquared();
        return sq < 1e-15f ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    /// <summary>The direction, or zero for a (near) zero vector.</summary>
    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        var sq = v.LengthSquared();
        return sq < 1e-10f ? Vector3.Zero : v / float.Sqrt(sq);
    }

    public static Vector2 NormalizedOrZero(Vector2 v)
    {
        var sq = v.LengthSquared();
        return sq < 1e-10f ? Vector2.Zero : v / float.Sqrt(sq);
    }

    public static Vector3 ClampLength(Vector3 v, float max)
    {
        var sq = v.LengthSquared();
        return sq > max * max ? v / float.Sqrt(sq) * max : v;
    }
}
