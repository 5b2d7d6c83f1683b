using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hexanaut.Platform.Physics;

/// <summary>Following transforms and tuning values: moved objects are queued and handed to Jitter2 before queries and steps.</summary>
public sealed partial class PhysicsWorld
{
    private void OnColliderMoved(Collider c)
    {
        if (c.Attached is null)
        {
            QueueSync(c);
        }
        else if (c.Transform.WorldScale != c.BuiltScale)
        {
            QueueSync(c);
        }
    }

    /// <summary>
    /// Metres around the filed box of a static collider that has moved: a creature walks a dozen frames before its box
    /// leaves the filed one, and only then is it re-filed.
    /// </summary>
    private const float MovingMargin = 0.25f;

    /// <summary>
    /// Puts a collider's holder at a new pose. Re-filing the collider in the library's tree is the costly part of a
    /// walking creature: while the shape at its new pose stays inside the box it was filed with (queries test the
    /// filed boxes first, then the shape at the holder's pose), the pose is written in place and the tree is left as
    /// it is. A holder something touches is always moved through the library, which wakes what rests on it.
    /// </summary>
    private void MoveHolder(ColliderShape shape, RigidBody holder, JVector position, JQuaternion rotation)
    {
        if (holder.Contacts.Count == 0)
        {
            shape.TightBox(rotation, position, out var box);
            if (JBoundingBox.Contains(shape.WorldBoundingBox, box))
            {
                MovesInPlace++;
                ref var data = ref holder.Data;
                data.Position = position;
                data.Orientation = rotation;
                return;
            }
        }

        // A collider that moves a second time is one that walks (a creature): it is filed with room to walk on. One
        // put in place once (a tile or a station as the level is built) stays tight, so queries about it stay cheap.
        // The turn goes straight into the body's data so that the one move files it.
        shape.Margin = shape.HasMoved ? MovingMargin : 0f;
        shape.HasMoved = true;
        holder.Data.Orientation = rotation;
        holder.Position = position;
    }

    /// <summary>Moves of static colliders written in place, inside the box they were filed with (for tests).</summary>
    internal long MovesInPlace { get; private set; }

    private void OnBodyMoved(Body b)
    {
        if (b.WritingBack)
        {
            return;
        }

        Wake(b);
        if (b.QueuedForSync)
        {
            return;
        }

        b.QueuedForSync = true;
        bodyQueue.Add(b);
    }

    private void QueueSync(Collider c)
    {
        if (c.QueuedForSync)
        {
            return;
        }

        c.QueuedForSync = true;
        colliderQueue.Add(c);
    }

    /// <summary>Remembers a collider whose tuning value or layer was set, to be looked at before the next query or step.</summary>
    /// <summary>Counts every change of a collider's tuning, layer or trigger flag, so a reader can tell when none came.</summary>
    internal long TuningNotes { get; private set; }

    internal void NoteTuning(Collider c)
    {
        TuningNotes++;
        if (!c.TuningQueued)
        {
            c.TuningQueued = true;
            touched.Add(c);
        }
    }

    /// <summary>
    /// Rebuilds the colliders whose tuning values changed since their shape was built, and notes layer and trigger
    /// changes. Only colliders that were touched are looked at, so a big level's thousands of resting tiles cost nothing.
    /// </summary>
    private void CheckTuning()
    {
        if (touched.Count > 0 || waiting.Count > 0)
        {
            WorldChanges++;
        }

        for (var i = 0; i < touched.Count; i++)
        {
            var c = touched[i];
            c.TuningQueued = false;
            if (c.World != this || c.Shape is null)
            {
                continue;
            }

            if (c.TuningChanged())
            {
                QueueSync(c);
            }

            if (c.Owner.Layer != c.KnownLayer || c.IsTrigger != c.KnownTrigger)
            {
                c.KnownLayer = c.Owner.Layer;
                c.KnownTrigger = c.IsTrigger;
                NoteChangeAround(c);
            }
        }

        touched.Clear();
        RetryWaiting();
    }

    private void RetryWaiting()
    {
        for (var i = waiting.Count - 1; i >= 0; i--)
        {
            var c = waiting[i];
            if (c.TuningChanged() || c.Transform.Version != c.SyncedVersion)
            {
                waiting.RemoveAt(i);
                if (c.IsLive && !c.IsGone)
                {
                    Add(c);
                }
            }
        }
    }

    /// <summary>Hands moved transforms to Jitter2: static colliders move at once, dynamic bodies are teleported.</summary>
    private void FlushSync()
    {
        if (colliderQueue.Count > 0 || bodyQueue.Count > 0)
        {
            WorldChanges++;
        }

        if (colliderQueue.Count > 0)
        {
            // A rebuilt collider may be queued again while this runs; the count is read on every pass.
            for (var i = 0; i < colliderQueue.Count; i++)
            {
                var c = colliderQueue[i];
                c.QueuedForSync = false;
                if (c.Shape is null)
                {
                    continue;
                }

                if (c.Transform.WorldScale != c.BuiltScale || c.TuningChanged())
                {
                    Rebuild(c);
                    continue;
                }

                if (c.Holder is not null && c.Transform.Version != c.SyncedVersion
                    && Finite.Is(c.Transform.Position, c.Transform.Rotation))
                {
                    // Where it was and where it is now: resting bodies there look for pairs again.
                    NoteChangeAround(c);
                    MoveHolder(c.Shape, c.Holder, c.Transform.Position, c.Transform.Rotation);
                    c.SyncedVersion = c.Transform.Version;
                    NoteChangeAround(c);
                }
            }

            colliderQueue.Clear();
        }

        if (bodyQueue.Count > 0)
        {
            for (var i = 0; i < bodyQueue.Count; i++)
            {
                var b = bodyQueue[i];
                b.QueuedForSync = false;
                if (b.Native is null || b.Transform.Version == b.SyncedVersion)
                {
                    continue;
                }

                if (b.IsKinematic)
                {
                    // Swept to the new pose in the next step, so it pushes what it meets.
                    b.TransformChanged = true;
                }
                else
                {
                    TeleportNow(b);
                }
            }

            bodyQueue.Clear();
        }
    }
}
