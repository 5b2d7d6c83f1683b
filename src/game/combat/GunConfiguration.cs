/*
 * Holds values that ShootingController.ChanegGunType copies over its own from the first entry
 * whose gunType matches the tool.
 */
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Combat;

/// <summary>The bullet settings of one weapon.</summary>
[CloneByValue]
public sealed class GunConfiguration
{
    public ToolsType gunType = ToolsType.cramp;
    public float bulletSpeed = 10f;
    public float timeBetweenShots = 0.5f;
    public float bulletDamage = 10f;
}
