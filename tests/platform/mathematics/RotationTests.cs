/*
 * Checks the MathX rotation helpers against quaternions, directions and angles worked out by hand.
 * Tests build a rotation, then judge it by where it carries forward (+z) and up (+y), or by the
 * angle left between it and the expected rotation. Comparing by angle lets q and -q pass as equal,
 * which comparing components would not. The theories take their rows from inline data or static
 * properties, and no test depends on state left by another.
 */
using System.Numerics;
using Hexanaut.Platform.Mathematics;
using Xunit;

namespace Hexanaut.Tests.Platform.Mathematics;

/// <summary>Look rotations, Euler angles, slerp and the angle helpers, against values worked out by hand.</summary>
public sealed class RotationTests
{
    /// <summary>
    /// Default for Near, in the units of the vectors compared. The Euler tests pass 1e-2 instead,
    /// because their vectors hold degrees as large as 350.
    /// </summary>
    private const float Tolerance = 1e-5f;
    /// <summary>
    /// Both sin 45° and cos 45°, about 0.70711. A quaternion stores the half angle, so a 90° turn
    /// about y is (0, S45, 0, S45).
    /// </summary>
    private static readonly float S45 = float.Sqrt(0.5f);

    /// <summary>
    /// A NaN in the result fails as well, because NaN &lt; tolerance is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same rotation (q and -q are the same turn).</summary>
    private static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 1e-2f) =>
        Assert.True(MathX.Angle(expected, actual) < degrees, $"expected {expected}, got {actual}");

    private static Vector3 Forward(Quaternion q) => Vector3.Transform(Vector3.UnitZ, q);

    private static Vector3 Up(Quaternion q) => Vector3.Transform(new Vector3(0f, 1f, 0f), q);

    /// <summary>
    /// Forward has length 3 and 2 in two rows, so the result must not depend on a unit input. A
    /// zero forward has no direction and is expected to give the identity.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Quaternion> HandLookRotations => new()
    {
        // forward, up, rotation
        { new(0f, 0f, 1f), new Vector3(0f, 1f, 0f), Quaternion.Identity },
        { new(3f, 0f, 0f), new Vector3(0f, 1f, 0f), new Quaternion(0f, S45, 0f, S45) },       // a quarter turn right
        { new(0f, 0f, -2f), new Vector3(0f, 1f, 0f), new Quaternion(0f, 1f, 0f, 0f) },        // turned round
        { new(0f, 0f, 1f), Vector3.UnitX, new Quaternion(0f, 0f, -S45, S45) },      // rolled so up points right
        { new(0f, -1f, 0f), Vector3.UnitZ, new Quaternion(S45, 0f, 0f, S45) },      // looking straight down
        { Vector3.Zero, new Vector3(0f, 1f, 0f), Quaternion.Identity },
    };

    [Theory]
    [MemberData(nameof(HandLookRotations))]
    public void LookRotation_MatchesHandWorkedRotations(Vector3 forward, Vector3 up, Quaternion expected) =>
        SameRotation(expected, MathX.FacingRotation(forward, up));

    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { new(1f, 1f, 0f), new Vector3(0f, 1f, 0f) },
        { new(-2f, 0.5f, 3f), new Vector3(0f, 1f, 0f) },
        { new(0.3f, -4f, 0.1f), new(0f, 1f, 1f) },
        { new(0f, 5f, 0f), new Vector3(0f, 1f, 0f) },   // up along forward: forward still exact
        { new(0f, -1f, 0f), new Vector3(0f, 1f, 0f) },
        { new(1f, 0f, 0f), new(-7f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotation_PutsForwardExactlyAlongF_AndUpAsNearTheGivenUpAsItCan(Vector3 forward, Vector3 up)
    {
        var q = MathX.FacingRotation(forward, up);
        Near(Vector3.Normalize(forward), Forward(q));
        Assert.Equal(1f, q.Length(), 5);
        var f = Vector3.Normalize(forward);
        // Takes away the part of up that lies along forward, which leaves the up a rotation with
        // that forward can reach. For forward (1, 1, 0) and up (0, 1, 0), f is (0.707, 0.707, 0),
        // the dot product 0.707 and the remainder (-0.5, 0.5, 0).
        var reachableUp = up - (Vector3.Dot(up, f) * f);
        // When up lies along forward, as in (0, 5, 0) with (0, 1, 0), the remainder is about zero
        // and normalizing it would give NaN or noise. Those rows check just forward and unit
        // length.
        if (reachableUp.LengthSquared() > 1e-6f)
        {
            Near(Vector3.Normalize(reachableUp), Up(q));
        }
    }

    /// <summary>
    /// The rows keep x within 90° of level (below 90 or above 270). Past that a triple has a twin:
    /// (100, 20, 30) is the same turn as (80, 200, 210), so the input could not be told from the
    /// result.
    /// </summary>
    public static TheoryData<Vector3> EulerAngles => new()
    {
        new(10f, 20f, 30f),
        new(0f, 270f, 0f),
        new(330f, 45f, 0f),
        new(80f, 190f, 350f),
        new(0f, 0f, 180f) ,
        new(271f, 5f, 12f),
    };

    [Theory]
    [MemberData(nameof(EulerAngles))]
    public void Euler_RoundTripsAnglesInZeroTo360(Vector3 degrees)
    {
        var back = MathX.ToEuler(MathX.FromEuler(degrees));
        Near(degrees, back, 1e-2f);
        SameRotation(MathX.FromEuler(degrees), MathX.FromEuler(back));
    }

    /// <summary>
    /// Each component wraps by whole turns: -30 reads back as 330, 370 as 10 and 720 as 0.
    /// </summary>
    [Theory]
    [InlineData(-30f, -90f, -10f, 330f, 270f, 350f)]
    [InlineData(370f, 720f, 0f, 10f, 0f, 0f)]
    public void Euler_ReadsBackNegativeAndLargeAnglesWrapped(float x, float y, float z, float ex, float ey, float ez) =>
        Near(new Vector3(ex, ey, ez), MathX.ToEuler(MathX.FromEuler(x, y, z)), 1e-2f);

    /// <summary>
    /// With pitch at 90 or 270, yaw and roll turn about the same vertical axis, so just their
    /// combination can be recovered. ToEuler must put it all into yaw and return a roll of exactly
    /// 0: (90, 0, 30) comes back as about (90, 330, 0). That is why rotations are compared here,
    /// not angles.
    /// </summary>
    [Theory]
    [InlineData(90f, 45f, 0f)]
    [InlineData(90f, 0f, 30f)]
    [InlineData(270f, 120f, 200f)]
    public void Euler_StraightUpOrDown_GivesAnEquivalentRotation(float x, float y, float z)
    {
        var q = MathX.FromEuler(x, y, z);
        var back = MathX.ToEuler(q);
        SameRotation(q, MathX.FromEuler(back), 0.05f);
        Assert.Equal(0f, back.Z);
    }

    [Fact]
    public void Euler_AppliesRollThenPitchThenYaw()
    {
        // Pitch 90 looks down; yaw then turns the up axis from +z to +x (the other order leaves it at +z).
        var pitchYaw = MathX.FromEuler(90f, 90f, 0f);
        // Yaw first would carry forward to +x, and a pitch about x would then leave it there
        // instead of pointing it down.
        Near(new Vector3(0f, -1f, 0f), Forward(pitchYaw));
        Near(new Vector3(1f, 0f, 0f), Up(pitchYaw));

        // Roll 90 tips up to -x; yaw 90 then carries it to +z (yaw before roll would leave it at -x).
        Near(new Vector3(0f, 0f, 1f), Up(MathX.FromEuler(0f, 90f, 90f)));
        Near(new Vector3(1f, 0f, 0f), Forward(MathX.FromEuler(0f, 90f, 0f)));
    }

    /// <summary>
    /// The target is 90° away, so t = 2 must end on it and t = -1 must stay at the start.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 45f)]
    [InlineData(0.25f, 22.5f)]
    [InlineData(2f, 90f)]
    [InlineData(-1f, 0f)]
    public void Slerp_ClampsItsFactor(float t, float expectedDegrees)
    {
        var to = MathX.AroundAxis(90f, new Vector3(0f, 1f, 0f));
        SameRotation(MathX.AroundAxis(expectedDegrees, new Vector3(0f, 1f, 0f)), MathX.Slerp(Quaternion.Identity, to, t));
    }

    [Fact]
    public void Slerp_TakesTheShortWayRound_AndUnclampedGoesBeyond()
    {
        // 270° is the same turn as -90°, so halfway along the short way is -45°, not 135°.
        SameRotation(MathX.AroundAxis(-45f, new Vector3(0f, 1f, 0f)), MathX.Slerp(Quaternion.Identity, MathX.AroundAxis(270f, new Vector3(0f, 1f, 0f)), 0.5f));
        // A factor of 2 on a 60° turn carries on past the target to 120°.
        SameRotation(MathX.AroundAxis(120f, new Vector3(0f, 1f, 0f)), MathX.SlerpExtended(Quaternion.Identity, MathX.AroundAxis(60f, new Vector3(0f, 1f, 0f)), 2f));
        SameRotation(MathX.AroundAxis(30f, Vector3.UnitX), MathX.TurnTowards(Quaternion.Identity, MathX.AroundAxis(90f, Vector3.UnitX), 30f));
        // The step of 200° is more than the 90° left, so the turn ends on the target.
        SameRotation(MathX.AroundAxis(90f, Vector3.UnitX), MathX.TurnTowards(Quaternion.Identity, MathX.AroundAxis(90f, Vector3.UnitX), 200f));
    }

    /// <summary>
    /// Results lie in (-180, 180], so a half turn reads +180 even from 0 to -180. From -720 to 45
    /// the difference of 765 loses two whole turns and leaves 45.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(30f, -330f, 0f)]
    [InlineData(-720f, 45f, 45f)]
    public void DeltaAngle_IsTheShortestSignedTurn(float from, float to, float expected) =>
        Assert.Equal(expected, MathX.ShortestTurn(from, to), 4);

    /// <summary>
    /// The range includes 0 and excludes 360: 720 gives 0, while a hair below zero lands just under
    /// 360.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(720f, 0f)]
    [InlineData(359.5f, 359.5f)]
    [InlineData(-0.0001f, 359.9999f)]
    public void WrapDegrees_LandsInZeroTo360(float degrees, float expected) =>
        Assert.Equal(expected, MathX.WrapDegrees(degrees), 3);

    [Fact]
    public void Angles_BetweenRotationsAndDirections()
    {
        Assert.Equal(90f, MathX.Angle(Quaternion.Identity, MathX.AroundAxis(90f, Vector3.UnitZ)), 3);
        // A 270° turn is 90° away by the shorter way, so the angle between rotations does not
        // exceed 180.
        Assert.Equal(90f, MathX.Angle(Quaternion.Identity, MathX.AroundAxis(270f, Vector3.UnitZ)), 3);
        // Compared without a tolerance: rounding in the quaternion product must not show up as a
        // tiny angle between equal rotations.
        Assert.Equal(0f, MathX.Angle(MathX.AroundAxis(30f, new Vector3(0f, 1f, 0f)), MathX.AroundAxis(30f, new Vector3(0f, 1f, 0f))));
        Assert.Equal(90f, MathX.Angle(Vector3.UnitX, new Vector3(0f, 3f, 0f)), 4);
        Assert.Equal(180f, MathX.Angle(Vector3.UnitX, -Vector3.UnitX), 4);
        Assert.Equal(45f, MathX.Angle(new Vector3(1f, 1f, 0f), Vector3.UnitX), 3);
        // A zero vector has no direction, and the answer must be 0 rather than the NaN that
        // dividing by its length would give.
        Assert.Equal(0f, MathX.Angle(Vector3.Zero, Vector3.UnitX));
        // In the left-handed world, turning from right to forward about up is a turn to the left: negative.
        Assert.Equal(-90f, MathX.SignedAngle(Vector3.UnitX, Vector3.UnitZ, new Vector3(0f, 1f, 0f)), 4);
        // Swapping the two directions flips the sign. Positive agrees with yaw, where +90 also
        // carries forward to the right.
        Assert.Equal(90f, MathX.SignedAngle(Vector3.UnitZ, Vector3.UnitX, new Vector3(0f, 1f, 0f)), 4);
    }

    /// <summary>
    /// The opposite pairs are the hard rows: their cross product is zero and gives no axis, so one
    /// at right angles has to be chosen. The last row has one direction in two lengths and needs no
    /// turn.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromToCases => new()
    {
        { Vector3.UnitX, new Vector3(0f, 1f, 0f) },
        { new(1f, 2f, 3f), new(-3f, 0.5f, 2f) },
        { Vector3.UnitZ, -Vector3.UnitZ },
        { Vector3.UnitX, -Vector3.UnitX },
        { new(0f, 2f, 0f), new(0f, 5f, 0f) },
    };

    /// <summary>
    /// Checks where the direction lands and not the axis used, so any half turn that works passes
    /// for opposite vectors.
    /// </summary>
    [Theory]
    [MemberData(nameof(FromToCases))]
    public void FromToRotation_TurnsOneDirectionOntoTheOther(Vector3 from, Vector3 to) =>
        Near(Vector3.Normalize(to), Vector3.Transform(Vector3.Normalize(from), MathX.RotationBetween(from, to)));
}
