/*
 * Checks the astronaut's walking controller by driving it one step at a time against physics
 * shapes. Each test of a step opens a TestWorld, builds ground, walls and a walker through
 * AstronautParts, calls Movement with a stick vector, then reads back position, facing, velocity
 * and wall flags. Where an inventory is built, a frame runs before the first step. State carries
 * from one Movement call to the next (last velocity, isSideways, the chase), and several tests
 * depend on that order. Chase tests feed the walker through LookAtEnemy, SetChaseState or
 * EnemyAI.RaiseChase, while ClampNormal and IsSideways are checked directly as pure functions of a
 * normal.
 */
using System.Numerics;
using Hexanaut.Game.Combat;
using Hexanaut.Game.Player;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Tests.Support;
using Xunit;
using static Hexanaut.Tests.Game.Player.SurfaceProbeTests;

namespace Hexanaut.Tests.Game.Player;

/// <summary>
/// AssertNear is not declared here but comes from the static import of SurfaceProbeTests, so a
/// change to its default tolerance loosens or tightens these tests too.
/// </summary>
public sealed class MovmentControllerTests
{
    // One full-stick step with the defaults: speed 3 × smoothness 5 × 0.02 s.
    private const float FullStep = 0.3f;

    [Fact]
    public void Step_OnFlatGround_FacesTheStickAndAdvances()
    {
        using var w = new TestWorld();
        AstronautParts.Ground(top: 1f);
        var walk = AstronautParts.Walker(new Vector3(0f, 1f, 0f));

        walk.Movement(new Vector3(1f, 0f, 0f));

        AssertNear(new Vector3(FullStep, 1f, 0f), walk.Transform.Position);
        AssertNear(Vector3.UnitX, walk.Transform.Forward);
        AssertNear(AstronautParts.Up, walk.Transform.Up);
        // The velocity holds stick × smoothness without the speed: 1 × 5 = 5. The distance then
        // follows as 5 × 3 × 0.02 = 0.3, which is FullStep.
        Assert.Equal(new Vector3(5f, 0f, 0f), walk.velocity);
    }

    /// <summary>
    /// A released stick adds no distance, yet the velocity of the last real input must survive,
    /// because the facing is taken from it. Stick (-0.6, 0.8) maps y to world z and is multiplied
    /// by 5, giving (-3, 0, 4), whose direction is (-0.6, 0, 0.8).
    /// </summary>
    [Fact]
    public void Step_WithTheStickReleased_KeepsTheFacingAndStaysPut()
    {
        using var w = new TestWorld();
        AstronautParts.Ground(top: 1f);
        var walk = AstronautParts.Walker(new Vector3(0f, 1f, 0f));
        walk.Movement(new Vector3(-0.6f, 0.8f, 0f));
        var after = walk.Transform.Position;

        walk.Movement(Vector3.Zero);

        AssertNear(after, walk.Transform.Position);
        AssertNear(new Vector3(-0.6f, 0f, 0.8f), walk.Transform.Forward);
        AssertNear(new Vector3(-3f, 0f, 4f), walk.velocity);
        Assert.Equal(walk.velocity, walk.lastVelocity);
    }

    /// <summary>
    /// With no input so far there is no last velocity to take a facing from, so the step falls back
    /// to world z. The 70° turn set beforehand proves that the old rotation is replaced rather than
    /// kept.
    /// </summary>
    [Fact]
    public void Step_BeforeAnyInput_StandsUprightFacingWorldZ()
    {
        using var w = new TestWorld();
        AstronautParts.Ground(top: 1f);
        var walk = AstronautParts.Walker(new Vector3(0f, 1f, 0f));
        walk.Transform.Rotation = MathX.FromEuler(0f, 70f, 0f);

        walk.Movement(Vector3.Zero);

        Assert.Equal(Quaternion.Identity, walk.Transform.Rotation);
        Assert.Equal(Vector3.Zero, walk.lastVelocity);
        AssertNear(new Vector3(0f, 1f, 0f), walk.Transform.Position);
    }

