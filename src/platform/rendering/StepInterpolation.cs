using System.Numerics;
using Hexanaut.Platform.Core;

namespace Hexanaut.Platform.Rendering;

/// <summary>
/// Put on an object that moves in physics steps (50 per second) so that it is drawn smoothly on a 60 Hz screen:
/// the host draws it, and everything under it, between its poses at the end of the last two physics steps by the
/// frame's <see cref="EngineClock.StepFraction"/>. A move outside the physics steps (a teleport in a frame moment)
/// shows at once.
/// </summary>
public sealed class StepInterpolation : RenderListed
{
    [NotCloned]
    private Vector3 previousPosition;

    [NotCloned]
    private Quaternion previousRotation = Quaternion.Identity;

    [NotCloned]
    private Vector3 currentPosition;

    [NotCloned]
    private Quaternion currentRotation = Quaternion.Identity;

    [NotCloned]
    private long capturedStep = -1;

    [NotCloned]
    private int capturedVersion = -1;

    public Vector3 PreviousPosition => previousPosition;

    public Vector3 CurrentPosition => currentPosition;

    /// <summary>Forgets the motion so far: the object is drawn where it is now (after a teleport).</summary>
    public void Snap()
    {
        RestWhereItIs();
        capturedStep = Owner.Engine.Clock.PhysicsStepCount;
    }

    /// <summary>The pose to draw at, <paramref name="fraction"/> of the way from the previous step's pose to the last one.</summary>
    public (Vector3 Position, Quaternion Rotation) DrawPose(float fraction)
    {
        if (capturedVersion != Transform.Version)
        {
            // Moved since the last step ended, outside the physics steps: show it where it is.
            return (Transform.Position, Transform.Rotation);
        }

        var t = Math.Clamp(fraction, 0f, 1f);
        return (Vector3.Lerp(previousPosition, currentPosition, t), Quaternion.Slerp(previousRotation, currentRotation, t));
    }

    /// <summary>Records the pose as that at the end of physics step <paramref name="step"/> (once per step).</summary>
    internal void Capture(long step)
    {
        if (step == capturedStep)
        {
            if (capturedVersion != Transform.Version)
            {
                // Moved outside the physics steps since the last capture (a teleport): never drawn as motion.
                RestWhereItIs();
            }

            return;
        }

        if (capturedStep < 0 || step != capturedStep + 1)
        {
            // First capture, or steps were missed while disabled: start from rest.
            previousPosition = Transform.Position;
            previousRotation = Transform.Rotation;
        }
        else
        {
            previousPosition = currentPosition;
            previousRotation = currentRotation;
        }

        currentPosition = Transform.Position;
        currentRotation = Transform.Rotation;
        capturedStep = step;
        capturedVersion = Transform.Version;
    }

    private void RestWhereItIs()
    {
        previousPosition = currentPosition = Transform.Position;
        previousRotation = currentRotation = Transform.Rotation;
        capturedVersion = Transform.Version;
    }

    protected override void OnEnabled()
    {
        Snap();
        Owner.Engine.Service<RenderRegistry>().Add(this);
    }

    protected override void OnDisabled() => Owner.Engine.Service<RenderRegistry>().Remove(this);
}
