using System.Collections;
using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Game.Player;

/// <summary>
/// A keyboard or gamepad character for curved or tilted ground with its own gravity: the up axis follows the averaged
/// floor normal, a push toward the floor keeps it on the surface, it jumps, and in the air it falls along its smoothed
/// "down" and steers relative to the camera pivot. Physics moves its rigid body; the body follows it every frame.
/// </summary>
public sealed class PlayerMovement : Component
{
    /// <summary>Whether the character stands on the floor or flies.</summary>
    public enum WorldState
    {
        Grounded = 0,
        InAir = 1,
    }

    // Seconds of real time after a jump starts during which the physics step leaves the character alone.
    private const float JumpLockSeconds = 0.3f;
    private const float LandedGravity = 5f;

    public WorldState States;
    public Transform? Cam;
    public Transform? CamY;
    public DetectCollision? Colli;
    public Body? Rigid;
    [NotCloned] public float delta;
    public Transform?[] GroundChecks = [];
    public float DownwardPush;
    public float GravityAmt;
    public float GravityBuildSpeed;
    public float ActGravAmt;
    public LayerSet GroundLayers;
    public float GravityRotationSpeed = 10f;
    public float Speed = 15f;
    public float Acceleration = 4f;
    public float turnSpeed = 2f;
    public Vector3 MovDirection;
    public Vector3 targetDir;
    public Vector3 GroundDir;
    public float JumpAmt;
    public bool HasJumped;

    protected override void OnCreate()
    {
        Rigid = Owner.GetInChildren<Body>();
        Colli = Owner.Get<DetectCollision>();
        GroundDir = Transform.Up;
        ActGravAmt = LandedGravity;
        States = WorldState.Grounded;
        Cam = ViewCamera.Main?.Transform;
        CamY = Cam?.Parent;
        if (Rigid.IsSet())
        {
            Rigid.Transform.SetParent(null);
        }
    }

    protected override void OnFrame()
    {
        if (!Rigid.IsSet())
        {
            return;
        }

        Transform.Position = Rigid.Position;
        if (States == WorldState.Grounded && Controls.ButtonPressedNow("Jump") && !HasJumped)
        {
            StartRoutine(JumpUp(JumpAmt));
        }
    }

    protected override void OnPhysicsStep()
    {
        delta = Clock.Delta;
        if (!Rigid.IsSet())
        {
            return;
        }

        if (States == WorldState.Grounded)
        {
            var still = Controls.Axis("Horizontal") == 0f && Controls.Axis("Vertical") == 0f;
            MoveSelf(delta, still ? 0f : Speed, Acceleration);
            if (!CheckGround())
            {
                States = WorldState.InAir;
            }
        }
        else
        {
            if (HasJumped)
            {
                return;
            }

            FallingCtrl(delta, Acceleration);
            if (CheckGround())
            {
                SetGrounded();
            }
        }
    }

    public void SetGrounded()
    {
        ActGravAmt = LandedGravity;
        States = WorldState.Grounded;
    }

    /// <summary>The averaged normal of the floor under the three ground checks, the body's own up counted once.</summary>
    public Vector3 FloorAngleCheck()
    {
        var n = Transform.Up;
        var checks = GroundChecks ?? [];
        var count = Math.Min(3, checks.Length);
        for (var k = 0; k < count; k++)
        {
            var origin = checks[k];
            if (!origin.IsSet())
            {
                continue;
            }

            if (PhysicsQueries.CastRay(origin.Position, -origin.Up, out var hit, 10f, GroundLayers))
            {
                n += hit.Normal;
            }
        }

        return MathX.NormalizedOrZero(n);
    }

    /// <summary>Tilts the up axis part of the way toward <paramref name="Direction"/>.</summary>
    public void RotateSelf(Vector3 Direction, float d, float GravitySpd)
    {
        var u = Transform.Up;
        var next = u + ((Direction - u) * MathX.ClampUnit(d * GravitySpd));
        Transform.Rotation = MathX.RotationBetween(u, next) * Transform.Rotation;
    }

