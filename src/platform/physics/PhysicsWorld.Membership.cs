using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Hexanaut.Platform.Physics;

/// <summary>Colliders and bodies joining and leaving the world.</summary>
public sealed partial class PhysicsWorld
{
    internal void Add(Collider c)
    {
        if (c.Shape is not null || IsDisposed)
        {
            return;
        }

        WorldChanges++;
        c.World = this;
        c.MovedHandler ??= MovedHandlerOf(c);
        var body = c.Owner.Get<Body>();
        if (body is not null && body.Native is not null)
        {
            c.Attached = body;
        }

        if (!BuildShape(c))
        {
            c.Attached = null;
            if (!waiting.Contains(c))
            {
                waiting.Add(c);
            }

            // It is tried again when its tuning or its transform changes.
            c.RememberTuning();
            c.SyncedVersion = c.Transform.Version;

            return;
        }

        waiting.Remove(c);
        c.Transform.Moved += c.MovedHandler;
        c.RegistrationId = ++nextRegistration;
        c.KnownLayer = c.Owner.Layer;
        c.KnownTrigger = c.IsTrigger;
        NoteChangeAround(c);
        colliders.Add(c);
        joinedSinceStep++;
        if (c.Attached is { } b)
        {
            Wake(b);
            b.Colliders.Add(c);
            b.CellsKnown = false;
            ApplyMass(b);
        }
    }

    internal void Remove(Collider c)
    {
        WorldChanges++;
        c.World = null;
        waiting.Remove(c);
        if (c.Shape is null)
        {
            return;
        }

        if (IsDisposed)
        {
            c.Shape = null;
            c.Holder = null;
            c.Attached = null;
            return;
        }

        if (c.MovedHandler is not null)
        {
            c.Transform.Moved -= c.MovedHandler;
        }

        NoteChangeAround(c);
        Orphan(c);
        DropShape(c);
        RemoveFromEnd(colliders, c);
        if (c.Attached is { } b)
        {
            Wake(b);
            b.Colliders.Remove(c);
            b.CellsKnown = false;
            if (b.Native is not null)
            {
                ApplyMass(b);
            }
        }

        // A queued entry stays until the next flush, which skips colliders without a shape.
        c.Attached = null;
        c.QueuedForSync = false;
    }

    /// <summary>
    /// Removes an entry looked for from the end: what leaves is mostly what joined last (a level's colliders switched
    /// off as it is built), so building a big level does not cost the square of its size.
    /// </summary>
    private static void RemoveFromEnd<T>(List<T> list, T item)
        where T : class
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    // Made in methods of their own: a lambda capturing a parameter costs its closure at every call of the method that
    // holds it, even when the lambda is not made, and colliders join and leave all through play.
    private Action MovedHandlerOf(Collider c) => () => OnColliderMoved(c);

    private Action MovedHandlerOf(Body b) => () => OnBodyMoved(b);

    internal void Rebuild(Collider c)
    {
        Remove(c);
        ReleaseSpare(c);
        if (c.IsLive && !c.IsGone)
        {
            Add(c);
        }
    }

    internal void Add(Body b)
    {
        if (b.Native is not null || IsDisposed)
        {
            return;
        }

        var rb = world.CreateRigidBody();

        // Its kind before its shapes come: the tree judges a pair when a shape is filed.
        rb.MotionType = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.Tag = b;
        rb.Position = b.Transform.Position;
        rb.Orientation = b.Transform.Rotation;
        b.Native = rb;
        b.Applied = default;
        b.SyncedVersion = b.Transform.Version;
        b.TransformChanged = false;
        b.MovedHandler ??= MovedHandlerOf(b);
        b.Transform.Moved += b.MovedHandler;
        b.World = this;
        b.Resting = false;
        b.RestedSinceJoining = false;
        b.JoinSequence = ++nextBodySequence;
        bodies.Add(b);
        awake.Add(b);
        b.RecordPose(b.Transform.Position, b.Transform.Rotation);

        // Colliders that joined before the body move over onto it.
        foreach (var comp in b.Owner.Components)
        {
            if (comp is Collider c && c.Shape is not null && c.Attached is null)
            {
                Remove(c);
                Add(c);
            }
        }

        ApplySettings(b);
        var (linear, angular) = b.StoredVelocity;
        rb.Velocity = linear;
        rb.AngularVelocity = angular;
    }

