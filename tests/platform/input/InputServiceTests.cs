/*
 * Checks how InputService turns sampled input into axes, buttons and pointer edges. Input comes
 * from the scripted source or, in the finger test, from a custom IInputSource, and it is taken in
 * when a frame runs. Edges such as PointerWentDown last for one frame, so a test must read them
 * before it runs the next. The smoothed values depend on the frame time, which is why the ramp
 * test sets its own.
 */
using System.Numerics;
using Hexanaut.Platform.Input;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Input;

public sealed class InputServiceTests
{
    [Fact]
    public void HorizontalAxis_RampsWhenSmoothed_AndJumpsWhenRaw()
    {
        using var world = new TestWorld(frameTime: 0.05f);
        var input = world.Engine.Service<InputService>();
        input.Scripted.Hold(Key.D);

        world.Frame();
        Assert.Equal(1f, input.AxisUnsmoothed("Horizontal"));
        // A step of 0.15 in a frame of 0.05 seconds is a rate of 3 per second. The ramp needs
        // seven frames to reach 1, so the ten that follow are enough, and it stops at 1.
        Assert.Equal(0.15f, input.Axis("Horizontal"), 4);
        world.Frames(10);
        Assert.Equal(1f, input.Axis("Horizontal"));

        input.Scripted.Release(Key.D);
        input.Scripted.Hold(Key.LeftArrow);
        // The axis stood at 1, so a plain ramp would read 0.85 after this frame. Starting again
        // from zero gives -0.15.
        world.Frame();
        Assert.Equal(-1f, input.AxisUnsmoothed("Horizontal"));
        Assert.Equal(-0.15f, input.Axis("Horizontal"), 4); // reversing snaps through zero

        input.Scripted.ReleaseAll();
        world.Frame();
        Assert.Equal(0f, input.AxisUnsmoothed("Horizontal"));
        // The way back from -0.15 is just one frame's step, so the axis is at rest again at once.
        Assert.Equal(0f, input.Axis("Horizontal"), 4);
    }

    [Fact]
    public void PrimaryPointer_GoesDownAndUpForOneFrameEach_AndIsHeldBetween()
    {
        using var world = new TestWorld();
        var input = world.Engine.Service<InputService>();
        var seen = new List<(bool Down, bool Held, bool Up)>();
        // Frame numbers start at 0, so the press at frame 1 shows in the second entry of seen and
        // the release at frame 3 in the fourth.
        world.Host.BeforeFrame += frame =>
        {
            if (frame == 1)
            {
                input.Scripted.PressPointer(new Vector2(10f, 20f));
            }

            if (frame == 3)
            {
                input.Scripted.ReleasePointer();
            }
        };

        for (var i = 0; i < 5; i++)
        {
            world.Frame();
            seen.Add((input.PointerWentDown, input.PointerHeld, input.PointerWentUp));
        }

        // In the release frame Held is already false while Up is true, so Held alone does not
        // cover the whole gesture.
        Assert.Equal(
            [(false, false, false), (true, true, false), (false, true, false), (false, false, true), (false, false, false)],
            seen);
        // The position outlives the release and stays where the pointer last was.
        Assert.Equal(new Vector2(10f, 20f), input.PointerPosition);
    }

    [Fact]
    public void JumpButtonAndKeys_ReportTheirEdges()
    {
        using var world = new TestWorld();
        var input = world.Engine.Service<InputService>();

        input.Scripted.Hold(Key.Space);
        world.Frame();
        Assert.True(input.ButtonPressedNow("Jump"));
        Assert.True(input.KeyWentDown(Key.Space));
        world.Frame();
        Assert.False(input.ButtonPressedNow("Jump"));
        Assert.True(input.IsButtonHeld("Jump"));

        // The key is let go and the pad button pressed in the same frame. Jump joins its sources,
        // so it stays held without a new press, while the key still reports its own release.
        input.Scripted.Release(Key.Space);
        input.Scripted.SetPadButton(PadButton.South, true);
        world.Frame();
        Assert.True(input.IsButtonHeld("Jump"));  // the pad's A holds it on
        Assert.False(input.ButtonPressedNow("Jump"));
        Assert.True(input.KeyWentUp(Key.Space));
    }