    /// <summary>Turns the body toward <paramref name="LookDir"/> about its current up axis.</summary>
    public void RotateMesh(float d, Vector3 LookDir, float spd)
    {
        var look = MathX.FacingRotation(LookDir, Transform.Up);
        Transform.Rotation = MathX.Slerp(Transform.Rotation, look, d * spd);
    }

    /// <summary>Walking: steering is relative to the body itself, the up axis follows the raw floor normal.</summary>
    public void MoveSelf(float d, float Speed, float Accel)
    {
        var h = Controls.Axis("Horizontal");
        var v = Controls.Axis("Vertical");
        var body = Transform;
        var dir = MathX.NormalizedOrZero((body.Forward * v) + (body.Right * h));
        var moving = h != 0f || v != 0f;
        if (!moving || dir.LengthSquared() < 1e-10f)
        {
            dir = body.Forward;
        }

        targetDir = dir;
        var floor = FloorAngleCheck();
        GroundDir += (floor - GroundDir) * MathX.ClampUnit(GravityRotationSpeed * d);
        RotateSelf(floor, d, GravityRotationSpeed);
        RotateMesh(d, targetDir, turnSpeed);

        var w = Rigid!.Velocity;
        var speed = Speed;
        if (moving)
        {
            MovDirection = body.Forward;
        }
        else
        {
            var f = body.Forward;
            MovDirection = f + ((MathX.NormalizedOrZero(w) - f) * MathX.ClampUnit(12f * d));
            speed *= 0.8f;
        }

        Rigid.Velocity = w + (((MovDirection * speed) - (floor * DownwardPush) - w) * MathX.ClampUnit(d * Accel));
    }

    /// <summary>Falling: steering is relative to the camera pivot, the up axis follows the smoothed floor normal.</summary>
    public void FallingCtrl(float d, float Accel)
    {
        var h = Controls.Axis("Horizontal");
        var v = Controls.Axis("Vertical");
        var body = Transform;

        // Without a camera pivot (no main camera in the scene) the body's own axes steer.
        var steer = CamY.IsSet() ? CamY : Cam.IsSet() ? Cam : body;
        var dir = MathX.NormalizedOrZero((steer.Forward * v) + (steer.Right * h));
        if (h == 0f && v == 0f)
        {
            dir = body.Forward;
        }

        targetDir = dir;
        var floor = FloorAngleCheck();
        GroundDir += (floor - GroundDir) * MathX.ClampUnit(GravityRotationSpeed * d);
        RotateSelf(GroundDir, d, GravityRotationSpeed);
        RotateMesh(d, body.Forward, turnSpeed);
        MovDirection = targetDir;
        if (ActGravAmt < GravityAmt - 0.5f)
        {
            ActGravAmt += (GravityAmt - ActGravAmt) * MathX.ClampUnit(GravityBuildSpeed * d);
        }

        var w = Rigid!.Velocity;
        Rigid.Velocity = w + ((MovDirection - (GroundDir * ActGravAmt) - w) * MathX.ClampUnit(d * Accel));
    }

    /// <summary>Leaves the floor with an impulse along the body's up axis; the air gravity starts again from nothing.</summary>
    public IEnumerator JumpUp(float UpwardsAmt)
    {
        HasJumped = true;
        States = WorldState.InAir;
        if (Rigid.IsSet())
        {
            Rigid.Velocity = Vector3.Zero;
            if (UpwardsAmt != 0f)
            {
                Rigid.AddForce(Transform.Up * UpwardsAmt, ForceKind.Impulse);
            }
        }

        ActGravAmt = 0f;
        yield return Wait.RealSeconds(JumpLockSeconds);
        HasJumped = false;
    }

    // Without the surroundings detection on the body there is no ground sphere: the character counts as flying.
    private bool CheckGround() => Colli.IsSet() && Colli.CheckGround(-GroundDir);
}
