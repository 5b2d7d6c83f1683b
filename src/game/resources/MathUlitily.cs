using System.Numerics;
using Hexanaut.Platform.Mathematics;

namespace MyMathStuff;

/// <summary>Curves and random rotations for flying pieces and the astronaut's flight between planets.</summary>
public static class MathUlitily
{
    private const float Pi = 3.1415927f;

    /// <summary>Three Euler angles, each uniform in [-360, 360] degrees.</summary>
    public static Vector3 GetRandomRotation() =>
        new(GameRandom.Range(-360f, 360f), GameRandom.Range(-360f, 360f), GameRandom.Range(-360f, 360f));

    /// <summary>Three values, each uniform in [0, 1].</summary>
    public static Vector3 GetRandomRotationNormalized() =>
        new(GameRandom.Range(0f, 1f), GameRandom.Range(0f, 1f), GameRandom.Range(0f, 1f));

    /// <summary>
    /// The cubic Bezier point of the four points at t (clamped), lifted by curveHeight × sin(t π) with the
    /// unclamped t, so a step just past the end dips slightly below the end point.
    /// </summary>
    public static Vector3 CalculateBezierPoint(Vector3 startPoint, Vector3 pointA, Vector3 pointB, Vector3 endPoint, float t, float curveHeight)
    {
        var u = MathX.ClampUnit(t);
        var q0 = Vector3.Lerp(startPoint, pointA, u);
        var q1 = Vector3.Lerp(pointA, pointB, u);
        var q2 = Vector3.Lerp(pointB, endPoint, u);
        var r0 = Vector3.Lerp(q0, q1, u);
        var r1 = Vector3.Lerp(q1, q2, u);
        var b = Vector3.Lerp(r0, r1, u);
        return b + new Vector3(0f, curveHeight * float.Sin(t * Pi), 0f);
    }
}
