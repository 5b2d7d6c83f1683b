using System.Numerics;
using Hexanaut.Desktop.Menus;
using Hexanaut.Desktop.Settings;
using Hexanaut.Platform.Input;
using Raylib_cs;

namespace Hexanaut.Desktop.Input;

/// <summary>
/// Turns the window's devices into one <see cref="MenuInput"/> a frame: arrows, Enter, Space, Esc, Backspace and the
/// pause key; the gamepad's pad, left stick, South (use), East (back) and Start; the mouse. Held directions repeat
/// after a moment, as a list is expected to scroll. Presses shorter than a frame count (they are kept by
/// <see cref="RaylibInput"/> between polls).
/// </summary>
internal sealed class MenuInputReader(RaylibInput input)
{
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.09f;
    private const float StickThreshold = 0.5f;

    private readonly float[] heldFor = new float[4];
    private Vector2 lastPointer = new(float.NaN);
    private bool pointerWasHeld;

    /// <summary>This frame's menu input; <paramref name="dt"/> is the real frame time (for the repeat).</summary>
    public MenuInput Read(GameSettings settings, float dt)
    {
        var m = new MenuInput();
        var padThere = Raylib.IsGamepadAvailable(0);
        var stick = padThere
            ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero;

        m.Up = Direction(0, KeyboardKey.Up, GamepadButton.LeftFaceUp, stick.Y < -StickThreshold, dt, ref m);
        m.Down = Direction(1, KeyboardKey.Down, GamepadButton.LeftFaceDown, stick.Y > StickThreshold, dt, ref m);
        m.Left = Direction(2, KeyboardKey.Left, GamepadButton.LeftFaceLeft, stick.X < -StickThreshold, dt, ref m);
        m.Right = Direction(3, KeyboardKey.Right, GamepadButton.LeftFaceRight, stick.X > StickThreshold, dt, ref m);

        // Enter with Alt is the fullscreen switch and never reaches here (see RaylibInput.TakeAltEnter).
        var enter = input.TakeKeyPress(KeyboardKey.Enter) | input.TakeKeyPress(KeyboardKey.KpEnter);
        var space = input.TakeKeyPress(KeyboardKey.Space);
        var escape = input.TakeKeyPress(KeyboardKey.Escape);
        var backspace = input.TakeKeyPress(KeyboardKey.Backspace);
        var pauseKey = settings.PauseKey;
        var keyToggle = pauseKey is not (Key.Escape or Key.None) && input.TakeKeyPress(RaylibInput.Native(pauseKey));
        var padConfirm = input.TakePadPress(GamepadButton.RightFaceDown);
        var padBack = input.TakePadPress(GamepadButton.RightFaceRight);
        var padToggle = input.TakePadPress(GamepadButton.MiddleRight);
        m.Confirm = enter || space || padConfirm;
        m.Back = escape || backspace || padBack;
        m.Toggle = keyToggle || padToggle;
        if (enter || space || escape || backspace || keyToggle)
        {
            m.Device = InputDevice.Keyboard;
        }
        else if (padConfirm || padBack || padToggle)
        {
            m.Device = InputDevice.Gamepad;
        }

        // A key to bind: the keys the menu itself took count too.
        m.KeyPressed = escape ? Key.Escape : enter ? Key.Enter : space ? Key.Space : backspace ? Key.Backspace
            : keyToggle ? pauseKey : input.TakeAnyKeyPress();

        var mouse = Raylib.GetMousePosition();
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        var wentDown = input.PrimaryWentDown;
        m.Pointer = mouse;
        m.PointerMoved = !float.IsNaN(lastPointer.X) && mouse != lastPointer;
        m.PointerPressed = wentDown;
        m.PointerReleased = (pointerWasHeld || wentDown) && !held;
        m.Scroll = input.KeptScroll.Y;
        if (m.PointerMoved || m.PointerPressed || m.Scroll != 0f)
        {
            m.Device = InputDevice.Pointer;
        }

        lastPointer = mouse;
        pointerWasHeld = held;
        return m;
    }

    /// <summary>Fires when a direction starts (or was tapped between frames), then repeats while it is held.</summary>
    private bool Direction(int slot, KeyboardKey key, GamepadButton pad, bool stickHeld, float dt, ref MenuInput m)
    {
        var keyHeld = Raylib.IsKeyDown(key);
        var padHeld = Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonDown(0, pad);
        var tapped = input.TakeKeyPress(key) | input.TakePadPress(pad);
        var held = keyHeld || padHeld || stickHeld;
        if (tapped || held)
        {
            m.Device = keyHeld || (tapped && !padHeld && !stickHeld) ? InputDevice.Keyboard : InputDevice.Gamepad;
        }

        if (!held)
        {
            heldFor[slot] = 0f;
            return tapped;
        }

        var before = heldFor[slot];
        heldFor[slot] += dt;
        if (before == 0f)
        {
            return true;
        }

        if (heldFor[slot] < RepeatDelay)
        {
            return tapped;
        }

        var repeatsBefore = (int)((before - RepeatDelay) / RepeatInterval);
        var repeatsNow = (int)((heldFor[slot] - RepeatDelay) / RepeatInterval);
        return tapped || before < RepeatDelay || repeatsNow > repeatsBefore;
    }
}
