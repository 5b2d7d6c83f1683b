using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Game.Player;

/// <summary>
/// The astronaut's sense of its surroundings: ground under a point, water around it, what stands in the interaction
/// box in front of it (blows with the cramp) and in the wider gun box, and the trigger volumes it walks into.
/// Everything it knows about an object comes from the physics layer of that object.
/// </summary>
public sealed partial class DetectCollision : Component
{

    /// <summary>Raised every frame of play with whether the astronaut is under water.</summary>
    public static event Action<bool>? _OnOxygenUpdate;

    /// <summary>Raised with false whenever the interaction box is found empty.</summary>
    public static event Action<bool>? _OnGravtiyMachineUIOFF;

    public float bottomOffset;
    public float collisionRadius;
    public LayerSet GroundLayer;
    public float checkDelay = 0.1f;
    public Transform? forwardBox;
    public Vector3 overlapBoxScale;
    public LayerSet interactablesLayers;
    public LayerSet waterLayer;
    public float diamondGiveWaitTime = 0.1f;
    internal float currCheckTimer;
    public Transform? forwardBoxGun;
    public Vector3 overlapBoxScaleGunMode;
    public bool drawGizmos = true;
    internal CapsuleCollider? characterCollider;
    internal Collider?[] colliders = [];
    internal Collider?[] farColliders = [];
    internal PlayerInputController? playerMovement;
    internal bool isInterecting;
    internal float onPortalStayTimer;

    /// <summary>A tuning value the level data carries; nothing reads it.</summary>
    public float frontOffset;

    // The water test runs every frame: one reusable slot instead of a new array each time.
    private readonly Collider?[] waterHit = new Collider?[1];

    // The ground found under the feet, in a kept buffer: the check runs every frame until the astronaut stands.
    private readonly Collider?[] groundFound = new Collider?[32];

    protected override void OnFirstFrame()
    {
        characterCollider = Get<CapsuleCollider>();
        playerMovement = Get<PlayerInputController>();
        colliders = new Collider?[20];
        farColliders = new Collider?[20];
    }

    protected override void OnEnabled()
    {
        CharacterAnimController.DidHitPickable += DidHitPickable;
        CharacterAnimController.DidFinishHitAnim += DidFinishHitAnim;
    }

    protected override void OnDisabled()
    {
        CharacterAnimController.DidHitPickable -= DidHitPickable;
        CharacterAnimController.DidFinishHitAnim -= DidFinishHitAnim;
    }

    protected override void OnFrame()
    {
        if (!GameManager.instance.IsSet() || GameManager.instance.gameState != GameState.Started)
        {
            return;
        }

        currCheckTimer += Clock.Delta;

        // The water test costs a query, so it runs only while someone listens.
        if (_OnOxygenUpdate is not null)
        {
            IsUnderWater = CheckPlayerIsUnderWater();
            _OnOxygenUpdate.Invoke(IsUnderWater);
        }

        if (currCheckTimer > checkDelay)
        {
            currCheckTimer = 0f;
            if (!CheckNearByInteractables())
            {
                _OnGravtiyMachineUIOFF?.Invoke(false);
                isInterecting = false;
                SetCanHit(false);
            }
        }
    }

    /// <summary>The water test of this frame's oxygen update (false while nothing breathes).</summary>
    public bool IsUnderWater { get; private set; }

    /// <summary>Whether a water volume lies half a unit above the astronaut's feet.</summary>
    public bool CheckPlayerIsUnderWater()
    {
        var body = Transform;
        var found = PhysicsQueries.CollidersInBoxInto(body.Position + new Vector3(0f, 0.5f, 0f), new Vector3(0.25f), body.Rotation,
            waterHit, waterLayer);
        waterHit[0] = null;
        return found > 0;
    }

    /// <summary>
    /// Whether ground lies in the sphere <paramref name="Direction"/>·<c>bottomOffset</c> from the astronaut. When it
    /// does, the nearest ground tile in it is revealed and the capsule becomes solid.
    /// </summary>
    public bool CheckGround(Vector3 Direction)
    {
        var position = Transform.Position;
        var count = PhysicsQueries.CollidersInSphereInto(position + (Direction * bottomOffset), collisionRadius, groundFound, GroundLayer);
        if (count == 0)
        {
            return false;
        }

        Collider? nearest = null;
        var nearestDistance = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            var ground = groundFound[i]!;
            groundFound[i] = null;
            if (ground.Owner.Layer != GameLayers.Ground)
            {
                continue;
            }

            var distance = Vector3.Distance(ground.Transform.Position, position);
            if (distance < nearestDistance)
            {
                nearest = ground;
                nearestDistance = distance;
            }
        }

        if (nearest is not null)
        {
            var tile = nearest.Owner.GetInAncestors<Hexagon>();
            if (tile.IsSet())
            {
                tile.PlayerSightReached(true);
            }
        }

        if (characterCollider.IsSet())
        {
            characterCollider.IsTrigger = false;
        }

        return true;
    }

    private void SetCanHit(bool state)
    {
        if (playerMovement.IsSet() && playerMovement.characterAnimController.IsSet())
        {
            playerMovement.characterAnimController.HittingAnimationState(state);
        }
    }

    private static bool IsHittable(int layer) => layer is GameLayers.Enemy or GameLayers.Collectable;
}
