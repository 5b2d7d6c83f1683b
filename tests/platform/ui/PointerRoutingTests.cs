/*
 * Checks how scripted pointer, keyboard and gamepad input reaches buttons and the joystick, and
 * which elements the UI service collects from the scene. Most tests build a world and a small HUD,
 * script an input, run a frame so that it is routed, and then read the button, the stick, the
 * input service or the handler's list of calls. The last tests compare the collected elements with
 * the expected hierarchy order.
 */
using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Ui;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Ui;

public sealed class PointerRoutingTests
{
    /// <summary>A portrait HUD: a joystick over the whole screen and a 100 × 100 map button at the top-right.</summary>
    private sealed class Hud
    {
        public Hud(TestWorld world)
        {
            Input = world.Engine.Service<InputService>().Scripted;
            var root = UiBuilder.Canvas("Canvas").Transform;
            var panel = UiBuilder.Group(root, "GamePlayPanel").Transform;
            // The joystick is added before the button, so it comes first in hierarchy order and
            // the button lies over it. A press in the top-right corner is inside both rectangles
            // and has to go to the button.
            Stick = UiBuilder.Add<Joystick>(panel, "Joystick");
            Stick.Rect.Fill();
            Stick.Radius = 100f;
            Button = UiBuilder.Add<UiButton>(panel, "MapButton");
            Button.Rect.Place(new Vector2(1f, 1f), Vector2.Zero, new Vector2(100f, 100f));
            Handler = new SceneObject("Menus").Add<MenuHandler>();
            // One click runs both bindings in the order they were added, the second with its
            // stored argument, so the handler records "ChangeToMap" and then "Pick 3".
            Button.Bind(Handler, "ChangeToMap");
            Button.Bind(Handler, "Pick", 3);
        }

        public ScriptedInput Input { get; }

        public Joystick Stick { get; }

        public UiButton Button { get; }

        public MenuHandler Handler { get; }
    }

    /// <summary>
    /// The bindings find these methods by their names as text, so renaming one means changing the
    /// strings passed to Bind as well.
    /// </summary>
    private sealed class MenuHandler : Component
    {
        public List<string> Calls = [];

        public void ChangeToMap() => Calls.Add("ChangeToMap");

        public void Pick(int index) => Calls.Add($"Pick {index}");
    }

    /// <summary>
    /// On the 540 × 960 screen the button covers x 440 to 540 and y 860 to 960, counted from the
    /// bottom left, so this point is well inside.
    /// </summary>
    private static readonly Vector2 OnButton = new(500f, 920f);

    [Fact]
    public void PressAndReleaseOverButton_CallsItsBindingsByName_Once()
    {
        using var world = new TestWorld();
        var hud = new Hud(world);

        hud.Input.PressPointer(OnButton);
        world.Frame();
        Assert.True(hud.Button.IsPressed);
        Assert.Empty(hud.Handler.Calls);
        // Holding for more frames, and running on after the release, would show up as extra
        // entries if a click were repeated.
        world.Frames(3);

        hud.Input.ReleasePointer();
        world.Frame();
        world.Frames(2);

        Assert.Equal(["ChangeToMap", "Pick 3"], hud.Handler.Calls);
        Assert.False(hud.Button.IsPressed);
        Assert.False(hud.Stick.IsHeld);
    }

    [Fact]
    public void TapShorterThanAFrame_OverButton_StillClicksIt_AndLeavesNothingHeld()
    {
        using var world = new TestWorld();
        var hud = new Hud(world);
        world.Frame();

        // Press and release both arrive before the next frame, so that single frame must produce
        // the whole click and end with nothing held.
        hud.Input.TapPointer(OnButton);
        world.Frame();

        Assert.Equal(["ChangeToMap", "Pick 3"], hud.Handler.Calls);
        Assert.False(hud.Button.IsPressed);
        Assert.False(hud.Stick.IsHeld);
        world.Frames(3);
        Assert.Equal(2, hud.Handler.Calls.Count);
    }

