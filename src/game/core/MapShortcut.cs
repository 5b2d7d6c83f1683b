using Hexanaut.Game.Space;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Game.Core;

/// <summary>
/// The named button "Map" (the player's map key, the gamepad's Select) presses whichever map button is on screen,
/// as a tap on it would: the map control in play, the map's Back button on the map.
/// </summary>
public sealed class MapShortcut : Component
{
    public MenuManager? menus;

    protected override void OnFrame()
    {
        if (!menus.IsSet() || !Controls.ButtonPressedNow("Map"))
        {
            return;
        }

        // On the map the same key goes back to the planet.
        if (!Press(menus.mapButton) && !Press(menus.finishedMapButton))
        {
            Press(menus.mapBackButton);
        }
    }

    /// <summary>
    /// While the map is up, presses its Back button as a tap on it would (the desktop's Esc goes back this way);
    /// whether it did. Once the way back has started the map is no longer up, so a second press is left to the caller.
    /// </summary>
    public bool PressMapBack()
    {
        var map = PlanetsController.instance;
        return menus.IsSet() && map.IsSet() && map.isMapOn && Press(menus.mapBackButton);
    }

    /// <summary>Clicks the button on the object if it is on screen and pressable; whether it did.</summary>
    internal static bool Press(SceneObject? buttonObject)
    {
        if (!buttonObject.IsSet() || !buttonObject.IsActiveInTree || !buttonObject.TryGet<UiButton>(out var button)
            || !button.IsVisible || !button.Pressable)
        {
            return false;
        }

        button.Click();
        return true;
    }
}
