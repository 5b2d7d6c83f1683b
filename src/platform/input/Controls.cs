/*
 * Gives game code static access to the input of whichever engine is current. Service fetches that
 * engine's InputService, and the other members pass their arguments to it and return its answer
 * unchanged. No input state is held here, so what a read returns, and when it changes, is decided
 * by the service alone.
 */
using System.Numerics;
using Hexanaut.Platform.Core;

namespace Hexanaut.Platform.Input;

/// <summary>The current engine's input, for game code (see <see cref="InputService"/>).</summary>
public static class Controls
{
    /// <summary>
    /// Looked up on every access instead of stored: a kept reference would go on answering for the
    /// old engine after Engine.Current changed.
    /// </summary>
    public static InputService Service => Engine.Current.Service<InputService>();

    public static float Axis(string name) => Service.Axis(name);

    public static float AxisUnsmoothed(string name) => Service.AxisUnsmoothed(name);

    public static bool IsButtonHeld(string name) => Service.IsButtonHeld(name);

    public static bool ButtonPressedNow(string name) => Service.ButtonPressedNow(name);

    public static bool ButtonWentUp(string name) => Service.ButtonWentUp(name);

    public static bool IsKeyHeld(Key key) => Service.IsKeyHeld(key);

    public static bool KeyWentDown(Key key) => Service.KeyWentDown(key);

    public static bool KeyWentUp(Key key) => Service.KeyWentUp(key);

    public static bool PadButtonWentDown(PadButton button) => Service.PadButtonWentDown(button);

    public static bool IsMouseButtonHeld(int button) => Service.IsMouseButtonHeld(button);

    public static Vector2 PointerPosition => Service.PointerPosition;

    public static bool PointerWentDown => Service.PointerWentDown;

    public static bool PointerHeld => Service.PointerHeld;

    public static bool PointerWentUp => Service.PointerWentUp;

    public static Vector2 MoveDirection => Service.MoveDirection;

    /// <summary>The control the player used last (for prompts that name it).</summary>
    public static InputDevice LastDevice => Service.LastDevice;

    public static Vector2 ScreenSize => Service.ScreenSize;
}
