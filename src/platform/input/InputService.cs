using System.Numerics;
using Hexanaut.Platform.Core;

namespace Hexanaut.Platform.Input;

/// <summary>
/// The input of one frame: named axes, buttons, keys, mouse buttons, the primary pointer and the combined move
/// direction. It samples its <see cref="Source"/> once per frame at the very start of the frame (before the user
/// interface routes the pointer), so every component reads the same values during the frame.
/// </summary>
public sealed class InputService : EngineService
{
    public override ServiceOrder Order => ServiceOrder.Input;

    /// <summary>Keys move a smoothed axis this many units per second toward the held direction, and back to rest.</summary>
    public const float AxisSensitivity = 3f;

    /// <summary>A stick pushed this far counts as a press of "Left", "Right", "Up" or "Down" (choosing on screens).</summary>
    public const float NavigationThreshold = 0.6f;

    /// <summary>Stick values below this are treated as rest.</summary>
    public const float StickDeadZone = 0.19f;

    /// <summary>Mouse axes report pixels moved times this factor; the wheel axis reports notches times it.</summary>
    public const float MouseAxisScale = 0.1f;

    private readonly InputSnapshot current = new();
    private readonly InputSnapshot previous = new();
    private readonly HashSet<string> warnedAxes = [];
    private long sampledFrame = -1;
    private bool hasPrevious;
    private float smoothHorizontal;
    private float smoothVertical;
    private bool pointerHeld;
    private bool pointerWasHeld;
    private bool pointerTapped;
    private Vector2 pointerPosition;
    private Vector2 pointerDelta;
    private bool joystickHeld;
    private Vector2 joystickDirection;

    public InputService()
    {
        Scripted = new ScriptedInput();
        Source = Scripted;
    }

    /// <summary>The scripted source the service starts with (headless runs and tests drive it).</summary>
    public ScriptedInput Scripted { get; }

    /// <summary>Where raw input comes from; the desktop host sets its device backend here.</summary>
    public IInputSource Source { get; set; }

    /// <summary>Told every frame's input (the frame number, the raw state) as soon as it is sampled: a recorder listens here.</summary>
    public Action<long, InputSnapshot>? Sampled { get; set; }

    /// <summary>The player's keys for moving and the map.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>
    /// The device the player used last: a key going down, the pointer going down, or a pad button or stick leaving
    /// rest switches it. The game starts on the pointer, its native control, or on a gamepad that is plugged in.
    /// </summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    private bool deviceUsed;

    /// <summary>The raw state of this frame.</summary>
    public InputSnapshot Current => current;

    public Vector2 ScreenSize => current.ScreenSize;

    // ---- pointer -----------------------------------------------------------------------------------------------

    /// <summary>The primary pointer (first finger, else the mouse) in pixels, bottom-left origin, y up.</summary>
    public Vector2 PointerPosition => pointerPosition;

    /// <summary>How far the primary pointer moved since the last frame, in pixels.</summary>
    public Vector2 PointerDelta => pointerDelta;

    /// <summary>The primary pointer (a touch or the left mouse button) is held.</summary>
    public bool PointerHeld => pointerHeld;

    /// <summary>The primary pointer went down in this frame (also when it came up again within the frame).</summary>
    public bool PointerWentDown => (pointerHeld && !pointerWasHeld) || pointerTapped;

    /// <summary>The primary pointer went up in this frame (also when it went down within the frame).</summary>
    public bool PointerWentUp => (!pointerHeld && pointerWasHeld) || pointerTapped;

    /// <summary>The primary pointer went down and up again since the last frame: a tap shorter than a frame.</summary>
    public bool PointerTapped => pointerTapped;

    /// <summary>Wheel movement of this frame in notches.</summary>
    public Vector2 Scroll => current.Scroll;

    // ---- move direction ----------------------------------------------------------------------------------------

    /// <summary>The on-screen joystick is held this frame.</summary>
    public bool JoystickHeld => joystickHeld;

    /// <summary>
    /// Where the player wants to go, length at most 1: the on-screen joystick while it is held, else the arrow
    /// keys, WASD or the gamepad's left stick. Zero when nothing is held.
    /// </summary>
    public Vector2 MoveDirection => joystickHeld ? joystickDirection : KeyboardOrStickDirection;

    /// <summary>The arrow keys, WASD or the left stick alone, length at most 1.</summary>
    public Vector2 KeyboardOrStickDirection
    {
        get
        {
            var v = new Vector2(AxisUnsmoothed("Horizontal"), AxisUnsmoothed("Vertical"));
            var length = v.Length();
            return length > 1f ? v / length : v;
        }
    }