    /// <summary>
    /// The ground is tilted by 25° and its top lies at 1.3, so a step that followed the surface
    /// would change both height and up. Without gravity walk neither may happen.
    /// </summary>
    [Fact]
    public void WithoutGravityWalk_EveryFullStepEndsAtHeightOne_Upright_EvenOnASlope()
    {
        using var w = new TestWorld();
        AstronautParts.Inventory(gravityWalk: false);
        AstronautParts.Ground(top: 1.3f, rotation: MathX.FromEuler(0f, 0f, 25f));
        var walk = AstronautParts.Walker(new Vector3(0f, 1.2f, 0f));
        w.Frame();

        for (var i = 0; i < 10; i++)
        {
            walk.Movement(new Vector3(0.3f, 1f, 0f));
            // Compared without a tolerance: the height has to be exactly 1 after each of the ten
            // steps, with no drift building up.
            Assert.Equal(1f, walk.Transform.Position.Y);
            AssertNear(AstronautParts.Up, walk.Transform.Up);
        }
    }

    /// <summary>
    /// The rows change one condition at a time: 0.85 is too low even with gravity walk, 0.95 is
    /// high enough, and without gravity walk neither 0.95 nor 1.5 climbs. The wall face at z = 0.45
    /// is within reach of the first step in each row.
    /// </summary>
    [Theory]
    [InlineData(0.85f, true, false)]
    [InlineData(0.95f, true, true)]
    [InlineData(0.95f, false, false)]
    [InlineData(1.5f, false, false)]
    public void AWallAheadIsClimbed_OnlyWithGravityWalk_AboveHeightPointNine(float height, bool gravityWalk, bool climbs)
    {
        using var w = new TestWorld();
        AstronautParts.Inventory(gravityWalk);
        AstronautParts.Ground(top: height);
        AstronautParts.WallFacingMinusZ(faceZ: 0.45f, bottom: height);
        var walk = AstronautParts.Walker(new Vector3(0f, height, 0f));
        w.Frame();

        walk.Movement(new Vector3(0f, 1f, 0f));

        Assert.Equal(climbs, walk.isWalkingOnWall);
        Assert.Equal(climbs, walk.isSideways);
        if (climbs)
        {
            // Up the wall, standing on its face; the wall step uses the velocity, which already holds smoothness:
            // 5 × 3 × 5 × 0.02.
            AssertNear(AstronautParts.Up, walk.Transform.Forward);
            AssertNear(-Vector3.UnitZ, walk.Transform.Up);
            AssertNear(new Vector3(0f, height + 1.5f, 0f), walk.Transform.Position);
        }
        else
        {
            // Without a climb this is an ordinary step of 0.3 along z. Gravity walk keeps the
            // height of the ground, while walking without it puts the astronaut at height 1, even
            // from 0.95 or 1.5.
            AssertNear(new Vector3(0f, gravityWalk ? height : 1f, FullStep), walk.Transform.Position);
            AssertNear(Vector3.UnitZ, walk.Transform.Forward);
        }
    }

    /// <summary>
    /// Gravity walk starts off so that the first step only builds up a velocity of (0, 0, 5) and
    /// stops at z = 0.3, which is 0.3 short of the wall face. Switching it on then lets a step with
    /// no stick input climb on that remembered velocity.
    /// </summary>
    [Fact]
    public void WithTheStickReleased_TheWallIsClimbedWithTheLastVelocity()
    {
        using var w = new TestWorld();
        var inventory = AstronautParts.Inventory(gravityWalk: false);
        AstronautParts.Ground(top: 1f);
        AstronautParts.WallFacingMinusZ(faceZ: 0.6f);
        var walk = AstronautParts.Walker(new Vector3(0f, 1f, 0f));
        w.Frame();
        walk.Movement(new Vector3(0f, 1f, 0f));
        AssertNear(new Vector3(0f, 1f, FullStep), walk.Transform.Position);

        inventory.gravityWalk = true;
        walk.Movement(Vector3.Zero);

        Assert.True(walk.isWalkingOnWall);
        // The climb adds 5 × 3 × 5 × 0.02 = 1.5 to the height of 1 and leaves z where the first
        // step ended.
        AssertNear(new Vector3(0f, 2.5f, FullStep), walk.Transform.Position);
    }