    internal void Remove(Body b)
    {
        if (b.Native is null)
        {
            return;
        }

        if (IsDisposed)
        {
            b.Native = null;
            b.World = null;
            return;
        }

        b.KeepVelocityWhileOut();
        if (b.MovedHandler is not null)
        {
            b.Transform.Moved -= b.MovedHandler;
        }

        var moved = b.Colliders.ToArray();
        foreach (var c in moved)
        {
            Remove(c);
        }

        world.Remove(b.Native);
        b.Native = null;
        RemoveFromEnd(bodies, b);
        if (b.Resting)
        {
            LeaveCells(b);
            b.Resting = false;
        }
        else
        {
            awake.Remove(b);
        }

        b.World = null;
        b.QueuedForSync = false;
        bodyQueue.Remove(b);

        // Its colliders stay in the world as static ones while they are enabled.
        foreach (var c in moved)
        {
            if (c.IsLive)
            {
                Add(c);
            }
        }
    }

    /// <summary>Moves a body to its transform's pose at once (a teleport through <see cref="Body.Position"/>).</summary>
    internal void TeleportNow(Body b)
    {
        if (b.Native is null)
        {
            return;
        }

        var pos = b.Transform.Position;
        var rot = b.Transform.Rotation;
        if (!Finite.Is(pos, rot))
        {
            return;
        }

        Wake(b);
        b.Native.Position = pos;
        b.Native.Orientation = rot;
        b.SyncedVersion = b.Transform.Version;
        b.TransformChanged = false;
        b.RecordPose(pos, rot);
    }

    private bool BuildShape(Collider c)
    {
        var t = c.Transform;
        if (!Finite.Is(t.Position, t.Rotation) || !Finite.Is(t.WorldScale) || !Finite.Is(c.Center))
        {
            Engine.Log.Warning($"{c}: its position, rotation, scale or centre is not a finite number; it is left out until its tuning changes.");
            return false;
        }

        if (TryReuseSpare(c))
        {
            return true;
        }

        var scale = Vector3.Abs(t.WorldScale);
        RigidBodyShape? inner;
        try
        {
            inner = c.CreateShape(scale, out var linearMap);
            if (inner is null)
            {
                return false;
            }

            c.Shape = new ColliderShape(inner, c.Center * t.WorldScale, linearMap, c);
        }
        catch (ArgumentException ex)
        {
            Engine.Log.Warning($"{c}: its shape cannot be built ({ex.Message}); it is left out until its tuning changes.");
            return false;
        }

        var shape = c.Shape;
        c.BuiltScale = c.Transform.WorldScale;
        c.RememberTuning();
        c.SyncedVersion = c.Transform.Version;
        if (c.Attached is { Native: { } rb })
        {
            rb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Holder = null;
        }
        else
        {
            var holder = world.CreateRigidBody();
            holder.MotionType = MotionType.Static;
            holder.Tag = c;
            holder.Position = c.Transform.Position;
            holder.Orientation = c.Transform.Rotation;
            holder.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Holder = holder;
            newHolders.Add(holder);
        }

        return true;
    }

    /// <summary>Puts a kept body and shape back when nothing the shape was built from has changed.</summary>
    private bool TryReuseSpare(Collider c)
    {
        if (c.SpareHolder is not { } holder || c.SpareShape is not { } shape)
        {
            return false;
        }

        if (c.Attached is not null)
        {
            ReleaseSpare(c);
            return false;
        }

        c.SpareHolder = null;
        c.SpareShape = null;
        if (c.Transform.WorldScale != c.BuiltScale || c.TuningChanged())
        {
            world.Remove(holder);
            return false;
        }

        c.Shape = shape;
        c.SyncedVersion = c.Transform.Version;
        holder.Position = c.Transform.Position;
        holder.Orientation = c.Transform.Rotation;
        holder.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Holder = holder;
        newHolders.Add(holder);
        return true;
    }

    /// <summary>Lets a kept body go for good (its collider was destroyed, or is being rebuilt).</summary>
    internal void ReleaseSpare(Collider c)
    {
        if (c.SpareHolder is { } spare && !IsDisposed)
        {
            world.Remove(spare);
        }

        c.SpareHolder = null;
        c.SpareShape = null;
    }

    private void DropShape(Collider c)
    {
        var shape = c.Shape!;
        if (c.Holder is not null)
        {
            // A static collider switched off is often switched on again (a station, a regrown tree): its body is kept
            // without its shape, so coming back builds nothing.
            ReleaseSpare(c);
            c.Holder.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.SpareHolder = c.Holder;
            c.SpareShape = shape;
            c.Holder = null;
        }
        else if (shape.RigidBody is { } rb && rb.IsValid)
        {
            rb.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }

        c.Shape = null;
    }
}
