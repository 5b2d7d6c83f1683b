/*
 * Checks two cameras in a simulated world: CameraFollow, which follows a point and orbits a
 * character, and CameraMovement, a free camera driven by the mouse while left Alt is held. The rig
 * tests get their scene from Build, set inputs or a distance, and run frames of 0.02 seconds so
 * that the worked numbers cover one physics step. The free camera tests script the pointer
 * instead, and run one frame before the input under test so that movement is measured from a known
 * position. Expected directions and positions go through AssertNear, which allows for rounding.
 */
using System.Numerics;
using Hexanaut.Game.Player;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Player;

public sealed class OrbitCameraTests
{
    /// <summary>
    /// On a unit vector 0.001 is about 0.057 degrees, so even the smallest turn expected here,
    /// 0.0738744 degrees, is told apart from no turn at all.
    /// </summary>
    private const float Tolerance = 1e-3f;

    private sealed class Orbit
    {
        public required CameraFollow Follow { get; init; }

        public required Transform Pivot { get; init; }

        public required Transform Camera { get; init; }

        public required Transform Helper { get; init; }

        public required Transform Point { get; init; }

        public required Transform Character { get; init; }
    }

    // A rig inside a holder (root → pivot → camera at z = -2), a guide object, a follow point at (3, 1, 2) and a
    // character lying on its side (up +x). The rig is built inactive so its tuning is in place at creation.
    private static Orbit Build(bool withTarget = true, Action<CameraFollow>? tune = null)
    {
        var holder = new SceneObject("holder");
        // The holder stands off the origin, so the rig's local and world positions differ for as
        // long as it is a child.
        holder.Transform.Position = new Vector3(-4f, 0f, 0f);
        var root = new SceneObject("rig", holder.Transform);
        root.SetActiveFlag(false);
        var pivot = new SceneObject("pivot", root.Transform);
        var camera = new SceneObject("camera", pivot.Transform);
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -2f);
        var helper = new SceneObject("guide");
        var point = new SceneObject("follow point");
        point.Transform.Position = new Vector3(3f, 1f, 2f);
        var character = new SceneObject("character");
        // Turning by -90 degrees about z takes up from (0, 1, 0) to (1, 0, 0), which gives the
        // guide a different up to glide toward.
        character.Transform.Rotation = MathX.AroundAxis(-90f, new Vector3(0f, 0f, 1f));

