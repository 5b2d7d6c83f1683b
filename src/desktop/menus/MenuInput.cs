using System.Numerics;
using Hexanaut.Platform.Input;

namespace Hexanaut.Desktop.Menus;

/// <summary>
/// What the player did to the menu in one frame, from any device: moves and presses (keyboard arrows and Enter,
/// gamepad pad, stick and buttons), the pointer in window pixels (top-left origin), and a key pressed (for binding).
/// </summary>
internal struct MenuInput
{
    public bool Up;
    public bool Down;
    public bool Left;
    public bool Right;

    /// <summary>Enter, Space or the gamepad's South button: use the focused row.</summary>
    public bool Confirm;

    /// <summary>Esc, Backspace or the gamepad's East button: one page back (from the first page, resume).</summary>
    public bool Back;

    /// <summary>The pause key or the gamepad's Start button: open, or close from any page.</summary>
    public bool Toggle;

    /// <summary>Where the pointer is, in window pixels from the top-left corner.</summary>
    public Vector2 Pointer;

    public bool PointerMoved;

    /// <summary>The primary button went down this frame.</summary>
    public bool PointerPressed;

    /// <summary>The primary button went up this frame (a click ends here).</summary>
    public bool PointerReleased;

    /// <summary>Wheel notches, away from the user positive.</summary>
    public float Scroll;

    /// <summary>The key that went down this frame, for binding one (<see cref="Key.None"/> when none).</summary>
    public Key KeyPressed;

    /// <summary>Which device did something this frame, if any (the footer names its controls).</summary>
    public InputDevice? Device;
}
