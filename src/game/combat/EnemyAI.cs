using System.Globalization;
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Effects;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Animation;
using Hexanaut.Platform.Audio;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Navigation;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Game.Combat;

/// <summary>
/// A creature on the ground tiles. After a short wait it wanders around where it started, notices the astronaut
/// when it stands in front of it in clear view (or when it is struck), runs after it, stands and attacks when it is
/// close enough, gives up when the astronaut gets far away, and dies when its own health runs out.
/// </summary>
public sealed class EnemyAI : Component
{

    private static readonly int MoveSpeedId = StateMachine.ParameterId("MoveSpeed");
    private static readonly int WalkingId = StateMachine.ParameterId("Walking");
    private static readonly int HitAnimId = StateMachine.ParameterId("HitAnim");
    private static readonly int DeadId = StateMachine.ParameterId("Dead");

    /// <summary>Every frame of a living, started enemy: its transform while it runs after the astronaut, empty otherwise.</summary>
    public static event Action<Transform?>? OnEnemyChase;

    /// <summary>An enemy attacks, with its damage: every enabled health takes it.</summary>
    public static event Action<int>? OnEnemyAttack;

    public PlayerHealth? playerHealth;
    // Walks the creature over the ground's navigation surface; without one it turns and walks straight.
    public NavigationAgent? navigationAgent;
    public float walkSpeed = 1f;
    public float runSpeed = 2f;
    public float movementRadius = 10f;
    public float rotationSpeed = 3f;
    public float speedChangeDuration = 1f;
    public StateMachine? animator;
    private MovementType currentMovementType = MovementType.Walk;
    private float currentSpeed = 1f;
    private const int HitEffectsKeptReady = 2;

    [NotCloned]
    private bool keptReady;

    [NotCloned]
    private int keptCoins;
    private SpeedRamp olderRamp;
    private SpeedRamp newerRamp;
    private RoutineHandle rampsHandle;

    // Made with the creature (with its level), not at its first change of pace.
    [NotCloned]
    private SpeedRampRoutine? rampRoutine;
    public float viewAngle = 45f;
    public float viewDistance = 20f;

    /// <summary>Farther than this from its position (metres), no collider of the astronaut reaches.</summary>
    private const float PlayerReach = 5f;
    public float chaseDistance = 10f;
    public float attackDistance = 1f;
    public float attackInterval = 2f;
    public float attackDamage = 10f;
    public LayerSet playerLayer;

    /// <summary>
    /// Height above the feet of the creature's eyes and of the astronaut's body that the sight line joins: creatures
    /// and the astronaut stand with their origin at their feet, and a line from feet to feet runs under the body.
    /// </summary>
    public float eyeHeight;

    private Transform? playerTransform;
    private Vector3 startPosition;
    private Vector3 randomDestination;
    private bool isChasing;
    private float lastAttackTime;
    private bool startMoving;
    private bool didDie;

    /// <summary>Coins the creature leaves when it dies; they fly to the astronaut (the workbench's currency).</summary>
    public int coinReward = 3;
    private float initWaitTime = 0.5f;

    /// <summary>Farther than this from the astronaut (metres), a creature is posed only every few frames.</summary>
    private const float FarPoseDistance = 25f;

    /// <summary>Frames between two poses of a far creature: at that distance its figure is small on the screen.</summary>
    private const int FarPoseEvery = 4;

    /// <summary>
    /// Farther than this from the astronaut (metres) a creature neither sees it nor reaches it within a few frames:
    /// out of the camera's view as well, and not chasing, it thinks, walks and animates only every few frames.
    /// </summary>
    private const float OutOfReachDistance = 14f;

    /// <summary>Share of the screen around its edges that still counts as in view, for the creature's size and turns.</summary>
    private const float ViewMargin = 0.15f;

    /// <summary>Frames between two turns of a creature out of sight, each covering the time since the last.</summary>
    private const int FarEvery = 4;

    private int farCountdown;
    private float farElapsed;
    private bool outOfSight;