        var follow = root.Add<CameraFollow>();
        follow.camTransform = camera.Transform;
        follow.camForwardHelper = helper.Transform;
        follow.FollowTarget = point.Transform;
        follow.target = withTarget ? character.Transform : null;
        follow.DistanceFromPlayer = -6f;
        // Runs after the defaults, so a test can override them, and before activation, so creation
        // already sees the result. CurrentDis is set by creation itself, from DistanceFromPlayer,
        // so a test that needs another value must write it after Build.
        tune?.Invoke(follow);
        root.SetActiveFlag(true);
        return new Orbit
        {
            Follow = follow, Pivot = pivot.Transform, Camera = camera.Transform, Helper = helper.Transform,
            Point = point.Transform, Character = character.Transform,
        };
    }

    [Fact]
    public void AtCreation_TheRigStandsAlone_WithItsPivotTiltAndDistance()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var orbit = Build();
        var f = orbit.Follow;

        // Build put the rig under the holder, so a null parent means creation detached it.
        Assert.Null(f.Transform.Parent);
        // Build leaves this field unset: the component has to find the pivot among its children by
        // itself.
        Assert.Same(orbit.Pivot, f.pivot);
        Assert.Equal((-6f, 10f), (f.CurrentDis, f.tiltAngle));
        Assert.Equal((0.5f, 2f, 0.1f, -35f, 35f), (f.FollowRotSpeed, f.MouseSpeed, f.turnSmoothing, f.minAngle, f.maxAngle));
    }

    /// <summary>
    /// The tilt input is doubled and subtracted from the starting 10: an input of 5 gives 10 - 10 =
    /// 0. In the smoothed row the input of 1 counts as 0.061562, so the tilt is 10 - 0.123124 =
    /// 9.876876 and the turn 1.2 · 0.061562 = 0.0738744.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Turns => new()
    {
        // smoothing, tilt input, turn input, expected tilt, expected turn in degrees (input·2·30·0.02).
        { 0f, 0f, 0f, 10f, 0f },
        { 0f, 5f, 1f, 0f, 1.2f },
        { 0f, -20f, -1f, 35f, -1.2f },   // 10 + 40 stops at the upper limit
        { 0f, 30f, 0f, -35f, 0f },       // 10 - 60 stops at the lower limit
        // Smoothing time 0.1 over one step of 0.02 covers 0.061562 of the way to the input.
        { 0.1f, 1f, 1f, 9.876876f, 0.0738744f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void OnePhysicsStep_TiltsThePivotWithinItsLimits_AndTurnsTheRigAboutItsUp(float smoothing, float v, float h,
        float expectedTilt, float expectedTurn)
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var orbit = Build(tune: f =>
        {
            f.turnSmoothing = smoothing;
            f.verticalRot = v;
            f.horizontalRot = h;
        });
        // The frame lasts exactly one step of 0.02; a second step would double the turn of 1.2
        // degrees to 2.4.
        world.Frame();

        var f = orbit.Follow;
        Assert.Equal(expectedTilt, f.tiltAngle, 1e-4f);
        var tilt = expectedTilt * MathX.Deg2Rad;
        // A positive tilt looks down: at 10 degrees forward is (0, -0.174, 0.985). The tilt is
        // read from the pivot and the turn from the rig, because each rotation belongs to its own
        // transform.
        AssertNear(new Vector3(0f, -float.Sin(tilt), float.Cos(tilt)), ForwardOf(orbit.Pivot.LocalRotation));
        var turn = expectedTurn * MathX.Deg2Rad;
        AssertNear(new Vector3(float.Sin(turn), 0f, float.Cos(turn)), f.Transform.Forward);
        AssertNear(new Vector3(0f, 1f, 0f), f.Transform.Up);
    }

    [Fact]
    public void OnePhysicsStep_EasesTheDistance_AndGlidesTheGuideTowardTheCharactersUp()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var orbit = Build();
        // Creation left the distance at its goal of -6, where nothing would move; starting from -2
        // leaves 4 units to ease.
        orbit.Follow.CurrentDis = -2f;
        world.Frame();

        // -2 + (-6 + 2)·5·0.02; the guide's up moves 0.5·0.02 of the way toward +x: (0.01, 0.99, 0), normalized.
        Assert.Equal(-2.4f, orbit.Follow.CurrentDis, 1e-5f);
        AssertNear(new Vector3(0f, 0f, -2.4f), orbit.Camera.LocalPosition);
        AssertNear(new Vector3(0.010100f, 0.999949f, 0f), orbit.Helper.Up);
        AssertNear(new Vector3(3f, 1f, 2f), orbit.Follow.Transform.Position);
        AssertNear(new Vector3(3f, 1f, 2f), orbit.Helper.Position);
    }

    [Fact]
    public void WithoutATarget_TheRigOnlyFollowsThePoint()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var orbit = Build(withTarget: false, tune: f =>
        {
            f.turnSmoothing = 0f;
            f.verticalRot = 5f;
            f.horizontalRot = 1f;
        });
        orbit.Follow.CurrentDis = -2f;
        // The inputs are held for five frames, so any tilt, turn or easing would add up and show.
        // The point moves only afterwards, and the rig must reach it within a single frame,
        // without lag.
        world.Frames(5);
        orbit.Point.Position = new Vector3(-1f, 2f, 7f);
        world.Frame();

        AssertNear(new Vector3(-1f, 2f, 7f), orbit.Follow.Transform.Position);
        AssertNear(new Vector3(-1f, 2f, 7f), orbit.Helper.Position);
        Assert.Equal((10f, -2f), (orbit.Follow.tiltAngle, orbit.Follow.CurrentDis));
        Assert.Equal(Quaternion.Identity, orbit.Follow.Transform.Rotation);
        // The angle is 10 but the pivot is still level: the tilt reaches the pivot only in a step
        // that has a target.
        Assert.Equal(Quaternion.Identity, orbit.Pivot.LocalRotation);
        Assert.Equal(new Vector3(0f, 0f, -2f), orbit.Camera.LocalPosition);
        AssertNear(new Vector3(0f, 1f, 0f), orbit.Helper.Up);
    }

    // ---- free camera ----------------------------------------------------------------------------------------

    public static TheoryData<bool, PointerButton?, float, Vector3> Moves => new()
    {
        // Mouse moved by (10, 5) pixels = axes (1, 0.5); frame time 1/60.
        // Middle button pans against the mouse: -(1, 0.5)·(1/60)·3.
        { true, PointerButton.Middle, 0f, new Vector3(-0.05f, -0.025f, 0f) },
        // Right button dollies by raw Mouse X·2·0.07.
        { true, PointerButton.Right, 0f, new Vector3(0f, 0f, 0.14f) },
        // One wheel notch reads 0.1: a dolly of 0.2.
        { true, null, 1f, new Vector3(0f, 0f, 0.2f) },
        // Without the left Alt key nothing moves it, the wheel included.
        { false, PointerButton.Middle, 1f, Vector3.Zero },
        { false, PointerButton.Right, 1f, Vector3.Zero },
        { false, PointerButton.Left, 1f, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void TheFreeCamera_PansAndDolliesInItsOwnFrame_OnlyWhileAltIsHeld(bool alt, PointerButton? button, float scroll,
        Vector3 expected)
    {
        using var world = new TestWorld();
        var free = world.Spawn<CameraMovement>("free camera");
        free.Transform.Position = new Vector3(1f, 2f, 3f);
        var input = world.Engine.Service<InputService>().Scripted;
        // Mouse axes come from the change in pointer position, so this frame fixes the starting
        // point. The later move to (110, 105) then reads as (10, 5) pixels.
        input.MovePointer(new Vector2(100f, 100f));
        world.Frame();

        input.SetKey(Key.LeftAlt, alt);
        // The row with a null button presses nothing, which shows that the wheel needs only Alt.
        if (button is { } b)
        {
            input.SetMouseButton(b, true);
        }

        input.MovePointer(new Vector2(110f, 105f));
        input.Scroll(scroll);
        world.Frame();

        AssertNear(new Vector3(1f, 2f, 3f) + expected, free.Transform.Position);
        // Position alone would not reveal a turn, so the rows without Alt, the left button among
        // them, must also leave the rotation untouched.
        if (!alt)
        {
            Assert.Equal(Quaternion.Identity, free.Transform.Rotation);
        }
    }

    [Fact]
    public void TheFreeCamera_TurnsFromItsStartingYawAndPitch_WithTheLeftButton()
    {
        using var world = new TestWorld();
        var free = world.Spawn<CameraMovement>("free camera");
        // Set before the first frame, so that the camera takes these angles as its starting yaw
        // and pitch.
        free.Transform.EulerAngles = new Vector3(10f, 30f, 0f);
        var input = world.Engine.Service<InputService>().Scripted;
        input.MovePointer(new Vector2(100f, 100f));
        world.Frame();

        input.Hold(Key.LeftAlt);
        input.SetMouseButton(PointerButton.Left, true);
        input.MovePointer(new Vector2(110f, 105f));
        world.Frame();

        // yaw 30 + 2·1, pitch 10 - 2·0.5, no roll; turned elsewhere meanwhile, the next turn starts from its own angles.
        AssertNear(ForwardOf(MathX.FromEuler(9f, 32f, 0f)), free.Transform.Forward);
        // If the camera read its transform back, the next move would give yaw 90 + 2 = 92 and
        // pitch 0. It goes on from its own 32 and 9 instead, to 34 and 9.
        free.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        input.MovePointer(new Vector2(120f, 105f));
        world.Frame();
        AssertNear(ForwardOf(MathX.FromEuler(9f, 34f, 0f)), free.Transform.Forward);
    }

    private static Vector3 ForwardOf(Quaternion q) => Vector3.Transform(new Vector3(0f, 0f, 1f), q);

    /// <summary>
    /// Compares the length of the difference, not each axis alone. A NaN in either vector fails
    /// too, since no comparison with NaN is true.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
