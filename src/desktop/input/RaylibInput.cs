using System.Numerics;
using Hexanaut.Platform.Input;
using Raylib_cs;

namespace Hexanaut.Desktop.Input;

/// <summary>
/// Reads the window's devices into the input service's snapshot: keyboard, mouse (the primary pointer), touches
/// where the system reports real ones, and the first gamepad. Window coordinates (top-left, y down) are turned into
/// screen points (bottom-left, y up).
/// The library keeps only the state at the end of each poll of the window system, so a click shorter than the
/// time between two polls would vanish: the host polls often while it waits for the next frame
/// (<see cref="WaitPolling"/>), and every poll's presses are kept until the next snapshot, where a button that went
/// down and is up again reads as tapped. Key presses and wheel turns are kept the same way. A click whose press and
/// release reach one poll together still leaves no trace in the library: on an X display the server's own count of
/// presses finds those (<see cref="X11PressWatch"/>, <see cref="MissedClickFinder"/>).
/// </summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    /// <summary>Seconds between two polls while the host waits for the next frame.</summary>
    private const double PollInterval = 0.001;

    private const int KeyCodeLimit = 400;
    private const int PadButtonLimit = 18;

    private static readonly (Key Key, KeyboardKey Native)[] KeyMap = BuildKeyMap();
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly bool[] buttonWentDown = new bool[3];
    private readonly bool[] keyWentDown = new bool[KeyCodeLimit];

    // The game reads keys as held or not when it samples: a key tapped between two samples is held for that one.
    private readonly bool[] keyTapped = new bool[KeyCodeLimit];
    private readonly bool[] padWentDown = new bool[PadButtonLimit];
    private readonly X11PressWatch? pressWatch = X11PressWatch.Create();
    private readonly MissedClickFinder missedClicks = new();
    private Vector2 scroll;
    private bool altEnterWentDown;

    public void Dispose() => pressWatch?.Dispose();

    /// <summary>Waits that many seconds, polling the window system all along so no press between frames is lost.</summary>
    public void WaitPolling(double seconds)
    {
        var end = Raylib.GetTime() + seconds;
        for (var left = seconds; left > 0; left = end - Raylib.GetTime())
        {
            Raylib.WaitTime(double.Min(left, PollInterval));
            Raylib.PollInputEvents();
            KeepEdges();
        }
    }

    /// <summary>Keeps the presses and wheel turns of the poll just done (call once after each poll, also after EndDrawing's own).</summary>
    public void KeepEdges()
    {
        var primaryPressed = Raylib.IsMouseButtonPressed(Buttons[0]);
        buttonWentDown[0] |= primaryPressed;
        for (var b = 1; b < Buttons.Length; b++)
        {
            buttonWentDown[b] |= Raylib.IsMouseButtonPressed(Buttons[b]);
        }

        if (pressWatch is not null && missedClicks.Poll(primaryPressed,
                Raylib.IsMouseButtonDown(Buttons[0]), pressWatch.TakePresses(), Raylib.IsCursorOnScreen()))
        {
            buttonWentDown[0] = true;
        }

        scroll += Raylib.GetMouseWheelMoveV();
        if (Raylib.IsGamepadAvailable(0))
        {
            for (var b = 1; b < PadButtonLimit; b++)
            {
                padWentDown[b] |= Raylib.IsGamepadButtonPressed(0, (GamepadButton)b);
            }
        }

        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter
                && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)))
            {
                // Alt as it was at this poll: a quick Alt+Enter has let Alt go again by the next frame.
                altEnterWentDown = true;
            }
            else if (key > 0 && key < KeyCodeLimit)
            {
                keyWentDown[key] = true;
                keyTapped[key] = true;
            }
        }
    }

    /// <summary>Whether the key went down since the last time the host asked; asking forgets it.</summary>
    public bool TakeKeyPress(KeyboardKey key)
    {
        var i = (int)key;
        if (i <= 0 || i >= KeyCodeLimit || !keyWentDown[i])
        {
            return false;
        }

        keyWentDown[i] = false;
        return true;
    }

    /// <summary>Whether Enter went down while Alt was held, since the last time the host asked; asking forgets it.</summary>
    public bool TakeAltEnter()
    {
        var pressed = altEnterWentDown;
        altEnterWentDown = false;
        return pressed;
    }

    /// <summary>Whether the gamepad button went down since the last time the host asked; asking forgets it.</summary>
    public bool TakePadPress(GamepadButton button)
    {
        var i = (int)button;
        if (i <= 0 || i >= PadButtonLimit || !padWentDown[i])
        {
            return false;
        }

        padWentDown[i] = false;
        return true;
    }

    /// <summary>The first key of the game's set that went down since the last ask, or <see cref="Key.None"/>; asking forgets it.</summary>
    public Key TakeAnyKeyPress()
    {
        foreach (var (key, native) in KeyMap)
        {
            if (TakeKeyPress(native))
            {
                return key;
            }
        }

        return Key.None;
    }

    /// <summary>The native key for one of the game's keys.</summary>
    public static KeyboardKey Native(Key key)
    {
        foreach (var (k, native) in KeyMap)
        {
            if (k == key)
            {
                return native;
            }
        }

        return KeyboardKey.Null;
    }

    /// <summary>Whether the primary mouse button went down since the last snapshot or forget (a press shorter than a frame too).</summary>
    public bool PrimaryWentDown => buttonWentDown[0];

    /// <summary>Wheel turns kept since the last snapshot or forget.</summary>
    public Vector2 KeptScroll => scroll;

    /// <summary>Forgets key and pad presses nobody asked for this frame, so old presses never act later (on a menu that opens).</summary>
    public void ForgetPresses()
    {
        Array.Clear(keyWentDown);
        Array.Clear(padWentDown);
        altEnterWentDown = false;
    }

    /// <summary>Forgets the kept presses, key taps and wheel turns (while the game is paused they must not act on resume).</summary>
    public void ForgetEdges()
    {
        Array.Clear(buttonWentDown);
        Array.Clear(keyTapped);
        scroll = Vector2.Zero;
    }

    public void Fill(InputSnapshot snapshot)
    {
        var height = Raylib.GetScreenHeight();
        snapshot.ScreenSize = new Vector2(Raylib.GetScreenWidth(), height);
        foreach (var (key, native) in KeyMap)
        {
            snapshot.Keys[(int)key] = Raylib.IsKeyDown(native) || keyTapped[(int)native];
        }

        var mouse = Raylib.GetMousePosition();
        snapshot.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        for (var b = 0; b < Buttons.Length; b++)
        {
            var held = Raylib.IsMouseButtonDown(Buttons[b]);
            snapshot.MouseButtons[b] = held;
            snapshot.MouseButtonsTapped[b] = buttonWentDown[b] && !held;
        }

        snapshot.Scroll = scroll;
        ForgetEdges();

        // On the desktop the library mirrors a held mouse button as touch 0; only fingers beside the mouse are real.
        var mouseHeld = snapshot.MouseButtons[0] || snapshot.MouseButtons[1] || snapshot.MouseButtons[2];
        if (!mouseHeld)
        {
            var touches = Raylib.GetTouchPointCount();
            for (var i = 0; i < touches; i++)
            {
                var p = Raylib.GetTouchPosition(i);
                snapshot.AddTouch(new TouchPoint(Raylib.GetTouchPointId(i), new Vector2(p.X, height - p.Y)));
            }
        }

        if (Raylib.IsGamepadAvailable(0))
        {
            snapshot.GamepadConnected = true;
            snapshot.LeftStick = new Vector2(
                Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            snapshot.RightStick = new Vector2(
                Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
            snapshot.PadButtons[(int)PadButton.South] = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
            snapshot.PadButtons[(int)PadButton.East] = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight);
            snapshot.PadButtons[(int)PadButton.West] = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceLeft);
            snapshot.PadButtons[(int)PadButton.North] = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceUp);
            snapshot.PadButtons[(int)PadButton.Start] = Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight);
            snapshot.PadButtons[(int)PadButton.Select] = Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleLeft);
            snapshot.PadButtons[(int)PadButton.LeftShoulder] = Raylib.IsGamepadButtonDown(0, GamepadButton.LeftTrigger1);
            snapshot.PadButtons[(int)PadButton.RightShoulder] = Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger1);
            snapshot.PadButtons[(int)PadButton.DpadUp] = Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp);
            snapshot.PadButtons[(int)PadButton.DpadDown] = Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown);
            snapshot.PadButtons[(int)PadButton.DpadLeft] = Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft);
            snapshot.PadButtons[(int)PadButton.DpadRight] = Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight);
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        map.AddRange([
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down), (Key.LeftArrow, KeyboardKey.Left),
            (Key.RightArrow, KeyboardKey.Right), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
            (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return [.. map];
    }
}
