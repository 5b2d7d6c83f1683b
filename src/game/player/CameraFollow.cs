using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Game.Player;

/// <summary>
/// An orbit rig for a character on curved ground: the root sits on the follow point and turns about its own up
/// axis, a pivot tilts within limits, the camera eases to its distance along the pivot's z axis, and a guide object's
/// up axis glides toward the character's.
/// </summary>
public sealed class CameraFollow : Component
{
    // How fast the camera eases to its distance, per second.
    private const float DistanceEaseRate = 5f;

    // Degrees of turn per unit of smoothed input, per second, before MouseSpeed.
    private const float TurnDegreesPerSecond = 30f;

    private const float StartTilt = 10f;

    public float FollowRotSpeed = 0.5f;
    public Transform? camForwardHelper;
    public float horizontalRot;
    public float verticalRot;
    public Transform? target;
    public Transform? FollowTarget;
    public Transform? pivot;
    public Transform? camTransform;
    public float MouseSpeed = 2f;
    public float turnSmoothing = 0.1f;
    public float minAngle = -35f;
    public float maxAngle = 35f;
    public float DistanceFromPlayer;
    public float CurrentDis;
    [NotCloned] public float smoothX;
    [NotCloned] public float smoothXvelocity;
    [NotCloned] public float smoothY;
    [NotCloned] public float smoothYvelocity;
    [NotCloned] public float tiltAngle;
    [NotCloned] public float delta;

    // Tuning values the rig carries for the level data; nothing reads them.
    public float FollowRotSpeedFlying = 10f;
    public float GravityFollowSpeed = 0.1f;
    public Transform? YPivot;
    public float minAngle_Y = -35f;
    public float maxAngle_Y = -35f;
    public float minAngle_Z = -35f;
    public float maxAngle_Z = 35f;
    public float LookDirectionSpeed = 2f;

    protected override void OnCreate()
    {
        Transform.SetParent(null);
        pivot = camTransform.IsSet() ? camTransform.Parent : null;
        CurrentDis = DistanceFromPlayer;
        tiltAngle = StartTilt;
    }

    protected override void OnFrame()
    {
        if (!FollowTarget.IsSet())
        {
            return;
        }

        var point = FollowTarget.Position;
        Transform.Position = point;
        if (camForwardHelper.IsSet())
        {
            camForwardHelper.Position = point;
        }
    }

    protected override void OnPhysicsStep()
    {
        delta = Clock.Delta;
        if (target.IsSet())
        {
            Tick(delta);
        }
    }

    /// <summary>One update of the rig: turn and tilt, distance, guide alignment.</summary>
    public void Tick(float d)
    {
        HandleRotation(d, verticalRot, horizontalRot, MouseSpeed);
        handlePivotPosition();
        if (camForwardHelper.IsSet() && target.IsSet())
        {
            var u = camForwardHelper.Up;
            var next = u + ((target.Up - u) * MathX.ClampUnit(FollowRotSpeed * d));
            camForwardHelper.Rotation = MathX.RotationBetween(u, next) * camForwardHelper.Rotation;
        }
    }

    /// <summary>Smooths the turn and tilt input, tilts the pivot within its limits and turns the rig about its up axis.</summary>
    public void HandleRotation(float d, float v, float h, float speed)
    {
        if (turnSmoothing > 0f)
        {
            var step = Clock.Delta;
            smoothY = MathX.DampedFollow(smoothY, v, ref smoothYvelocity, turnSmoothing, step);
            smoothX = MathX.DampedFollow(smoothX, h, ref smoothXvelocity, turnSmoothing, step);
        }
        else
        {
            smoothX = h;
            smoothY = v;
        }

        tiltAngle = MathX.Clamp(tiltAngle - (smoothY * speed), minAngle, maxAngle);
        if (pivot.IsSet())
        {
            pivot.LocalRotation = MathX.AroundAxis(tiltAngle, new Vector3(1f, 0f, 0f));
        }

        if (smoothX != 0f)
        {
            Transform.RotateAbout(Transform.Position, Transform.Up, smoothX * speed * TurnDegreesPerSecond * d);
        }
    }

    /// <summary>Eases the camera along the pivot's z axis toward <see cref="DistanceFromPlayer"/>.</summary>
    public void handlePivotPosition()
    {
        CurrentDis += (DistanceFromPlayer - CurrentDis) * MathX.ClampUnit(DistanceEaseRate * delta);
        if (camTransform.IsSet())
        {
            camTransform.LocalPosition = new Vector3(0f, 0f, CurrentDis);
        }
    }
}
