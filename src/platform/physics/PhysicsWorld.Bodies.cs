using System.Numerics;
using Hexanaut.Platform.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hexanaut.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>A kinematic body further than this from its new pose in one step jumps there instead of sweeping.</summary>
    private const float KinematicJump = 2f;

    private void StepBodies(float step)
    {
        // Bodies at rest are left out: nothing the game did and nothing the step does moves them.
        for (var i = 0; i < awake.Count; i++)
        {
            var b = awake[i];
            ApplySettings(b);
            var rb = b.Native!;
            if (b.IsKinematic)
            {
                PrepareKinematic(b, rb, step);
            }
            else if (b.PendingAcceleration != Vector3.Zero)
            {
                rb.Velocity += (JVector)(b.PendingAcceleration * step);
                rb.SetActivationState(true);
            }

            b.PendingAcceleration = Vector3.Zero;
        }

        // Jitter2's step has a fixed cost even with nothing to move.
        if (bodies.Count == 0)
        {
            return;
        }

        world.Step(step, multiThread: false);

        for (var i = 0; i < awake.Count; i++)
        {
            var b = awake[i];
            var rb = b.Native!;
            if (b.IsKinematic && b.KinematicSwept)
            {
                // The sweep lasts one step; the body rests until the game moves it again. The transform keeps the
                // pose the game gave it exactly (the body reached it up to rounding, which the next sweep absorbs).
                rb.Velocity = b.KinematicVelocity;
                rb.AngularVelocity = JVector.Zero;
                b.KinematicSwept = false;
                b.RecordPose(b.Transform.Position, b.Transform.Rotation);
                b.SyncedVersion = b.Transform.Version;
                continue;
            }

            Vector3 pos = rb.Position;
            Quaternion rot = rb.Orientation;
            if (!Finite.Is(pos, rot))
            {
                // A blown-up simulation must not spread into the scene: back to the last good pose, at rest.
                Engine.Log.Warning($"{b}: its simulated pose stopped being finite; it is put back at rest.");
                rb.Position = b.CurrentPosition;
                rb.Orientation = b.CurrentRotation;
                rb.Velocity = JVector.Zero;
                rb.AngularVelocity = JVector.Zero;
                continue;
            }

            var still = pos == b.CurrentPosition && rot == b.CurrentRotation;
            b.RecordPose(pos, rot);
            if (still)
            {
                // Resting bodies leave their transforms alone (no needless change counts or child updates).
                continue;
            }

            b.WritingBack = true;
            try
            {
                b.Transform.SetPose(pos, rot);
            }
            finally
            {
                b.WritingBack = false;
            }

            b.SyncedVersion = b.Transform.Version;
        }
    }

    /// <summary>A kinematic body moved by the game gets the velocity that carries it to the new pose in this step.</summary>
    private static void PrepareKinematic(Body b, RigidBody rb, float step)
    {
        if (!b.TransformChanged)
        {
            return;
        }

        b.TransformChanged = false;
        var target = b.Transform.Position;
        var targetRot = b.Transform.Rotation;
        Vector3 from = rb.Position;
        if (Vector3.Distance(from, target) > KinematicJump)
        {
            rb.Position = target;
            rb.Orientation = targetRot;
            b.RecordPose(target, targetRot);
            return;
        }

        b.KinematicVelocity = rb.Velocity;
        rb.Velocity = (target - from) / step;
        Quaternion current = rb.Orientation;
        var delta = targetRot * Quaternion.Inverse(current);
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        var angle = 2f * float.Acos(Math.Clamp(delta.W, -1f, 1f));
        var axisLength = float.Sqrt(1f - (delta.W * delta.W));
        rb.AngularVelocity = angle > 1e-6f && axisLength > 1e-6f
            ? (JVector)(new Vector3(delta.X, delta.Y, delta.Z) / axisLength * (angle / step))
            : JVector.Zero;
        b.KinematicSwept = true;
        rb.SetActivationState(true);
    }

    /// <summary>Hands changed tuning values of a body to Jitter2 (all of them while <see cref="Body.Applied"/> is not valid).</summary>
    private static void ApplySettings(Body b)
    {
        var rb = b.Native!;
        ref var a = ref b.Applied;
        if (!a.Valid || a.IsKinematic != b.IsKinematic)
        {
            var kind = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            var changed = rb.MotionType != kind;
            rb.MotionType = kind;
            a.IsKinematic = b.IsKinematic;
            if (changed)
            {
                Refile(b);
            }
        }

        if (!a.Valid || a.UseGravity != b.UseGravity)
        {
            rb.AffectedByGravity = b.UseGravity;
            a.UseGravity = b.UseGravity;
        }

        if (!a.Valid || a.LockRotation != b.LockRotation)
        {
            rb.AllowedMotion = b.LockRotation ? MotionAxes.Linear : MotionAxes.All;
            a.LockRotation = b.LockRotation;
        }

        if (!a.Valid || a.LinearDamping != b.LinearDamping || a.AngularDamping != b.AngularDamping)
        {
            rb.Damping = (PerStep(b.LinearDamping), PerStep(b.AngularDamping));
            a.LinearDamping = b.LinearDamping;
            a.AngularDamping = b.AngularDamping;
        }

        if (!a.Valid || a.Friction != b.Friction || a.Bounciness != b.Bounciness)
        {
            rb.Friction = float.IsFinite(b.Friction) ? Math.Max(0f, b.Friction) : 0f;
            rb.Restitution = float.IsFinite(b.Bounciness) ? Math.Clamp(b.Bounciness, 0f, 1f) : 0f;
            a.Friction = b.Friction;
            a.Bounciness = b.Bounciness;
        }

        if (!a.Valid || a.Mass != b.Mass)
        {
            ApplyMass(b);
        }

        a.Valid = true;
    }

    /// <summary>
    /// The tree judged the body's pairs by its kind when its shapes were filed (only pairs with a dynamic body are
    /// kept): after a change of kind its shapes are filed again, so a body made dynamic where it touches something
    /// finds it at once.
    /// </summary>
    private static void Refile(Body b)
    {
        var rb = b.Native!;
        foreach (var c in b.Colliders)
        {
            if (c.Shape is { } shape && ReferenceEquals(shape.RigidBody, rb))
            {
                rb.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                rb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }
    }

    /// <summary>Jitter2 takes damping as the fraction lost per step; ours is a rate per second (v·e^(−rate·t)).</summary>
    private static float PerStep(float perSecond) =>
        float.IsFinite(perSecond) && perSecond > 0f
            ? Math.Clamp(1f - float.Exp(-perSecond * EngineClock.FixedStep), 0f, 1f)
            : 0f;

    /// <summary>Mass from the settings; the inertia follows the shapes (or a solid sphere when there are none).</summary>
    private static void ApplyMass(Body b)
    {
        var rb = b.Native!;
        try
        {
            rb.SetMassInertia(b.EffectiveMass);
        }
        catch (InvalidOperationException)
        {
            // Shapes too thin for an inertia tensor: fall back to a unit one.
            rb.SetMassInertia(JSymmetricMatrix.Identity, b.EffectiveMass, setAsInverse: false);
        }
        b.Applied.Mass = b.Mass;
    }
}
