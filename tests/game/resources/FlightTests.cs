/*
 * Follows collected pieces from the pool through their flight to the moment they are credited, and
 * checks the curve and rotation maths separately. The Flights fixture sets up a controller with a
 * player and one template for each of three types, and records every landing reported by the
 * static OnCollactableTransitionFinish event. Tests call SpawnAndMoveCollactable when only the
 * result matters, or RequestCollactable followed by MoveCollactable when they need to watch the
 * piece itself. A null target sends the piece on the long flight that ends at the player, while a
 * given target is flown to directly. Positions change only as the test advances the world.
 */
using System.Numerics;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Core;
using Hexanaut.Tests.Support;
using MyMathStuff;
using Xunit;

namespace Hexanaut.Tests.Game.Resources;

public sealed class FlightTests
{
    private sealed class Flights : IDisposable
    {
        public readonly TestWorld World = new(frameTime: 1f / 60f);
        public readonly CollactableController Controller;
        public readonly Transform Player;
        public readonly List<(CollactableType Type, int Amount, bool Add)> Landed = [];

        public Flights(float radius = 5f)
        {
            Player = new SceneObject("astronaut").Transform;
            Player.Position = new Vector3(0f, 1f, -6f);
            var templates = Templates.Create("piece templates");
            Controller = SceneObject.CreateWith<CollactableController>("pieces");
            // The player, radius and models are assigned after the component is created, so the
            // frame run at the end of this constructor must come before a test asks for a piece.
            Controller.playerTransform = Player;
            Controller.randomPosRadius = radius;
            foreach (var type in new[] { CollactableType.wood, CollactableType.krystal, CollactableType.coin })
            {
                var piece = new SceneObject(type.ToString(), templates.Transform);
                Controller.collactableModels.Add(new CollactableModel(type, piece));
            }

            CollactableController.OnCollactableTransitionFinish += OnLanded;
            World.Frame();
        }

        private void OnLanded(CollactableType type, int amount, bool add) => Landed.Add((type, amount, add));

        public void Dispose()
        {
            // The event is static, so a handler left attached would go on recording landings from
            // later tests.
            CollactableController.OnCollactableTransitionFinish -= OnLanded;
            World.Dispose();
        }
    }

    [Fact]
    public void FourthPieceInFlight_GrowsThePoolByOne_AndLaterPiecesReuseAllFour()
    {
        using var f = new Flights();
        // Each type starts with three pieces, so the fourth request in a row finds none free and
        // adds one.
        Assert.Equal(3, f.Controller.PoolSize(CollactableType.wood));
        for (var i = 0; i < 4; i++)
        {
            f.Controller.SpawnAndMoveCollactable(new Vector3(i, 1f, 0f), CollactableType.wood, null);
        }

        Assert.Equal(4, f.Controller.PoolSize(CollactableType.wood));
        // Seven seconds outlast the flight of about six, so all four pieces have landed and are
        // free for the second round.
        f.World.Seconds(7f);
        Assert.Equal(4, f.Landed.Count);
        for (var i = 0; i < 4; i++)
        {
            f.Controller.SpawnAndMoveCollactable(Vector3.Zero, CollactableType.wood, null);
        }

        Assert.Equal(4, f.Controller.PoolSize(CollactableType.wood));
    }

