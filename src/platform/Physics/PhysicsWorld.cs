using System.Numerics;
using System.Text;
using Hexanaut.Platform.Core;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hexanaut.Platform.Physics;

/// <summary>
/// The physics of one engine, on Jitter2: colliders, rigid bodies, queries and trigger notifications. Colliders
/// without a body are static: each has its own static Jitter2 body that follows its object's transform. A
/// <see cref="Body"/> carries the colliders of its object. Each physics step the bodies are integrated, their objects
/// follow them, and then the trigger overlaps are computed. Queries always see the current transforms, layers,
/// activation and enabled flags.
/// </summary>
public sealed partial class PhysicsWorld : EngineService
{
    private readonly World world;
    private readonly List<Collider> colliders = [];
    private readonly List<Body> bodies = [];
    private readonly List<Collider> colliderQueue = [];
    private readonly List<Body> bodyQueue = [];

    /// <summary>Colliders that joined since the last step (their tuning is often set just after they are added).</summary>
    private readonly List<Collider> recent = [];

    /// <summary>Enabled colliders whose shape could not be built yet (for example a convex collider without points).</summary>
    private readonly List<Collider> waiting = [];
    private readonly uint[] collisionMatrix = new uint[PhysicsLayers.Count];
    private long nextRegistration;

    /// <summary>Counts changes that can make or break trigger pairs of bodies at rest.</summary>
    private long sceneVersion;

    public PhysicsWorld()
    {
        Array.Fill(collisionMatrix, uint.MaxValue);
        world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),

