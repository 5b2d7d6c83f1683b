/*
 * Checks how InputService picks the device used last, and how rebound move keys drive the axes.
 * Scripted input is seen only when a frame runs, so each change is followed by a frame before the
 * result is read.
 */
using System.Numerics;
using Hexanaut.Platform.Input;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Input;

public sealed class InputDeviceTests
{
    [Fact]
    public void LastDevice_FollowsWhatWasUsedLast_AndStaysWhileNothingNewHappens()
    {
        using var world = new TestWorld();
        var input = world.Engine.Service<InputService>();
        var scripted = input.Scripted;
        world.Frame();
        // Pointer is the answer before any device has been used.
        Assert.Equal(InputDevice.Pointer, input.LastDevice);

        scripted.Hold(Key.W);
        world.Frame();
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);

        scripted.MoveLeftStick(new Vector2(0.1f, 0f)); // inside the dead zone: a resting stick is no use
        world.Frames(2);
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);

        // W is still held here, so a stick pushed beyond the dead zone must win over a key that is
        // merely down.
        scripted.MoveLeftStick(new Vector2(0.8f, 0f));
        world.Frame();
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);

        scripted.MoveLeftStick(Vector2.Zero);
        world.Frames(3); // W is still held, but it went down long ago
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);

        scripted.PressPointer(new Vector2(100f, 100f));
        world.Frame();
        Assert.Equal(InputDevice.Pointer, input.LastDevice);

        // Letting go of everything first leaves the pad button as the only new input in the next
        // frame.
        scripted.ReleaseAll();
        world.Frame();
        scripted.SetPadButton(PadButton.South, true);
        world.Frame();
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
    }

    [Fact]
    public void ReboundMoveKeys_DriveTheAxes_AndTheArrowsAlwaysStillDo()
    {
        using var world = new TestWorld();
        var input = world.Engine.Service<InputService>();
        input.Bindings.MoveUp = Key.I;
        input.Bindings.MoveRight = Key.L;

        input.Scripted.Hold(Key.I);
        input.Scripted.Hold(Key.L);
        world.Frame();
        // The raw axes are independent and not normalised: two keys give (1, 1), not a diagonal of
        // length 1.
        Assert.Equal(new Vector2(1f, 1f), new Vector2(input.AxisUnsmoothed("Horizontal"), input.AxisUnsmoothed("Vertical")));

        input.Scripted.ReleaseAll();
        input.Scripted.Hold(Key.W);
        world.Frame();
        Assert.Equal(0f, input.AxisUnsmoothed("Vertical"));

        // W is still held but no longer bound, so the 1 comes from the arrow alone.
        input.Scripted.Hold(Key.UpArrow);
        world.Frame();
        Assert.Equal(1f, input.AxisUnsmoothed("Vertical"));
    }
}
