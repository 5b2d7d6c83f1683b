using System.Numerics;

namespace Hexanaut.Platform.Input;

/// <summary>
/// Input set by code, for the headless host, tests and the scripted player: whatever is held stays held until
/// released; the scroll and a tap are used by one frame only.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputSnapshot state = new();

    public Vector2 ScreenSize
    {
        get => state.ScreenSize;
        set => state.ScreenSize = value;
    }

    public Vector2 PointerPosition => state.MousePosition;

    public void Hold(Key key) => SetKey(key, true);

    public void Release(Key key) => SetKey(key, false);

    public void SetKey(Key key, bool held)
    {
        if (key > Key.None && key < Key.Count)
        {
            state.Keys[(int)key] = held;
        }
    }

    /// <summary>Releases every key, button and stick and lifts the pointer (the position is kept).</summary>
    public void ReleaseAll()
    {
        var position = state.MousePosition;
        state.Clear();
        state.MousePosition = position;
    }

    /// <summary>Moves the pointer (mouse) to a screen point in pixels, bottom-left origin.</summary>
    public void MovePointer(Vector2 screenPoint) => state.MousePosition = screenPoint;

    /// <summary>Moves the pointer there and presses the primary (left) button.</summary>
    public void PressPointer(Vector2 screenPoint)
    {
        state.MousePosition = screenPoint;
        state.MouseButtons[(int)PointerButton.Left] = true;
    }

    /// <summary>
    /// Moves the pointer there and presses and lets go of the primary button before the next frame, as a tap
    /// shorter than a frame does. The button is not held afterwards.
    /// </summary>
    public void TapPointer(Vector2 screenPoint)
    {
        state.MousePosition = screenPoint;
        state.MouseButtons[(int)PointerButton.Left] = false;
        state.MouseButtonsTapped[(int)PointerButton.Left] = true;
    }

    /// <summary>Lets go of the primary button.</summary>
    public void ReleasePointer() => state.MouseButtons[(int)PointerButton.Left] = false;

    public void SetMouseButton(PointerButton button, bool held) => state.MouseButtons[(int)button] = held;

    public void SetPadButton(PadButton button, bool held) => state.PadButtons[(int)button] = held;

    public void MoveLeftStick(Vector2 value) => state.LeftStick = value;

    /// <summary>Plugs a gamepad in (or pulls it out).</summary>
    public void SetGamepadConnected(bool connected) => state.GamepadConnected = connected;

    public void MoveRightStick(Vector2 value) => state.RightStick = value;

    /// <summary>Turns the wheel by a number of notches during the next frame.</summary>
    public void Scroll(float notches) => state.Scroll += new Vector2(0f, notches);

    public void Fill(InputSnapshot snapshot)
    {
        snapshot.CopyFrom(state);
        state.Scroll = Vector2.Zero;
        Array.Clear(state.MouseButtonsTapped);
    }
}
