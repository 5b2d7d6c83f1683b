/*
 * Checks the character's movement under its own gravity: floor averaging, walking, falling,
 * jumping and landing. Build assembles a camera rig, the character with its detection and a rigid
 * child, and adds PlayerMovement last, because that component gathers the others when it is
 * created. The arithmetic tests disable the component, run a frame so that scripted keys register,
 * and call one method with a fixed step. The state tests leave it enabled and run frames as long
 * as a physics step, so States, HasJumped and ActGravAmt change through the component's own
 * updates.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Player;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Player;

public sealed class GravityBodyTests
{
    private const float Tolerance = 1e-3f;
    /// <summary>
    /// Serves both as the time passed to direct calls and as the frame time in the state tests,
    /// where one frame then stands for one physics step.
    /// </summary>
    private const float Step = 0.02f;
    private const int FloorLayer = 0;

    private static readonly Vector3 Up = new(0f, 1f, 0f);

    private sealed class Rig
    {
        public required PlayerMovement Movement { get; init; }

        public required Transform Pivot { get; init; }

        public required Transform Camera { get; init; }

        public Body Rigid => Movement.Rigid!;
    }

    // A camera rig, then the character: its surroundings detection (ground sphere 0.5 below, radius 0.3, floor layer),
    // a rigid child with a sphere on the character's own layer, and three floor-ray origins at its feet.
    private static Rig Build(Vector3 position, Quaternion? rotation = null, float pivotYaw = 0f, float thirdCheckX = 0f)
    {
        var cameraRoot = new SceneObject("camera rig");
        var pivot = new SceneObject("pivot", cameraRoot.Transform);
        pivot.Transform.LocalRotation = MathX.AroundAxis(pivotYaw, Up);
        var camera = new SceneObject("camera", pivot.Transform) { Tag = ViewCamera.MainTag };
        camera.Add<ViewCamera>();

        var holder = new SceneObject("holder");
        var body = new SceneObject("character", holder.Transform);
        body.Transform.Position = position;
        body.Transform.Rotation = rotation ?? Quaternion.Identity;
        body.Layer = GameLayers.Player;
        var detection = body.Add<DetectCollision>();
        detection.bottomOffset = 0.5f;
        detection.collisionRadius = 0.3f;
        detection.GroundLayer = LayerSet.Of(FloorLayer);

        var rigidObject = new SceneObject("rigid", body.Transform) { Layer = GameLayers.Player };
        rigidObject.Add<SphereCollider>().Radius = 0.5f;
        var rigid = rigidObject.Add<Body>();
        rigid.UseGravity = false;
        rigid.Mass = 2f;
        // Contacts must not spin the sphere, since the tests compare exact directions and
        // velocities.
        rigid.LockRotation = true;

        var checks = new Transform?[3];
        float[] xs = [0f, 0f, thirdCheckX];
        // The origins lie ahead of, at and behind the character. Only the third can be moved
        // sideways, which lets a test push one ray off the floor while two still hit.
        float[] zs = [0.3f, 0f, -0.3f];
        for (var k = 0; k < 3; k++)
        {
            var check = new SceneObject("ground check " + k, body.Transform);
            check.Transform.LocalPosition = new Vector3(xs[k], 0f, zs[k]);
            checks[k] = check.Transform;
        }

        // Added after the camera, detection and rigid child exist, because the component looks
        // them up on creation. The ground checks and layers are plain settings and can follow.
        var movement = body.Add<PlayerMovement>();
        movement.GroundChecks = checks;
        movement.GroundLayers = LayerSet.Of(FloorLayer);
        return new Rig { Movement = movement, Pivot = pivot.Transform, Camera = camera.Transform };
    }

    // Floor top at y = 0.
    private static void Floor() => PhysicsParts.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), FloorLayer);

    private static ScriptedInput Input(TestWorld world) => world.Engine.Service<InputService>().Scripted;

    [Fact]
    public void AtCreation_TheRigidBodyIsDetached_AndTheCameraPivotAndFloorDirectionAreTaken()
    {
        using var world = new TestWorld();
        // A quarter turn about z carries the up axis (0, 1, 0) to (-1, 0, 0), which is the floor
        // direction expected below.
        var tilted = MathX.AroundAxis(90f, new Vector3(0f, 0f, 1f));
        var rig = Build(new Vector3(0f, 3f, 0f), tilted);
        var m = rig.Movement;

        // The rigid object began as a child of the character. Once detached, it moves by physics
        // alone and the character follows it.
        Assert.Null(rig.Rigid.Transform.Parent);
        Assert.Same(m.Owner.Get<DetectCollision>(), m.Colli);
        Assert.Same(rig.Camera, m.Cam);
        // The pivot is the camera's parent, and its yaw steers flight in the falling tests.
        Assert.Same(rig.Pivot, m.CamY);
        AssertNear(new Vector3(-1f, 0f, 0f), m.GroundDir);
        Assert.Equal(5f, m.ActGravAmt);
        Assert.Equal(PlayerMovement.WorldState.Grounded, m.States);
        Assert.Equal((10f, 15f, 4f, 2f), (m.GravityRotationSpeed, m.Speed, m.Acceleration, m.turnSpeed));
    }

    public static TheoryData<float, int, Vector3> Floors => new()
    {
        // A slope turned 30° about z has the normal (-0.5, 0.866, 0); the body's own up counts once.
        // Three hits: (0, 1, 0) + 3·n = (-1.5, 3.598, 0).
        { 0f, FloorLayer, new Vector3(-0.384808f, 0.922996f, 0f) },
        // The third origin is off the slope: (0, 1, 0) + 2·n = (-1, 2.732, 0).
        { 50f, FloorLayer, new Vector3(-0.343724f, 0.939071f, 0f) },
        // Rays that search other layers hit nothing: the body's up.
        { 0f, 5, new Vector3(0f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Floors))]
    public void FloorAngleCheck_AveragesTheBodysUpWithTheNormalsTheRaysHit(float thirdCheckX, int layer, Vector3 expected)
    {
        using var world = new TestWorld();
        PhysicsParts.Box("slope", Vector3.Zero, new Vector3(10f, 1f, 10f), FloorLayer)
            .Place(Vector3.Zero, MathX.AroundAxis(30f, new Vector3(0f, 0f, 1f)), layer: FloorLayer);
        var rig = Build(new Vector3(0f, 3f, 0f), thirdCheckX: thirdCheckX);
        // Keeps the component's own updates from moving or turning the body before the direct
        // call.
        rig.Movement.Enabled = false;
        rig.Movement.GroundLayers = LayerSet.Of(layer);
        world.Frame();

        // The sum is normalised: (-1.5, 3.598, 0) has length 3.898, which gives (-0.3848, 0.9230,
        // 0).
        AssertNear(expected, rig.Movement.FloorAngleCheck());
    }

    /// <summary>
    /// Second row traced: speed 15 drops to 12, and 8 % of the way from 5 to 12 is 5.56. In the
    /// first row the lean is 12·0.02 = 0.24 toward a zero velocity, which shortens the direction to
    /// 0.76.
    /// </summary>
    public static TheoryData<Key, float, Vector3, Vector3, Vector3> Walks => new()
    {
        // No input: the direction leans 12·d toward the velocity's and the speed drops to 80 %; the push is
        // 10 toward the floor, reached by 4·0.02 = 8 % per step.
        { Key.None, 0f, Vector3.Zero, new Vector3(0f, 0f, 0.76f), new Vector3(0f, -0.8f, 0f) },
        { Key.None, 15f, new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 1f), new Vector3(0f, -0.8f, 5.56f) },
        // Forward: straight on at full speed.
        { Key.W, 15f, Vector3.Zero, new Vector3(0f, 0f, 1f), new Vector3(0f, -0.8f, 1.2f) },
        // Right turns the body itself 2·0.02 of the way (3.6°) toward its own right, and it walks where it faces.
        { Key.D, 15f, Vector3.Zero, new Vector3(0.0627905f, 0f, 0.9980267f), new Vector3(0.0753486f, -0.8f, 1.197632f) },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void MoveSelf_SteersByTheBodysOwnAxes_AndPressesOntoTheFloor(Key key, float speed, Vector3 velocity,
        Vector3 expectedDirection, Vector3 expectedVelocity)
    {
        using var world = new TestWorld();
        var rig = Build(new Vector3(0f, 3f, 0f));
        var m = rig.Movement;
        m.Enabled = false;
        m.DownwardPush = 10f;
        Input(world).Hold(key);
        world.Frame();
        // Set after the frame, so that no physics step alters the velocity before MoveSelf reads
        // it.
        rig.Rigid.Velocity = velocity;

        m.MoveSelf(Step, speed, 4f);

        AssertNear(expectedDirection, m.MovDirection);
        AssertNear(expectedVelocity, rig.Rigid.Velocity);
        // Without input the direction may be shorter than a unit vector, so it is compared with
        // the body's facing only when a key is held.
        if (key != Key.None)
        {
            AssertNear(expectedDirection, m.Transform.Forward);
        }
    }

    /// <summary>
    /// First row traced: gravity becomes 5 + (20 - 5)·0.02 = 5.3. The velocity covers 4·0.02 = 8 %
    /// of the way to a unit of flight and 5.3 downward, giving 0.08 and -0.424.
    /// </summary>
    public static TheoryData<Key, float, float, Vector3> Falls => new()
    {
        // The camera pivot faces +x: forward input flies along +x. Gravity builds 20·0.02 of the way from 5 to 20.
        { Key.W, 20f, 5.3f, new Vector3(0.08f, -0.424f, 0f) },
        // Within 0.5 of full gravity it is left alone.
        { Key.W, 5.4f, 5f, new Vector3(0.08f, -0.4f, 0f) },
        // No input: along the body's own forward (+z).
        { Key.None, 20f, 5.3f, new Vector3(0f, -0.424f, 0.08f) },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void FallingCtrl_SteersByTheCameraPivot_AndBuildsGravityAlongTheFloorDirection(Key key, float gravity,
        float expectedGravity, Vector3 expectedVelocity)
    {
        using var world = new TestWorld();
        var rig = Build(new Vector3(0f, 3f, 0f), pivotYaw: 90f);
        var m = rig.Movement;
        m.Enabled = false;
        m.GravityAmt = gravity;
        m.GravityBuildSpeed = 1f;
        Input(world).Hold(key);
        world.Frame();

        m.FallingCtrl(Step, 4f);

        Assert.Equal(expectedGravity, m.ActGravAmt, 1e-4f);
        AssertNear(expectedVelocity, rig.Rigid.Velocity);
        // Flying along the camera's direction does not turn the body, which still faces +z.
        AssertNear(new Vector3(0f, 0f, 1f), m.Transform.Forward);
    }

    [Fact]
    public void AJump_LeavesThePhysicsStepAloneForAThirdOfASecond_AndIgnoresAnotherPress()
    {
        using var world = new TestWorld(frameTime: Step);
        Floor();
        // At height 0.6 the detection sphere is centred at 0.1 with radius 0.3, so it overlaps the
        // floor top at 0 and the character starts grounded.
        var rig = Build(new Vector3(0f, 0.6f, 0f));
        var m = rig.Movement;
        m.JumpAmt = 6f;
        m.GravityAmt = 20f;
        m.GravityBuildSpeed = 1f;
        var input = Input(world);
        world.Frame();
        Assert.Equal(PlayerMovement.WorldState.Grounded, m.States);

        input.Hold(Key.Space);
        world.Frame();
        input.Release(Key.Space);

        // The impulse of 6 on a mass of 2, from a standstill.
        AssertNear(new Vector3(0f, 3f, 0f), rig.Rigid.Velocity);
        Assert.Equal((true, PlayerMovement.WorldState.InAir, 0f), (m.HasJumped, m.States, m.ActGravAmt));

        world.Frames(3);
        // Replaces the jump's velocity with a known one, so that any force applied during the
        // pause would show as a change.
        rig.Rigid.Velocity = new Vector3(0f, 1f, 0f);
        input.Hold(Key.Space);
        world.Frames(5);
        input.Release(Key.Space);

        // 0.16 s after the jump: no air control, no gravity, no landing test, and the second press did nothing.
        AssertNear(new Vector3(0f, 1f, 0f), rig.Rigid.Velocity);
        Assert.Equal((true, PlayerMovement.WorldState.InAir, 0f), (m.HasJumped, m.States, m.ActGravAmt));
        AssertNear(rig.Rigid.Position, m.Transform.Position);

        // Brings the time since the jump to 18 frames, or 0.36 s, just past the third of a second,
        // so control and gravity are back.
        world.Frames(10);
        Assert.False(m.HasJumped);
        Assert.True(m.ActGravAmt > 0f);
        Assert.True(rig.Rigid.Velocity.Y < 1f);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(2f)]
    public void Landing_SetsTheAirGravityTo5AtOnce(float gravity)
    {
        using var world = new TestWorld(frameTime: Step);
        Floor();
        var rig = Build(new Vector3(0f, 0.6f, 0f));
        var m = rig.Movement;
        m.GravityAmt = gravity;
        m.States = PlayerMovement.WorldState.InAir;
        // Chosen away from both 5 and GravityAmt. With targets of 20 and 2, a gradual change would
        // not give 5 in either row after a single frame.
        m.ActGravAmt = 12f;
        world.Frame();

        Assert.Equal(PlayerMovement.WorldState.Grounded, m.States);
        Assert.Equal(5f, m.ActGravAmt);
    }

    [Fact]
    public void WalkingOffTheFloor_MakesTheCharacterFly_AndNothingThereMakesItLand()
    {
        using var world = new TestWorld(frameTime: Step);
        // There is no floor in this world, so the ground test fails on the first frame and keeps
        // failing.
        var rig = Build(new Vector3(0f, 5f, 0f));
        world.Frame();
        Assert.Equal(PlayerMovement.WorldState.InAir, rig.Movement.States);
        world.Frames(5);
        Assert.Equal(PlayerMovement.WorldState.InAir, rig.Movement.States);
    }

    [Fact]
    public void WithoutItsRigidBodyDetectionOrCamera_TheCharacterStaysPut_AndNothingFails()
    {
        using var world = new TestWorld(frameTime: Step);
        var body = new SceneObject("bare character");
        body.Transform.Position = new Vector3(1f, 2f, 3f);
        var m = body.Add<PlayerMovement>();
        var input = Input(world);
        input.Hold(Key.Space);
        input.Hold(Key.W);
        // Thirty frames are 0.6 s, longer than the pause after a jump, with jump and forward held
        // throughout.
        world.Frames(30);

        Assert.Empty(world.Errors);
        Assert.Null(m.Rigid);
        Assert.Null(m.Cam);
        Assert.False(m.HasJumped);
        Assert.Equal(new Vector3(1f, 2f, 3f), body.Transform.Position);
    }

    [Fact]
    public void WithoutACamera_TheBodysOwnAxesSteerInTheAir()
    {
        using var world = new TestWorld();
        var rig = Build(new Vector3(0f, 3f, 0f), MathX.AroundAxis(90f, Up));
        // The camera was already picked up at creation, so the rig is destroyed and both
        // references are cleared by hand before the call.
        SceneObject.Destroy(rig.Pivot.Parent!.Owner);
        world.Frame();
        var m = rig.Movement;
        m.Enabled = false;
        m.Cam = null;
        m.CamY = null;
        Input(world).Hold(Key.W);
        world.Frame();

        m.FallingCtrl(Step, 4f);

        // The body faces +x: forward input flies along +x, with gravity 5 along -y.
        AssertNear(new Vector3(0.08f, -0.4f, 0f), rig.Rigid.Velocity);
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers the whole vector and not each component by
    /// itself.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
