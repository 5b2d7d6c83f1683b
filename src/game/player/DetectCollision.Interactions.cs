using System.Numerics;
using Hexanaut.Game.Combat;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Audio;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Game.Player;

public sealed partial class DetectCollision
{
    /// <summary>
    /// Looks into the box in front of the astronaut; with the cramp in hand and no blow in progress, every enemy and
    /// collectable there starts a blow. True when the box holds anything at all.
    /// </summary>
    public bool CheckNearByInteractables()
    {
        if (!forwardBox.IsSet() || colliders.Length == 0)
        {
            return false;
        }

        if (PhysicsQueries.CollidersInBoxInto(forwardBox.Position, ReachBox, Transform.Rotation, colliders, interactablesLayers) == 0)
        {
            return false;
        }

        // A blow is in progress: nothing new starts until its end event.
        if (isInterecting)
        {
            return true;
        }

        var inventory = CharacterController.instance;
        var crampInHand = inventory.IsSet() && inventory.currToolType == ToolsType.cramp;
        var started = 0;
        for (var i = 0; i < colliders.Length; i++)
        {
            var found = colliders[i];
            if (found is null || !IsHittable(found.Owner.Layer) || !crampInHand)
            {
                continue;
            }

            isInterecting = true;
            if (playerMovement.IsSet())
            {
                playerMovement.StartHittingPickable(found.Owner);
            }

            started++;
        }

        if (started == 0)
        {
            SetCanHit(false);
        }

        Array.Clear(colliders);
        return true;
    }

    /// <summary>The interaction box, widened by the workbench's reach upgrade.</summary>
    public Vector3 ReachBox => overlapBoxScale * Upgrades.Reach;

    private readonly Collider?[] blowTargets = new Collider?[10];

    /// <summary>What the interaction box holds right now, in up to ten slots of a new array.</summary>
    public Collider?[] CheckCollactable()
    {
        var found = new Collider?[10];
        if (forwardBox.IsSet())
        {
            PhysicsQueries.CollidersInBoxInto(forwardBox.Position, ReachBox, Transform.Rotation, found, interactablesLayers);
        }

        return found;
    }

    /// <summary>Looks into the wider gun box and shoots at every collectable there. True when the box holds anything.</summary>
    public bool CheckGunInteractables()
    {
        if (!forwardBoxGun.IsSet() || farColliders.Length == 0)
        {
            return false;
        }

        if (PhysicsQueries.CollidersInBoxInto(forwardBoxGun.Position, overlapBoxScaleGunMode, Transform.Rotation, farColliders,
                interactablesLayers) == 0)
        {
            return false;
        }

        for (var i = 0; i < farColliders.Length; i++)
        {
            var found = farColliders[i];
            if (found is not null && found.Owner.Layer == GameLayers.Collectable && playerMovement.IsSet())
            {
                playerMovement.ShootPickable(found.Owner);
            }
        }

        Array.Clear(farColliders);
        return true;
    }

    /// <summary>
    /// Delivers a blow. Empty: the hit moment of the blow animation, so everything hittable in the interaction box
    /// takes it. An object: a bullet's hit on that object.
    /// </summary>
    public void DidHitPickable(SceneObject? collacable)
    {
        if (!collacable.IsSet())
        {
            // Every blow looks into the box: into a kept buffer, since a new array per blow is garbage.
            Array.Clear(blowTargets);
            if (forwardBox.IsSet())
            {
                PhysicsQueries.CollidersInBoxInto(forwardBox.Position, ReachBox, Transform.Rotation, blowTargets, interactablesLayers);
            }

            foreach (var found in blowTargets)
            {
                if (found is not null)
                {
                    Hit(found.Owner);
                }
            }

            return;
        }

        Hit(collacable);
    }

    /// <summary>The blow animation ended; the next check may start another blow.</summary>
    public void DidFinishHitAnim() => isInterecting = false;

    private static void Hit(SceneObject target)
    {
        switch (target.Layer)
        {
            case GameLayers.Enemy:
                var enemy = target.Get<EnemyAI>();
                var inventory = CharacterController.instance;
                if (enemy.IsSet() && inventory.IsSet())
                {
                    enemy.DidGetHit(inventory.GetCurrToolDamage());
                }

                break;
            case GameLayers.Collectable:
                var collectable = target.Get<Collactable>();
                if (collectable.IsSet())
                {
                    Sound.PlayAt(SoundCues.Chop, target.Transform.Position);
                    collectable.DidHit();
                }

                break;
        }
    }
}
