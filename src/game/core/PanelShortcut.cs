using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;

namespace Hexanaut.Game.Core;

/// <summary>
/// Enter or Space presses the main button of the panel on screen, as a tap on it would, so a player on the keyboard
/// need not reach for the mouse: Replay once the oxygen has run out, the map on a finished planet. Alt+Enter is the
/// window's fullscreen switch and presses nothing; the gamepad presses the button its focus rings.
/// </summary>
public sealed class PanelShortcut : Component
{
    public MenuManager? menus;

    /// <summary>The game-over panel's Replay button.</summary>
    public SceneObject? replayButton;

    protected override void OnFrame()
    {
        if (!menus.IsSet() || !(Controls.KeyWentDown(Key.Enter) || Controls.KeyWentDown(Key.Space))
            || Controls.IsKeyHeld(Key.LeftAlt) || Controls.IsKeyHeld(Key.RightAlt))
        {
            return;
        }

        if (!MapShortcut.Press(replayButton))
        {
            MapShortcut.Press(menus.finishedMapButton);
        }
    }
}