    [Fact]
    public void PieceFromAHit_ScattersRestsAndLandsOnTheMovingAstronaut_CreditedAfterAboutSixSeconds()
    {
        using var f = new Flights();
        var piece = f.Controller.RequestCollactable(CollactableType.wood, new Vector3(2f, 1f, 2f))!;
        // With no target the flight has three parts of about 2 s each: scatter, rest, return. The
        // waits below stop at 2.05 s (just landed), 3.95 s (still resting), 5.85 s (nearly there)
        // and 6.15 s (credited).
        f.Controller.MoveCollactable(piece, CollactableType.wood, new Vector3(2f, 1f, 2f), null);

        f.World.Seconds(2.05f);
        var rested = piece.Transform.Position;
        // The last step overshoots t = 1 a little, which leaves the piece just below its landing height.
        Assert.InRange(rested.Y, 0.9f, 1f);
        f.World.Seconds(1.9f);
        Assert.Equal(rested, piece.Transform.Position);

        // The player moves while the piece is still resting, so landing at the new place shows
        // that the return does not aim at where the player stood at the hit.
        f.Player.Position = new Vector3(4f, 1f, 4f);
        f.World.Seconds(1.9f);
        Assert.Empty(f.Landed);
        Assert.True(piece.ActiveFlag);
        f.World.Seconds(0.3f);
        Assert.Equal([(CollactableType.wood, 1, true)], f.Landed);
        Assert.False(piece.ActiveFlag);
        Assert.True(Vector3.Distance(new Vector3(4f, 1f, 4f), piece.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void ZeroScatterRadius_RisesAndFallsInPlace()
    {
        // With no scatter the start and end points coincide, leaving only the height arc: about 2
        // up at the halfway mark of 1 s, and back down after 2 s.
        using var f = new Flights(radius: 0f);
        var start = new Vector3(1f, 1f, 1f);
        var piece = f.Controller.RequestCollactable(CollactableType.krystal, start)!;
        f.Controller.MoveCollactable(piece, CollactableType.krystal, start, null);
        f.World.Seconds(1f);
        var top = piece.Transform.Position;
        Assert.Equal(start.X, top.X, 4);
        Assert.Equal(start.Z, top.Z, 4);
        Assert.InRange(top.Y, start.Y + 1.9f, start.Y + 2.01f);
        f.World.Seconds(1.05f);
        // The lower bound leaves room for the last step, which can pass the end of the arc and dip
        // slightly below the start.
        Assert.InRange(piece.Transform.Position.Y, start.Y - 0.1f, start.Y + 0.01f);
    }

    [Theory]
    [InlineData(CollactableType.wood, false)]
    [InlineData(CollactableType.krystal, false)]
    [InlineData(CollactableType.coin, true)]
    public void PieceFlyingToATarget_CreditsOnlyCoinsAndMinerals(CollactableType type, bool credited)
    {
        // All three types fly to the target and land there, but of these only the coin raises the
        // landing event.
        using var f = new Flights();
        var station = new SceneObject("station").Transform;
        station.Position = new Vector3(5f, 0f, 5f);
        f.Controller.SpawnAndMoveCollactable(Vector3.Zero, type, station);
        // Moved right after launch, the station must not drag the piece along: the destination is
        // the position read when the flight began.
        station.Position = new Vector3(50f, 0f, 50f);
        f.World.Seconds(2.1f);
        Assert.Equal(credited ? 1 : 0, f.Landed.Count);
        var landedAt = FirstPiece(f.Controller, type).Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 5f), landedAt) < 0.2f, "the flight does not follow a target that moves");
    }

    [Fact]
    [ExpectsLoggedError("a second template for wood")]
    public void ASecondTemplateOfAType_IsIgnoredWithAnError_AndThePoolsStillBuild()
    {
        using var world = new TestWorld();
        var templates = Templates.Create("piece templates");
        var obj = new SceneObject("pieces");
        // Held inactive until all three models are listed, so the pools are built with both wood
        // templates present.
        obj.SetActiveFlag(false);
        var controller = obj.Add<CollactableController>();
        controller.collactableModels.Add(new CollactableModel(CollactableType.wood, new SceneObject("log", templates.Transform)));
        controller.collactableModels.Add(new CollactableModel(CollactableType.wood, new SceneObject("plank", templates.Transform)));
        controller.collactableModels.Add(new CollactableModel(CollactableType.krystal, new SceneObject("gem", templates.Transform)));
        obj.SetActiveFlag(true);
        world.Frame();
        Assert.Equal(3, controller.PoolSize(CollactableType.wood));
        Assert.Equal(3, controller.PoolSize(CollactableType.krystal));
        Assert.All(controller.Transform.Children, c => Assert.NotEqual("plank", c.Owner.Name));
        // The duplicate is reported once, and the krystal listed after it still gets its full pool
        // of three.
        Assert.Single(world.Errors);
    }

