namespace Hexanaut.Platform.Input;

/// <summary>Gamepad buttons by position (South is A on most pads). <see cref="Count"/> is not a button.</summary>
public enum PadButton
{
    South = 0,
    East,
    West,
    North,
    Start,
    Select,
    LeftShoulder,
    RightShoulder,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    Count,
}