    /// <summary>
    /// Stepping onto a wall ends Movement early, so the chase display and the tool change wait for
    /// the following step. The test sets up both a chase and a gun so that either one running too
    /// soon would show.
    /// </summary>
    [Fact]
    public void AfterAWallTransition_TheRestOfTheStepIsSkipped()
    {
        using var w = new TestWorld();
        var inventory = AstronautParts.Inventory(gravityWalk: true, tool: ToolsType.gun);
        AstronautParts.Ground(top: 1f);
        AstronautParts.WallFacingMinusZ(faceZ: 0.3f);
        var walk = AstronautParts.Walker(new Vector3(0f, 1f, 0f));
        var enemy = new SceneObject("enemy");
        enemy.Transform.Position = new Vector3(5f, 1f, 0f);
        w.Frame();
        walk.SetChaseState(true, enemy.Transform);

        walk.Movement(new Vector3(0f, 1f, 0f));

        Assert.True(walk.isSideways);
        // No chase display or clearing, no tool change in the step that stepped onto the wall.
        Assert.True(walk.isBeingChased);
        Assert.Equal(Quaternion.Identity, walk.playerMesh!.LocalRotation);
        Assert.Equal(ToolsType.gun, inventory.currToolType);

        // The next full step is sideways: the chase is forgotten and the cramp is taken for the wall.
        walk.Movement(new Vector3(0f, 1f, 0f));
        Assert.False(walk.isBeingChased);
        Assert.Equal(ToolsType.cramp, inventory.currToolType);
    }

    [Fact]
    public void DownAWall_TheAstronautStepsBackOntoTheGround()
    {
        using var w = new TestWorld();
        AstronautParts.Inventory(gravityWalk: true);
        AstronautParts.Ground(top: 1f);
        AstronautParts.WallFacingMinusZ(faceZ: 0.3f);
        var walk = AstronautParts.Walker(new Vector3(0f, 1f, 0f));
        w.Frame();
        walk.Movement(new Vector3(0f, 1f, 0f));
        Assert.True(walk.isWalkingOnWall);

        var steps = 0;
        // The cap of 20 steps turns a walker that never leaves the wall into a failed assertion
        // below instead of an endless loop.
        while (walk.isSideways && steps++ < 20)
        {
            walk.Movement(new Vector3(0f, -1f, 0f));
            // The step that reaches the ground also changes the up direction, so only steps that
            // end on the wall are held to the wall's up.
            if (walk.isSideways)
            {
                // Walking down the face: world y falls, the astronaut keeps standing on the wall.
                AssertNear(-Vector3.UnitZ, walk.Transform.Up, 1e-3f);
            }
        }

        Assert.False(walk.isSideways);
        Assert.False(walk.isWalkingOnWall);
        Assert.InRange(walk.Transform.Position.Y, 1f, 1.5f);
        // The level part of a straight-down velocity is zero: upright, facing world z.
        Assert.Equal(Quaternion.Identity, walk.Transform.Rotation);
    }