    // ---- keys and buttons --------------------------------------------------------------------------------------

    public bool IsKeyHeld(Key key) => current.IsHeld(key);

    public bool KeyWentDown(Key key) => current.IsHeld(key) && !WasHeld(key);

    public bool KeyWentUp(Key key) => !current.IsHeld(key) && WasHeld(key);

    public bool IsMouseButtonHeld(int button) => button is >= 0 and < 3 && current.MouseButtons[button];

    public bool IsMouseButtonHeld(PointerButton button) => IsMouseButtonHeld((int)button);

    public bool MouseButtonWentDown(PointerButton button) =>
        (current.MouseButtons[(int)button] && !(hasPrevious && previous.MouseButtons[(int)button]))
        || current.MouseButtonsTapped[(int)button];

    public bool MouseButtonWentUp(PointerButton button) =>
        (!current.MouseButtons[(int)button] && hasPrevious && previous.MouseButtons[(int)button])
        || current.MouseButtonsTapped[(int)button];

    public bool IsPadButtonHeld(PadButton button) => button is >= 0 and < PadButton.Count && current.PadButtons[(int)button];

    /// <summary>A gamepad button went down in this frame.</summary>
    public bool PadButtonWentDown(PadButton button) =>
        IsPadButtonHeld(button) && !(hasPrevious && previous.PadButtons[(int)button]);

    /// <summary>
    /// A named button is held: "Jump" (Space, pad South), "Map" (the bound map key, pad Select), "Goal" (the bound goal
    /// key, pad North), and for choosing on screens with the gamepad "Submit" (Enter, pad South), "Left", "Right",
    /// "Up", "Down" (the pad's cross, or the left stick pushed well over). Unknown names are never held.
    /// </summary>
    public bool IsButtonHeld(string name) => ButtonIn(current, name);

    public bool ButtonPressedNow(string name) => ButtonIn(current, name) && !(hasPrevious && ButtonIn(previous, name));

    public bool ButtonWentUp(string name) => !ButtonIn(current, name) && hasPrevious && ButtonIn(previous, name);

    // ---- axes --------------------------------------------------------------------------------------------------

    /// <summary>
    /// A named axis, smoothed: "Horizontal", "Vertical" (arrows, WASD, left stick), "Mouse X", "Mouse Y" (pointer
    /// movement), "Mouse ScrollWheel". Unknown names read 0 and warn once.
    /// </summary>
    public float Axis(string name) => name switch
    {
        "Horizontal" => Combine(smoothHorizontal, DeadZone(current.LeftStick.X)),
        "Vertical" => Combine(smoothVertical, DeadZone(current.LeftStick.Y)),
        _ => AxisUnsmoothed(name),
    };

    /// <summary>A named axis without smoothing: keys give -1, 0 or 1.</summary>
    public float AxisUnsmoothed(string name)
    {
        switch (name)
        {
            case "Horizontal":
                return Combine(KeyAxis(Key.LeftArrow, Bindings.MoveLeft, Key.RightArrow, Bindings.MoveRight), DeadZone(current.LeftStick.X));
            case "Vertical":
                return Combine(KeyAxis(Key.DownArrow, Bindings.MoveDown, Key.UpArrow, Bindings.MoveUp), DeadZone(current.LeftStick.Y));
            case "Mouse X":
                return pointerDelta.X * MouseAxisScale;
            case "Mouse Y":
                return pointerDelta.Y * MouseAxisScale;
            case "Mouse ScrollWheel":
                return current.Scroll.Y * MouseAxisScale;
            default:
                if (warnedAxes.Add(name))
                {
                    Engine.Log.Warning($"Input axis '{name}' is not defined; it reads 0.");
                }

                return 0f;
        }
    }

    // ---- frame -------------------------------------------------------------------------------------------------

    protected internal override void OnFrameBegin() => Sample();

