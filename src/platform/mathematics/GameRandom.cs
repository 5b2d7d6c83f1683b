using System.Numerics;

namespace Hexanaut.Platform.Mathematics;

/// <summary>The current engine's random source, for game code.</summary>
public static class GameRandom
{
    private static RandomSource Source => Core.Engine.Current.Random;

    public static float Value => Source.Value;

    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>An integer in [min, max): the upper bound is excluded.</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    public static Vector3 PointInBall => Source.PointInBall();

    public static Vector2 PointInDisc => Source.PointInDisc();

    public static Quaternion Rotation => Source.Rotation();
}
