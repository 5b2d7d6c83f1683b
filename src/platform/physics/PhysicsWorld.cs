using System.Numerics;
using System.Text;
using Hexanaut.Platform.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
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
public sealed partial class PhysicsWorld : EngineService, IDisposable
{
    public override ServiceOrder Order => ServiceOrder.Physics;

    private readonly World world;
    private readonly List<Collider> colliders = [];
    private readonly List<Body> bodies = [];
    private readonly List<Collider> colliderQueue = [];
    private readonly List<Body> bodyQueue = [];

    /// <summary>Colliders whose tuning values or layer were set since the last query or step.</summary>
    private readonly List<Collider> touched = [];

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
        var libraryPairFilter = world.DynamicTree.Filter;
        world.DynamicTree.Filter = (a, b) => (IsDynamic(a) || IsDynamic(b)) && libraryPairFilter(a, b);
        preFilter = AcceptsProxy;
        sweepPreFilter = AcceptsProxy;
        rayPostFilter = static r => !(r.Lambda <= 0f && r.Normal == JVector.Zero);
        WarmNarrowPhase();
        WarmIslandLists();
    }

    // Jitter2 grows two lists of its own in the steps of play: the islands it must look at again (a sleeping static
    // body that moved: a creature's part, a rising tile) and the pool of islands freed by bodies that left. A few
    // dozen static bodies made, moved while asleep, stepped and removed as the world is made give both their room.
    private void WarmIslandLists()
    {
        const int count = 64;
        var warm = new RigidBody[count];
        for (var i = 0; i < count; i++)
        {
            var rb = world.CreateRigidBody();
            rb.MotionType = MotionType.Static;
            world.ForceSleepIsland(rb.Island);
            rb.Position = new JVector(i, 0f, 0f);
            warm[i] = rb;
        }

        world.Step(EngineClock.FixedStep, multiThread: false);
        world.Step(EngineClock.FixedStep, multiThread: false);
        foreach (var rb in warm)
        {
            world.Remove(rb);
        }
    }

    // Only a dynamic body is ever pushed: two static or kinematic colliders never touch in the solver, so a level's
    // neighbouring tiles, and its locked-tile markers among the tiles and stations, are no pairs for the tree to keep,
    // find again and prune (a proxy that is no body's shape is left to the library's filter).
    private static bool IsDynamic(IDynamicTreeProxy proxy) =>
        proxy is not RigidBodyShape { RigidBody: { } body } || body.MotionType == MotionType.Dynamic;

    // The narrow phase makes its working heap for deep contacts on first use: two overlapping spheres make it now,
    // as the world is made, rather than at the first sphere cast that starts inside a tile in play.
    private static void WarmNarrowPhase()
    {
        var a = SupportPrimitives.CreateSphere(0.5f);
        var b = SupportPrimitives.CreateSphere(0.5f);
        var identity = JQuaternion.Identity;
        NarrowPhase.Collision(a, b, identity, identity, JVector.Zero, new JVector(0.2f, 0f, 0f), out _, out _, out _, out _);
    }

    /// <summary>Acceleration of gravity for bodies that use it (metres per second squared).</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>The convex shapes made so far, by their points.</summary>
    internal ConvexShapeCache ConvexShapes { get; } = new();

    /// <summary>Every collider in the world, in the order they joined it.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>The last registration number given: colliders stand in <see cref="Colliders"/> in the order they got theirs.</summary>
    internal long LastRegistration => nextRegistration;

    /// <summary>Enabled colliders whose shape could not be built yet (they still count as ground for navigation).</summary>
    internal IReadOnlyList<Collider> Waiting => waiting;

    /// <summary>Every body in the world, in the order they joined it.</summary>
    public IReadOnlyList<Body> Bodies => bodies;

    /// <summary>
    /// What the library works through every step: its bodies awake and the pairs of overlapping boxes it keeps. A big
    /// level at rest should cost it nothing.
    /// </summary>
    internal (int AwakeBodies, int KeptPairs) LibraryWorkload => (world.RigidBodies.ActiveCount, world.DynamicTree.HashSetInfo.Count);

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
            NoteTuning(c);
        }

        CheckTuning();
        FlushSync();
    }

    /// <summary>The engine has shut down: Jitter2's native memory is released and the world stays empty.</summary>
    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        colliders.Clear();
        bodies.Clear();
        awake.Clear();
        scanning.Clear();
        restingByCell.Clear();
        restingEverywhere.Clear();
        colliderQueue.Clear();
        bodyQueue.Clear();
        touched.Clear();
        waiting.Clear();
        newHolders.Clear();
        ForgetContacts();
        world.Dispose();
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

    protected internal override void OnSimulate(float seconds)
    {
        if (IsDisposed)
        {
            return;
        }

        StepCount++;
        WorldChanges++;
        CheckTuning();
        FlushSync();
        StepBodies(seconds);
        SleepNewHolders();
        UpdateTriggers();
    }

    // Colliders left out until their points or size came (a level's sea, built before its tiles are shaped) are
    // built in the frame that shaped them, the level's own, not by the first query or step of a later frame.
    protected internal override void OnEndOfFrame()
    {
        if (waiting.Count > 0 && !IsDisposed)
        {
            RetryWaiting();
        }
    }
}
