using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Game.Combat;

/// <summary>
/// One pooled bullet: it flies straight for its lifespan or homes in on a target, and at its first contact with an
/// enemy or a collectable applies its damage and goes back to the shooting manager's pool.
/// </summary>
public sealed class Bullet : Component
{

    private float age;
    private float speed = 10f;
    private float damage = 10f;
    private float lifespan = 2f;
    public float radius = 0.2f;
    public LayerSet layerMask;
    private TrailStrip? trailRenderer;
    private ShootingController? shootingController;

    [NotCloned]
    private List<Vector3> trailPositions = [];

    private Transform? targetTransform;
    private float startTime;
    private bool moveWithTarget;
    private Vector3 startPos;

    // Whether the bullet is waiting in the pool: it goes back at most once per launch.
    private bool returned;

    [NotCloned]
    private Collider?[] touching = new Collider?[16];

    public bool IsHoming => moveWithTarget;

    public Transform? TargetTransform => targetTransform;

    /// <summary>Called once when the bullet is made for the pool.</summary>
    public void OnInitConfig(ShootingController sc)
    {
        trailRenderer = Get<TrailStrip>();
        Owner.SetActiveFlag(false);
        shootingController = sc;
        returned = true;
    }

    public void StartBullet(Vector3 pos, Quaternion rot, float bulletSpeed, float bulletLifespan, float bulletDamage)
    {
        startPos = pos;
        Transform.SetPose(pos, rot);
        age = 0f;
        speed = bulletSpeed;
        lifespan = bulletLifespan;
        damage = bulletDamage;
        returned = false;
        Owner.SetActiveFlag(true);
        if (trailRenderer.IsSet())
        {
            trailRenderer.Clear();
            trailRenderer.Enabled = true;
        }
    }

    public void StartMoveToTarget(Transform target)
    {
        targetTransform = target;
        moveWithTarget = true;
        startTime = Clock.Time;
    }

    protected override void OnFrame()
    {
        if (moveWithTarget && targetTransform.IsSet())
        {
            MoveToTarget(targetTransform);
        }
        else
        {
            age += Clock.Delta;
            if (age >= lifespan)
            {
                ResetBullet();
            }

            Transform.Position += Transform.Forward * (speed * Clock.Delta);
        }

        // Also in the frame the bullet was just returned: what it reached at its last position still takes the hit.
        CollideCheck();
    }

    public void MoveToTarget(Transform target)
    {
        var here = Transform.Position;
        var p = new Vector3(target.Position.X, startPos.Y, target.Position.Z);
        var v = speed > 0f ? Vector3.Distance(p, here) / speed : float.PositiveInfinity;
        var elapsed = Clock.Time - startTime;
        if (v <= 0f)
        {
            // Already there: land and stop (a zero time left would make the share of the way undefined).
            Transform.Position = p;
            ResetBullet();
            return;
        }

        var k = Math.Clamp(elapsed / v, 0f, 1f);
        Transform.Position = here + ((p - here) * k);
        if (elapsed > v)
        {
            ResetBullet();
        }
    }

    public void CollideCheck()
    {
        var count = PhysicsQueries.CollidersInSphereInto(Transform.Position, radius, touching, layerMask);
        if (count == 0)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var other = touching[i]!.Owner;
            if (TouchedBefore(other, i))
            {
                // A creature or tree made of several colliders takes the bullet once.
                continue;
            }

            switch (other.Layer)
            {
                case GameLayers.Enemy:
                    var enemy = other.Get<EnemyAI>();
                    if (enemy.IsSet())
                    {
                        enemy.DidGetHit(damage);
                    }

                    break;
                case GameLayers.Collectable:
                    var inventory = CharacterController.instance;
                    if (inventory.IsSet() && inventory.detectCollision.IsSet())
                    {
                        inventory.detectCollision.DidHitPickable(other);
                    }

                    break;
            }
        }

        Array.Clear(touching);
        ResetBullet();
    }

    public void ResetBullet()
    {
        age = 0f;
        moveWithTarget = false;
        targetTransform = null;
        Owner.SetActiveFlag(false);
        if (trailRenderer.IsSet())
        {
            trailRenderer.Enabled = false;
        }

        trailPositions.Clear();
        if (returned)
        {
            return;
        }

        returned = true;
        if (shootingController.IsSet())
        {
            shootingController.ReturnBulletToPool(this);
        }
    }

    private bool TouchedBefore(SceneObject other, int index)
    {
        for (var j = 0; j < index; j++)
        {
            if (ReferenceEquals(touching[j]!.Owner, other))
            {
                return true;
            }
        }

        return false;
    }
}