    [Fact]
    public void TapShorterThanAFrame_AwayFromButtons_LeavesTheJoystickAtRest()
    {
        using var world = new TestWorld();
        var hud = new Hud(world);
        var input = world.Engine.Service<InputService>();
        world.Frame();

        hud.Input.TapPointer(new Vector2(200f, 300f));
        world.Frame();

        // Both edges are reported in the same frame while the held state is already false. The
        // next frame must drop the down edge again.
        Assert.True(input.PointerWentDown);
        Assert.True(input.PointerWentUp);
        Assert.False(input.PointerHeld);
        Assert.False(hud.Stick.IsHeld);
        Assert.Equal(Vector2.Zero, input.MoveDirection);
        world.Frame();
        Assert.False(input.PointerWentDown);
        Assert.Empty(hud.Handler.Calls);
    }

    /// <summary>
    /// Nothing asks for this service until the click handler does, so it is created while the
    /// pointer is being routed.
    /// </summary>
    private sealed class LateService : EngineService
    {
        public override ServiceOrder Order => ServiceOrder.Interface;
    }

    private sealed class FirstUse : Component
    {
        public void OpenMap() => Engine.Service<LateService>();
    }

    [Fact]
    public void ClickHandler_ThatBringsUpANewService_RunsSafelyInsideThePointerRouting()
    {
        using var world = new TestWorld();
        var hud = new Hud(world);
        // This is the button's third binding, after the two the HUD made, and its component sits
        // on the same object as the menu handler.
        hud.Button.Bind(hud.Handler.Owner.Add<FirstUse>(), "OpenMap");

        hud.Input.PressPointer(OnButton);
        world.Frame();
        hud.Input.ReleasePointer();
        world.Frame();
        // One more frame runs with the new service in place, to show that the engine carries on
        // after gaining it in the middle of a frame.
        world.Frame();

        Assert.True(world.Engine.HasService<LateService>());
    }

    [Fact]
    public void ReleaseAwayFromButton_DoesNotClick_AndThePressLooksReleasedWhileAway()
    {
        using var world = new TestWorld();
        var hud = new Hud(world);

        hud.Input.PressPointer(OnButton);
        world.Frame();
        // This point is outside the button but on the full-screen joystick, so the stick could
        // take over the press if routing looked at the current position alone.
        hud.Input.MovePointer(new Vector2(100f, 100f));
        world.Frame();
        Assert.False(hud.Button.IsPressed);
        Assert.False(hud.Stick.IsHeld); // a press that began on a button never becomes the joystick
        hud.Input.ReleasePointer();
        world.Frame();

        Assert.Empty(hud.Handler.Calls);
    }

    [Theory]
    [InlineData(false, true)]  // not interactable: no click
    [InlineData(true, false)]  // hidden (object inactive): no click, and the joystick takes the press
    public void ButtonThatCannotBePressed_IsNotClicked(bool interactable, bool active)
    {
        using var world = new TestWorld();
        var hud = new Hud(world);
        hud.Button.Pressable = interactable;
        hud.Button.Owner.SetActiveFlag(active);

        hud.Input.PressPointer(OnButton);
        world.Frame();
        hud.Input.ReleasePointer();
        world.Frame();

        Assert.Empty(hud.Handler.Calls);
    }

    [Fact]
    public void PressOutsideButtons_StartsTheJoystickThere_AndItsDirectionFollowsThePointer()
    {
        using var world = new TestWorld();
        var hud = new Hud(world);
        var input = world.Engine.Service<InputService>();
        var start = new Vector2(200f, 300f);

        hud.Input.PressPointer(start);
        world.Frame();
        Assert.True(hud.Stick.IsHeld);
        Assert.Equal(start, hud.Stick.Centre);
        Assert.Equal(Vector2.Zero, hud.Stick.Direction);

        // The direction is the offset divided by the radius of 100, cut to length 1. An offset of
        // (50, 0) gives 0.5, while (300, 400) is 500 long and gives (0.6, 0.8).
        var cases = new (Vector2 Offset, Vector2 Expected)[]
        {
            (new Vector2(50f, 0f), new Vector2(0.5f, 0f)),
            (new Vector2(0f, -100f), new Vector2(0f, -1f)),
            (new Vector2(300f, 400f), new Vector2(0.6f, 0.8f)), // beyond the radius: length 1
        };
        foreach (var (offset, expected) in cases)
        {
            hud.Input.MovePointer(start + offset);
            world.Frame();
            AssertClose(expected, hud.Stick.Direction);
            AssertClose(expected, input.MoveDirection);
            Assert.True(hud.Stick.Direction.Length() <= 1f + 1e-6f);
            // The handle stops at the rim: for the last case it is at (200, 300) + (60, 80) =
            // (260, 380), although the pointer is at (500, 700).
            AssertClose(start + (expected * 100f), hud.Stick.HandlePosition);
        }

        hud.Input.ReleasePointer();
        world.Frame();
        Assert.False(hud.Stick.IsHeld);
        Assert.Equal(Vector2.Zero, hud.Stick.Direction);
        Assert.Equal(Vector2.Zero, input.MoveDirection);
    }

