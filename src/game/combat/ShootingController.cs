using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Combat;

/// <summary>
/// The shooting manager: which gun is in hand and where the shots go. Bullets and their flight are not part of the
/// game yet; the manager keeps the gun in hand and the last target it was asked to shoot at.
/// </summary>
public sealed class ShootingController : MonoSingleton<ShootingController>
{
    public ToolsType currentGun = ToolsType.gun;
    public Transform? lastTarget;

    public override void Init()
    {
        persistOnSceneLoad = false;
        base.Init();
    }

    /// <summary>The gun or the rifle came into the astronaut's hand.</summary>
    public void ChanegGunType(ToolsType toolsType) => currentGun = toolsType;

    /// <summary>One aimed shot at a target.</summary>
    public void ShootAtTarget(Transform target) => lastTarget = target;
}
