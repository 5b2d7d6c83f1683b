using System.Numerics;
using Hexanaut.Game.Player;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Player;

public sealed class SurfaceProbeTests
{
    private const float Tolerance = 1e-4f;

    public static TheoryData<Vector3, Vector3, int, int, float, Vector3> Directions => new()
    {
        // Level frame (up +y, forward +z, side +x); four rays start at 45°.
        { AstronautParts.Up, Vector3.UnitZ, 4, 0, 0.2f, new Vector3(0.141421f, -1f, 0.141421f) },
        { AstronautParts.Up, Vector3.UnitZ, 4, 1, 0.2f, new Vector3(-0.141421f, -1f, 0.141421f) },
        { AstronautParts.Up, Vector3.UnitZ, 4, 3, 0.2f, new Vector3(0.141421f, -1f, -0.141421f) },
        // Eight rays start half a step (22.5°) off the side axis.
        { AstronautParts.Up, Vector3.UnitZ, 8, 0, 0.2f, new Vector3(0.184776f, -1f, 0.076537f) },
        // Six rays: the second one is at 90°, straight ahead.
        { AstronautParts.Up, Vector3.UnitZ, 6, 1, 0.1f, new Vector3(0f, -1f, 0.1f) },
        // On a wall facing +x, walking up: side = up × forward = +z.
        { Vector3.UnitX, AstronautParts.Up, 4, 0, 0.2f, new Vector3(-1f, 0.141421f, 0.141421f) },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Direction_SpreadsDownwardRaysAroundTheUpAxis(Vector3 up, Vector3 forward, int rays, int index, float eccentricity,
        Vector3 expected)
    {
        var side = SurfaceProbe.SideAxis(up, forward);
        AssertNear(expected, SurfaceProbe.Direction(index, rays, side, forward, up, eccentricity));
    }

    [Fact]
    public void SideAxis_PointsToTheAstronautsRight()
    {
        AssertNear(Vector3.UnitX, SurfaceProbe.SideAxis(AstronautParts.Up, Vector3.UnitZ));
        AssertNear(Vector3.UnitZ, SurfaceProbe.SideAxis(Vector3.UnitX, AstronautParts.Up));
    }

    public static TheoryData<Vector3, Vector3, Vector3> Spreads => new()
    {
        { new Vector3(0.2f, -1f, 0.1f), AstronautParts.Up, new Vector3(0.2f, 0f, 0.1f) },
        // A longer up is divided out.
        { new Vector3(0.2f, -2f, 0f), new Vector3(0f, 2f, 0f), new Vector3(0.2f, 0f, 0f) },
        // A zero up removes nothing.
        { new Vector3(0.2f, -1f, 0f), Vector3.Zero, new Vector3(0.2f, -1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Spreads))]
    public void Spread_RemovesThePartAlongUp(Vector3 direction, Vector3 up, Vector3 expected) =>
        AssertNear(expected, SurfaceProbe.Spread(direction, up));

    [Fact]
    public void Outward_IsZeroForASpreadTooShortToHaveADirection()
    {
        AssertNear(Vector3.UnitX, SurfaceProbe.Outward(new Vector3(0.2f, 0f, 0f)));
        Assert.Equal(Vector3.Zero, SurfaceProbe.Outward(new Vector3(0.000005f, 0f, 0f)));
    }

    [Fact]
    public void Casts_StartAboveThePointPulledInwardThenShiftedOutward()
    {
        var direction = new Vector3(0.2f, -1f, 0f);
        var spread = SurfaceProbe.Spread(direction, AstronautParts.Up);
        var castBase = SurfaceProbe.CastBase(new Vector3(1f, 2f, 3f), direction, spread, 1f);
        AssertNear(new Vector3(0.6f, 3f, 3f), castBase);
        AssertNear(new Vector3(0.85f, 3f, 3f), SurfaceProbe.CastOrigin(castBase, SurfaceProbe.Outward(spread), 25f));
        AssertNear(new Vector3(0.62f, 3f, 3f), SurfaceProbe.CastOrigin(castBase, SurfaceProbe.Outward(spread), 2f));
    }

    [Fact]
    public void Probe_OnFlatGround_AveragesThePointWithEveryContact()
    {
        using var w = new TestWorld();
        AstronautParts.Ground(top: 0f);
        var walk = AstronautParts.Walker(Vector3.Zero);

        // Half a unit above the ground all 16 casts land at y = 0, symmetric around the point: the point itself
        // counts once, so the height is 0.5 / 17.
        var (point, normal) = walk.GetClosestPoint(new Vector3(2f, 0.5f, 3f), Vector3.UnitZ, AstronautParts.Up, 1f, 0.2f, 25f, 2f, 8);

        AssertNear(new Vector3(2f, 0.5f / 17f, 3f), point, 1e-3f);
        AssertNear(AstronautParts.Up, normal);
    }

    [Fact]
    public void Probe_OverAnEdge_CountsOnlyTheCastsThatLand()
    {
        using var w = new TestWorld();
        // A thin plate only at x > 2 (its left edge runs under the point); casts that drift under the edge pass
        // below it.
        AstronautParts.Ground(top: 0f, centre: new Vector3(22f, 0f, 3f), size: new Vector3(40f, 0.2f, 40f));
        var walk = AstronautParts.Walker(Vector3.Zero);

        // Casting from 1.5 above the ground, a sphere of radius 0.01 descends 1.49 and drifts 0.298 outward: the
        // first cast of each direction (starting 0.15 inward) lands 0.148 out, the second (0.38 inward) 0.082 in.
        // Over x > 2 land the first casts of the four directions pointing to +x and the second casts of the four
        // pointing to −x: Σ x offsets = (0.148 + 0.082) · 2 · (cos 22.5° + cos 67.5°) = 0.601019, z offsets cancel.
        var (point, normal) = walk.GetClosestPoint(new Vector3(2f, 0.5f, 3f), Vector3.UnitZ, AstronautParts.Up, 1f, 0.2f, 25f, 2f, 8);

        AssertNear(new Vector3(2f + (0.601019f / 9f), 0.5f / 9f, 3f), point, 1e-3f);
        AssertNear(AstronautParts.Up, normal);
    }

    [Fact]
    public void Probe_OnASlope_AveragesUpWithTheSurfaceNormals_WithoutNormalizing()
    {
        using var w = new TestWorld();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * float.Pi / 180f);
        AstronautParts.Ground(top: 0f, rotation: tilt);
        var walk = AstronautParts.Walker(Vector3.Zero);

        var (_, normal) = walk.GetClosestPoint(new Vector3(0f, 0.3f, 0f), Vector3.UnitZ, AstronautParts.Up, 1f, 0.2f, 25f, 2f, 8);

        var slope = Vector3.Transform(AstronautParts.Up, tilt);
        AssertNear((AstronautParts.Up + (16f * slope)) / 17f, normal, 1e-3f);
    }

    [Fact]
    public void Probe_WithNothingInReach_ReturnsThePointAndUp()
    {
        using var w = new TestWorld();
        AstronautParts.Ground(top: -5f);
        var walk = AstronautParts.Walker(Vector3.Zero);
        var up = new Vector3(0f, 0.8f, 0.6f);

        var (point, normal) = walk.GetClosestPoint(new Vector3(1f, 2f, 3f), new Vector3(0f, -0.6f, 0.8f), up, 1f, 0.2f, 25f, 2f, 8);

        Assert.Equal(new Vector3(1f, 2f, 3f), point);
        Assert.Equal(up, normal);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
