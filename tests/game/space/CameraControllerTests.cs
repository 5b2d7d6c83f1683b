/*
 * Tests how the camera follows its target, how its box limits it, and how the opening countdown
 * leads into play. Build makes a following camera; Countdown takes one, removes its target so that
 * only the opening moves it, and adds a label and a game manager whose state shows when play
 * starts. Time passes only through the test world's fixed frames, so waits and readings can be
 * counted in frames.
 */
using System.Numerics;
using Hexanaut.Game.Space;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Space;

public sealed class CameraControllerTests
{
    private static (CameraController Camera, Transform Target) Build(bool onlyOnLate, bool didFinish, WorldBoundaries? box = null)
    {
        var target = new SceneObject("astronaut").Transform;
        var obj = new SceneObject("camera");
        // The object is off while its fields are filled in, so the camera starts with its target,
        // offset and box in place.
        obj.SetActiveFlag(false);
        var cam = obj.Add<CameraController>();
        cam.target = target;
        cam.cameraOffset = new Vector3(0f, 10f, -8f);
        cam.onlyOnLate = onlyOnLate;
        cam.didFinish = didFinish;
        // The default box is wide enough not to limit the positions used in the follow test.
        cam.moveBoundaries = box ?? new WorldBoundaries(-100, 100, -100, 100, -100, 100);
        obj.SetActiveFlag(true);
        return (cam, target);
    }

    /// <summary>Built after the camera, so its moments run right after the camera's: it sees which ones moved it.</summary>
    private sealed class MoveCounter : Component
    {
        /// <summary>
        /// Must be set before the first frame, as the moments below read it without a null check.
        /// </summary>
        public Transform? Watched;
        public int StepMoves;
        public int LateMoves;
        private Vector3 last;

        protected override void OnPhysicsStep() => StepMoves += Moved();

        protected override void OnLateFrame() => LateMoves += Moved();

        /// <summary>
        /// The result is dropped on purpose: the call only brings the last position up to date, so
        /// that a move made in this moment is not counted as a late one.
        /// </summary>
        protected override void OnFrame() => Moved();

        private int Moved()
        {
            var p = Watched!.Position;
            var moved = p != last ? 1 : 0;
            last = p;
            return moved;
        }
    }

