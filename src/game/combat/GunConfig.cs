using Hexanaut.Game.Resources;
using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Combat;

/// <summary>A gun lying in the world: touching it puts its weapon in the astronaut's hand and the pickup flies in.</summary>
public sealed class GunConfig : Component
{
    public ToolsType gunType = ToolsType.cramp;
    public float bulletSpeed = 10f;
    public float timeBetweenShots = 0.5f;
    public float bulletDamage = 10f;

    /// <summary>Flies this pickup to the astronaut as a gun piece; it switches off when it lands and credits nothing.</summary>
    public void SetThisToController()
    {
        var pieces = CollactableController.instance;
        var inventory = CharacterController.instance;
        if (!pieces.IsSet() || !inventory.IsSet() || !inventory.playerInputController.IsSet())
        {
            return;
        }

        pieces.MoveCollactable(Owner, CollactableType.gun, Transform.Position, inventory.playerInputController.Transform);
    }

    /// <summary>Makes the pickup's flight to the astronaut now (the level does it as it is built), so taking the gun in play makes no garbage.</summary>
    public void PrepareFlight()
    {
        // Found, not made on demand: a pickup without the pieces' controller (a bare test scene) flies nothing.
        var pieces = CollactableController.registered ?? Engine.Current.FindFirst<CollactableController>();
        if (pieces.IsSet())
        {
            pieces.PrepareFlight(Owner);
        }
    }

    /// <summary>Animation event of the pickup: its bullet settings become those of the weapon in hand.</summary>
    public void AnimEnd()
    {
        var shooting = ShootingController.instance;
        if (shooting.IsSet())
        {
            shooting.ChangeShootConfig(bulletSpeed, bulletDamage, timeBetweenShots);
        }
    }
}
