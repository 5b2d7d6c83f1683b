using Hexanaut.Desktop.Menus;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;

namespace Hexanaut.Desktop.Input;

/// <summary>
/// On the space map the menu's back keys (Esc, Backspace, the gamepad's East) go back to the planet, as the map's
/// Back button does, instead of opening the pause menu; on the planet the next press pauses as usual.
/// </summary>
internal static class MapBackKeys
{
    /// <summary>Takes this frame's back press for the map when the pause menu is closed and the map is up.</summary>
    public static void Apply(Engine engine, bool menuOpen, ref MenuInput input)
    {
        if (menuOpen || !input.Back)
        {
            return;
        }

        if (engine.FindFirst<MapShortcut>() is { } shortcut && shortcut.PressMapBack())
        {
            input.Back = false;
        }
    }
}
