using System.Numerics;
using Hexanaut.Game.Player;
using Hexanaut.Platform.Core;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Player;

public sealed class LegsTests
{
    private const float Tolerance = 1e-3f;

    // Feet of a body standing 0.5 above flat ground (top at y = 0): front-left, back-right, front-right, back-left,
    // so the first two and the last two span the diagonals whose cross product is the floor's up.
    private static readonly Vector3[] Feet =
    [
        new(-0.5f, -0.5f, 0.5f),
        new(0.5f, -0.5f, -0.5f),
        new(0.5f, -0.5f, 0.5f),
        new(-0.5f, -0.5f, -0.5f),
    ];

    private sealed class Spider
    {
        public required SceneObject Mover { get; init; }

        public required SpiderProceduralAnimation Legs { get; init; }

        public Transform Foot(int i) => Legs.legTargets[i]!;
    }

    // One physics step of 0.02 s per frame, so every frame is exactly one step of the feet.
    private static TestWorld StepWorld() => new(frameTime: 0.02f);

    private static Spider Build(int legs = 4, Action<SpiderProceduralAnimation>? tune = null)
    {
        PhysicsParts.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var mover = new SceneObject("mover");
        var body = new SceneObject("body", mover.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var targets = new Transform?[legs];
        for (var i = 0; i < legs; i++)
        {
            var foot = new SceneObject("foot" + i, body.Transform);
            foot.Transform.LocalPosition = Feet[i];
            targets[i] = foot.Transform;
        }

        var spider = body.Add<SpiderProceduralAnimation>();
        spider.legTargets = targets;
        tune?.Invoke(spider);
        return new Spider { Mover = mover, Legs = spider };
    }

    [Fact]
    public void AStillBody_KeepsEveryFootPlanted()
    {
        using var world = StepWorld();
        var spider = Build();
        world.Frames(40);

        for (var i = 0; i < 4; i++)
        {
            AssertNear(Feet[i] + new Vector3(0f, 0.5f, 0f), spider.Foot(i).Position);
            AssertNear(spider.Legs.lastLegPositions[i], spider.Foot(i).Position);
        }

        Assert.False(spider.Legs.legMoving[0]);
        Assert.Equal(4, spider.Legs.nbLegs);
        AssertNear(new Vector3(0f, 1f, 0f), spider.Legs.Transform.Up);
    }

    public static TheoryData<float, float, float> Velocities => new()
    {
        // last smoothed velocity, expected velocity and expected last velocity after one still step (smoothness 8:
        // v = 8·last / 9).
        { 0.009f, 0.008f, 0.008f },
        // 8·0.00002/9 ≈ 0.0000178 is below 0.000025: the previous velocity is kept.
        { 0.00002f, 0.00002f, 0.00002f },
        { 0.000027f, 0.000027f, 0.000027f },
        { 0.0000282f, 0.0000250667f, 0.0000250667f },
    };

    [Theory]
    [MemberData(nameof(Velocities))]
    public void Velocity_DecaysWhileStill_ButATinyOneKeepsThePreviousValue(float last, float expected, float expectedLast)
    {
        using var world = StepWorld();
        var spider = Build(tune: s => s.stepSize = 100f);
        world.Frame();
        spider.Legs.lastVelocity = new Vector3(last, 0f, 0f);
        world.Frame();

        Assert.Equal(expected, spider.Legs.velocity.X, 1e-8f);
        Assert.Equal(expectedLast, spider.Legs.lastVelocity.X, 1e-8f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)] // a negative smoothness behaves as 0 instead of dividing by zero
    public void WithNoSmoothness_AStepLandsAtOnce_OnTheGroundAhead(int smoothness)
    {
        using var world = StepWorld();
        var spider = Build(tune: s =>
        {
            s.smoothness = smoothness;
            s.bodyOrientation = false;
        });
        world.Frame();
        LagFirstFoot(spider);
        spider.Mover.Transform.Position += new Vector3(0.01f, 0f, 0f);
        world.Frame();

        // v = 0.01 along x, so every foot lags 0.01 + 15·0.01 = 0.16 > 0.15 and the first one steps. It moved with the
        // body, so it aims 15·v past its rest spot (-0.49, 0, 0.5); both probes start 15·v further, at x = -0.19.
        // The forward probe comes down along (1, -1, 0)/√2 from 0.75 up that slant and touches the floor when the
        // sphere's centre is 0.125 high: at x = -0.19 - 0.53033 + 0.40533 = -0.315.
        var landing = new Vector3(-0.315f, 0f, 0.5f);
        AssertNear(landing, spider.Foot(0).Position);
        AssertNear(landing, spider.Legs.lastLegPositions[0]);
        Assert.False(spider.Legs.legMoving[0]);
        Assert.True(float.IsFinite(spider.Legs.velocity.X));
        for (var i = 1; i < 4; i++)
        {
            AssertNear(Feet[i] + new Vector3(0f, 0.5f, 0f), spider.Foot(i).Position);
        }
    }

    [Fact]
    public void AStep_ShowsOneArcPositionPerPhysicsStep_AndLandsOnTheNinth()
    {
        using var world = StepWorld();
        var spider = Build(tune: s => s.bodyOrientation = false);
        world.Frame();
        LagFirstFoot(spider);
        spider.Mover.Transform.Position += new Vector3(0.1f, 0f, 0f);

        var heights = new float[9];
        var moving = new bool[9];
        for (var step = 0; step < 9; step++)
        {
            world.Frame();
            heights[step] = spider.Foot(0).Position.Y;
            moving[step] = spider.Legs.legMoving[0];
        }

        for (var i = 1; i <= 8; i++)
        {
            Assert.Equal(float.Sin(float.Pi * i / 9f) * 0.15f, heights[i - 1], 1e-4f);
            Assert.True(moving[i - 1]);
        }

        Assert.Equal(0f, heights[8], 1e-3f);
        AssertNear(spider.Legs.lastLegPositions[0], spider.Foot(0).Position);
    }

    [Fact]
    public void AMovingBody_StepsOneFootAtATime_AndEveryFootFollows()
    {
        using var world = StepWorld();
        var spider = Build(tune: s => s.bodyOrientation = false);
        world.Host.BeforeFrame += _ => spider.Mover.Transform.Position += new Vector3(0f, 0f, 0.02f);
        var stepped = new bool[4];
        for (var frame = 0; frame < 150; frame++)
        {
            world.Frame();
            // Only a stepping foot leaves the flat floor; the foot that lags most may slide with the body meanwhile.
            var lifted = 0;
            for (var i = 0; i < 4; i++)
            {
                if (spider.Foot(i).Position.Y > 1e-4f)
                {
                    lifted++;
                    stepped[i] = true;
                }
            }

            Assert.True(lifted <= 1, $"frame {frame}: {lifted} feet in the air");
        }

        Assert.All(stepped, Assert.True);

        // After 3 m of travel no foot is left behind: each stays within a stride of its rest spot.
        for (var i = 0; i < 4; i++)
        {
            var rest = spider.Legs.Transform.ToWorldPoint(Feet[i]);
            Assert.True(Vector3.Distance(rest, spider.Foot(i).Position) < 1.5f, $"foot {i} is left behind");
            Assert.Equal(0f, spider.Legs.lastLegPositions[i].Y, 1e-3f);
        }
    }

    [Fact]
    public void AFootThatIsGone_IsLeftOut_AndTheOthersKeepStepping()
    {
        using var world = StepWorld();
        var spider = Build(tune: s => s.bodyOrientation = false);
        var gone = spider.Foot(0);
        world.Frame();
        SceneObject.Destroy(gone.Owner);
        world.Host.BeforeFrame += _ => spider.Mover.Transform.Position += new Vector3(0f, 0f, 0.02f);
        world.Frames(80);

        Assert.Empty(world.Errors);
        for (var i = 1; i < 4; i++)
        {
            Assert.True(spider.Foot(i).Position.Z > 1f, $"foot {i} stayed behind");
        }
    }

    [Fact]
    public void ABodyWithoutFeet_DoesNothing()
    {
        using var world = StepWorld();
        var spider = Build(legs: 0);
        spider.Mover.Transform.Position += new Vector3(0f, 0f, 1f);
        world.Frames(5);

        Assert.Empty(world.Errors);
        Assert.Equal(0, spider.Legs.nbLegs);
        Assert.Equal(Quaternion.Identity, spider.Legs.Transform.Rotation);
    }

    public static TheoryData<int, bool, bool> Tilts => new()
    {
        { 4, true, true },
        { 4, false, false },
        { 3, true, false },
    };

    [Theory]
    [MemberData(nameof(Tilts))]
    public void TheBody_TiltsTowardThePlaneOfItsFirstFourFeet_OnlyWithFourFeetAndWhenAsked(int legs, bool orientation, bool tilts)
    {
        using var world = StepWorld();
        var spider = Build(legs, s =>
        {
            s.bodyOrientation = orientation;
            s.stepSize = 100f;
        });
        world.Frame();
        spider.Legs.lastLegPositions[2] = new Vector3(0.5f, 1f, 0.5f);
        world.Frame();

        // a = f0 - f1 = (-1, 0, 1), b = f2 - f3 = (1, 1, 1): n = a × b = (-1, 2, -1)/√6; one ninth of the way from
        // (0, 1, 0) gives (-0.045361, 0.979611, -0.045361); facing the parent's forward (+z) leaves its x and y.
        var expected = tilts ? new Vector3(-0.046256f, 0.998930f, 0f) : new Vector3(0f, 1f, 0f);
        AssertNear(expected, spider.Legs.Transform.Up);
        AssertNear(new Vector3(0f, 0f, 1f), spider.Legs.Transform.Forward);
        if (tilts)
        {
            AssertNear(expected, spider.Legs.lastBodyUp);
        }
    }

    [Fact]
    public void MatchToSurfaceFromAbove_ReportsTheHit_OrThePointItselfWithAZeroNormal()
    {
        using var world = StepWorld();
        var spider = Build();
        world.Frame();

        var (point, normal) = spider.Legs.MatchToSurfaceFromAbove(new Vector3(1f, 0.2f, 2f), 1.5f, new Vector3(0f, 1f, 0f));
        AssertNear(new Vector3(1f, 0f, 2f), point);
        AssertNear(new Vector3(0f, 1f, 0f), normal);

        // Starting 1.75 above the floor top, a range of 2·0.5 cannot reach it.
        var (missPoint, missNormal) = spider.Legs.MatchToSurfaceFromAbove(new Vector3(1f, 1.5f, 2f), 0.5f, new Vector3(0f, 1f, 0f));
        Assert.Equal(new Vector3(1f, 1.5f, 2f), missPoint);
        Assert.Equal(Vector3.Zero, missNormal);
    }

    // Every foot lags alike when the body only slides; a millimetre more on the first one makes it the one to step.
    private static void LagFirstFoot(Spider spider) => spider.Legs.lastLegPositions[0] -= new Vector3(0.001f, 0f, 0f);

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