    /// <summary>
    /// onlyOnLate moves the follow from the physics steps to the late moment, while didFinish,
    /// shown here with onlyOnLate off, makes it run in both.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, true)]
    public void FollowRunsInTheMomentsItsFlagsChoose(bool onlyOnLate, bool didFinish, bool inSteps, bool inLate)
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var (cam, target) = Build(onlyOnLate, didFinish);
        var counter = SceneObject.CreateWith<MoveCounter>("counter");
        counter.Watched = cam.Transform;
        target.Position = new Vector3(5f, 0f, 5f);
        world.Frames(10);
        Assert.Equal(inSteps, counter.StepMoves > 0);
        Assert.Equal(inLate, counter.LateMoves > 0);
    }

    [Fact]
    public void TargetOutsideTheBox_SettlesOnTheNearestPointOfTheBox()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var (cam, target) = Build(false, false, new WorldBoundaries(-5, 5, 0, 20, -10, 10));
        // Target plus offset is (50, 10, -8). Only X lies outside the box and is cut to 5, which
        // gives the point expected below.
        target.Position = new Vector3(50f, 0f, 0f);
        world.Seconds(10f);
        Assert.True(Vector3.Distance(new Vector3(5f, 10f, -8f), cam.Transform.Position) < 0.01f, $"{cam.Transform.Position}");
        // Going further out on the same side gives the same nearest point, so the camera must stay
        // where it is.
        target.Position = new Vector3(80f, 0f, 0f);
        world.Seconds(2f);
        Assert.True(Vector3.Distance(new Vector3(5f, 10f, -8f), cam.Transform.Position) < 0.01f);
    }

    [Theory]
    [InlineData(-3f, 2f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2f, 1f)]
    [InlineData(7f, 1f)]
    public void InvertedBox_ClampsBelowTheMinimumToTheMinimum_AndEverythingElseToTheMaximum(float x, float expected)
    {
        // On X the minimum is 2 and the maximum 1, so the order of the checks decides. The minimum
        // comes first: 1.5 is below 2 and becomes 2, while 2 is not below it, exceeds 1 and
        // becomes 1.
        var box = new WorldBoundaries(2f, 1f, 0f, 1f, 0f, 1f);
        Assert.Equal(expected, box.Clamp(new Vector3(x, 0.5f, 0.5f)).X);
    }

    private static (CameraController Camera, UiText Label, Hexanaut.Game.Core.GameManager Game) Countdown(int waitTime, bool hasCountdown = true)
    {
        var game = SceneObject.CreateWith<Hexanaut.Game.Core.GameManager>("game");
        var (cam, _) = Build(true, false);
        cam.target = null;
        cam.waitTime = waitTime;
        cam.hasCountdown = hasCountdown;
        cam.startInitPos = new Vector3(0f, 30f, -30f);
        cam.startEndPos = new Vector3(0f, 10f, -8f);
        cam.startInitRot = new Vector3(80f, 0f, 0f);
        cam.startEndRot = new Vector3(45f, 10f, 0f);
        var label = new SceneObject("countdown").Add<UiText>();
        label.Owner.SetActiveFlag(false);
        cam.countDownText = label;
        return (cam, label, game);
    }

    /// <summary>
    /// The readings depend on the frame rate: at 30 frames a second a 0 shows before GO!, at 60 it
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(60, new[] { "3", "2", "1", "GO!" })]
    [InlineData(30, new[] { "3", "2", "1", "0", "GO!" })]
    public void Countdown_CountsWholeSecondsToGo_EndsOnTheEndPose_StartsThePlay_AndHidesTheLabel(int fps, string[] readings)
    {
        using var world = new TestWorld(frameTime: 1f / fps);
        var (cam, label, game) = Countdown(3);
        cam.StartCountDown();
        // Read before any frame has run, so the call itself must already have set the first
        // number.
        var seen = new List<string> { label.Text };
        Assert.True(label.Owner.ActiveFlag);
        // Four seconds of frames are enough for a countdown of three, and the limit ends the loop
        // if GO! never comes.
        for (var i = 0; i < fps * 4 && seen[^1] != "GO!"; i++)
        {
            world.Frame();
            if (label.Text != seen[^1])
            {
                seen.Add(label.Text);
            }
        }

        Assert.Equal(readings, seen);
        Assert.Equal(new Vector3(0f, 10f, -8f), cam.Transform.Position);
        Assert.True(Vector3.Distance(new Vector3(45f, 10f, 0f), cam.Transform.EulerAngles) < 1e-3f);
        Assert.Equal(Hexanaut.Game.Core.GameState.Started, game.gameState);
        // The label outlives the start of play: it is still there 0.45 s after GO! and gone by
        // 0.55 s.
        world.Seconds(0.45f);
        Assert.True(label.Owner.ActiveFlag);
        world.Seconds(0.1f);
        Assert.False(label.Owner.ActiveFlag);

        // Once play has started, another call must not bring the label back.
        cam.StartCountDown();
        Assert.False(label.Owner.ActiveFlag);
        Assert.Equal(Hexanaut.Game.Core.GameState.Started, game.gameState);
    }

    /// <summary>
    /// Either condition is enough to skip the countdown: the flag is off, or the wait is zero or
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(0, true)]
    [InlineData(-2, true)]
    public void WithoutACountdown_TheCameraJumpsToTheEndPoseAndStartsAtOnce(int waitTime, bool hasCountdown)
    {
        using var world = new TestWorld(frameTime: 1f / 60f);
        var (cam, label, game) = Countdown(waitTime, hasCountdown);
        cam.StartCountDown();
        Assert.Equal(new Vector3(0f, 10f, -8f), cam.Transform.Position);
        Assert.Equal(Hexanaut.Game.Core.GameState.Started, game.gameState);
        Assert.False(label.Owner.ActiveFlag);
        world.Seconds(1f);
        Assert.Equal(Hexanaut.Game.Core.GameState.Started, game.gameState);
    }
}
