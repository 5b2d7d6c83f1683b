using System.Numerics;
using Hexanaut.Platform.Input;
using Raylib_cs;

namespace Hexanaut.Desktop.Input;

/// <summary>
/// Reads the window's devices into the input service's snapshot: keyboard, mouse (the primary pointer), touches
/// where the system reports real ones, and the first gamepad. Window coordinates (top-left, y down) are turned into
/// screen points (bottom-left, y up).
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Native)[] KeyMap = BuildKeyMap();

    public void Fill(InputSnapshot snapshot)
    {
        var height = Raylib.GetScreenHeight();
        snapshot.ScreenSize = new Vector2(Raylib.GetScreenWidth(), height);
        foreach (var (key, native) in KeyMap)
        {
            snapshot.Keys[(int)key] = Raylib.IsKeyDown(native);
        }

        var mouse = Raylib.GetMousePosition();
        snapshot.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        snapshot.MouseButtons[(int)PointerButton.Left] = Raylib.IsMouseButtonDown(MouseButton.Left);
        snapshot.MouseButtons[(int)PointerButton.Right] = Raylib.IsMouseButtonDown(MouseButton.Right);
        snapshot.MouseButtons[(int)PointerButton.Middle] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        snapshot.Scroll = Raylib.GetMouseWheelMoveV();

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
