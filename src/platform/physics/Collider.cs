using System.Numerics;
using Hexanaut.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hexanaut.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. Its layer is the object's layer; it follows the object's transform
/// (position, rotation and, where the shape allows, scale). It takes part while the component is enabled and its
/// object active. A trigger collider does not block bodies; it reports overlaps instead.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    /// <summary>Reports overlaps instead of blocking bodies.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            TuningTouched();
        }
    }

    /// <summary>Offset of the shape's centre from the object's origin, in the object's local space (scaled with it).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            TuningTouched();
        }
    }

    /// <summary>The world this collider has joined (or waits to join), told when a tuning value is set.</summary>
    [NotCloned]
    internal PhysicsWorld? World;

    /// <summary>Waiting in the world's list of colliders whose tuning was set since the last look.</summary>
    [NotCloned]
    internal bool TuningQueued;

    [NotCloned]
    internal ColliderShape? Shape;

    /// <summary>The static Jitter2 body that carries the shape when the object has no <see cref="Body"/>.</summary>
    [NotCloned]
    internal RigidBody? Holder;

    [NotCloned]
    internal Body? Attached;

    /// <summary>The static body and shape kept while the collider is switched off, to be put back as they were.</summary>
    [NotCloned]
    internal RigidBody? SpareHolder;

    [NotCloned]
    internal ColliderShape? SpareShape;

    /// <summary>A fresh number each time the collider joins the world, so pairs end when it leaves.</summary>
    [NotCloned]
    internal long RegistrationId;

    [NotCloned]
    internal int SyncedVersion = -1;

    [NotCloned]
    internal bool QueuedForSync;

    [NotCloned]
    internal Vector3 BuiltCenter;

    [NotCloned]
    internal Vector3 BuiltScale;

    [NotCloned]
    internal Action? MovedHandler;

    /// <summary>The trigger pairs this collider is part of.</summary>
    [NotCloned]
    // Room for a few contacts from the start (more by ContactRoom): a collider's first trigger in play then makes no garbage.
    internal readonly List<TriggerContact> Contacts = new(4);

    /// <summary>
    /// How many trigger pairs at once this collider has room for from its creation (its copies too): more for one
    /// that may stand in more triggers together than most, so its pairs in play make no garbage.
    /// </summary>
    public int ContactRoom { get; set; } = 4;

    /// <summary>Layer and trigger flag as last seen, so a change makes resting bodies look for pairs again.</summary>
    [NotCloned]
    internal int KnownLayer = -1;

    [NotCloned]
    internal bool KnownTrigger;

    /// <summary>The rigid body this collider moves with (a <see cref="Body"/> on the same object), or null for a static collider.</summary>
    public Body? AttachedBody => Attached;

    /// <summary>The collider currently takes part in queries, contacts and triggers.</summary>
    public bool IsInWorld => Shape is not null;

    /// <summary>The world-space box around the shape, or false when the collider is not in the world.</summary>
    public bool TryGetWorldBounds(out Vector3 min, out Vector3 max)
    {
        if (Shape?.RigidBody is not { } rb)
        {
            min = max = default;
            return false;
        }

        Shape.TightBox(rb.Orientation, rb.Position, out JBoundingBox box);
        min = box.Min;
        max = box.Max;
        return true;
    }

    /// <summary>Rebuilds the shape after its tuning values (for example the points of a convex collider) were changed in place.</summary>
    public void Refresh()
    {
        if (IsLive)
        {
            Engine.Service<PhysicsWorld>().Rebuild(this);
        }
    }

    protected override void OnEnabled()
    {
        Contacts.EnsureCapacity(ContactRoom);
        Engine.Service<PhysicsWorld>().Add(this);
    }

    protected override void OnDestroyed()
    {
        if (Owner.Engine.HasService<PhysicsWorld>())
        {
            Owner.Engine.Service<PhysicsWorld>().ReleaseSpare(this);
        }
    }

    protected override void OnDisabled()
    {
        if (Owner.Engine.HasService<PhysicsWorld>())
        {
            Owner.Engine.Service<PhysicsWorld>().Remove(this);
        }
    }

    /// <summary>The Jitter2 shape for the given world scale (absolute values), with the linear map the shape needs on top.</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale, out JMatrix linear);

    /// <summary>
    /// A tuning value (or the object's layer) was set: the world looks at this collider again before its next query or
    /// step, instead of comparing every collider's tuning every step.
    /// </summary>
    private protected void TuningTouched() => World?.NoteTuning(this);

    internal override void OnLayerChanged() => TuningTouched();

    /// <summary>Whether a tuning value differs from the ones the shape was built from.</summary>
    internal bool TuningChanged() => !Center.Equals(BuiltCenter) || ShapeTuningChanged();

    internal void RememberTuning()
    {
        BuiltCenter = Center;
        RememberShapeTuning();
    }

    private protected abstract bool ShapeTuningChanged();

    private protected abstract void RememberShapeTuning();

    /// <summary>A short description for listings.</summary>
    internal abstract string Describe();
}
