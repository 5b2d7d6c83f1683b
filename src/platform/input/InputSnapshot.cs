using System.Numerics;

namespace Hexanaut.Platform.Input;

/// <summary>
/// The raw state of every device for one frame, filled by an <see cref="IInputSource"/>. Screen points are pixels
/// with the origin at the bottom-left and y up (the desktop backend flips the window's top-left coordinates).
/// One instance is reused every frame, so filling it never allocates.
/// </summary>
public sealed class InputSnapshot
{
    public const int MaxTouches = 10;

    private readonly TouchPoint[] touches = new TouchPoint[MaxTouches];

    /// <summary>Held keys, indexed by <see cref="Key"/>.</summary>
    public bool[] Keys { get; } = new bool[(int)Key.Count];

    /// <summary>Held mouse buttons, indexed by <see cref="PointerButton"/>.</summary>
    public bool[] MouseButtons { get; } = new bool[3];

    /// <summary>
    /// Mouse buttons pressed and let go again since the last snapshot, too quickly to be seen held: a tap shorter
    /// than a frame. Indexed by <see cref="PointerButton"/>.
    /// </summary>
    public bool[] MouseButtonsTapped { get; } = new bool[3];

    /// <summary>Held gamepad buttons, indexed by <see cref="PadButton"/>.</summary>
    public bool[] PadButtons { get; } = new bool[(int)PadButton.Count];

    /// <summary>Mouse position in pixels, bottom-left origin, y up.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement this frame in notches (y: away from the user is positive).</summary>
    public Vector2 Scroll { get; set; }

    /// <summary>Left stick, each axis -1..1, y up.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Right stick, each axis -1..1, y up.</summary>
    public Vector2 RightStick { get; set; }

    /// <summary>A gamepad is plugged in (it is then the control named until another is used).</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>The drawing area in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(540f, 960f);

    public int TouchCount { get; private set; }

    public TouchPoint Touch(int index) =>
        index >= 0 && index < TouchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Adds a finger; fingers beyond <see cref="MaxTouches"/> are ignored.</summary>
    public void AddTouch(TouchPoint touch)
    {
        if (TouchCount < MaxTouches)
        {
            touches[TouchCount++] = touch;
        }
    }

    public bool IsHeld(Key key) => key > Key.None && key < Key.Count && Keys[(int)key];

    /// <summary>Releases everything and clears the per-frame values; the screen size is kept.</summary>
    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        Array.Clear(MouseButtonsTapped);
        Array.Clear(PadButtons);
        Scroll = Vector2.Zero;
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
        GamepadConnected = false;
        TouchCount = 0;
    }

    public void CopyFrom(InputSnapshot other)
    {
        Array.Copy(other.Keys, Keys, Keys.Length);
        Array.Copy(other.MouseButtons, MouseButtons, MouseButtons.Length);
        Array.Copy(other.MouseButtonsTapped, MouseButtonsTapped, MouseButtonsTapped.Length);
        Array.Copy(other.PadButtons, PadButtons, PadButtons.Length);
        MousePosition = other.MousePosition;
        Scroll = other.Scroll;
        LeftStick = other.LeftStick;
        RightStick = other.RightStick;
        GamepadConnected = other.GamepadConnected;
        ScreenSize = other.ScreenSize;
        TouchCount = other.TouchCount;
        Array.Copy(other.touches, touches, other.TouchCount);
    }
}
