namespace Hexanaut.Platform.Input;

/// <summary>The kind of control the player uses, so prompts can name it.</summary>
public enum InputDevice
{
    /// <summary>The mouse or a finger: the floating joystick is dragged.</summary>
    Pointer = 0,

    /// <summary>The keyboard.</summary>
    Keys = 1,

    /// <summary>A gamepad's sticks and buttons.</summary>
    Gamepad = 2,
}
