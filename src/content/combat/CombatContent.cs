using System.Numerics;
using Hexanaut.Game.Combat;
using Hexanaut.Game.Player;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Content.Combat;

/// <summary>
/// The combat part of the main scene: the shooting manager with its bullets and weapon settings, the astronaut's
/// muzzles and health, and placing creatures.
/// </summary>
public static class CombatContent
{
    public const string ShootingName = "ShootingController";
    public const string GunTipName = "GunTip";
    public const string RifleTipName = "RifleTip";
    public const float AstronautBarHeight = 2f;

    /// <summary>The shooting manager: free fire while the screen is touched or a creature chases the astronaut.</summary>
    public static ShootingController BuildShootingController(Transform? parent = null)
    {
        var obj = parent is null ? new SceneObject(ShootingName) : new SceneObject(ShootingName, parent);
        obj.SetActiveFlag(false);
        var shooting = obj.Add<ShootingController>();
        shooting.bulletTemplate = BulletTemplate.Create();
        shooting.bulletPoolSize = 10;
        shooting.bulletLifespan = 2f;
        shooting.gunConfigurations = [ShootingSettings.Gun, ShootingSettings.Rifle];
        shooting.shootAllTheTime = true;
        obj.SetActiveFlag(true);
        return shooting;
    }

    /// <summary>
    /// Gives a placed astronaut its muzzles (at the tips of the gun and the rifle in its hand, on the model that turns
    /// toward a chasing creature, so that shots go where it faces) and its health with a bar over its helmet.
    /// </summary>
    public static PlayerHealth ArmAstronaut(ShootingController shooting, PlayerInputController astronaut)
    {
        var mesh = astronaut.movmentController.IsSet() && astronaut.movmentController.playerMesh.IsSet()
            ? astronaut.movmentController.playerMesh
            : astronaut.Transform;
        shooting.gunTip = Muzzle(mesh, GunTipName, new Vector3(0.43f, 0.9f, 0.6f));
        shooting.rifleTip = Muzzle(mesh, RifleTipName, new Vector3(0.43f, 0.95f, 0.9f));

        var health = astronaut.Owner.Get<PlayerHealth>() ?? astronaut.Owner.Add<PlayerHealth>();
        if (!health.healthBarParent.IsSet())
        {
            HealthBars.Attach(health, astronaut.Transform, AstronautBarHeight);
        }

        return health;
    }

    /// <summary>Places a creature from <paramref name="template"/> standing at <paramref name="position"/>.</summary>
    public static EnemyAI PlaceEnemy(SceneObject template, Vector3 position, float yaw = 0f, Transform? parent = null)
    {
        var enemy = Templates.Clone(template, position, MathX.FromEuler(0f, yaw, 0f), parent);
        return enemy.Get<EnemyAI>()!;
    }

    private static Transform Muzzle(Transform parent, string name, Vector3 localPosition)
    {
        var existing = parent.Find(name);
        if (existing.IsSet())
        {
            return existing;
        }

        var muzzle = new SceneObject(name, parent);
        muzzle.Transform.LocalPosition = localPosition;
        return muzzle.Transform;
    }
}
