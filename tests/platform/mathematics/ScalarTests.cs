/*
 * Checks the scalar and vector interpolation, bouncing and damped-follow helpers of MathX against
 * numbers worked out by hand. The damped follow keeps its velocity in a variable the caller passes
 * by ref, so each call both reads and changes it. The tests therefore carry that variable from
 * step to step, or reset it before an independent case.
 */
using System.Numerics;
using Hexanaut.Platform.Mathematics;
using Xunit;

namespace Hexanaut.Tests.Platform.Mathematics;

/// <summary>Clamped interpolation and critically damped smoothing, against values worked out by hand.</summary>
public sealed class ScalarTests
{
    [Theory]
    [InlineData(0f, 10f, 0.25f, 2.5f)]
    [InlineData(0f, 10f, 1.5f, 10f)]
    [InlineData(0f, 10f, -0.5f, 0f)]
    [InlineData(4f, -4f, 0.75f, -2f)]
    public void Lerp_ClampsItsFactor(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, MathX.Lerp(a, b, t), 5);
        Assert.Equal(new Vector3(expected), MathX.Lerp(new Vector3(a), new Vector3(b), t));
        // The extended form keeps the raw factor: from 0 to 10 it gives 15 at 1.5 and -5 at -0.5,
        // where Lerp stops at 10 and 0.
        Assert.Equal(a + ((b - a) * t), MathX.LerpExtended(a, b, t), 5);
    }

    /// <summary>
    /// The ends may run downward: (3.5 - 4) / (2 - 4) = 0.25. Equal ends would divide zero by zero,
    /// and 0 is expected instead of NaN.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 3f, 0.5f)]
    [InlineData(2f, 4f, 5f, 1f)]
    [InlineData(4f, 2f, 3.5f, 0.25f)]
    [InlineData(2f, 2f, 2f, 0f)]
    public void InverseLerp_GivesTheClampedFactor(float a, float b, float v, float expected) =>
        Assert.Equal(expected, MathX.FractionBetween(a, b, v), 5);

    /// <summary>
    /// The pattern repeats after twice the length. With length 2, 3 is one past the top and gives
    /// 1, 5 wraps to 1, and -1 wraps to 3 and also gives 1.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 1f)]
    [InlineData(5f, 2f, 1f)]
    [InlineData(-1f, 2f, 1f)]
    [InlineData(3.5f, 2f, 0.5f)]
    public void PingPong_BouncesBetweenZeroAndTheLength(float t, float length, float expected) =>
        Assert.Equal(expected, MathX.Bounce(t, length), 5);

    [Fact]
    public void SmoothDamp_FirstStep_MatchesTheHandWorkedValues()
    {
        // omega = 2 / 1, x = 0.2, e = 1 / (1 + 0.2 + 0.48 * 0.04 + 0.235 * 0.008) = 0.818947
        // temp = (0 + 2 * -10) * 0.1 = -2, velocity = (0 + 4) * e = 3.275788, position = 10 + (-12) * e = 0.172636
        var velocity = 0f;
        var x = MathX.DampedFollow(0f, 10f, ref velocity, 1f, 0.1f);
        Assert.Equal(0.172636f, x, 4);
        Assert.Equal(3.275788f, velocity, 4);

        // A speed limit of 1 caps the gap to 1 * settleTime: it acts as if the target were 1.
        velocity = 0f;
        // Comes to about 0.017264, a tenth of the unlimited step, since the gap is 1 instead of
        // 10. The velocity had to be zeroed first, or the 3.28 from the step above would carry
        // over.
        Assert.Equal(1f - (1.2f * 0.818947f), MathX.DampedFollow(0f, 10f, ref velocity, 1f, 0.1f, maxSpeed: 1f), 4);

        // The gap lies along z alone, so the vector form must repeat the scalar numbers there.
        var v3 = Vector3.Zero;
        var p = MathX.DampedFollow(Vector3.Zero, new Vector3(0f, 0f, 10f), ref v3, 1f, 0.1f);
        Assert.Equal(0.172636f, p.Z, 4);
        Assert.Equal(3.275788f, v3.Z, 4);
    }

    [Fact]
    public void SmoothDamp_CarriesItsVelocity_AndSettlesOnTheTargetWithoutOvershooting()
    {
        float x = 0f, velocity = 0f, previous = 0f;
        var p = Vector3.Zero;
        var pv = Vector3.Zero;
        // 10 away from the origin (6, 8, 10 triangle), the same gap as the scalar run.
        var goal = new Vector3(6f, 0f, -8f);
        // 600 steps of 1/60 are 10 seconds, or 20 times the settle time of 0.5, ample for the
        // remaining gap to fall below the tolerances.
        for (var i = 0; i < 600; i++)
        {
            x = MathX.DampedFollow(x, 10f, ref velocity, 0.5f, 1f / 60f);
            p = MathX.DampedFollow(p, goal, ref pv, 0.5f, 1f / 60f);
            Assert.True(x >= previous && x <= 10f, $"step {i}: {previous} -> {x}");
            // The distance starts at 10, so this fails if a step ever carries the point farther
            // off than it began; the extra 0.0001 allows for rounding.
            Assert.True(Vector3.Distance(p, goal) <= 10.0001f);
            previous = x;
        }

        Assert.Equal(10f, x, 3);
        Assert.Equal(0f, velocity, 3);
        Assert.True(Vector3.Distance(goal, p) < 1e-3f);
    }

    [Fact]
    public void SmoothDamp_ThatWouldPassTheTarget_StopsOnIt()
    {
        // By the formula worked above, this step would land near 15.1: the gap is 0.01 but the
        // velocity is 100. The result must be the target itself with the velocity cleared, both
        // compared exactly, so that no speed is left to push the next step past.
        var velocity = 100f;
        Assert.Equal(10f, MathX.DampedFollow(9.99f, 10f, ref velocity, 0.3f, 0.1f));
        Assert.Equal(0f, velocity);

        var v3 = new Vector3(100f, 0f, 0f);
        Assert.Equal(new Vector3(10f, 0f, 0f), MathX.DampedFollow(new Vector3(9.99f, 0f, 0f), new Vector3(10f, 0f, 0f), ref v3, 0.3f, 0.1f));
        Assert.Equal(Vector3.Zero, v3);
    }
}