    /// <summary>Seconds between two looks for the astronaut.</summary>
    private const float SightInterval = 0.2f;
    private float sightWait;
    private float waitTimeCounter;

    public MovementType CurrentMovementType => currentMovementType;

    public float CurrentSpeed => currentSpeed;

    public bool IsChasing => isChasing;

    public bool HasStarted => startMoving;

    public bool IsDead => didDie;

    public Vector3 StartPosition => startPosition;

    public Vector3 RandomDestination => randomDestination;

    // What this creature's fights need is made with its level: its coins, and the blood and numbers of the hits it
    // takes and deals (two of each kept ready).
    protected override void OnCreate()
    {
        rampRoutine ??= new SpeedRampRoutine(this);
        var pieces = CollactableController.instance;
        var effects = EffectsManager.Instance;
        if (pieces.IsSet() && effects is not null)
        {
            keptCoins = Math.Max(0, coinReward);
            pieces.KeepReady(CollactableType.coin, keptCoins);
            effects.KeepReady(EffectType.Blood, HitEffectsKeptReady);
            effects.KeepReady(EffectType.HealthDamage, HitEffectsKeptReady);
            keptReady = true;
        }
    }

    protected override void OnDestroyed()
    {
        var pieces = CollactableController.instance;
        var effects = EffectsManager.Instance;
        if (keptReady && pieces.IsSet() && effects is not null)
        {
            pieces.KeepReady(CollactableType.coin, -keptCoins);
            effects.KeepReady(EffectType.Blood, -HitEffectsKeptReady);
            effects.KeepReady(EffectType.HealthDamage, -HitEffectsKeptReady);
        }

        keptReady = false;
    }

    protected override void OnFrame()
    {
        if (didDie)
        {
            return;
        }

        if (!startMoving)
        {
            waitTimeCounter += Clock.Delta;
            if (waitTimeCounter >= initWaitTime)
            {
                InitStart();
            }

            return;
        }

        var dt = Clock.Delta;
        var turn = --farCountdown <= 0;
        if (turn)
        {
            farCountdown = FarEvery;
        }

        // A chase or the astronaut coming near counts at once; the camera is asked on the creature's turns only, as
        // coming into view a frame or two late shows nothing.
        if (isChasing || !BeyondReach())
        {
            outOfSight = false;
        }
        else if (turn)
        {
            outOfSight = OutOfView();
        }

        var far = outOfSight;
        if (far)
        {
            farElapsed += dt;
            if (!turn)
            {
                // Between two turns it still tells, as every frame, that it chases nobody.
                OnEnemyChase?.Invoke(null);
                return;
            }

            dt = farElapsed;
            farElapsed = 0f;
        }

        DriveParts(far);
        Think(dt);
        if (far)
        {
            AdvanceParts(dt);
        }
    }

    /// <summary>
    /// Far away the creature walks and animates its agent and animator itself, on its own turns; near, they follow
    /// every frame again, first catching up on the time since its last far turn.
    /// </summary>
    private void DriveParts(bool far)
    {
        if (!far && farElapsed > 0f)
        {
            AdvanceParts(farElapsed);
            farElapsed = 0f;
        }

        if (navigationAgent.IsSet())
        {
            navigationAgent.AdvancedByOwner = far;
        }

        if (animator.IsSet())
        {
            animator.AdvancedByOwner = far;
        }
    }

    private void AdvanceParts(float seconds)
    {
        if (navigationAgent.IsSet())
        {
            navigationAgent.Advance(seconds);
        }

        if (animator.IsSet())
        {
            animator.Advance(seconds);
        }
    }

    // A creature switched off leaves its agent and animator to their own frames.
    protected override void OnDisabled()
    {
        farElapsed = 0f;
        DriveParts(false);
    }

