using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;

namespace Hexanaut.Game.Player;

/// <summary>
/// A free camera for looking round a scene: while the left Alt key is held, the left mouse button turns it, the
/// middle one pans it, the right one and the scroll wheel dolly it.
/// </summary>
public sealed class CameraMovement : Component
{
    // How much of the right button's sideways drag becomes dolly, before zoomSpeed.
    private const float DragDollyFactor = 0.07f;

    private float lookSpeedH = 2f;
    private float lookSpeedV = 2f;
    private float zoomSpeed = 2f;
    private float dragSpeed = 3f;
    [NotCloned] private float yaw;
    [NotCloned] private float pitch;

    protected override void OnFirstFrame()
    {
        var euler = Transform.EulerAngles;
        yaw = euler.Y;
        pitch = euler.X;
    }

    protected override void OnFrame()
    {
        if (!Controls.IsKeyHeld(Key.LeftAlt))
        {
            return;
        }

        var body = Transform;
        if (Controls.IsMouseButtonHeld((int)PointerButton.Left))
        {
            yaw += lookSpeedH * Controls.Axis("Mouse X");
            pitch -= lookSpeedV * Controls.Axis("Mouse Y");
            body.EulerAngles = new Vector3(pitch, yaw, 0f);
        }

        if (Controls.IsMouseButtonHeld((int)PointerButton.Middle))
        {
            var dt = Clock.Delta;
            body.Translate(new Vector3(-Controls.AxisUnsmoothed("Mouse X") * dt * dragSpeed, -Controls.AxisUnsmoothed("Mouse Y") * dt * dragSpeed, 0f));
        }

        if (Controls.IsMouseButtonHeld((int)PointerButton.Right))
        {
            body.Translate(new Vector3(0f, 0f, Controls.AxisUnsmoothed("Mouse X") * zoomSpeed * DragDollyFactor));
        }

        body.Translate(new Vector3(0f, 0f, Controls.Axis("Mouse ScrollWheel") * zoomSpeed));
    }
}
