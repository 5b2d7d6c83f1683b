/*
 * Checks that PanelShortcut turns Enter and Space into a press of the button that is showing. Two
 * real buttons are bound to a counting component, and hiding or showing them stands for the panel
 * being open. The counts add up over the whole test, so each check includes the presses before it.
 */
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Ui;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Core;

public sealed class PanelShortcutTests
{
    private sealed class Flow : Component
    {
        public int Replayed;
        public int Mapped;

        public void ReplayLevel() => Replayed++;

        public void ChangeToMap() => Mapped++;
    }

    /// <summary>
    /// Enter and Space press Replay on the game-over panel, and the map on the finished planet's panel; nothing while
    /// no such panel shows, and Alt+Enter (the fullscreen switch) never.
    /// </summary>
    [Fact]
    public void EnterOrSpace_PressesTheShownPanelsMainButton_AndAltEnterPressesNothing()
    {
        using var world = new TestWorld();
        var input = world.Engine.Service<InputService>();
        var root = UiBuilder.Canvas("Canvas").Transform;
        var flow = new SceneObject("flow").Add<Flow>();
        var menus = new SceneObject("menus").Add<MenuManager>();
        var replay = UiBuilder.Add<UiButton>(root, "ReplayButton").Bind(flow, nameof(Flow.ReplayLevel));
        var map = UiBuilder.Add<UiButton>(root, "MapButton").Bind(flow, nameof(Flow.ChangeToMap));
        menus.finishedMapButton = map.Owner;
        var shortcut = new SceneObject("shortcut").Add<PanelShortcut>();
        shortcut.menus = menus;
        shortcut.replayButton = replay.Owner;

        // Holds all given keys in the same frame, which makes Alt and Enter a combination, then
        // releases them for a frame so the next call is a new press.
        void Press(params Key[] keys)
        {
            foreach (var key in keys)
            {
                input.Scripted.Hold(key);
            }

            world.Frame();
            input.Scripted.ReleaseAll();
            world.Frame();
        }

        // Only Replay is showing. Enter and Space give 2 presses, and Alt+Enter adds none.
        map.Owner.SetActiveFlag(false);
        Press(Key.Enter);
        Press(Key.Space);
        Press(Key.LeftAlt, Key.Enter);
        Assert.Equal((2, 0), (flow.Replayed, flow.Mapped));

        // Now only the map button shows, so one Enter moves the second count and leaves Replay at
        // 2.
        replay.Owner.SetActiveFlag(false);
        map.Owner.SetActiveFlag(true);
        Press(Key.Enter);
        Assert.Equal((2, 1), (flow.Replayed, flow.Mapped));

        // With both hidden, neither count may move.
        map.Owner.SetActiveFlag(false);
        Press(Key.Enter);
        Assert.Equal((2, 1), (flow.Replayed, flow.Mapped));
    }
}