    private void Think(float dt)
    {
        if (animator.IsSet())
        {
            animator.SetNumber(MoveSpeedId, currentSpeed);
            animator.PoseEvery = FarFromAstronaut() ? FarPoseEvery : 1;
        }

        if (navigationAgent.IsSet())
        {
            navigationAgent.Speed = currentSpeed;
        }

        if (isChasing && !playerTransform.IsSet())
        {
            // The astronaut is gone: nothing to run after.
            isChasing = false;
            randomDestination = GetRandomDestination();
        }

        if (isChasing)
        {
            Chase(playerTransform!, dt);
            return;
        }

        ChangeMovementType(MovementType.Walk);
        MoveTowards(randomDestination, dt);
        if (Vector3.Distance(Transform.Position, randomDestination) < 1f || (navigationAgent.IsSet() && navigationAgent.HasStopped))
        {
            randomDestination = GetRandomDestination();
        }

        if (SightDue(dt) && CanSeePlayer(playerTransform))
        {
            isChasing = true;
        }

        OnEnemyChase?.Invoke(null);
    }

    private void Chase(Transform player, float dt)
    {
        var d = Vector3.Distance(Transform.Position, player.Position);
        if (d < attackDistance)
        {
            OnEnemyChase?.Invoke(null);
            ChangeMovementType(MovementType.Idle);
            if (Clock.Time - lastAttackTime > attackInterval)
            {
                Attack();
                lastAttackTime = Clock.Time;
            }
        }
        else
        {
            OnEnemyChase?.Invoke(Transform);
            ChangeMovementType(MovementType.Run);
            MoveTowards(player.Position, dt);
        }

        if (Vector3.Distance(Transform.Position, player.Position) > chaseDistance * 1.5f)
        {
            isChasing = false;
            randomDestination = GetRandomDestination();
        }
    }

    private void InitStart()
    {
        var inventory = CharacterController.instance;
        playerTransform = inventory.IsSet() && inventory.playerInputController.IsSet() ? inventory.playerInputController.Transform : null;
        isChasing = false;
        lastAttackTime = -attackInterval;
        currentMovementType = MovementType.Idle;
        ChangeMovementType(MovementType.Walk);
        startPosition = Transform.Position;
        randomDestination = startPosition;
        sightWait = SightPhase(startPosition);
        farCountdown = FarPhase(startPosition);
        startMoving = true;
    }

    /// <summary>Starts the enemy at once around <paramref name="startPos"/>, without looking for the astronaut.</summary>
    public void InitConfiguration(Vector3 startPos)
    {
        startPosition = startPos;
        randomDestination = startPos;
        sightWait = SightPhase(startPos);
        farCountdown = FarPhase(startPos);
        startMoving = true;
    }

    public void ChangeMovementType(MovementType movementType)
    {
        if (movementType == currentMovementType)
        {
            return;
        }

        currentMovementType = movementType;
        switch (movementType)
        {
            case MovementType.Idle:
                currentSpeed = 0f;
                break;
            case MovementType.Run:
                StartSpeedRamp(runSpeed);
                SetWalking(1f);
                break;
            case MovementType.Walk:
                StartSpeedRamp(walkSpeed);
                SetWalking(0f);
                break;
        }
    }

    private void SetWalking(float walking)
    {
        if (animator.IsSet())
        {
            animator.SetNumber(WalkingId, walking);
        }
    }

    /// <summary>
    /// Ramps the speed towards a walk or run speed over <see cref="speedChangeDuration"/>: a step at once, then one a
    /// frame among the scheduler's routines, whether the creature's own frames run or not. While the older ramp of a
    /// quick change of movement still runs, it writes first and the newer one last, so the older one's write stands
    /// only in the frame the newer one began; an idle stop leaves them running, and they write over it.
    /// </summary>
    private void StartSpeedRamp(float targetSpeed)
    {
        var live = Engine.Scheduler.IsRunning(rampsHandle);
        olderRamp = live ? newerRamp : default;
        newerRamp = new SpeedRamp(currentSpeed, targetSpeed, Clock.FrameCount);
        newerRamp.Step(ref currentSpeed, Clock.Delta, speedChangeDuration);
        if (!live)
        {
            // One routine made once carries every ramp of the creature (its first step, now, leaves the new ramp alone).
            rampRoutine ??= new SpeedRampRoutine(this);
            rampsHandle = Engine.Scheduler.Start(rampRoutine);
        }
    }