    [Fact]
    public void JoystickRadius_IsInCanvasUnits_SoTheSameGestureGivesTheSameDirectionOnABiggerScreen()
    {
        using var world = new TestWorld();
        var hud = new Hud(world);
        // Twice the reference size, so the radius of 100 units covers 200 pixels and a move of 100
        // pixels gives 0.5.
        hud.Input.ScreenSize = new Vector2(1080f, 1920f);

        hud.Input.PressPointer(new Vector2(400f, 600f));
        world.Frame();
        hud.Input.MovePointer(new Vector2(500f, 600f)); // 100 px = 50 units on this screen
        world.Frame();

        AssertClose(new Vector2(0.5f, 0f), hud.Stick.Direction);
    }

    [Fact]
    public void HidingTheJoystick_WhileHeld_ReleasesIt()
    {
        using var world = new TestWorld();
        var hud = new Hud(world);
        hud.Input.PressPointer(new Vector2(200f, 300f));
        world.Frame();
        // Moves the stick off centre first, so the zero direction below can come only from hiding
        // it. The pointer itself is never released.
        hud.Input.MovePointer(new Vector2(260f, 300f));
        world.Frame();

        hud.Stick.Owner.SetActiveFlag(false);
        world.Frame();

        Assert.False(hud.Stick.IsHeld);
        Assert.Equal(Vector2.Zero, world.Engine.Service<InputService>().MoveDirection);
    }

