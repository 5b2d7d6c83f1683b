using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Player;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Audio;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Game.Combat;

/// <summary>
/// The shooting manager: the bullets (a pool of fixed size, made on the first frame), the muzzle of each weapon and
/// the bullet settings of the weapon in hand. In free fire a straight bullet leaves the muzzle at every interval while
/// the screen is touched (or the keys or a stick steer) or an enemy chases the astronaut; in aimed fire a bullet homes in on a target on request.
/// An empty pool means no shot.
/// </summary>
public sealed class ShootingController : MonoSingleton<ShootingController>
{
    public Transform? gunTip;
    public Transform? rifleTip;
    public Bullet? bulletTemplate;
    public int bulletPoolSize = 10;
    public float bulletSpeed = 10f;
    public float timeBetweenShots = 0.5f;
    public float bulletLifespan = 2f;
    public float bulletDamage = 10f;
    private Transform? currGunTip;
    private float shotTimer;

    [NotCloned]
    private Queue<Bullet> bulletPool = new();

    public List<GunConfiguration> gunConfigurations = [];
    public bool shootAllTheTime;
    private MovmentController? pm;

    /// <summary>Bullets waiting in the pool.</summary>
    public int BulletsInPool => bulletPool.Count;

    /// <summary>The muzzle of the weapon in hand.</summary>
    public Transform? CurrentGunTip => currGunTip;

    public override void Init()
    {
        persistOnSceneLoad = false;
        base.Init();
    }

    protected override void OnFirstFrame()
    {
        var inventory = CharacterController.instance;
        pm = inventory.IsSet() && inventory.playerInputController.IsSet() ? inventory.playerInputController.movmentController : null;
        currGunTip = gunTip;
        if (!bulletTemplate.IsSet())
        {
            return;
        }

        for (var i = 0; i < bulletPoolSize; i++)
        {
            var bullet = Templates.Clone(bulletTemplate, Transform);
            bullet.OnInitConfig(this);
            bulletPool.Enqueue(bullet);
        }
    }

    protected override void OnFrame()
    {
        var inventory = CharacterController.instance;
        if (!inventory.IsSet() || inventory.currToolType == ToolsType.cramp)
        {
            return;
        }

        shotTimer -= Clock.Delta;
        var chased = pm.IsSet() && pm.isBeingChased;
        // The keys and a pad's stick steer as a finger on the screen does, so holding them fires too: without that a
        // player off the touch screen could never shoot a tree for wood once a gun is in hand.
        var steering = Controls.PointerHeld || Controls.MoveDirection != Vector2.Zero;
        if (!shootAllTheTime || !(steering || chased) || shotTimer > 0f)
        {
            return;
        }

        if (!currGunTip.IsSet() || !TakeBullet(out var bullet))
        {
            return;
        }

        bullet.StartBullet(currGunTip.Position, currGunTip.Rotation, bulletSpeed, bulletLifespan, bulletDamage);
        shotTimer = timeBetweenShots;
    }

    /// <summary>The gun or the rifle came into the hand: its muzzle, and its bullet settings when it has any.</summary>
    public void ChanegGunType(ToolsType toolsType)
    {
        GunConfiguration? config = null;
        foreach (var c in gunConfigurations)
        {
            if (c is not null && c.gunType == toolsType)
            {
                config = c;
                break;
            }
        }

        currGunTip = toolsType == ToolsType.rifle ? rifleTip : gunTip;
        if (config is not null)
        {
            bulletDamage = config.bulletDamage;
            bulletSpeed = config.bulletSpeed;
            timeBetweenShots = config.timeBetweenShots;
        }
    }

    /// <summary>One aimed shot: a bullet that homes in on <paramref name="target"/> at the muzzle's height.</summary>
    public void ShootAtTarget(Transform target)
    {
        if (shootAllTheTime || !target.IsSet() || !currGunTip.IsSet() || !TakeBullet(out var bullet))
        {
            return;
        }

        bullet.StartMoveToTarget(target);
        var tip = currGunTip.Position;
        Sound.PlayAt(SoundCues.Shot, tip, 0.7f);
        var dir = MathX.NormalizedOrZero(new Vector3(target.Position.X, tip.Y, target.Position.Z) - Transform.Position);
        bullet.StartBullet(tip, MathX.FacingRotation(dir, new Vector3(0f, 1f, 0f)), bulletSpeed, bulletLifespan, bulletDamage);
        shotTimer = timeBetweenShots;
    }

    /// <summary>A bullet is free again: it goes to the back of the queue.</summary>
    public void ReturnBulletToPool(Bullet bullet)
    {
        if (bullet is not null)
        {
            bulletPool.Enqueue(bullet);
        }
    }

    public void ChangeShootConfig(float _bulletSpeed, float _bulletDamage, float _timeBetweenShots)
    {
        bulletSpeed = _bulletSpeed;
        bulletDamage = _bulletDamage;
        timeBetweenShots = _timeBetweenShots;
    }

    private bool TakeBullet(out Bullet bullet)
    {
        while (bulletPool.TryDequeue(out var next))
        {
            // A bullet destroyed with its object is gone from the game; the pool just skips it.
            if (next.IsSet())
            {
                bullet = next;
                return true;
            }
        }

        bullet = null!;
        return false;
    }
}