    /// <summary>A frame's step of the running ramps; false once none runs.</summary>
    internal bool StepSpeedRamps()
    {
        var frame = Clock.FrameCount;
        if (olderRamp.Running && olderRamp.StartFrame != frame)
        {
            olderRamp.Step(ref currentSpeed, Clock.Delta, speedChangeDuration);
        }

        if (newerRamp.Running && newerRamp.StartFrame != frame)
        {
            newerRamp.Step(ref currentSpeed, Clock.Delta, speedChangeDuration);
        }

        return olderRamp.Running || newerRamp.Running;
    }

    private void MoveTowards(Vector3 destination, float dt)
    {
        if (navigationAgent.IsSet())
        {
            navigationAgent.WalkTo(destination);
            return;
        }

        var t = Transform;
        var direction = MathX.NormalizedOrZero(destination - t.Position);
        t.Rotation = MathX.Slerp(t.Rotation, MathX.FacingRotation(direction, new Vector3(0f, 1f, 0f)), dt * rotationSpeed);
        t.Position += t.Forward * (currentSpeed * dt);
    }

    private Vector3 GetRandomDestination()
    {
        var here = Transform.Position;
        var candidate = here;
        for (var i = 0; i < 50; i++)
        {
            var c = GameRandom.PointInDisc;
            candidate = new Vector3(startPosition.X + (c.X * movementRadius), here.Y, startPosition.Z + (c.Y * movementRadius));
            if (i == 49 || Vector3.Distance(candidate, here) >= movementRadius * 0.3f)
            {
                break;
            }
        }

        return candidate;
    }

    private bool FarFromAstronaut() =>
        playerTransform.IsSet() && Vector3.DistanceSquared(Transform.Position, playerTransform!.Position) > FarPoseDistance * FarPoseDistance;

    private bool BeyondReach() =>
        playerTransform.IsSet()
        && Vector3.DistanceSquared(Transform.Position, playerTransform!.Position) > OutOfReachDistance * OutOfReachDistance;

    /// <summary>Out of the camera's view (with no camera, nobody looks).</summary>
    private bool OutOfView()
    {
        var camera = ViewCamera.Main;
        return !camera.IsSet() || !camera.Shows(Transform.Position + (Transform.Up * eyeHeight), ViewMargin);
    }

    /// <summary>
    /// Whether the creature looks for the astronaut this frame: a few times a second is soon enough to notice it, and
    /// fifty creatures casting sight lines every frame cost more than the rest of their thinking.
    /// </summary>
    private bool SightDue(float dt)
    {
        sightWait -= dt;
        if (sightWait > 0f)
        {
            return false;
        }

        sightWait += SightInterval;
        if (sightWait <= 0f)
        {
            // After a long frame, look once and start a fresh interval rather than looking every frame to catch up.
            sightWait = SightInterval;
        }

        return true;
    }

    /// <summary>
    /// When in its first interval a creature first looks: taken from where it starts, so that creatures spread
    /// their looks over the frames and a level plays the same every time.
    /// </summary>
    private static float SightPhase(Vector3 start)
    {
        var spread = MathF.Abs((start.X * 0.618034f) + (start.Z * 0.414214f));
        return (spread - MathF.Floor(spread)) * SightInterval;
    }

    /// <summary>The first far turn, 1 to <see cref="FarEvery"/> frames away, spread like the looks so far creatures share the frames.</summary>
    private static int FarPhase(Vector3 start) => 1 + Math.Min(FarEvery - 1, (int)(SightPhase(start) / SightInterval * FarEvery));