    [Theory]
    [InlineData(new[] { Key.RightArrow }, 1f, 0f)]
    [InlineData(new[] { Key.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.D, Key.W }, 0.70710677f, 0.70710677f)] // diagonals are not longer than 1
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]                  // opposite keys cancel
    public void Keyboard_SteersTheJoystickDirection_LikeTheStick(Key[] keys, float x, float y)
    {
        using var world = new TestWorld();
        var hud = new Hud(world);
        // The held keys add up before the length is limited: D and W give (1, 1), which is
        // shortened to about 0.707 on each axis.
        foreach (var k in keys)
        {
            hud.Input.Hold(k);
        }

        world.Frame();

        AssertClose(new Vector2(x, y), hud.Stick.Direction);
        AssertClose(new Vector2(x, y), world.Engine.Service<InputService>().MoveDirection);

        hud.Input.ReleaseAll();
        world.Frame();
        Assert.Equal(Vector2.Zero, hud.Stick.Direction);
    }

    [Fact]
    public void GamepadStick_SteersToo_AndThePointerWinsWhileHeld()
    {
        using var world = new TestWorld();
        var hud = new Hud(world);
        hud.Input.MoveLeftStick(new Vector2(0.5f, -0.5f));
        world.Frame();
        AssertClose(new Vector2(0.5f, -0.5f), hud.Stick.Direction);

        hud.Input.PressPointer(new Vector2(200f, 300f));
        world.Frame();
        // The gamepad stick is still at (0.5, -0.5). A result of exactly (0, 1) shows that the
        // pointer replaces it and the two are not added.
        hud.Input.MovePointer(new Vector2(200f, 400f));
        world.Frame();
        AssertClose(new Vector2(0f, 1f), hud.Stick.Direction);
    }

    [Fact]
    public void VisibleElements_ComeInHierarchyOrder_WithoutHiddenOnes()
    {
        using var world = new TestWorld();
        var hud = new Hud(world);
        // The new elements hang below the HUD's own, so the expected order is depth first: a
        // parent, then its children, then the next sibling.
        var panel = new SceneObject("Panel", hud.Button.Owner.Transform).Add<UiPanel>();
        var image = new SceneObject("Icon", panel.Owner.Transform).Add<UiImage>();
        var label = new SceneObject("Count", hud.Stick.Owner.Transform).Add<UiText>();
        var worldLabel = new SceneObject("Sign").Add<WorldLabel>();
        var list = new List<UiElement>();
        var labels = new List<WorldLabel>();
        var ui = world.Engine.Service<UiService>();

        ui.CollectVisible(list);
        Assert.Equal(new UiElement[] { hud.Stick, label, hud.Button, panel, image }, list);

        // Disabling a component hides that element alone, while switching off the joystick's
        // object also hides the label below it.
        image.Enabled = false;
        hud.Stick.Owner.SetActiveFlag(false);
        list.Clear();
        ui.CollectVisible(list);
        Assert.Equal(new UiElement[] { hud.Button, panel }, list);

        // World labels are gathered by their own call, and the sign is absent from both lists of
        // visible elements above.
        ui.CollectWorldLabels(labels);
        Assert.Equal([worldLabel], labels);
    }

    [Fact]
    public void VisibleElements_DeepInTheWorld_AreFound_InHierarchyOrder_AlsoAfterTheyMoveOrGo()
    {
        // Only the branches down to an element are walked: the rest of a big level must not hide one.
        using var world = new TestWorld();
        var level = new SceneObject("Level");
        var tiles = new List<SceneObject>();
        for (var i = 0; i < 50; i++)
        {
            tiles.Add(new SceneObject($"Tile {i}", level.Transform));
        }

        // The bar is made before the sign but sits under tile 30, and the sign under tile 10. The
        // sign must come first, because tile order counts and not creation order.
        var bar = new SceneObject("Bar", new SceneObject("Creature", tiles[30].Transform).Transform).Add<UiImage>();
        var sign = new SceneObject("Sign", tiles[10].Transform).Add<UiText>();
        var hud = new Hud(world);
        var list = new List<UiElement>();
        var ui = world.Engine.Service<UiService>();

        ui.CollectVisible(list);
        Assert.Equal(new UiElement[] { sign, bar, hud.Stick, hud.Button }, list);

        // Moves the creature with its bar from tile 30 to tile 5, ahead of the sign. No frame runs
        // in between, so the next walk must already see the new order.
        bar.Owner.Transform.Parent!.SetParent(tiles[5].Transform);
        list.Clear();
        ui.CollectVisible(list);
        Assert.Equal(new UiElement[] { bar, sign, hud.Stick, hud.Button }, list);

        SceneObject.Destroy(sign.Owner);
        // The destroyed sign is checked after a frame has run, unlike the move above.
        world.Frame();
        list.Clear();
        ui.CollectVisible(list);
        Assert.Equal(new UiElement[] { bar, hud.Stick, hud.Button }, list);
    }

    [Fact]
    public void VisibleButtonsOnly_WalksTheBranchesDownToButtons_AndKeepsTheirDrawingOrder()
    {
        using var world = new TestWorld();
        // Creatures' bars in the level, a button on a panel drawn before the HUD's, and the HUD.
        var level = new SceneObject("Level");
        var bar = new SceneObject("Bar", new SceneObject("Creature", level.Transform).Transform).Add<UiImage>();
        var menu = new SceneObject("Menu").Add<UiPanel>();
        var back = new SceneObject("Back", menu.Owner.Transform).Add<UiButton>();
        var hud = new Hud(world);
        var list = new List<UiElement>();
        var ui = world.Engine.Service<UiService>();

        // The result may also hold elements met on the way down to a button, such as the menu
        // panel, so the buttons are picked out before comparing. The bar's branch leads to no
        // button and must be left out.
        ui.CollectVisible(list, buttonsOnly: true);

        Assert.DoesNotContain(bar, list);
        Assert.Equal(new UiElement[] { back, hud.Button }, list.OfType<UiButton>());
        list.Clear();
        // A full walk after the narrow one must find everything again, including the bar.
        ui.CollectVisible(list);
        Assert.Equal(new UiElement[] { bar, menu, back, hud.Stick, hud.Button }, list);
    }

    /// <summary>
    /// Allows for rounding in computed directions and positions. Resting values are compared with
    /// zero exactly instead.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