    [Fact]
    public void TypeWithoutAPool_YieldsNoPiece()
    {
        using var f = new Flights();
        // The fixture lists no model for this type, so the request returns null and the combined
        // call does nothing, even after time enough for a whole flight.
        Assert.Null(f.Controller.RequestCollactable(CollactableType.worldSpecial, Vector3.Zero));
        f.Controller.SpawnAndMoveCollactable(Vector3.Zero, CollactableType.worldSpecial, null);
        f.World.Seconds(7f);
        Assert.Empty(f.Landed);
    }

    /// <summary>
    /// Each row holds four control points, t, the arc height and the expected point. In the first,
    /// x is 3 · 0.5 · 0.25 · 4 + 0.125 · 4 = 2 and the arc adds 2 · sin(π/2) = 2 to y. In the last,
    /// t = 1.1 is past the end: x stays at the end point 4, but the arc still uses 1.1 and gives
    /// about -0.62, which is why a landed piece rests a little low.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, float, float, Vector3> BezierCases => new()
    {
        { Vector3.Zero, Vector3.Zero, new(4, 0, 0), new(4, 0, 0), 0.5f, 2f, new(2, 2, 0) },
        { Vector3.Zero, Vector3.Zero, new(4, 0, 0), new(4, 0, 0), 0.25f, 0f, new(0.625f, 0, 0) },
        { new(0, 0, 0), new(0, 4, 0), new(4, 4, 0), new(4, 0, 0), 0.5f, 0f, new(2, 3, 0) },
        { Vector3.Zero, Vector3.Zero, new(4, 0, 0), new(4, 0, 0), 1.1f, 2f, new(4, 2f * float.Sin(1.1f * 3.1415927f), 0) },
    };

    [Theory]
    [MemberData(nameof(BezierCases))]
    public void BezierPoint_MatchesHandComputedValues(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t, float h, Vector3 expected)
    {
        var p = MathUlitily.CalculateBezierPoint(p0, p1, p2, p3, t, h);
        Assert.True(Vector3.Distance(expected, p) < 1e-5f, $"{p} != {expected}");
    }

    /// <summary>
    /// These values fit a control point at the middle of the line, raised by curveHeight: at t =
    /// 0.25, y is 2 · 0.25 · 0.75 · 2 = 0.75. The curve therefore peaks at half of curveHeight, 1
    /// at t = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 2f, 1f, 0f)]
    [InlineData(1f, 4f, 0f, 0f)]
    [InlineData(0.25f, 1f, 0.75f, 0f)]
    public void ReturnLegCurve_IsTheQuadraticPointUnderTheArc(float t, float x, float y, float z)
    {
        using var f = new Flights();
        f.Controller.curveHeight = 2f;
        var p = f.Controller.GetCurvePoint(Vector3.Zero, new Vector3(4f, 0f, 0f), t);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), p) < 1e-5f, $"{p}");
    }

    [Fact]
    public void RandomRotations_StayInTheirRanges()
    {
        using var world = new TestWorld();
        // The results are random, so many draws are checked against the limits, both ends
        // included.
        for (var i = 0; i < 200; i++)
        {
            var r = MathUlitily.GetRandomRotation();
            var n = MathUlitily.GetRandomRotationNormalized();
            Assert.All(new[] { r.X, r.Y, r.Z }, v => Assert.InRange(v, -360f, 360f));
            Assert.All(new[] { n.X, n.Y, n.Z }, v => Assert.InRange(v, 0f, 1f));
        }
    }

    /// <summary>
    /// Finds a pooled piece by the type name its object name starts with, in child order; throws if
    /// there is none.
    /// </summary>
    private static SceneObject FirstPiece(CollactableController controller, CollactableType type) =>
        controller.Transform.Children.Select(c => c.Owner).First(o => o.Name.StartsWith(type.ToString(), StringComparison.Ordinal));
}
