namespace Hexanaut.Platform.Input;

/// <summary>The kind of device the player used last, so prompts can name its controls.</summary>
public enum InputDevice
{
    /// <summary>The mouse or a finger: the on-screen joystick, taps.</summary>
    Pointer = 0,
    Keyboard,
    Gamepad,
}
