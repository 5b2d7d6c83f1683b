/*
 * Builds a small scene with an astronaut, its inventory, the collecting controller, the shooting
 * controller and one cloned pickup, then moves the astronaut onto the pickup. The test reads the
 * weapon from the inventory and the muzzle and settings from the shooting controller, so it covers
 * the link between the two.
 */
using System.Numerics;
using Hexanaut.Content.Combat;
using Hexanaut.Content.Player;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Core;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Content.Combat;

/// <summary>The real astronaut walks into the real gun pickups.</summary>
public sealed class GunPickupTests
{
    [Theory]
    [InlineData(ToolsType.gun, CombatContent.GunTipName)]
    [InlineData(ToolsType.rifle, CombatContent.RifleTipName)]
    public void WalkingIntoAPickup_PutsItsWeaponInHand_WithItsMuzzleAndSettings_AndThePickupFliesIn(ToolsType type, string muzzle)
    {
        using var w = new TestWorld();
        var rig = new AstronautScene(position: new Vector3(0f, 1f, -3f));
        AstronautTemplate.ConnectInventory(rig.Inventory, rig.Input);
        var pieces = new SceneObject("pieces").Add<CollactableController>();
        pieces.playerTransform = rig.Body;
        var shooting = CombatContent.BuildShootingController();
        CombatContent.ArmAstronaut(shooting, rig.Input);
        var template = type == ToolsType.gun ? GunPickupTemplates.Gun() : GunPickupTemplates.Rifle();
        var pickup = Templates.Clone(template, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        // The astronaut still stands three units away here, so the check below shows that the
        // pickup does nothing at that distance.
        w.Frames(3);
        Assert.Equal(ToolsType.cramp, rig.Inventory.currToolType);

        rig.Body.Position = new Vector3(0f, 1f, 0f);
        w.Frames(3);

        Assert.Equal(type, rig.Inventory.currToolType);
        Assert.Equal(muzzle, shooting.CurrentGunTip!.Owner.Name);
        var settings = type == ToolsType.gun ? ShootingSettings.Gun : ShootingSettings.Rifle;
        Assert.Equal((settings.bulletSpeed, settings.bulletDamage, settings.timeBetweenShots),
            (shooting.bulletSpeed, shooting.bulletDamage, shooting.timeBetweenShots));
        // The pickup outlives the change of weapon; it has up to eight seconds to switch itself
        // off.
        Assert.True(w.Until(() => !pickup.ActiveFlag, 8f));
    }
}
