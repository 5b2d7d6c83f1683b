using Hexanaut.Game.Combat;
using Hexanaut.Game.Resources;

namespace Hexanaut.Content.Combat;

/// <summary>The bullet settings of each weapon: the gun fires harder, the rifle faster and further.</summary>
public static class ShootingSettings
{
    public static GunConfiguration Gun => new() { gunType = ToolsType.gun, bulletSpeed = 12f, timeBetweenShots = 0.5f, bulletDamage = 10f };

    public static GunConfiguration Rifle => new() { gunType = ToolsType.rifle, bulletSpeed = 18f, timeBetweenShots = 0.25f, bulletDamage = 6f };
}