    private bool CanSeePlayer(Transform? player)
    {
        if (!player.IsSet())
        {
            return false;
        }

        var t = Transform;
        var dir = player.Position - t.Position;
        if (MathX.Angle(t.Forward, dir) > viewAngle)
        {
            return false;
        }

        var eye = t.Position + (t.Up * eyeHeight);
        var look = player.Position + (player.Up * eyeHeight) - eye;
        // The astronaut's colliders stay within a few metres of its position: beyond sight and that reach, the ray
        // cannot hit it, and fifty creatures would cast for nothing every frame.
        if (look.LengthSquared() > (viewDistance + PlayerReach) * (viewDistance + PlayerReach))
        {
            return false;
        }

        var direction = MathX.NormalizedOrZero(look);
        if (direction == Vector3.Zero)
        {
            return false;
        }

        return PhysicsQueries.CastRay(eye, direction, out var hit, viewDistance, playerLayer) && hit.Owner.IsSet() && hit.Owner.Layer == GameLayers.Player;
    }

    private void Attack()
    {
        // Peaceful creatures (a comfort setting) chase and wander but never strike.
        if (ComfortSettings.Current.PeacefulCreatures)
        {
            return;
        }

        if (animator.IsSet())
        {
            animator.RaiseTrigger(HitAnimId);
        }

        OnEnemyAttack?.Invoke((int)attackDamage);
    }

    /// <summary>Tells the astronaut's side, as a chasing enemy does, who chases it (empty: nobody); for tests and tools.</summary>
    internal static void RaiseChase(Transform? chaser) => OnEnemyChase?.Invoke(chaser);

    /// <summary>A blow or a bullet strikes the enemy: it chases the astronaut from now on, and dies when its health is gone.</summary>
    public void DidGetHit(float damage)
    {
        if (didDie)
        {
            return;
        }

        isChasing = true;
        Sound.PlayAt(SoundCues.CreatureHit, Transform.Position);
        if (TryGet<HitFlash>(out var flash))
        {
            flash.Flash();
        }

        var died = false;
        if (playerHealth.IsSet())
        {
            playerHealth.OnBeingHit((int)damage, out died);
        }

        var p = Transform.Position;
        var at = new Vector3(p.X, p.Y + 1f, p.Z);
        var effects = EffectsManager.Instance;
        if (effects.IsSet())
        {
            effects.RequestEffect(EffectType.Blood, at, Vector3.Zero, null, null);
            effects.RequestEffect(EffectType.HealthDamage, at, Vector3.Zero, null, DamageText(damage));
        }

        if (died)
        {
            Die();
        }
    }

    /// <summary>The number a hit shows: a whole damage (every tool's and gun's) from the kept count texts.</summary>
    private static string DamageText(float damage) =>
        float.IsInteger(damage) && damage is >= 0f and < int.MaxValue ? CountText.Number((int)damage) : damage.ToString(CultureInfo.InvariantCulture);

    /// <summary>The enemy stops, plays its death and disappears four seconds later.</summary>
    public void Die()
    {
        if (!didDie)
        {
            DropCoins();
        }

        startMoving = false;
        didDie = true;
        isChasing = false;
        // The death plays frame by frame, however far away it falls.
        DriveParts(false);
        if (animator.IsSet())
        {
            animator.RaiseTrigger(DeadId);
        }

        // Only this enemy's part ends: the astronaut keeps hearing the other enemies' chases and attacks.
        OnEnemyChase?.Invoke(null);
        if (navigationAgent.IsSet())
        {
            // A dead creature stands where it fell.
            navigationAgent.StopWalking();
        }

        SceneObject.Destroy(Owner, 4f);
    }

    private void DropCoins()
    {
        var pieces = CollactableController.instance;
        if (coinReward <= 0 || !pieces.IsSet())
        {
            return;
        }

        var p = Transform.Position;
        var at = new Vector3(p.X, p.Y + 1f, p.Z);
        for (var i = 0; i < coinReward; i++)
        {
            pieces.SpawnAndMoveCollactable(at, CollactableType.coin, null);
        }
    }
}