    [Fact]
    public void MouseAxes_ReportPointerMovementAndWheel_OnlyInTheFrameTheyHappen()
    {
        using var world = new TestWorld();
        var input = world.Engine.Service<InputService>();
        // This frame sets the position from which the next movement is measured.
        input.Scripted.MovePointer(new Vector2(100f, 100f));
        world.Frame();

        input.Scripted.MovePointer(new Vector2(130f, 80f));
        input.Scripted.Scroll(2f);
        input.Scripted.Hold(Key.LeftAlt);
        input.Scripted.SetMouseButton(PointerButton.Middle, true);
        world.Frame();
        // Movement and wheel are scaled by 0.1: from (100, 100) to (130, 80) is 30 and -20, which
        // gives 3 and -2, and a scroll of 2 gives 0.2.
        Assert.Equal(3f, input.Axis("Mouse X"), 4);
        Assert.Equal(-2f, input.AxisUnsmoothed("Mouse Y"), 4);
        Assert.Equal(0.2f, input.Axis("Mouse ScrollWheel"), 4);
        Assert.True(input.IsKeyHeld(Key.LeftAlt));
        Assert.True(input.IsMouseButtonHeld(2));

        // The pointer rests and the wheel is not turned, so both axes drop straight to 0 with no
        // ramp down.
        world.Frame();
        Assert.Equal(0f, input.Axis("Mouse X"));
        Assert.Equal(0f, input.Axis("Mouse ScrollWheel"));
    }

    [Fact]
    public void UnknownAxis_ReadsZero_AndWarnsOnce()
    {
        using var world = new TestWorld();
        var input = world.Engine.Service<InputService>();
        world.Frame();

        Assert.Equal(0f, input.Axis("Horizontl"));
        Assert.Equal(0f, input.AxisUnsmoothed("Horizontl"));
        // The name was asked for through both axis methods, yet the log holds one entry for it.
        Assert.Single(world.Engine.Log.Entries, e => e.Message.Contains("Horizontl", StringComparison.Ordinal));
    }

    [Fact]
    public void FirstFinger_IsThePrimaryPointer_AndLandingIsNotMovement()
    {
        using var world = new TestWorld();
        var input = world.Engine.Service<InputService>();
        var finger = new FingerSource();
        input.Source = finger;
        // A frame without a finger comes first, so the touch in the next one is a landing.
        world.Frame();

        finger.At = new Vector2(300f, 400f);
        world.Frame();
        Assert.True(input.PointerWentDown);
        Assert.Equal(new Vector2(300f, 400f), input.PointerPosition);
        // The pointer jumps to (300, 400) here. Counted as movement, that jump would swing
        // whatever follows Mouse X.
        Assert.Equal(0f, input.Axis("Mouse X"));

        finger.At = new Vector2(310f, 400f);
        world.Frame();
        // The same finger moved 10 to the right, which the scale of 0.1 turns into 1.
        Assert.Equal(1f, input.Axis("Mouse X"), 4);

        finger.At = null;
        world.Frame();
        Assert.True(input.PointerWentUp);
    }

    /// <summary>
    /// Stands for a single finger that is down while At has a value. The id stays 1, so touches in
    /// successive frames count as the same finger.
    /// </summary>
    private sealed class FingerSource : IInputSource
    {
        public Vector2? At;

        public void Fill(InputSnapshot snapshot)
        {
            // With At null nothing is added or removed, so the lift is seen only because the
            // snapshot holds no touch from the frame before.
            if (At is Vector2 p)
            {
                snapshot.AddTouch(new TouchPoint(1, p));
            }
        }
    }
}