            // Two substeps keep 50 Hz steps stable; the extra contact points cost a third of the step for little gain here.
            SubstepCount = 2,
            EnableAuxiliaryContactPoints = false,
        };
        world.BroadPhaseFilter = new ContactFilter(this);
        preFilter = AcceptsProxy;
        sweepPreFilter = AcceptsProxy;
        rayPostFilter = static r => !(r.Lambda <= 0f && r.Normal == JVector.Zero);
    }

    /// <summary>Acceleration of gravity for bodies that use it (metres per second squared).</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Every collider in the world, in the order they joined it.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Every body in the world, in the order they joined it.</summary>
    public IReadOnlyList<Body> Bodies => bodies;

    /// <summary>How many physics steps this world has run.</summary>
    public long StepCount { get; private set; }

    /// <summary>Whether bodies on these two layers collide with each other (and trigger each other).</summary>
    public bool LayersCollide(int a, int b) =>
        a is >= 0 and < PhysicsLayers.Count && b is >= 0 and < PhysicsLayers.Count && (collisionMatrix[a] & (1u << b)) != 0;

    /// <summary>Sets whether the two layers collide (symmetric).</summary>
    public void SetLayersCollide(int a, int b, bool collide)
    {
        if (a is < 0 or >= PhysicsLayers.Count || b is < 0 or >= PhysicsLayers.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0 to 31.");
        }

        sceneVersion++;
        if (collide)
        {
            collisionMatrix[a] |= 1u << b;
            collisionMatrix[b] |= 1u << a;
        }
        else
        {
            collisionMatrix[a] &= ~(1u << b);
            collisionMatrix[b] &= ~(1u << a);
        }
    }

    /// <summary>
    /// Brings every collider and body up to date with its transform now. Queries and steps do this on their own for
    /// moved objects; this also re-reads every collider's tuning values.
    /// </summary>
    public void RefreshBroadPhase()
    {
        foreach (var c in colliders)
        {
            QueueSync(c);
        }

        CheckTuning();
        FlushSync();
    }

    /// <summary>A listing of colliders and bodies, one per line, for tests and debugging.</summary>
    public string Describe()
    {
        FlushSync();
        var sb = new StringBuilder();
        foreach (var c in colliders)
        {
            c.TryGetWorldBounds(out var min, out var max);
            sb.Append(c.IsTrigger ? "trigger " : "collider ").Append(c.Describe())
                .Append(" on '").Append(c.Owner.Name).Append("' layer ").Append(c.Owner.Layer)
                .Append(c.Attached is null ? " static" : " body").Append(" bounds ").Append(min).Append('-').Append(max)
                .AppendLine();
        }

        foreach (var b in bodies)
        {
            sb.Append(b.IsKinematic ? "kinematic" : "dynamic").Append(" body on '").Append(b.Owner.Name)
                .Append("' at ").Append(b.Position).Append(" velocity ").Append(b.Velocity)
                .Append(" colliders ").Append(b.Colliders.Count).AppendLine();
        }

        return sb.ToString();
    }

    protected internal override void OnPhysicsStep(float step)
    {
        StepCount++;
        CheckTuning();
        FlushSync();
        StepBodies(step);
        UpdateTriggers();
    }

    // ---- membership --------------------------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (c.Shape is not null)
        {
            return;
        }

        c.MovedHandler ??= () => OnColliderMoved(c);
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
                c.RememberTuning();
            }

            return;
        }

        waiting.Remove(c);
        if (!recent.Contains(c))
        {
            recent.Add(c);
        }

        c.Transform.Moved += c.MovedHandler;
        c.RegistrationId = ++nextRegistration;
        c.KnownLayer = c.Owner.Layer;
        c.KnownTrigger = c.IsTrigger;
        sceneVersion++;
        colliders.Add(c);
        if (c.Attached is { } b)
        {
            b.Colliders.Add(c);
            ApplyMass(b);
        }
    }

    internal void Remove(Collider c)
    {
        waiting.Remove(c);
        recent.Remove(c);
        if (c.Shape is null)
        {
            return;
        }

        if (c.MovedHandler is not null)
        {
            c.Transform.Moved -= c.MovedHandler;
        }

        DropShape(c);
        colliders.Remove(c);
        sceneVersion++;
        if (c.Attached is { } b)
        {
            b.Colliders.Remove(c);
            if (b.Native is not null)
            {
                ApplyMass(b);
            }
        }

        // A queued entry stays until the next flush, which skips colliders without a shape.
        c.Attached = null;
        c.QueuedForSync = false;
    }

    internal void Rebuild(Collider c)
    {
        Remove(c);
        if (c.IsActiveAndEnabled && !c.IsGone)
        {
            Add(c);
        }
    }

    internal void Add(Body b)
    {
        if (b.Native is not null)
        {
            return;
        }

        var rb = world.CreateRigidBody();
        rb.Tag = b;
        rb.Position = b.Transform.Position;
        rb.Orientation = b.Transform.Rotation;
        b.Native = rb;
        b.Applied = default;
        b.SyncedVersion = b.Transform.Version;
        b.TransformChanged = false;
        b.MovedHandler ??= () => OnBodyMoved(b);
        b.Transform.Moved += b.MovedHandler;
        bodies.Add(b);
        b.RecordPose(b.Transform.Position, b.Transform.Rotation, resetPrevious: true);

        // Colliders that joined before the body move over onto it.
        foreach (var comp in b.Owner.Components)
        {
            if (comp is Collider c && c.Shape is not null && c.Attached is null)
            {
                Remove(c);
                Add(c);
            }
        }

        ApplySettings(b, force: true);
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
        bodies.Remove(b);
        b.QueuedForSync = false;
        bodyQueue.Remove(b);

        // Its colliders stay in the world as static ones while they are enabled.
        foreach (var c in moved)
        {
            if (c.IsActiveAndEnabled)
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
        b.Native.Position = pos;
        b.Native.Orientation = rot;
        b.SyncedVersion = b.Transform.Version;
        b.TransformChanged = false;
        b.RecordPose(pos, rot, resetPrevious: true);
    }

    private bool BuildShape(Collider c)
    {
        var scale = Vector3.Abs(c.Transform.WorldScale);
        var inner = c.CreateShape(scale, out var linear);
        if (inner is null)
        {
            return false;
        }

        var translation = c.Center * c.Transform.WorldScale;
        var shape = new ColliderShape(inner, translation, linear, c);
        c.Shape = shape;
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
        }

        return true;
    }

    private void DropShape(Collider c)
    {
        var shape = c.Shape!;
        if (c.Holder is not null)
        {
            world.Remove(c.Holder);
            c.Holder = null;
        }
        else if (shape.RigidBody is { } rb && rb.IsValid)
        {
            rb.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }

        c.Shape = null;
    }

    // ---- following transforms ----------------------------------------------------------------------------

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

    private void OnBodyMoved(Body b)
    {
        if (b.WritingBack || b.QueuedForSync)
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

    /// <summary>Rebuilds colliders whose tuning values changed since their shape was built.</summary>
    private void CheckTuning()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.TuningChanged())
            {
                QueueSync(c);
            }

            if (c.Owner.Layer != c.KnownLayer || c.IsTrigger != c.KnownTrigger)
            {
                c.KnownLayer = c.Owner.Layer;
                c.KnownTrigger = c.IsTrigger;
                sceneVersion++;
            }
        }

        RetryWaiting();
        recent.Clear();
    }

    /// <summary>Picks up tuning set right after a collider was added, so a query in the same frame sees it.</summary>
    private void CheckRecent()
    {
        for (var i = 0; i < recent.Count; i++)
        {
            var c = recent[i];
            if (c.Shape is not null && c.TuningChanged())
            {
                QueueSync(c);
            }
        }

        RetryWaiting();
    }

    private void RetryWaiting()
    {
        for (var i = waiting.Count - 1; i >= 0; i--)
        {
            var c = waiting[i];
            if (c.TuningChanged())
            {
                waiting.RemoveAt(i);
                if (c.IsActiveAndEnabled && !c.IsGone)
                {
                    Add(c);
                }
            }
        }
    }

    /// <summary>Hands moved transforms to Jitter2: static colliders move at once, dynamic bodies are teleported.</summary>
    private void FlushSync()
    {
        if (colliderQueue.Count > 0)
        {
            // Rebuilding may queue again; work on a stable count.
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

                if (c.Holder is not null && c.Transform.Version != c.SyncedVersion)
                {
                    c.Holder.Position = c.Transform.Position;
                    c.Holder.Orientation = c.Transform.Rotation;
                    c.SyncedVersion = c.Transform.Version;
                    sceneVersion++;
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
