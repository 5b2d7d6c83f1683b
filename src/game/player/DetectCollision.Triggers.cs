/*
 * Reacts to the trigger volumes the astronaut touches, choosing by the physics layer of the other
 * object. Entering one picks up a tool or gun, opens a chest or readies the portal timer. Staying
 * in a portal then calls it repeatedly, paced by that one timer, which all portals share.
 */
using Hexanaut.Game.Combat;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.Space;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Game.Player;

public sealed partial class DetectCollision
{
    protected override void OnTriggerEntered(Collider other)
    {
        var layer = other.Owner.Layer;
        OnToolCollision(layer, other.Owner);
        OnTreasureCollision(layer, other.Owner);
        if (layer == GameLayers.Portal)
        {
            // The first stay contact pays at once.
            onPortalStayTimer = 0f;
        }
    }

    protected override LayerSet StayingLayers => LayerSet.Of(GameLayers.Portal);

    protected override void OnTriggerStaying(Collider other)
    {
        if (other.Owner.Layer != GameLayers.Portal)
        {
            return;
        }

        // With a wait of 0.1 and steps of 0.04, the timer runs 0.06, 0.02, -0.02, so the third
        // contact after a payment pays again.
        onPortalStayTimer -= Clock.Delta;
        if (onPortalStayTimer > 0f)
        {
            return;
        }

        // Restarts from the full wait, so time overshot below zero is dropped, not carried over.
        onPortalStayTimer = diamondGiveWaitTime;
        var portal = other.Owner.Get<Portal>();
        if (portal.IsSet())
        {
            portal.OnTeleportMachineCollision(other.Transform);
        }
    }

    /// <summary>Tool and gun pickups. Walking into any trigger volume ends the current blow.</summary>
    public void OnToolCollision(int layer, SceneObject other)
    {
        var inventory = CharacterController.instance;
        if (layer == GameLayers.Gun)
        {
            var pickup = other.Get<GunConfig>();
            if (pickup.IsSet() && inventory.IsSet())
            {
                inventory.ChangeTool(pickup.gunType);
                pickup.SetThisToController();
            }
        }
        else if (layer == GameLayers.Tool)
        {
            if (inventory.IsSet())
            {
                inventory.ChangeTool(ToolsType.cramp);
            }

            other.SetActiveFlag(false);
        }

        // Reached for every layer, so the next box check may start a blow without waiting for the
        // animation's end event.
        isInterecting = false;
    }

    /// <summary>
    /// A chest-layer object without a Treasure component is ignored.
    /// </summary>
    public void OnTreasureCollision(int layer, SceneObject other)
    {
        if (layer != GameLayers.Chest)
        {
            return;
        }

        var chest = other.Get<Treasure>();
        if (chest.IsSet())
        {
            chest.OpenTreasure();
        }
    }
}
