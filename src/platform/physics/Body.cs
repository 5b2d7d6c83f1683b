using System.Numerics;
using Hexanaut.Platform.Core;
using Jitter2.Dynamics;

namespace Hexanaut.Platform.Physics;

/// <summary>
/// A rigid body: the colliders on the same object move with it, driven by the solver (dynamic) or by the game
/// (kinematic). Each physics step the object's transform is set to the body's pose (drawing between steps is
/// <see cref="Rendering.StepInterpolation"/>'s). Moving the transform from game code teleports a dynamic body; a kinematic body
/// is swept to the new pose during the next step, so it pushes the dynamic bodies in its way.
/// </summary>
public sealed class Body : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool lockRotation;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private float friction = 0.5f;
    private float bounciness;

    // Setting a tuning value wakes a body at rest, so the next step hands it to the simulation.
    public float Mass { get => mass; set => Changed(ref mass, value); }

    public bool IsKinematic { get => isKinematic; set => Changed(ref isKinematic, value); }

    public bool UseGravity { get => useGravity; set => Changed(ref useGravity, value); }

    /// <summary>Keeps the body from turning (characters stay upright); the game may still rotate the transform.</summary>
    public bool LockRotation { get => lockRotation; set => Changed(ref lockRotation, value); }

    /// <summary>How fast the velocity dies away by itself, per second: v·e^(−damping·t) (0 = never).</summary>
    public float LinearDamping { get => linearDamping; set => Changed(ref linearDamping, value); }

    /// <summary>The same for the angular velocity.</summary>
    public float AngularDamping { get => angularDamping; set => Changed(ref angularDamping, value); }

    public float Friction { get => friction; set => Changed(ref friction, value); }

    public float Bounciness { get => bounciness; set => Changed(ref bounciness, value); }

    [NotCloned]
    internal RigidBody? Native;

    /// <summary>The world the body is in (while <see cref="Native"/> is set).</summary>
    [NotCloned]
    internal PhysicsWorld? World;

    /// <summary>At rest: out of the world's per-step lists until woken (see <see cref="PhysicsWorld.Wake"/>).</summary>
    [NotCloned]
    internal bool Resting;

    /// <summary>It has been at rest since it joined the world (and been put to sleep in Jitter2 then).</summary>
    [NotCloned]
    internal bool RestedSinceJoining;

    /// <summary>When it joined the world: bodies look for trigger pairs in this order.</summary>
    [NotCloned]
    internal long JoinSequence;

    /// <summary>The ground cells it was listed under when it went to rest.</summary>
    [NotCloned]
    internal int RestX0;

    [NotCloned]
    internal int RestZ0;

    [NotCloned]
    internal int RestX1;

    [NotCloned]
    internal int RestZ1;

    [NotCloned]
    internal bool RestEverywhere;

    [NotCloned]
    internal readonly List<Collider> Colliders = [];

    [NotCloned]
    internal int SyncedVersion = -1;

    [NotCloned]
    internal bool TransformChanged;

    [NotCloned]
    internal bool WritingBack;

    [NotCloned]
    internal bool QueuedForSync;

    [NotCloned]
    internal Action? MovedHandler;

    [NotCloned]
    internal Vector3 PendingAcceleration;

    /// <summary>Looks for trigger pairs this step (it moved, or the world around it changed).</summary>
    [NotCloned]
    internal bool ScanNow;

    [NotCloned]
    internal long ScannedVersion = -1;

    /// <summary>The ground cells under its colliders, worked out at rest (see <see cref="CellsKnown"/>).</summary>
    [NotCloned]
    internal bool CellsKnown;

    [NotCloned]
    internal bool CellsEverywhere;

    [NotCloned]
    internal int CellX0;

    [NotCloned]
    internal int CellZ0;

    [NotCloned]
    internal int CellX1;

    [NotCloned]
    internal int CellZ1;

    [NotCloned]
    internal Jitter2.LinearMath.JVector ScannedPosition;

    [NotCloned]
    internal Jitter2.LinearMath.JQuaternion ScannedOrientation;

    [NotCloned]
    internal bool KinematicSwept;

    /// <summary>The velocity a kinematic body had before a sweep replaced it for one step.</summary>
    [NotCloned]
    internal Jitter2.LinearMath.JVector KinematicVelocity;

    [NotCloned]
    internal AppliedSettings Applied;

    [NotCloned]
    private Vector3 velocity;

    [NotCloned]
    private Vector3 angularVelocity;

    [NotCloned]
    private Vector3 currentPosition;

    [NotCloned]
    private Quaternion currentRotation = Quaternion.Identity;

    /// <summary>
    /// World position of the body: its object's origin, which follows the body after every step (and a move of the
    /// transform by the game is where the body goes next). Setting it teleports the body and its object.
    /// </summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Teleport(value, Rotation);
    }

    /// <summary>World rotation of the body (its object's). Setting it teleports the body and its object.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Teleport(Position, value);
    }

    /// <summary>Linear velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => Native is null ? velocity : Native.Velocity;
        set
        {
            velocity = Finite.OrZero(value);
            if (Native is not null)
            {
                Native.Velocity = velocity;
                World?.Wake(this);
            }
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Native is null ? angularVelocity : Native.AngularVelocity;
        set
        {
            angularVelocity = LockRotation ? Vector3.Zero : Finite.OrZero(value);
            if (Native is not null)
            {
                Native.AngularVelocity = angularVelocity;
                World?.Wake(this);
            }
        }
    }

    /// <summary>
    /// The pose at the end of the last physics step, which tells a move of the transform by the game from the body's
    /// own. Drawing between steps is <see cref="Rendering.StepInterpolation"/>'s.
    /// </summary>
    public Vector3 CurrentPosition => currentPosition;

    public Quaternion CurrentRotation => currentRotation;

    /// <summary>The body is in the simulation (enabled and its object active).</summary>
    public bool IsInWorld => Native is not null;

    /// <summary>The colliders that move with this body.</summary>
    public IReadOnlyList<Collider> AttachedColliders => Colliders;

    /// <summary>
    /// Adds a force. <see cref="ForceKind.Continuous"/> and <see cref="ForceKind.Acceleration"/> act over the next
    /// physics step; <see cref="ForceKind.Impulse"/> and <see cref="ForceKind.VelocityChange"/> change the velocity at once.
    /// Kinematic bodies ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceKind kind = ForceKind.Continuous)
    {
        force = Finite.OrZero(force);
        if (IsKinematic || force == Vector3.Zero)
        {
            return;
        }

        var mass = EffectiveMass;
        switch (kind)
        {
            case ForceKind.Impulse:
                Velocity += force / mass;
                break;
            case ForceKind.VelocityChange:
                Velocity += force;
                break;
            case ForceKind.Acceleration:
                PendingAcceleration += force;
                break;
            default:
                PendingAcceleration += force / mass;
                break;
        }

        Native?.SetActivationState(true);
    }

    private void Changed<T>(ref T field, T value)
    {
        field = value;
        World?.Wake(this);
    }

    internal float EffectiveMass => float.IsFinite(Mass) && Mass > 1e-6f ? Mass : 1f;

    internal void RecordPose(Vector3 position, Quaternion rotation)
    {
        currentPosition = position;
        currentRotation = rotation;
    }

    internal void KeepVelocityWhileOut()
    {
        if (Native is not null)
        {
            velocity = Native.Velocity;
            angularVelocity = Native.AngularVelocity;
        }
    }

    internal (Vector3 Linear, Vector3 Angular) StoredVelocity => (velocity, angularVelocity);

    protected override void OnEnabled() => Engine.Service<PhysicsWorld>().Add(this);

    protected override void OnDisabled()
    {
        if (Owner.Engine.HasService<PhysicsWorld>())
        {
            Owner.Engine.Service<PhysicsWorld>().Remove(this);
        }
    }

    private void Teleport(Vector3 position, Quaternion rotation)
    {
        if (!Finite.Is(position, rotation))
        {
            return;
        }

        Transform.SetPose(position, rotation);
        if (Native is not null)
        {
            Engine.Service<PhysicsWorld>().TeleportNow(this);
        }
    }

    /// <summary>The settings last handed to Jitter2, so a changed tuning value is applied on the next step.</summary>
    internal struct AppliedSettings
    {
        public float Mass { get; set; }
        public bool IsKinematic { get; set; }
        public bool UseGravity { get; set; }
        public bool LockRotation { get; set; }
        public float LinearDamping { get; set; }
        public float AngularDamping { get; set; }
        public float Friction { get; set; }
        public float Bounciness { get; set; }
        public int ColliderCount { get; set; }
        public bool Valid { get; set; }
    }
}
