/*
 * Checks that the map shortcut, from the pad or the keyboard, acts by pressing the map button
 * shown by the menus. A counting component bound to that button records each press that gets
 * through.
 */
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Ui;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Core;

public sealed class MapShortcutTests
{
    private sealed class Transition : Component
    {
        public int Opened;

        public void ChangeToMap() => Opened++;
    }

    [Theory]
    [InlineData("pad")]
    [InlineData("key")]
    public void TheMapButtonOrKey_PressesTheMapButton_OnlyWhileItIsShown(string how)
    {
        using var world = new TestWorld();
        var input = world.Engine.Service<InputService>();
        var root = UiBuilder.Canvas("Canvas").Transform;
        var menus = new SceneObject("menus").Add<MenuManager>();
        var button = UiBuilder.Add<UiButton>(root, "MapButton");
        var transition = new SceneObject("camera").Add<Transition>();
        button.Bind(transition, "ChangeToMap");
        menus.mapButton = button.Owner;
        new SceneObject("shortcut").Add<MapShortcut>().menus = menus;

        // Holds the input for one frame, then releases it for another, so that the next call
        // counts as a new press.
        void Press()
        {
            if (how == "pad")
            {
                input.Scripted.SetPadButton(PadButton.Select, true);
            }
            else
            {
                input.Scripted.Hold(input.Bindings.Map);
            }

            world.Frame();
            input.Scripted.ReleaseAll();
            world.Frame();
        }

        // Rebinding before the press makes the key row prove that the shortcut follows the current
        // binding, not a fixed key.
        input.Bindings.Map = Key.N;
        Press();
        Assert.Equal(1, transition.Opened);

        // With the button hidden the count must stay at 1.
        button.Owner.SetActiveFlag(false);
        Press();
        Assert.Equal(1, transition.Opened);
    }
}
