using Hexanaut.Desktop.Settings;
using Raylib_cs;

namespace Hexanaut.Desktop.Input;

/// <summary>
/// How the player moves the camera in photo mode: the arrow keys or the move keys (and the gamepad's left stick) turn
/// round the astronaut and tilt, dragging with the mouse does the same, the wheel, Q and E (and the right stick) zoom.
/// </summary>
internal static class PhotoControls
{
    public const float TurnDegreesPerSecond = 90f;
    public const float TiltDegreesPerSecond = 60f;
    public const float ZoomMetresPerSecond = 8f;
    public const float DragDegreesPerPixel = 0.3f;
    public const float WheelMetresPerNotch = 1f;
    private const float StickDeadZone = 0.2f;

    /// <summary>This frame's turn and tilt in degrees and zoom in metres (nearer is positive), over <paramref name="dt"/> real seconds.</summary>
    public static (float Turn, float Tilt, float Zoom) Read(GameSettings settings, RaylibInput input, float dt)
    {
        var turn = Axis(KeyboardKey.Left, settings.MoveLeftKey, KeyboardKey.Right, settings.MoveRightKey);
        var tilt = Axis(KeyboardKey.Down, settings.MoveDownKey, KeyboardKey.Up, settings.MoveUpKey);
        var zoom = (Raylib.IsKeyDown(KeyboardKey.E) ? 1f : 0f) - (Raylib.IsKeyDown(KeyboardKey.Q) ? 1f : 0f);
        if (Raylib.IsGamepadAvailable(0))
        {
            turn += Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            tilt -= Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            zoom -= Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        }

        var t = Math.Clamp(turn, -1f, 1f) * TurnDegreesPerSecond * dt;
        var u = Math.Clamp(tilt, -1f, 1f) * TiltDegreesPerSecond * dt;
        var z = Math.Clamp(zoom, -1f, 1f) * ZoomMetresPerSecond * dt;
        if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            var drag = Raylib.GetMouseDelta();
            t -= drag.X * DragDegreesPerPixel;
            u += drag.Y * DragDegreesPerPixel;
        }

        z += input.KeptScroll.Y * WheelMetresPerNotch;
        return (t, u, z);
    }

    private static float Axis(KeyboardKey negative, Platform.Input.Key boundNegative, KeyboardKey positive, Platform.Input.Key boundPositive)
    {
        var v = 0f;
        if (Raylib.IsKeyDown(negative) || Raylib.IsKeyDown(RaylibInput.Native(boundNegative)))
        {
            v -= 1f;
        }

        if (Raylib.IsKeyDown(positive) || Raylib.IsKeyDown(RaylibInput.Native(boundPositive)))
        {
            v += 1f;
        }

        return v;
    }

    private static float Stick(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;
}
