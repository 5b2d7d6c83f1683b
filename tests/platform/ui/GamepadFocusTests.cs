/*
 * Runs two side-by-side buttons through scripted pad and pointer input, and checks after each step
 * which button the UI service reports as focused. Both buttons are bound by method name to one
 * handler, whose list of calls shows which button a press reached. The steps build on each other,
 * since each starts from the focus the previous one left.
 */
using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Ui;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Ui;

public sealed class GamepadFocusTests
{
    private sealed class Handler : Component
    {
        public List<string> Calls = [];

        public void Retry() => Calls.Add("Retry");

        public void Map() => Calls.Add("Map");
    }

    [Fact]
    public void WithTheGamepad_ButtonsAreChosenByTheCross_AndSouthPressesTheChosenOne()
    {
        using var world = new TestWorld();
        var ui = world.Engine.Service<UiService>();
        var pad = world.Engine.Service<InputService>().Scripted;
        var root = UiBuilder.Canvas("Canvas").Transform;
        var handler = new SceneObject("menus").Add<Handler>();
        var left = UiBuilder.Add<UiButton>(root, "Retry");
        // Anchored at the canvas centre, 160 wide and shifted by 120, the buttons span -200 to -40
        // and 40 to 200, so left and right are clear-cut.
        left.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-120f, 0f), new Vector2(160f, 80f));
        left.Bind(handler, "Retry");
        var right = UiBuilder.Add<UiButton>(root, "Map");
        right.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(120f, 0f), new Vector2(160f, 80f));
        right.Bind(handler, "Map");

        // Press and release each get a frame of their own, so the checks after a tap see the state
        // once the button is up again.
        void Tap(PadButton b)
        {
            pad.SetPadButton(b, true);
            world.Frame();
            pad.SetPadButton(b, false);
            world.Frame();
        }

        world.Frame();
        Assert.Null(ui.FocusedButton); // nobody uses the gamepad yet

        Tap(PadButton.DpadLeft);
        Assert.Same(left, ui.FocusedButton); // the first choice is the button drawn last, then the cross moved left
        Tap(PadButton.DpadLeft);
        Assert.Same(left, ui.FocusedButton); // nothing further left
        Tap(PadButton.South);
        Assert.Equal(["Retry"], handler.Calls);

        pad.MoveLeftStick(new Vector2(0.9f, 0f));
        world.Frame();
        pad.MoveLeftStick(Vector2.Zero);
        world.Frame();
        Assert.Same(right, ui.FocusedButton);
        Tap(PadButton.South);
        Assert.Equal(["Retry", "Map"], handler.Calls);

        // No pad input follows here: losing its pressable state is enough to move the focus to the
        // other button.
        right.Pressable = false;
        world.Frame();
        Assert.Same(left, ui.FocusedButton);

        pad.PressPointer(new Vector2(5f, 5f));
        world.Frame();
        Assert.Null(ui.FocusedButton); // the mouse took over: no ring
    }
}
