using Hexanaut.Platform.Input;

namespace Hexanaut.Game.Core;

/// <summary>
/// How prompts name the control the player has in hand: the drag of the on-screen stick, the keys, or a gamepad's
/// stick. One place for these words, so every hint and caption says the same.
/// </summary>
public static class ControlNames
{
    /// <summary>The control in a word or two: "drag", "the arrow keys", "the stick".</summary>
    public static string Name(InputDevice device) => device switch
    {
        InputDevice.Keys => "the arrow keys",
        InputDevice.Gamepad => "the stick",
        _ => "drag",
    };

    /// <summary>The movement prompt for that control.</summary>
    public static string MovePrompt(InputDevice device) => device switch
    {
        InputDevice.Keys => "Arrow keys to move",
        InputDevice.Gamepad => "Left stick to move",
        _ => "Drag to move",
    };

    /// <summary>The name of the icon that pictures the control (a hand, a key, a stick).</summary>
    public static string Icon(InputDevice device) => device switch
    {
        InputDevice.Keys => "keys",
        InputDevice.Gamepad => "stick",
        _ => "hand",
    };
}