    /// <summary>
    /// Pairs of input and expected normal. Together they pin x to the range -0.1 to 1 and z to -1
    /// to 0.1, with y passed through unchanged even at -2. The last two rows lie inside the ranges
    /// and must come back as they are.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Clamps => new()
    {
        { new Vector3(-0.5f, 0f, 0.5f), new Vector3(-0.1f, 0f, 0.1f) },
        { new Vector3(1.5f, 0.3f, -1.5f), new Vector3(1f, 0.3f, -1f) },
        { new Vector3(0.05f, 1f, -0.05f), new Vector3(0.05f, 1f, -0.05f) },
        { new Vector3(0.9f, -2f, -0.9f), new Vector3(0.9f, -2f, -0.9f) },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void ClampNormal_LimitsXFromBelowAndZFromAbove(Vector3 normal, Vector3 expected) =>
        Assert.Equal(expected, MovmentController.ClampNormal(normal));

    /// <summary>
    /// The limits on x and z are exclusive: 0.2 and -0.2 still count as level, 0.21 and -0.25 do
    /// not. A low y is enough by itself, which is why (-0.1, 0, 0.1), a fully clamped normal, is
    /// sideways although neither x nor z passes its limit.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 0f, 0.1f, true)]
    [InlineData(0f, 1f, 0f, false)]
    [InlineData(0.2f, 1f, -0.2f, false)]
    [InlineData(0.21f, 1f, 0f, true)]
    [InlineData(0f, 0.19f, 0f, true)]
    [InlineData(0f, 1f, -0.25f, true)]
    public void IsSideways_FollowsTheNormal(float x, float y, float z, bool sideways) =>
        Assert.Equal(sideways, MovmentController.IsSideways(new Vector3(x, y, z)));

    [Fact]
    public void ASteepAveragedNormal_IsClampedBeforeOrientation_AndMakesTheAstronautSideways()
    {
        using var w = new TestWorld();
        AstronautParts.Inventory(gravityWalk: true);
        // A slope falling toward −x: its normal leans to −x by 60°, far past the clamp.
        var tilt = MathX.FromEuler(0f, 0f, 60f);
        AstronautParts.Ground(top: 0.3f, rotation: tilt);
        var walk = AstronautParts.Walker(new Vector3(0f, 0.5f, 0f));
        w.Frame();
        // Probed before the step, while the walker is still at its starting position, to get the
        // averaged normal that the step is expected to work from. The check on raw.X guards the
        // test itself: if the clamp had nothing to cut, the assertions below would prove little.
        var (_, raw) = walk.GetClosestPoint(walk.Transform.Position, Vector3.UnitZ, AstronautParts.Up, 1f, 0.2f, 25f, 2f, 8);
        Assert.True(raw.X < -0.1f);

        walk.Movement(new Vector3(0f, 1f, 0f));

        var clamped = MovmentController.ClampNormal(raw);
        // The walker faces +z and up must be perpendicular to that, so z is dropped before
        // normalizing. For example, a normal of (-0.866, 0.5, 0) is clamped to (-0.1, 0.5, 0) and
        // gives an up of about (-0.196, 0.981, 0).
        AssertNear(Vector3.Normalize(new Vector3(clamped.X, clamped.Y, 0f)), walk.Transform.Up, 1e-3f);
        Assert.Equal(MovmentController.IsSideways(clamped), walk.isSideways);
    }

    /// <summary>
    /// The ground walker and the wall walker stand 40 apart in one world and get the same stick
    /// input, so the only thing that decides between world z and world y is the state each one
    /// starts in.
    /// </summary>
    [Fact]
    public void StickY_DrivesWorldZOnTheGround_AndWorldYOnAWall()
    {
        using var w = new TestWorld();
        AstronautParts.Inventory(gravityWalk: true);
        AstronautParts.Ground(top: 1f, centre: new Vector3(0f, 0f, -30f));
        AstronautParts.WallFacingMinusZ(faceZ: 10f);
        var onGround = AstronautParts.Walker(new Vector3(0f, 1f, -30f));
        var onWall = AstronautParts.Walker(new Vector3(0f, 3f, 10f));
        // The wall pose is set by hand, facing up with the back to the wall's outward side.
        // isSideways has to be set as well, because Movement reads the flag left by the previous
        // step to choose the axis.
        onWall.Transform.Rotation = MathX.FacingRotation(AstronautParts.Up, -Vector3.UnitZ);
        onWall.isSideways = true;
        w.Frame();

        onGround.Movement(new Vector3(0f, 1f, 0f));
        onWall.Movement(new Vector3(0f, 1f, 0f));

        AssertNear(new Vector3(0f, 1f, -30f + FullStep), onGround.Transform.Position);
        // A walker already on the wall advances by the ordinary 0.3, not by the 1.5 of the step
        // that first mounts a wall.
        AssertNear(new Vector3(0f, 3f + FullStep, 10f), onWall.Transform.Position, 1e-3f);
        Assert.True(onWall.isSideways);
    }

    [Fact]
    public void ChaseDisplay_TurnsTheModelLevelTowardTheEnemy_ThenBackInLine()
    {
        using var w = new TestWorld();
        AstronautParts.Ground(top: 1f);
        var walk = AstronautParts.Walker(new Vector3(0f, 1f, 0f));
        var enemy = new SceneObject("enemy");
        enemy.Transform.Position = new Vector3(-3f, 4f, 3f);
        w.Frame();

        walk.LookAtEnemy(enemy.Transform);
        walk.Movement(new Vector3(1f, 0f, 0f));

        Assert.True(walk.isBeingChased);
        var mesh = walk.playerMesh!;
        // Measured after the step, since the walker has moved by then. The enemy is 3 higher than
        // the walker, and dropping y from the direction is what keeps the model level.
        var toEnemy = enemy.Transform.Position - mesh.Position;
        AssertNear(Vector3.Normalize(new Vector3(toEnemy.X, 0f, toEnemy.Z)), mesh.Forward, 1e-3f);
        AssertNear(AstronautParts.Up, mesh.Up, 1e-3f);

        // A chase outlives its last report by one frame, so a null sent at once would not end it.
        // Two frames later it does.
        w.Frames(2);
        walk.LookAtEnemy(null);
        walk.Movement(new Vector3(1f, 0f, 0f));

        Assert.False(walk.isBeingChased);
        Assert.Equal(Quaternion.Identity, mesh.LocalRotation);
    }

    /// <summary>
    /// Destroying the enemy does not end the chase: isBeingChased stays true until a later report
    /// clears it. Only the turning of the model is skipped, as there is nothing left to face.
    /// </summary>
    [Fact]
    public void AChaseWhoseEnemyIsGone_LeavesTheModelAsItWas()
    {
        using var w = new TestWorld();
        AstronautParts.Ground(top: 1f);
        var walk = AstronautParts.Walker(new Vector3(0f, 1f, 0f));
        var enemy = new SceneObject("enemy");
        enemy.Transform.Position = new Vector3(3f, 1f, 0f);
        walk.LookAtEnemy(enemy.Transform);
        SceneObject.Destroy(enemy);
        w.Frame();

        walk.Movement(new Vector3(0f, 1f, 0f));

        Assert.True(walk.isBeingChased);
        Assert.Equal(Quaternion.Identity, walk.playerMesh!.LocalRotation);
    }

    /// <summary>
    /// Each array lists the reports of one frame in order, true for a creature that chases and
    /// false for one that reports null. In the third row the creatures at 0, 1 and 3 chase, so the
    /// one at 3 is faced, and the null from 2 must not cancel anything.
    /// </summary>
    public static TheoryData<bool[], bool> ChaseNotifications => new()
    {
        { new[] { true, false }, true },
        { new[] { false, true }, true },
        { new[] { true, true, false, true }, true },
        { new[] { false, false }, false },
    };

    [Theory]
    [MemberData(nameof(ChaseNotifications))]
    public void SeveralChaseNotificationsInOneFrame_AnyChaserMakesTheAstronautChased_TheLastChaserIsFaced(bool[] chasing, bool chased)
    {
        using var w = new TestWorld();
        var walk = AstronautParts.Walker(Vector3.Zero);
        var enemies = new Transform[chasing.Length];
        for (var i = 0; i < chasing.Length; i++)
        {
            enemies[i] = new SceneObject($"enemy {i}").Transform;
            enemies[i].Position = new Vector3(i + 1f, 0f, 2f);
        }

        for (var i = 0; i < chasing.Length; i++)
        {
            EnemyAI.RaiseChase(chasing[i] ? enemies[i] : null);
        }

        Assert.Equal(chased, walk.isBeingChased);
        Assert.Same(chased ? enemies[Array.LastIndexOf(chasing, true)] : null, walk.enemyTransform);
    }

    [Fact]
    public void OneCreatureChasingAndOneWandering_KeepTheChaseFrameAfterFrame_UntilNeitherChases()
    {
        using var w = new TestWorld();
        var walk = AstronautParts.Walker(Vector3.Zero);
        var chaser = new SceneObject("chaser").Transform;
        chaser.Position = new Vector3(3f, 0f, 0f);
        var seen = new List<bool>();
        for (var frame = 0; frame < 6; frame++)
        {
            // Both tell every frame, in either order; the chaser gives up after three frames.
            var chasing = frame < 3;
            if (frame % 2 == 0)
            {
                EnemyAI.RaiseChase(null);
                EnemyAI.RaiseChase(chasing ? chaser : null);
            }
            else
            {
                EnemyAI.RaiseChase(chasing ? chaser : null);
                EnemyAI.RaiseChase(null);
            }

            seen.Add(walk.isBeingChased);
            w.Frame();
        }

        // The last chasing report comes in frame 2. Frame 3 hears only nulls but still counts as
        // chased, and frame 4 is the first to end it. That one frame of grace stops a null that
        // arrives ahead of the chaser's own report from breaking the chase.
        Assert.Equal([true, true, true, true, false, false], seen);
    }

    [Fact]
    public void ADisabledWalk_DoesNotHearTheChase()
    {
        using var w = new TestWorld();
        var walk = AstronautParts.Walker(Vector3.Zero);
        walk.Enabled = false;

        EnemyAI.RaiseChase(new SceneObject("enemy").Transform);

        Assert.False(walk.isBeingChased);
    }

    /// <summary>
    /// LookAtEnemy itself turns the body, without a call to Movement, and uses the frame time as
    /// the slerp fraction. From +z to +x is 90°, so one call turns it by 90 / 60 = 1.5°.
    /// </summary>
    [Fact]
    public void AChaseTurnsTheBodyTowardTheEnemyByTheFrameTime()
    {
        using var w = new TestWorld();
        var walk = AstronautParts.Walker(Vector3.Zero);
        var enemy = new SceneObject("enemy").Transform;
        enemy.Position = new Vector3(5f, 0f, 0f);
        w.Frame();

        walk.LookAtEnemy(enemy);

        // A sixtieth of the way from facing +z to facing +x.
        var expected = MathX.Slerp(Quaternion.Identity, MathX.FacingRotation(Vector3.UnitX, AstronautParts.Up), 1f / 60f);
        Assert.True(MathX.Angle(expected, walk.Transform.Rotation) < 0.01f);
    }

    /// <summary>
    /// At two spheres per direction, 16 queries mean 8 probe directions on the ground and 12 mean 6
    /// when sideways. Gravity walk adds two rays on the ground (18) but only one when sideways
    /// (13). Adding or dropping a cast in Movement changes these numbers.
    /// </summary>
    [Theory]
    [InlineData(false, false, 16)]
    [InlineData(true, false, 12)]
    [InlineData(false, true, 18)] // and, while the water moves, the wall ray and the ray that looks for an edge ahead
    [InlineData(true, true, 13)]
    public void EachStep_CastsTwoSpheresPerProbeDirection_PlusTheWallAndEdgeRaysWhileTheWaterMoves(bool sideways, bool gravityWalk,
        int queries)
    {
        using var w = new TestWorld();
        AstronautParts.Inventory(gravityWalk);
        AstronautParts.Ground(top: 1f);
        var walk = AstronautParts.Walker(new Vector3(0f, 1f, 0f));
        w.Frame();
        // Set after the frame and just before the step, because the number of directions depends
        // on the flag as Movement finds it.
        walk.isSideways = sideways;
        var world = Hexanaut.Platform.Physics.PhysicsQueries.World;
        // QueryCount keeps running over the life of the physics world, so the step is measured as
        // a difference. Nothing that casts may be placed between this line and the assertion
        // except the step itself.
        var before = world.QueryCount;

        walk.Movement(new Vector3(0f, 1f, 0f));

        Assert.Equal(before + queries, world.QueryCount);
    }
}