    /// <summary>Reads the source for this frame; later calls in the same frame do nothing.</summary>
    public void Sample()
    {
        var frame = Engine.Clock.FrameCount;
        if (sampledFrame == frame)
        {
            return;
        }

        var first = sampledFrame < 0;
        sampledFrame = frame;
        previous.CopyFrom(current);
        hasPrevious = !first;
        current.Clear();
        Source.Fill(current);
        Sampled?.Invoke(frame, current);

        var dt = Engine.Clock.RealDelta;
        smoothHorizontal = Smooth(smoothHorizontal, KeyAxis(Key.LeftArrow, Bindings.MoveLeft, Key.RightArrow, Bindings.MoveRight), dt);
        smoothVertical = Smooth(smoothVertical, KeyAxis(Key.DownArrow, Bindings.MoveDown, Key.UpArrow, Bindings.MoveUp), dt);

        pointerWasHeld = pointerHeld;
        var lastPosition = pointerPosition;
        if (current.TouchCount > 0)
        {
            pointerHeld = true;
            pointerPosition = current.Touch(0).Position;
        }
        else
        {
            pointerHeld = current.MouseButtons[(int)PointerButton.Left];
            pointerPosition = current.MousePosition;
        }

        pointerTapped = !pointerHeld && current.TouchCount == 0 && current.MouseButtonsTapped[(int)PointerButton.Left];

        // A finger that just landed has not moved; neither has the pointer on the very first frame.
        var jumped = first || (current.TouchCount > 0 && !pointerWasHeld);
        pointerDelta = jumped ? Vector2.Zero : pointerPosition - lastPosition;

        joystickHeld = false;
        joystickDirection = Vector2.Zero;
        var used = DeviceUsedNow();
        if (used is { } device)
        {
            LastDevice = device;
            deviceUsed = true;
        }
        else if (!deviceUsed && current.GamepadConnected)
        {
            // Before anything is used, a plugged-in gamepad is the control to name.
            LastDevice = InputDevice.Gamepad;
        }
    }

    /// <summary>The device that something started on in this frame, if any.</summary>
    private InputDevice? DeviceUsedNow()
    {
        if (PointerWentDown)
        {
            return InputDevice.Pointer;
        }

        for (var i = 1; i < (int)Key.Count; i++)
        {
            if (current.Keys[i] && !(hasPrevious && previous.Keys[i]))
            {
                return InputDevice.Keyboard;
            }
        }

        for (var i = 0; i < (int)PadButton.Count; i++)
        {
            if (current.PadButtons[i] && !(hasPrevious && previous.PadButtons[i]))
            {
                return InputDevice.Gamepad;
            }
        }

        return DeadZone(current.LeftStick.X) != 0f || DeadZone(current.LeftStick.Y) != 0f
            || DeadZone(current.RightStick.X) != 0f || DeadZone(current.RightStick.Y) != 0f
            ? InputDevice.Gamepad
            : null;
    }

    /// <summary>The user interface reports its joystick after routing the pointer of this frame.</summary>
    internal void ReportJoystick(bool held, Vector2 direction)
    {
        joystickHeld = held;
        joystickDirection = held ? direction : Vector2.Zero;
    }

    private bool WasHeld(Key key) => hasPrevious && previous.IsHeld(key);

    private float KeyAxis(Key negative, Key negativeAlt, Key positive, Key positiveAlt)
    {
        var v = 0f;
        if (current.IsHeld(positive) || current.IsHeld(positiveAlt))
        {
            v += 1f;
        }

        if (current.IsHeld(negative) || current.IsHeld(negativeAlt))
        {
            v -= 1f;
        }

        return v;
    }

    private static float Smooth(float value, float target, float dt)
    {
        // Pressing the opposite way snaps through zero at once instead of drifting back first.
        if (target != 0f && float.Sign(target) != float.Sign(value) && value != 0f)
        {
            value = 0f;
        }

        var step = AxisSensitivity * dt;
        return value < target ? float.Min(value + step, target) : float.Max(value - step, target);
    }

    private static float DeadZone(float v) => float.Abs(v) < StickDeadZone ? 0f : Math.Clamp(v, -1f, 1f);

    /// <summary>Keys win over the stick when both are used.</summary>
    private static float Combine(float keys, float stick) => keys != 0f ? keys : stick;

    private bool ButtonIn(InputSnapshot s, string name) => name switch
    {
        "Jump" => s.IsHeld(Key.Space) || s.PadButtons[(int)PadButton.South],
        "Map" => s.IsHeld(Bindings.Map) || s.PadButtons[(int)PadButton.Select],
        "Goal" => s.IsHeld(Bindings.Goal) || s.PadButtons[(int)PadButton.North],
        "Submit" => s.IsHeld(Key.Enter) || s.PadButtons[(int)PadButton.South],
        "Left" => s.PadButtons[(int)PadButton.DpadLeft] || s.LeftStick.X < -NavigationThreshold,
        "Right" => s.PadButtons[(int)PadButton.DpadRight] || s.LeftStick.X > NavigationThreshold,
        "Up" => s.PadButtons[(int)PadButton.DpadUp] || s.LeftStick.Y > NavigationThreshold,
        "Down" => s.PadButtons[(int)PadButton.DpadDown] || s.LeftStick.Y < -NavigationThreshold,
        _ => false,
    };
}
